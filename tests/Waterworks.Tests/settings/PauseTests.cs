using Waterworks.Engine;
using Waterworks.Game.Localisation;
using Waterworks.Game.Settings;
using Waterworks.Tests.Menus;
using Waterworks.Tests.Play;

namespace Waterworks.Tests.Settings;

[Collection(HostCollection.Name)]
public class PauseTests
{
    [Fact]
    public void The_levels_gear_pauses_it_under_the_settings_page_and_a_new_language_rewrites_its_labels()
    {
        using var game = new GameHarness();
        LanguageManager.RequestedLanguage = "English";
        game.StartLevel(1, 1);
        game.Host.RunFor(EventSystem.OpeningSeconds + 0.1);
        var (row, column) = game.SolutionTaps()[0];
        game.TapCell(row, column);
        game.Tap("Settings Button");
        game.Host.RunFrames(1);
        Assert.True(SettingsPage.Find()!.Showing);
        var turning = game.PieceAt(row, column);
        float angle = turning.GameObject.LocalEulerAngles.Z;
        game.Host.RunFor(2);
        // The turn stands where it was while the page shows.
        Assert.True(turning.IsPlaying);
        Assert.Equal(angle, turning.GameObject.LocalEulerAngles.Z);

        // The page takes keys at once, though the level's time stands.
        Assert.True(game.TabTo("Language Choice"));
        for (int i = 0; i < 50 && LanguageManager.Me!.Language != "Arabic"; i++) game.Press(Key.Right);
        Assert.Equal("Arabic", LanguageManager.Me!.Language);
        var level = game.Object("Level Label").GetComponent<UIText>()!;
        var moves = game.Object("Moves Label").GetComponent<UIText>()!;
        Assert.Equal(LanguageManager.Text("level") + ": 1", level.Text);
        Assert.StartsWith(LanguageManager.Text("moves") + ": ", moves.Text);
        Assert.Equal("Fonts/NotoSansArabic-Bold.ttf", level.Font);
        Assert.Equal("Fonts/NotoSansArabic-Bold.ttf", game.Object("Hint Button").GetComponentInChildren<UIText>()!.Font);

        game.Host.PressBack();
        game.Host.RunFrames(1);
        Assert.False(SettingsPage.Find()!.Showing);
        Assert.True(game.Host.RunUntil(() => !turning.IsPlaying, 120), "the turn goes on after the page closes");
        Assert.Equal(1, PlayHarness.Controller._score!.MovesUsed);
    }
}
