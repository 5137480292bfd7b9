/*
 * Plays a level through the test harness and checks that the pause panel freezes it and lets it
 * resume or end properly. PausedInATurn gives three of the tests a level stopped while a pipe is
 * turning, and the half-done turn serves as the clock: StandsStill shows that no level time
 * passes, GoesOn that it runs again. OpenPause is the shared way in and also proves that the gear
 * shows the panel and not the settings page. The caller of PausedInATurn owns the returned game
 * and has to dispose it.
 */
using Waterworks.Engine;
using Waterworks.Game.Board;
using Waterworks.Game.Localisation;
using Waterworks.Game.Menus;
using Waterworks.Game.Play;
using Waterworks.Game.Scenes;
using Waterworks.Game.Settings;
using Waterworks.Tests.Menus;
using Waterworks.Tests.Play;

namespace Waterworks.Tests.Settings;

[Collection(HostCollection.Name)]
public class PauseTests
{
    /// <summary>Level 1 of world 1 with its first piece turning, and the gear pressed.</summary>
    private static (GameHarness Game, Pipe Turning) PausedInATurn()
    {
        // Not disposed here, since the game goes back to the caller, which puts it in a using of
        // its own.
        var game = new GameHarness();
        LanguageManager.RequestedLanguage = "English";
        game.StartLevel(1, 1);
        game.Host.RunFor(EventSystem.OpeningSeconds + 0.1);
        // The first tap of the solution is a cell known to hold a piece that turns, and it is the
        // one move GoesOn later expects.
        var (row, column) = game.SolutionTaps()[0];
        game.TapCell(row, column);
        var turning = game.PieceAt(row, column);
        // Has to follow the tap directly: the gear must be pressed before the turn ends, or there
        // is no motion left to freeze.
        OpenPause(game);
        return (game, turning);
    }

    /// <summary>
    /// Waits past the opening moment after pressing the gear, so that the panel takes the presses a
    /// test sends next.
    /// </summary>
    private static PauseMenu OpenPause(GameHarness game)
    {
        game.Tap("Settings Button");
        game.Host.RunFor(EventSystem.OpeningSeconds + 0.1);
        var pause = Pause(game);
        Assert.True(pause.Showing);
        Assert.False(SettingsPage.Find()!.Showing);
        return pause;
    }

    /// <summary>
    /// Looks the panel up afresh on each call; Single fails the test if no live panel exists or if
    /// there are two.
    /// </summary>
    private static PauseMenu Pause(GameHarness game) => game.Runtime.AllComponents().OfType<PauseMenu>().Single(p => p.GameObject.IsAlive);

    /// <summary>The turn stands where it was for a while: the level's time does not run.</summary>
    private static void StandsStill(GameHarness game, Pipe turning)
    {
        // The angles are compared exactly, with no tolerance, because a stopped clock adds nothing
        // to the turn. IsPlaying is checked as well, since a finished turn would also hold its
        // angle.
        float angle = turning.GameObject.LocalEulerAngles.Z;
        game.Host.RunFor(2);
        Assert.True(turning.IsPlaying);
        Assert.Equal(angle, turning.GameObject.LocalEulerAngles.Z);
    }

    private static void GoesOn(GameHarness game, Pipe turning)
    {
        // The limit makes a level that stays frozen fail with a message instead of hanging the
        // run.
        Assert.True(game.Host.RunUntil(() => !turning.IsPlaying, 120), "the turn goes on after the panel closes");
        // The tap made before the pause counts as one move: it is neither lost nor counted again
        // on resuming.
        Assert.Equal(1, PlayHarness.Controller._score!.MovesUsed);
        Assert.Equal(GameScene.Name, SceneManager.ActiveSceneName);
    }

    /// <summary>
    /// Three ways to close the panel, each leaving it handled by the time the action returns;
    /// PressBack therefore needs a frame run after it.
    /// </summary>
    public static TheoryData<string, Action<GameHarness>> Continues => new()
    {
        { "a tap on Continue", g => g.Tap("Continue Button") },
        { "Enter on Continue", g => { Assert.True(g.TabTo("Continue Button")); g.Press(Key.Enter); } },
        { "the back key", g => { g.Host.PressBack(); g.Host.RunFrames(1); } },
    };

    [Theory]
    [MemberData(nameof(Continues))]
    public void The_gear_stops_the_level_under_the_pause_panel_and_continuing_lets_it_go_on(string how, Action<GameHarness> goOn)
    {
        var (game, turning) = PausedInATurn();
        using var _ = game;
        StandsStill(game, turning);
        Assert.Equal("PAUSED", game.Object("Pause Panel").GetComponentsInChildren<UIText>().First(t => t.GameObject.Name == "Title").Text);

        goOn(game);
        Assert.False(Pause(game).Showing, how);
        GoesOn(game, turning);
    }

    /// <summary>
    /// No pipe is turning here, so a changed row, a ghost or a used move could come only from the
    /// keys pressed under the panel.
    /// </summary>
    [Fact]
    public void The_board_under_the_panel_leaves_its_keys_alone()
    {
        using var game = new GameHarness();
        game.StartLevel(1, 1);
        game.Host.RunFor(EventSystem.OpeningSeconds + 0.1);
        var keys = game.Runtime.FindAll<BoardKeys>().Single();
        // Read before the panel opens, to compare with the row after Down was pressed.
        int row = keys.Row;
        OpenPause(game);
        game.Press(Key.Down);
        game.Press(Key.Enter);
        game.Press(Key.H);
        Assert.Equal(row, keys.Row);
        Assert.Null(HelpFixtures.Ghost);
        Assert.Equal(0, PlayHarness.Controller._score!.MovesUsed);
        Assert.True(Pause(game).Showing);
    }

    [Fact]
    public void Settings_opens_over_the_panel_and_closing_it_comes_back_to_the_panel_still_paused()
    {
        var (game, turning) = PausedInATurn();
        using var _ = game;
        // Reached by keys this time and by a tap further down, so both ways into the page are
        // covered while the level is paused.
        Assert.True(game.TabTo("Pause Settings Button"));
        game.Press(Key.Enter);
        game.Host.RunFor(EventSystem.OpeningSeconds + 0.1);
        Assert.True(SettingsPage.Find()!.Showing);

        // The page takes keys at once, though the level's time stands.
        Assert.True(game.TabTo("Language Choice"));
        // Steps through the choices until Arabic comes up; 50 presses at most, so a missing
        // language fails the next check instead of looping for ever.
        for (int i = 0; i < 50 && LanguageManager.Me!.Language != "Arabic"; i++) game.Press(Key.Right);
        Assert.Equal("Arabic", LanguageManager.Me!.Language);
        // The level's own labels lie under the page and the panel, and they must change text and
        // font although level time is stopped.
        var level = game.Object("Level Label").GetComponent<UIText>()!;
        Assert.Equal(LanguageManager.Text("level") + ": 1", level.Text);
        Assert.Equal("Fonts/NotoSansArabic-Bold.ttf", game.Object("Hint Button").GetComponentInChildren<UIText>()!.Font);

        // The back key closes the page only: the panel shows again, in the new language.
        game.Host.PressBack();
        game.Host.RunFrames(1);
        Assert.False(SettingsPage.Find()!.Showing);
        var pause = Pause(game);
        Assert.True(pause.Showing);
        Assert.Equal(LanguageManager.Text("continue"), game.Object("Continue Button").GetComponentInChildren<UIText>()!.Text);
        // Closing the page must not start the clock, because the panel is still open.
        StandsStill(game, turning);

        // A second visit, closed by the page's button instead of the back key; only Continue then
        // sets the turn going.
        game.Tap("Pause Settings Button");
        game.Host.RunFor(EventSystem.OpeningSeconds + 0.1);
        game.Tap("Close Settings Button");
        game.Host.RunFrames(1);
        Assert.True(pause.Showing);
        game.Tap("Continue Button");
        GoesOn(game, turning);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Back_to_the_levels_leaves_the_level_as_its_back_button_does(bool byKeys)
    {
        // The turning pipe is discarded, since the level is left without the turn being resumed.
        var (game, _) = PausedInATurn();
        using var __ = game;
        if (byKeys)
        {
            Assert.True(game.TabTo("Leave Level Button"));
            game.Press(Key.Enter);
        }
        else game.Tap("Leave Level Button");
        // Leaving must also lift the pause: a clock left stopped would freeze the menus, which is
        // checked next.
        game.Until("the menus load", () => SceneManager.ActiveSceneName == MainMenuScene.Name, 120);
        // The menus' time runs again: their own moves go on.
        Assert.False(game.Runtime.Clock.Stopped);
        Assert.Empty(game.Log.Errors);
    }
}
