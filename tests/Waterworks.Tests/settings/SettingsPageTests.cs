/*
 * Works the settings page as a player would, by taps, keys and hovering, and checks the result in
 * the page, in the running services and in the preference store. OpenSettings brings a game from
 * its start to a page that accepts presses, and TapTrack turns a share of a slider's width into a
 * screen tap. Tests about persistence hand one MemoryPreferenceStore to the harness, and a second
 * game built on the same store stands for the next start. The last test stays in the main menu and
 * covers the note shown for its unavailable buttons.
 */
using System.Numerics;
using Waterworks.Engine;
using Waterworks.Game.Localisation;
using Waterworks.Game.Progress;
using Waterworks.Game.Settings;
using Waterworks.Tests.Menus;
using Waterworks.Tests.Play;

namespace Waterworks.Tests.Settings;

[Collection(HostCollection.Name)]
public class SettingsPageTests
{
    /// <summary>
    /// Waits twice, because the menu and the page each have an opening moment to get past. In
    /// between it checks that the page is showing and that none of its translated labels is empty.
    /// </summary>
    private static SettingsPage OpenSettings(GameHarness game)
    {
        game.OpenMenu();
        game.Host.RunFor(EventSystem.OpeningSeconds + 0.1);
        game.Tap("Settings Button");
        game.Host.RunFrames(1);
        var page = SettingsPage.Find()!;
        Assert.True(page.Showing);
        Assert.All(page.GameObject.GetComponentsInChildren<TranslatedText>(), l => Assert.NotEqual("", l.text));
        // Past the page's opening moment, when it takes presses.
        game.Host.RunFor(EventSystem.OpeningSeconds + 0.1);
        return page;
    }

    // A tap on a slider's track at a share of its width, from the left.
    private static void TapTrack(GameHarness game, string slider, float share)
    {
        var track = game.Object(slider).GetComponent<UIButton>()!;
        // The track's position is its centre, so the share is shifted by a half: 0.25 gives -0.25
        // of the width, a quarter in from the left end.
        var at = track.GameObject.WorldPosition + new Vector3((share - 0.5f) * track.Size.X, 0, 0);
        game.Host.Tap(game.Runtime.Camera.WorldToScreenPoint(at));
        game.Host.RunFrames(1);
    }

    [Fact]
    public void Every_control_works_by_taps_and_keys_is_stored_and_is_read_back_at_the_next_start()
    {
        // Lives outside both games, so what the second one reads can only have come through the
        // store.
        var prefs = new MemoryPreferenceStore();
        using (var game = new GameHarness(prefs))
        {
            OpenSettings(game);
            TapTrack(game, "Music Slider", 0.25f);
            Assert.Equal(25, prefs.GetInt(PrefKeys.MusicVolume));
            Assert.Equal(0.25f, game.Services.Audio.MusicVolume, 3);
            // The arrows move a focused slider by 5, and stop at its ends.
            Assert.True(game.TabTo("Effects Slider"));
            // From the full 100 two presses give 95 and 90. The five presses to the right then
            // give 95 and 100, and the last three change nothing.
            game.Press(Key.Left);
            game.Press(Key.Left);
            Assert.Equal(90, prefs.GetInt(PrefKeys.EffectsVolume));
            Assert.Equal(0.9f, game.Services.Audio.EffectsVolume, 3);
            for (int i = 0; i < 5; i++) game.Press(Key.Right);
            Assert.Equal(100, prefs.GetInt(PrefKeys.EffectsVolume));
            // Arrow keys belong to the slider while it has the focus, even at its end, and do not
            // move the focus on.
            Assert.Equal("Effects Slider", game.Focus().Focused!.Name);

            game.Tap("Full Screen Switch");
            Assert.True(game.Services.Display.FullScreen);
            Assert.True(game.TabTo("Reduced Motion Switch"));
            game.Press(Key.Enter);
            game.Tap("Colour Blind Switch");
            Assert.Equal("ON", game.Object("Colour Blind Switch").GetComponentInChildren<UIText>()!.Text);

            Assert.True(game.TabTo("Language Choice"));
            game.Press(Key.Right);
            Assert.Equal("Afrikaans", prefs.GetString(PrefKeys.Language));
            // The first tap undoes the step to Afrikaans and the second goes back past the
            // starting choice, which wraps round to the last language.
            game.Tap("Language Back Button");
            game.Tap("Language Back Button");
            Assert.Equal("ChineseTraditional", prefs.GetString(PrefKeys.Language));

            game.Host.PressBack();
            game.Host.RunFrames(1);
            Assert.False(SettingsPage.Find()!.Showing);
        }

        // The first game is disposed by now, and this one has to rebuild every choice from the
        // stored values.
        using var next = new GameHarness(prefs);
        var page = OpenSettings(next);
        Assert.Equal("ChineseTraditional", LanguageManager.Me!.Language);
        Assert.Equal("繁體中文", next.Object("Language Choice").GetComponentInChildren<UIText>()!.Text);
        Assert.Equal("25", next.Object("Music Slider Number").GetComponent<UIText>()!.Text);
        Assert.Equal(0.25f, next.Services.Audio.MusicVolume, 3);
        // Ended at 100 after the arrow presses, so it reads back as full volume and not as the 90
        // it passed through.
        Assert.Equal(1f, next.Services.Audio.EffectsVolume, 3);
        Assert.True(next.Services.Display.FullScreen);
        Assert.True(PlayerSettings.ReducedMotion);
        Assert.True(PlayerSettings.ColourBlindHelp);
        Assert.Empty(next.Log.Errors);
        Assert.True(page.Showing);
    }

    [Fact]
    public void The_language_changes_at_once_on_every_label_with_its_font_and_Arabic_lays_the_page_out_from_the_right()
    {
        using var game = new GameHarness();
        LanguageManager.RequestedLanguage = "English";
        OpenSettings(game);
        // Collected once, before any change, so the same label objects are checked again in each
        // language. Labels without an ID are left out, having no text to look up.
        var labels = game.Runtime.AllComponents().OfType<TranslatedText>().Where(t => t.Label != null && t.ID.Length > 0).ToList();
        var english = labels.ToDictionary(l => l, l => (l.text, l.Label!.Font));
        var caption = game.Object("Music Caption");
        // Left of the centre in English; the sign of X is how the test tells which side the page
        // is laid out from.
        Assert.True(caption.LocalPosition.X < 0);

        foreach (var (language, font) in new[] { ("Arabic", "Fonts/NotoSansArabic-Bold.ttf"), ("Japanese", "Fonts/NotoSansCJKjp-Bold-Subset.otf") })
        {
            PlayerSettings.Languages.ToList().IndexOf(language);
            // Taps on until the language comes up, 50 times at most, so that one missing from the
            // list fails the check below.
            for (int i = 0; i < 50 && LanguageManager.Me!.Language != language; i++) game.Tap("Language Next Button");
            Assert.Equal(language, LanguageManager.Me!.Language);
            foreach (var label in labels)
            {
                // A text equal to the English one counts as untranslated, except for the one ID
                // whose text may stay the same in every language.
                Assert.True(english[label].text != label.text || label.ID == "Korvane", $"{label.ID} stays \"{label.text}\" in {language}");
                Assert.Equal(font, label.Label!.Font);
                // A label may be empty only where the language's own text for its ID is empty.
                Assert.Equal(LanguageManager.Text(label.ID).Length > 0, label.text.Length > 0);
            }
            // Japanese comes after Arabic on purpose of this check: the caption must return to the
            // left, not just move to the right once.
            Assert.Equal(language == "Arabic", caption.LocalPosition.X > 0);
        }
        // The hidden pop-ups too: the hint shop opens in Japanese.
        Assert.Equal(LanguageManager.Text("shopTitle"), game.Object("Shop Panel").GetComponentInChildren<TranslatedText>()!.Label!.Text);
    }

    /// <summary>
    /// An unknown language, text where a number belongs, numbers beyond either end and a switch
    /// that is neither 0 nor 1. The value -5 becomes 100 and not 0, so a bad number gives way to
    /// the default and is not moved to the nearest end.
    /// </summary>
    [Theory]
    [InlineData(PrefKeys.Language, "Klingon", "System")]
    [InlineData(PrefKeys.MusicVolume, "loud", 100)]
    [InlineData(PrefKeys.EffectsVolume, 140, 100)]
    [InlineData(PrefKeys.MusicVolume, -5, 100)]
    [InlineData(PrefKeys.ReducedMotion, 7, 0)]
    public void A_bad_stored_setting_is_said_once_and_replaced_by_its_default(string key, object stored, object corrected)
    {
        var prefs = new MemoryPreferenceStore();
        // Stored under its own type, so that "loud" really lies as text under a key that is read
        // as a number.
        if (stored is int n) prefs.SetInt(key, n);
        else prefs.SetString(key, (string)stored);
        using var game = new GameHarness(prefs);
        OpenSettings(game);
        // Exactly one error may name the bad value, though both the start and the opened page have
        // had the chance to read it.
        Assert.Single(game.Log.Errors, e => e.Contains(stored.ToString()!));
        // The correction is written back to the store, so the next start finds a good value.
        Assert.Equal(corrected, prefs.Snapshot()[key]);
    }

    [Fact]
    public void Resting_the_pointer_or_the_focus_on_a_grey_pill_says_it_is_not_on_the_desktop()
    {
        using var game = new GameHarness();
        LanguageManager.RequestedLanguage = "English";
        game.OpenMenu();
        // Both pills share this one note, which is why its height is compared with the pill under
        // the pointer each time.
        var note = game.Runtime.AllObjects().Single(o => o.Name == "Not On Desktop Note");
        foreach (var pill in new[] { "More Apps Button", "Leaderboard Button" })
        {
            // The hover is only queued here; the frame run after it is what shows the note.
            game.Host.Post(InputEvent.HoverAt(game.Host.ScreenPointOf(game.Object(pill))));
            game.Host.RunFrames(1);
            Assert.True(note.ActiveSelf, pill);
            Assert.Equal("Not on the desktop", note.GetComponent<UIText>()!.Text);
            Assert.True(note.WorldPosition.Y > game.Object(pill).WorldPosition.Y);
        }
        // Moving to a button that works must hide the note again.
        game.Host.Post(InputEvent.HoverAt(game.Host.ScreenPointOf(game.Object("Play Button"))));
        game.Host.RunFrames(1);
        Assert.False(note.ActiveSelf);

        // The keys' focus stops on a grey pill too, and the note says why it does nothing.
        Assert.True(game.TabTo("Leaderboard Button"));
        game.Host.RunFrames(1);
        Assert.True(note.ActiveSelf);
        // Enter on the focused pill must do nothing, which shows as no address having been opened.
        game.Press(Key.Enter);
        Assert.Empty(game.Device.OpenedUrls);
    }
}
