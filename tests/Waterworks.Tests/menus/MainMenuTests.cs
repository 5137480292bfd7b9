/*
 * Checks the main menu, page 0 of the carousel: the sound switch, the shop button, the disabled
 * pills, the teaser and the store links. Tests build a harness, store prefs, remote values or a
 * language where the case needs them, and only then call OpenMenu, so the menu starts with them.
 * Buttons are tapped by object name, and the effects are read back from the recording audio, the
 * device's list of opened links, the log and the analytics files. Actions that come with a delay
 * are given time to happen before the test says they did or did not.
 */
using Waterworks.Engine;
using Waterworks.Game.Art;
using Waterworks.Game.Menus;
using Waterworks.Game.Progress;
using Waterworks.Game.Services;
using Waterworks.Game.Sound;

namespace Waterworks.Tests.Menus;

[Collection(HostCollection.Name)]
public class MainMenuTests
{
    /// <summary>
    /// The cast relies on the harness supplying a recording audio service; with another kind the
    /// test stops here with an InvalidCastException.
    /// </summary>
    private static RecordingAudio Audio(GameHarness game) => (RecordingAudio)game.Services.Audio;

    private static Sprite? SoundPicture(GameHarness game) =>
        game.Object("Main Menu").GetComponent<MainMenu>()!._image!.Shown;

    [Fact]
    public void The_first_start_turns_the_sound_on_starts_the_music_and_reports_the_screen_a_second_later()
    {
        using var game = new GameHarness();
        game.OpenMenu();
        // Nothing was stored beforehand, so the 1 was written by the first start itself.
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.Sound));
        Assert.Single(Audio(game).Playing);
        Assert.Equal(MenuArt.SoundOn, SoundPicture(game));
        // Two analytics files are compared: the named event is there at once, while the category
        // file behind Screens gets its entry only after the delay.
        var named = Path.Combine(game.DataDir, AnalyticsSink.NamedEvent.FileName);
        Assert.Contains("Screen_MainMenu", File.ReadAllText(named));
        Assert.DoesNotContain("MainMenu", game.Screens());
        game.Host.RunFor(1.1);
        Assert.Equal(["MainMenu"], game.Screens());
        // The shop experiment's default hides the shop button, and its value is logged.
        Assert.False(game.Object("Shop Button").ActiveSelf);
        Assert.Contains("0", game.Log.Infos);
    }

    /// <summary>
    /// The stored 2 is the odd case: the music plays, as for any value but 0, yet the tap gives 1
    /// and not 0, so sound stays on.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, 1)]
    [InlineData(2, 1)]
    public void The_sound_button_flips_the_switch_its_picture_and_the_music(int stored, int after)
    {
        using var game = new GameHarness();
        game.Prefs.SetInt(PrefKeys.Sound, stored);
        game.OpenMenu();
        Assert.Equal(stored != 0, Audio(game).Playing.Any());

        game.Tap("Sound Button");
        game.Host.RunFrames(1);
        Assert.Equal(after, game.Prefs.GetInt(PrefKeys.Sound));
        Assert.Equal(after == 1 ? MenuArt.SoundOn : MenuArt.SoundOff, SoundPicture(game));
        Assert.Equal(after == 1, Audio(game).Playing.Any());
        Assert.Equal(after == 1, SoundManager.Instance!.MusicPlaying);

        // A return to the menu does not start a second player.
        game.Host.LoadScene(Game.Scenes.MainMenuScene.Name);
        game.Host.RunFrames(2);
        // With sound off there is no player and with sound on there is one, so this only rules out
        // a second; the next check tells the two apart.
        Assert.True(Audio(game).Playing.Count() <= 1);
        Assert.Equal(after == 1, Audio(game).Playing.Any());
    }

    /// <summary>
    /// The text after the colon is red, green and blue from 0 to 255. In the last case 300 is out
    /// of range, so the whole colour is dropped and the usual face stays.
    /// </summary>
    [Theory]
    [InlineData("0", "default:default", false, false)]
    [InlineData("1", "default:default", true, false)]
    [InlineData("1", "sale:0 200 100", true, true)]
    [InlineData("1", "sale:0 200 300", true, false)]
    public void The_shop_button_shows_and_takes_its_colour_as_the_experiments_say(string shop, string colour, bool shown, bool tinted)
    {
        using var game = new GameHarness();
        game.RemoteConfig.Set("experiment_shop", shop);
        game.RemoteConfig.Set("experiment_shop_color", colour);
        game.OpenMenu();
        var button = game.Object("Shop Button");
        Assert.Equal(shown, button.ActiveSelf);
        var face = button.GetComponentInChildren<UIImage>()!;
        Assert.Equal(tinted ? ButtonArt.ShopSale : ButtonArt.Shop, face.Sprite);
        // Channels are scaled to 0 to 1, so 200 becomes about 0.78 and 100 about 0.39. White as a
        // tint leaves the picture's own colours as they are.
        Assert.Equal(tinted ? new Color(0, 200 / 255f, 100 / 255f) : Color.White, face.Color);
        if (!shown) return;
        game.Tap("Shop Button");
        Assert.True(ShopMenu.Instance!.IsShowing);
    }

    [Fact]
    public void More_apps_and_the_leaderboard_show_disabled_and_do_nothing()
    {
        using var game = new GameHarness();
        game.OpenMenu();
        foreach (var name in new[] { "More Apps Button", "Leaderboard Button" })
        {
            var button = game.Object(name).GetComponent<UIButton>()!;
            Assert.False(button.Interactable);
            Assert.Equal(Color.Black, button.GameObject.GetComponentInChildren<UIText>()!.Color);
            Assert.Equal(new Color(0.5f, 0.5f, 0.5f), button.GameObject.GetComponentInChildren<UIImage>()!.Color);
            game.Tap(name);
        }
        // The wait gives a delayed action time to show itself before the test claims that nothing
        // happened.
        game.Host.RunFor(1.5);
        Assert.Empty(game.Device.OpenedUrls);
        Assert.Equal(0, MenuSteps.Carousel.CurrentIndex);

        // The carousel's own call opens the store's search for the publisher.
        MenuSteps.Carousel.DisplayMoreApps();
        // Assert.Single both returns the link and fails if the earlier taps had opened another.
        Assert.Equal("market://search?q=pub:" + GameSettings.PublisherName, Assert.Single(game.Device.OpenedUrls));
        Assert.Equal("https://play.google.com/store/search?q=pub:" + GameSettings.PublisherName, StoreLinks.ToWeb(game.Device.OpenedUrls[0]));
    }

    /// <summary>Greyed, not brown: plain letters on a grey pill, with room at both ends, in a long translation too.</summary>
    [Theory]
    [InlineData("English")]
    [InlineData("Russian")]
    public void The_disabled_pills_are_grey_with_readable_letters_that_leave_room(string language)
    {
        using var game = new GameHarness();
        // The language has to be requested before the menu opens, so that the captions are made in
        // it.
        Game.Localisation.LanguageManager.RequestedLanguage = language;
        game.OpenMenu();
        var log = new Scenes.DrawLog();
        game.Host.Canvas = log;
        game.Host.RunFrames(1);
        // The sprite's face is multiplied by the button's tint, which gives the grey seen on
        // screen; contrast is measured against that.
        var grey = MenuArt.DisabledPillFace * MainMenu.DisabledImage;
        Assert.True(Play.ResultPanelTests.Contrast(Color.Black, grey) >= 4.5);
        foreach (var name in new[] { "More Apps Button", "Leaderboard Button" })
        {
            var button = game.Object(name);
            Assert.Equal(MenuArt.DisabledPill, button.GetComponentInChildren<UIImage>()!.Sprite);
            var caption = button.GetComponentInChildren<UIText>()!.Text;
            var at = button.WorldPosition;
            // A text belongs to the pill when its centre is within half the pill's width and
            // height of the pill's middle.
            var lines = log.Items.Where(d => d.IsText && MathF.Abs(d.At.X - at.X) < MenuArt.PillSize.X / 2 && MathF.Abs(d.At.Y - at.Y) < MenuArt.PillSize.Y / 2).ToList();
            // Each line drawn once, in black: no shadow under it; a long caption on two lines.
            Assert.Equal(caption, string.Join(" ", lines.Select(l => l.Text)));
            Assert.All(lines, line => Assert.Equal(Color.Black, line.Colour));
            // A fifth of the width stays free: on a pill 300 wide a line may take 240, which
            // leaves 30 at each end when centred.
            Assert.All(lines, line => Assert.True(line.Extent.X <= MenuArt.PillSize.X * 0.8f, $"{line.Text} takes {line.Extent.X:0} of {MenuArt.PillSize.X}"));
        }
    }

    [Fact]
    public void The_teaser_turns_its_wheel_then_opens_the_companion_app_once_however_often_it_is_tapped()
    {
        using var game = new GameHarness();
        game.OpenMenu();
        var wheel = game.Object("Extra Worlds Button").GetComponent<UI_ExtraWorlds>()!.Wheel!;
        Assert.False(wheel.ActiveSelf);
        game.Tap("Extra Worlds Button");
        Assert.True(wheel.ActiveSelf);
        game.Host.RunFor(0.5);
        // This tap comes while the wheel still turns and the store has not opened, the moment when
        // a second opening could be queued.
        game.Tap("Extra Worlds Button");
        Assert.Empty(game.Device.OpenedUrls);
        game.Until("the store opens", () => game.Device.OpenedUrls.Count > 0, 90);
        // A second opening would follow the first by about half a second, so this wait would catch
        // it.
        game.Host.RunFor(1.5);
        Assert.Equal("market://details?id=" + GameSettings.CompanionAppId, Assert.Single(game.Device.OpenedUrls));
        Assert.False(wheel.ActiveSelf);
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("market://details?id=a b")]
    [InlineData("market://search?q=pub:x&y")]
    public void A_link_that_is_no_web_or_store_link_is_never_opened(string link)
    {
        using var game = new GameHarness();
        game.OpenMenu();
        var extra = game.Object("Extra Worlds Button").GetComponent<UI_ExtraWorlds>()!;
        extra.CompanionAppId = link.StartsWith("market://details?id=") ? link["market://details?id=".Length..] : "";
        MenuSteps.Carousel.PublisherName = link.StartsWith("market://search?q=pub:") ? link["market://search?q=pub:".Length..] : "";
        Assert.False(StoreLink.Open(link));
        // Both callers build a link from the fields set above, so the refusal is checked on their
        // paths as well as on StoreLink.Open.
        extra.OpenAppOnMarket();
        MenuSteps.Carousel.DisplayMoreApps();
        Assert.Empty(game.Device.OpenedUrls);
        Assert.NotEmpty(game.Log.Errors);
    }
}
