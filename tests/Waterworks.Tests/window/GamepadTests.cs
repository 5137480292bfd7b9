/*
 * Plays the game in process with gamepad readings alone, from menus to a won level, the daily page
 * and the editor. Each test builds a harness and a reader on that harness's input; a reading goes
 * through the reader into key state, and the host then steps one frame that sees it. Scene and
 * game manager are reached through statics, so the class joins a shared xUnit collection, whose
 * tests do not run beside each other. Menu walks push a direction until the wanted button has the
 * focus.
 */
using Waterworks.Engine;
using Waterworks.Game.Play;
using Waterworks.Game.Scenes;
using Waterworks.Tests.Menus;
using Waterworks.Tests.Play;
using Waterworks.Window;
using Reading = Waterworks.Window.GamepadReader.Reading;

namespace Waterworks.Tests.Window;

/// <summary>A player with a gamepad: each reading is what the window reads of the pad before a frame.</summary>
[Collection(HostCollection.Name)]
public class GamepadTests
{
    /// <summary>
    /// Differs from a default reading only in its leading true. Readings built from it carry that
    /// true along, while the last test passes default for a pad that has gone.
    /// </summary>
    private static readonly Reading Idle = new(true, false, false, false, false, false, false, 0, 0);

    /// <summary>
    /// The reading goes in before the step, so the frame that runs already acts on it.
    /// </summary>
    private static void Frame(GameHarness game, GamepadReader pad, Reading reading)
    {
        pad.Read(reading);
        game.Host.Step(game.Host.FrameSeconds);
    }

    // A press held for two frames and let go, as a thumb does.
    private static void Push(GameHarness game, GamepadReader pad, Reading held)
    {
        Frame(game, pad, held);
        Frame(game, pad, held);
        // Ends with nothing held, so that the next Push is a new press and not the same one held
        // on.
        Frame(game, pad, Idle);
    }

    /// <summary>
    /// Positive rows point down and positive columns right, for the stick too: (0, -1) gives StickX
    /// -0.9 on the stick, or Left alone on the d-pad.
    /// </summary>
    private static Reading Towards(int rows, int columns, bool stick) => stick
        ? Idle with { StickX = columns * 0.9f, StickY = rows * 0.9f }
        : Idle with { Up = rows < 0, Down = rows > 0, Left = columns < 0, Right = columns > 0 };

    [Fact]
    public void Level_1_1_is_won_from_the_main_menu_with_the_gamepad_alone_d_pad_and_stick_alike()
    {
        using var game = new GameHarness();
        var pad = new GamepadReader(game.Runtime.Input);
        game.OpenMenu();
        // At most 20 pushes; if the focus never arrives, the assert after the loop names the
        // button that has it instead.
        for (int i = 0; i < 20 && game.Focus().Focused?.Name != "Play Button"; i++) Push(game, pad, Towards(0, 1, stick: false));
        Assert.Equal("Play Button", game.Focus().Focused?.Name);
        Push(game, pad, Idle with { A = true });
        game.UntilPage(1);
        for (int i = 0; i < 20 && game.Focus().Focused?.Name != "World 1"; i++) Push(game, pad, Towards(0, -1, stick: true));
        Assert.Equal("World 1", game.Focus().Focused?.Name);
        Push(game, pad, Idle with { A = true });
        game.UntilPage(2);
        for (int i = 0; i < 20 && game.Focus().Focused?.Name != "Level 1"; i++) Push(game, pad, Towards(0, 1, stick: false));
        Assert.Equal("Level 1", game.Focus().Focused?.Name);
        Push(game, pad, Idle with { A = true });
        game.Until("the level shows", () => SceneManager.ActiveSceneName == GameScene.Name && GameManager.Instance != null, 300);
        game.Host.RunFrames(2);

        var keys = game.BoardKeys();
        // Even turns use the stick and odd ones the d-pad, so one solution exercises both.
        int turn = 0;
        foreach (var (row, column) in game.SolutionTaps())
        {
            bool stick = turn++ % 2 == 0;
            // Bounded, so a ring that stops following fails here instead of waiting for ever.
            for (int i = 0; i < 20 && keys.Row != row; i++) Push(game, pad, Towards(Math.Sign(row - keys.Row), 0, stick));
            // Rows are settled before columns, one push per step: from column 2 to column 4 the
            // sign is 1 until the two match.
            for (int i = 0; i < 20 && keys.Column != column; i++) Push(game, pad, Towards(0, Math.Sign(column - keys.Column), stick));
            Assert.Equal((row, column), (keys.Row, keys.Column));
            Push(game, pad, Idle with { A = true });
            // The next tap waits until the turned piece has stopped playing.
            Assert.True(game.Host.RunUntil(() => !game.PieceAt(row, column).IsPlaying, 120));
        }
        game.UntilResult();
        Assert.True(PlayHarness.Controller.lastResult);

        // B is the back key: back to the menus.
        Push(game, pad, Idle with { B = true });
        game.Until("the menu shows", () => SceneManager.ActiveSceneName == MainMenuScene.Name, 300);
    }

    [Fact]
    public void The_daily_page_and_the_editor_are_worked_with_the_gamepad_alone()
    {
        using var game = new GameHarness();
        var pad = new GamepadReader(game.Runtime.Input);
        game.OpenMenu();
        for (int i = 0; i < 20 && game.Focus().Focused?.Name != "Daily Button"; i++) Push(game, pad, Towards(0, 1, stick: false));
        Push(game, pad, Idle with { A = true });
        // Single also fails when there is no panel, or more than one.
        var daily = game.Runtime.FindAll<Game.Menus.DailyPanel>().Single();
        Assert.True(daily.Showing);
        // The opening time is run out before B is pushed, here and again in the editor.
        game.Host.RunFor(EventSystem.OpeningSeconds);
        Push(game, pad, Idle with { B = true });
        Assert.False(daily.Showing);

        // No assert follows this walk; if it misses the button, the wait for the editor scene
        // fails instead.
        for (int i = 0; i < 20 && game.Focus().Focused?.Name != "Create Button"; i++) Push(game, pad, Towards(0, -1, stick: true));
        Push(game, pad, Idle with { A = true });
        game.Until("the editor opens", () => SceneManager.ActiveSceneName == EditorScene.Name, 60);
        game.Host.RunFor(EventSystem.OpeningSeconds);
        var board = game.Runtime.FindAll<Game.Editor.EditorBoard>().Single();
        // A cycles the ringed cell (the inlet first), X turns it, the stick moves the ring.
        Push(game, pad, Idle with { A = true });
        Push(game, pad, Idle with { X = true });
        // One A has made the inlet Straight and one X has set its count to 1. On the cell to its
        // right, two A pushes go past Straight to Round, which shows the order of the cycle.
        Push(game, pad, Towards(0, 1, stick: true));
        Push(game, pad, Idle with { A = true });
        Push(game, pad, Idle with { A = true });
        Assert.Equal((Puzzle.Grid.Straight, 1), (board.Board.Shapes[Puzzle.Grid.Inlet], board.Board.Counts[Puzzle.Grid.Inlet]));
        Assert.Equal(Puzzle.Grid.Round, board.Board.Shapes[Puzzle.Grid.Inlet + 1]);
        // Y goes on to the buttons, A presses the one it holds.
        for (int i = 0; i < 20 && game.Focus().Focused?.Name != "Clear Button"; i++) Push(game, pad, Idle with { Y = true });
        Push(game, pad, Idle with { A = true });
        // Both pieces placed above are gone, which proves that A pressed the button and did not
        // cycle the ringed cell.
        Assert.Equal(0, board.Board.PieceCount);
        Push(game, pad, Idle with { B = true });
        game.Until("the menu shows", () => SceneManager.ActiveSceneName == MainMenuScene.Name, 60);
    }

    [Fact]
    public void A_gamepad_that_goes_away_lets_go_of_what_it_held_and_moves_nothing()
    {
        using var game = new GameHarness();
        // The text has to be in place under the path of world 9, level 1 before that level is
        // started.
        game.AddResource("Levels/9/1", LevelTexts.Example);
        game.StartLevel(9, 1);
        var pad = new GamepadReader(game.Runtime.Input);
        var keys = game.BoardKeys();
        // A single Frame and not a Push, so Right and A are still held when the pad goes.
        Frame(game, pad, Idle with { Right = true, A = true });
        // Position and rotations are taken after the held frame, so whatever that press did is
        // already counted and only later changes would fail.
        var where = (keys.Row, keys.Column);
        int rotations = game.PieceAt(where.Row, where.Column).Rotations;
        Frame(game, pad, default);
        Frame(game, pad, default);
        // Right and A reach the game as the Right and Enter keys, and both must be up though no
        // Idle reading ever came.
        Assert.False(game.Runtime.Input.KeyHeld(Key.Right));
        Assert.False(game.Runtime.Input.KeyHeld(Key.Enter));
        Assert.Equal(where, (keys.Row, keys.Column));
        Assert.Equal(rotations, game.PieceAt(where.Row, where.Column).Rotations);
    }
}
