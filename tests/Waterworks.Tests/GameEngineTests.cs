/*
 * Checks that one game at a time owns the engine's static state, and that ending a game clears it.
 * Both tests build a GameHarness, start level 1, 1 and read the statics directly. The first
 * dirties them, disposes the harness, looks for leftovers and then starts a second game; the
 * second tries to build another harness while one is running.
 */
using Waterworks.Engine;
using Waterworks.Game;
using Waterworks.Game.Board;
using Waterworks.Game.Localisation;
using Waterworks.Game.Menus;
using Waterworks.Game.Play;
using Waterworks.Game.Progress;
using Waterworks.Game.Services;
using Waterworks.Tests.Menus;

namespace Waterworks.Tests;

/// <summary>
/// The statics are shared by the whole process, so these tests must not run in parallel with others
/// that host a game; xUnit runs the tests of one collection one after another.
/// </summary>
[Collection(HostCollection.Name)]
public class GameEngineTests
{
    private const string WrongFactor = "fast";

    /// <summary>
    /// Counts logged errors that quote the wrong value, quotation marks included, so unrelated
    /// errors do not change the number.
    /// </summary>
    private static int FactorErrors(GameHarness game) => game.Log.Errors.Count(e => e.Contains($"\"{WrongFactor}\""));

    private static void AssertNothingLeft()
    {
        Assert.Null(EngineRuntime.Current);
        Assert.Null(GameManager.Instance);
        Assert.Null(InputManager.Instance);
        Assert.False(InputManager.isPlayScene);
        Assert.False(InputManager.isMenuScene);
        Assert.False(InputManager.backFromGamePlay);
        Assert.Null(InputManager.Navigation);
        Assert.Null(LevelLoader.LevelData);
        Assert.Null(LanguageManager.Me);
        Assert.Null(LanguageManager.RequestedLanguage);
        Assert.Null(Analytics.Instance);
        Assert.Null(SaveGameManager.Instance);
    }

    [Fact]
    public void A_game_that_has_ended_leaves_nothing_behind_and_the_next_starts_clean()
    {
        using (var first = new GameHarness())
        {
            // Differs from the English expected of the second game, so a request that outlived
            // this one would show there.
            LanguageManager.RequestedLanguage = "German";
            first.RemoteConfig.Set(Experiments.DifFactor, WrongFactor);
            first.StartLevel(1, 1);
            first.TurnCell(1, 0);
            Assert.NotNull(GameManager.Instance);
            Assert.NotNull(InputManager.Instance);
            Assert.True(InputManager.isPlayScene);
            Assert.NotNull(LevelLoader.LevelData);
            Assert.NotNull(LanguageManager.Me);
            Assert.NotNull(Analytics.Instance);
            Assert.NotNull(SaveGameManager.Instance);
            Assert.Equal(1, FactorErrors(first));
            // Ended with the pause panel up, and the editor's board holding a piece.
            first.Tap("Settings Button");
            Assert.True(Game.Settings.PauseMenu.AnyShowing);
            Game.Editor.EditorDraft.Board.Shapes[0] = Puzzle.Grid.Straight;
        }
        // The using block has disposed the first harness by here; inside it these checks would
        // fail.
        AssertNothingLeft();
        Assert.False(Game.Settings.PauseMenu.AnyShowing);
        Assert.False(Game.Settings.SettingsPage.AnyShowing);
        Assert.Equal(0, Game.Editor.EditorDraft.Board.PieceCount);
        Assert.False(InputManager.isEditorScene);
        Assert.False(GuestLevel.IsOpen || GuestLevel.FromEditor);

        using var second = new GameHarness();
        second.RemoteConfig.Set(Experiments.DifFactor, WrongFactor);
        second.StartLevel(1, 1);
        // The wrong value is news to the new game: it is logged again, once.
        Assert.Equal(1, FactorErrors(second));
        Assert.Equal("English", LanguageManager.Me!.Language);
    }

    [Fact]
    public void A_second_game_is_refused_while_one_runs_and_the_running_one_is_left_as_it_was()
    {
        using var game = new GameHarness();
        game.StartLevel(1, 1);
        // Taken before the refused start, to compare with afterwards.
        var controller = GameManager.Instance;
        var level = LevelLoader.LevelData;

        Assert.Throws<InvalidOperationException>(() => new GameHarness());

        Assert.Same(game.Runtime, EngineRuntime.Current);
        Assert.Same(controller, GameManager.Instance);
        Assert.Equal(level, LevelLoader.LevelData);
        Assert.True(InputManager.isPlayScene);
        // And it still plays: a tap turns the piece.
        int before = game.PieceAt(1, 0).Rotations;
        game.TurnCell(1, 0);
        // Four quarter turns come full circle: a piece at 3 goes to 0, not 4.
        Assert.Equal((before + 1) % 4, game.PieceAt(1, 0).Rotations);
    }
}
