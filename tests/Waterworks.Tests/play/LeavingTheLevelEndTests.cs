/*
 * Plays a level up to its deciding touch, leaves at a chosen moment, and checks the preferences,
 * the saved progress and the analytics lines. Two tests leave with the back key in a headless
 * GameHarness and read the results while it is still open. The third drives a GameSession with an
 * autopilot, disposes it once the winning touch is made and reads its files from disk. The line
 * helpers turn the analytics files into arrays, so that order and repeats can be checked as well
 * as presence.
 */
using Waterworks.Engine;
using Waterworks.Game.Play;
using Waterworks.Game.Progress;
using Waterworks.Game.Scenes;

namespace Waterworks.Tests.Play;

/// <summary>
/// Once the pipeline is closed the win is kept, and once the moves are spent the level end is
/// counted, whatever the player does next: the back key during the last quarter turn, during the
/// water or on the result panel changes nothing of what is stored and reported.
/// </summary>
[Collection(HostCollection.Name)]
public class LeavingTheLevelEndTests
{
    private static GameManager Ctl => PlayHarness.Controller;

    public enum Moment
    {
        DuringTheTurn,
        DuringTheWater,
        OnTheResultPanel,
    }

    [Theory]
    [InlineData(Moment.DuringTheTurn)]
    [InlineData(Moment.DuringTheWater)]
    [InlineData(Moment.OnTheResultPanel)]
    public void Back_after_the_winning_touch_keeps_the_win(Moment moment)
    {
        using var game = new GameHarness();
        game.StartLevel(1, 1);
        var taps = game.SolutionTaps();
        // All touches but the last go through TurnCell. The last one uses TapCell, which returns
        // with the piece still turning, so every moment below can be reached from the same point.
        foreach (var (r, c) in taps.SkipLast(1)) game.TurnCell(r, c);
        var (row, column) = taps[^1];
        var last = game.PieceAt(row, column);
        game.TapCell(row, column);
        switch (moment)
        {
            case Moment.DuringTheTurn:
                Assert.True(last.IsPlaying);
                break;
            case Moment.DuringTheWater:
                game.Until("the last piece has turned", () => !last.IsPlaying, 120);
                // Half a second after the turn ends the result panel must still be hidden. Without
                // that check, a shorter win sequence would silently make this case the same as the
                // panel case.
                game.Host.RunFor(0.5);
                Assert.False(Ctl._gameUIManager!.ResultShowing);
                break;
            case Moment.OnTheResultPanel:
                game.UntilResult();
                break;
        }

        game.Host.PressBack();
        Assert.Equal(MainMenuScene.Name, SceneManager.ActiveSceneName);
        // The menu is already the active scene here; the extra frames let anything left over from
        // the level do its work before the stored values are read.
        game.Host.RunFrames(30);

        // Level 1-1 asks for 2 touches of its 4 moves: 2 left, 30 points, 3 stars.
        Assert.Equal(3, SaveGameManager.GetSavedLevelsStars(1)![0]);
        Assert.Equal(30, SaveGameManager.GetLevelScore(1, 1));
        Assert.False(SaveGameManager.GetSavedLevelsLocks(1)![1]);
        // The total equals the one level's score, so the win was added once and not again on
        // leaving.
        Assert.Equal(30, game.Prefs.GetInt(PrefKeys.TotalScore(1)));
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.MaxLevelInWorld(1)));
        Assert.Equal(2, game.Prefs.GetInt(PrefKeys.Level));
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.LevelsPlayed));
        Assert.Single(game.Log.Infos, "Screen name: Level 1-1");
        // The whole list is compared, in order: a repeated or late report fails here just as a
        // missing one does.
        Assert.Equal(
            ["""{"service":"category","kind":"event","category":"Level End","action":"Level 1-1","label":"Success","value":1}""",
             """{"service":"category","kind":"screen","name":"Level 1-1"}"""],
            LevelEndLines(game));
        Assert.Empty(game.Log.Errors);
    }

    [Theory]
    [InlineData("0")]
    [InlineData("1")]
    public void Back_during_the_turn_that_spends_the_last_move_still_counts_the_level_end(string outOfMoves)
    {
        using var game = new GameHarness();
        // With "0" the fourth move loses the level; with "1" it leads to the offer of more moves,
        // and the checks split on that below.
        game.RemoteConfig.Set("experiment_outofmoves", outOfMoves);
        game.RemoteConfig.Set("experiment_dif_factor", "0");
        game.AddResource("Levels/9/1", LevelTexts.Example);
        game.StartLevel(9, 1);
        // The straight piece at (5, 0) is off every pipeline: four moves there spend the level.
        for (int i = 0; i < 3; i++) game.TurnCell(5, 0);
        game.TapCell(5, 0);
        Assert.True(game.PieceAt(5, 0).IsPlaying);
        game.Host.PressBack();
        Assert.Equal(MainMenuScene.Name, SceneManager.ActiveSceneName);
        game.Host.RunFrames(30);

        // In both cases the player stays on level 1 and no total score key is written: leaving
        // must not turn spent moves into a win.
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.Level));
        Assert.False(game.Prefs.HasKey(PrefKeys.TotalScore(9)));
        if (outOfMoves == "0")
        {
            Assert.Equal(1, game.Prefs.GetInt(PrefKeys.LevelsPlayed));
            Assert.Single(game.Log.Infos, "Screen name: Level 9-1");
            Assert.Equal(
                ["""{"service":"category","kind":"event","category":"Level End","action":"Level 9-1","label":"Failed","value":1}""",
                 """{"service":"category","kind":"screen","name":"Level 9-1"}"""],
                LevelEndLines(game));
            Assert.DoesNotContain(NamedLines(game), l => l.Contains("OutOfMoves"));
        }
        else
        {
            // Running out of moves with the offer on is not a level end: only its own report.
            Assert.False(game.Prefs.HasKey(PrefKeys.LevelsPlayed));
            Assert.DoesNotContain(CategoryLines(game), l => l.Contains("\"Level End\""));
            Assert.Single(NamedLines(game), l => l.Contains("\"OutOfMoves\"") && l.Contains("Level_9_1"));
            Assert.Single(CategoryLines(game), l => l.Contains("\"OutOfMoves Level 9-1\""));
        }
    }

    private static string[] CategoryLines(GameHarness game) => Lines(game, "analytics-category.jsonl");

    private static string[] NamedLines(GameHarness game) => Lines(game, "analytics-events.jsonl");

    private static string[] Lines(GameHarness game, string file)
    {
        var path = Path.Combine(game.DataDir, file);
        // A report file that was never created reads as no lines, so the checks for absent reports
        // also work without it.
        return File.Exists(path) ? File.ReadAllLines(path) : [];
    }

    // The level end's lines: everything reported after the level start's event and screen.
    private static string[] LevelEndLines(GameHarness game) =>
        CategoryLines(game).Where(l => !l.Contains("Level Start") && !l.Contains("MainMenu") && !l.Contains("Select")).ToArray();

    [Fact]
    public void Closing_the_game_during_the_winning_turn_keeps_the_win()
    {
        var dir = Directory.CreateTempSubdirectory("waterworks-close-").FullName;
        try
        {
            // The session is disposed at the end of this block and the files are read only after
            // it, so the checks see what closing the game left on disk.
            using (var session = new Waterworks.GameSession(dir, logToStderr: false))
            {
                var runtime = session.Runtime;
                session.Services.Preferences.SetInt(PrefKeys.World, 1);
                session.Services.Preferences.SetInt(PrefKeys.Level, 1);
                var pilot = Waterworks.Autopilot.ForLevel(session.Services.Resources.LoadText("Levels/1/1"))!;
                runtime.LoadSceneNow(GameScene.Name);
                // Until the winning touch turns board input off; its piece is still turning.
                for (int i = 0; i < 600 && Game.Menus.InputManager.Instance?.InputEnabled != false; i++)
                {
                    // The loop condition also holds while there is no InputManager yet, because
                    // null != false is true; the frames before the scene is up are therefore
                    // played too.
                    pilot.Feed(runtime);
                    runtime.Frame(1.0 / 60, null);
                }
                // The loop can also stop at its limit of 600 frames, ten seconds of game time.
                // This check tells a winning touch from a run that never got there.
                Assert.False(Game.Menus.InputManager.Instance!.InputEnabled);
            }
            var prefs = File.ReadAllText(Path.Combine(dir, "prefs.json"));
            Assert.Contains("\"Level\": 2", prefs);
            Assert.Contains("\"LevelsPlayed\": 1", prefs);
            Assert.Contains("Level End", string.Concat(Directory.GetFiles(dir, "analytics-*.jsonl").Select(File.ReadAllText)));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
