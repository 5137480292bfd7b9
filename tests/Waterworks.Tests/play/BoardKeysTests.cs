/*
 * Plays the board through posted key events and checks which cell the focus ring is on, how many
 * moves are reported and how far the pieces have turned. Each test builds its own GameHarness and
 * starts a level before it reads the static PlayHarness.Controller, which gives access to the
 * score, the result and the panels. Press runs a single frame, while a turn plays on over more of
 * them. A test that means to turn a piece again must therefore wait until IsPlaying is false, or
 * the key is dropped.
 */
using System.Numerics;
using Waterworks.Engine;
using Waterworks.Game.Board;
using Waterworks.Game.Progress;

namespace Waterworks.Tests.Play;

[Collection(HostCollection.Name)]
public class BoardKeysTests
{
    [Fact]
    public void Level_1_1_is_won_with_keys_alone_and_N_opens_the_next_level()
    {
        using var game = new GameHarness();
        game.StartLevel(1, 1);
        // One entry per tap, counted before play. Equality with the moves reported later shows
        // that walking the ring between cells costs no move.
        int moves = 0, fewest = game.SolutionTaps().Count;
        PlayHarness.Controller.MoveReported += _ => moves++;
        game.PlaySolutionWithKeys();
        game.UntilResult();
        Assert.True(PlayHarness.Controller.lastResult);
        Assert.Equal(fewest, moves);
        Assert.True(PlayHarness.Controller._gameUIManager!._fewestMovesMark!.ActiveSelf);
        // The ring was in use up to the last tap, so this checks that it is gone once the result
        // is up.
        Assert.False(game.BoardKeys().RingShowing);

        game.Press(Key.N);
        game.Host.RunFrames(1);
        Assert.False(PlayHarness.Controller._gameUIManager!.ResultShowing);
        Assert.Equal(2, PlayHarness.Controller._score!.Level);
    }

    [Fact]
    public void R_replays_the_won_level_from_the_result_panel()
    {
        using var game = new GameHarness();
        game.StartLevel(1, 1);
        game.PlaySolutionWithKeys();
        game.UntilResult();
        game.Press(Key.R);
        game.Host.RunFrames(1);
        Assert.False(PlayHarness.Controller._gameUIManager!.ResultShowing);
        Assert.Equal(1, PlayHarness.Controller._score!.Level);
        // The stored level is checked beside the live one: a replay must leave both at 1.
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.Level));
    }

    /// <summary>
    /// Each row gives an arrow, its letter and the sign of the step on each axis. Up is -1 because
    /// rows count downward.
    /// </summary>
    [Theory]
    [InlineData(Key.Up, Key.W, -1, 0)]
    [InlineData(Key.Left, Key.A, 0, -1)]
    [InlineData(Key.Down, Key.S, 1, 0)]
    [InlineData(Key.Right, Key.D, 0, 1)]
    public void The_ring_starts_on_the_inlet_moves_by_arrows_or_letters_and_stops_at_the_edge(Key arrow, Key letter, int rows, int columns)
    {
        using var game = new GameHarness();
        game.AddResource("Levels/9/1", LevelTexts.Example);
        game.StartLevel(9, 1);
        var keys = game.BoardKeys();
        Assert.Equal((BoardShape.InletRow, BoardShape.InletColumn), (keys.Row, keys.Column));
        Assert.False(keys.RingShowing);
        // Ten presses, five of each key, outrun the longest walk: from the inlet at (1, 0) to
        // column 7 is seven steps. Left starts at its edge and so cannot move, yet it must still
        // bring up the ring.
        for (int i = 0; i < 10; i++) game.Press(i % 2 == 0 ? arrow : letter);
        Assert.True(keys.RingShowing);
        // An axis with sign 0 stays at the inlet, a negative one ends at 0 and a positive one at
        // the last index. Down, for example, ends on the last row in the inlet's column.
        int wantRow = rows < 0 ? 0 : rows > 0 ? BoardShape.Rows - 1 : BoardShape.InletRow;
        int wantColumn = columns < 0 ? 0 : columns > 0 ? BoardShape.Columns - 1 : BoardShape.InletColumn;
        Assert.Equal((wantRow, wantColumn), (keys.Row, keys.Column));
    }

    [Fact]
    public void A_key_on_a_turning_piece_is_dropped_an_empty_cell_turns_nothing_and_the_mouse_hides_the_ring()
    {
        using var game = new GameHarness();
        game.AddResource("Levels/9/1", LevelTexts.Example);
        game.StartLevel(9, 1);
        int moves = 0;
        PlayHarness.Controller.MoveReported += _ => moves++;
        var inlet = game.PieceAt(BoardShape.InletRow, BoardShape.InletColumn);
        int before = inlet.Rotations;
        // No arrow comes first, so Enter acts on the inlet, where the ring starts. Space follows
        // one frame later, while the piece is still turning, and must add neither a move nor a
        // rotation.
        game.Press(Key.Enter);
        game.Press(Key.Space);
        Assert.Equal(1, moves);
        // Counts run from 0 to 3, so a piece at 3 wraps to 0.
        Assert.Equal((before + 1) % 4, inlet.Rotations);

        // The turn has to end first; otherwise the next key could be ignored because of the
        // turning piece and not because (0, 0) is empty.
        game.Host.RunUntil(() => !inlet.IsPlaying, 120);
        game.FocusCell(0, 0);
        game.Press(Key.Space);
        Assert.Equal(1, moves);

        // Confirms the ring is up beforehand, so that the last assertion sees it go.
        Assert.True(game.BoardKeys().RingShowing);
        game.Host.Post(InputEvent.HoverAt(new Vector2(10, 10)));
        game.Host.Step(game.Host.FrameSeconds);
        game.Host.Post(InputEvent.HoverAt(new Vector2(20, 12)));
        game.Host.Step(game.Host.FrameSeconds);
        Assert.False(game.BoardKeys().RingShowing);
    }

    [Theory]
    [InlineData("Back Button")]
    [InlineData("Shop Button")]
    public void Space_and_Enter_turn_the_ringed_piece_wherever_the_mouse_rests(string under)
    {
        using var game = new GameHarness();
        game.AddResource("Levels/9/1", LevelTexts.Example);
        game.StartLevel(9, 1);
        int moves = 0;
        PlayHarness.Controller.MoveReported += _ => moves++;
        // The pointer left on the interface, as a player leaves the mouse after a click there.
        var widget = game.Runtime.FindAll<UIElement>().First(w => w.Name == under);
        game.Host.Post(InputEvent.HoverAt(game.Host.ScreenPointOf(widget.GameObject)));
        game.Host.Step(game.Host.FrameSeconds);
        // Guards the premise: without the pointer over the interface, the turns below would prove
        // nothing about where the mouse rests.
        Assert.True(game.Runtime.Events.IsPointerOverGameObject());

        game.FocusCell(1, 1);
        Assert.True(game.BoardKeys().RingShowing);
        var piece = game.PieceAt(1, 1);
        int before = piece.Rotations;
        game.Press(Key.Space);
        Assert.Equal(1, moves);
        // Enter would be dropped if it came during the turn that Space started.
        game.Host.RunUntil(() => !piece.IsPlaying, 120);
        game.Press(Key.Enter);
        Assert.Equal(2, moves);
        Assert.Equal((before + 2) % 4, piece.Rotations);
    }

    [Fact]
    public void A_pop_up_over_the_ringed_cell_takes_the_key_as_it_takes_a_finger_there()
    {
        using var game = new GameHarness();
        game.AddResource("Levels/9/1", LevelTexts.Example);
        game.StartLevel(9, 1);
        game.FocusCell(1, 1);
        // The pop-up is switched on directly, so the test needs no unsolvable level. It shows only
        // after the ring has reached (1, 1), because FocusCell loops until the keys have moved it.
        PlayHarness.Controller._noSolutionPopup!.SetActive(true);
        game.Host.RunFrames(1);
        int before = game.PieceAt(1, 1).Rotations;
        game.Press(Key.Space);
        // A turn changes Rotations within two frames of the key in the tests above, so 40 frames
        // leave ample room for a late one to show.
        game.Host.RunFrames(40);
        Assert.Equal(before, game.PieceAt(1, 1).Rotations);
    }

    /// <summary>
    /// The three ways on to a new board: N after a win goes to the next level, R after a win
    /// replays it, and N after a loss leaves the result panel as well.
    /// </summary>
    [Theory]
    [InlineData(Key.N, true)]
    [InlineData(Key.R, true)]
    [InlineData(Key.N, false)]
    public void Every_level_laid_starts_the_ring_on_the_inlet(Key key, bool win)
    {
        using var game = new GameHarness();
        if (win) game.StartLevel(1, 1);
        else
        {
            // The example level: four moves, and its straight piece at (5, 0) is off every pipeline.
            game.RemoteConfig.Set("experiment_outofmoves", "0");
            game.RemoteConfig.Set("experiment_dif_factor", "0");
            game.AddResource("Levels/9/1", LevelTexts.Example);
            game.StartLevel(9, 1);
        }
        // Taken before play and read again after the next board is laid, so the same object must
        // have been put back on the inlet.
        var keys = game.BoardKeys();
        if (win) game.PlaySolutionWithKeys();
        else
        {
            game.FocusCell(5, 0);
            // MovesLimit is what remains, and it falls with each turn that counts. Waiting for the
            // piece keeps each press from being dropped.
            while (PlayHarness.Controller._score!.MovesLimit > 0)
            {
                game.Press(Key.Space);
                game.Host.RunUntil(() => !game.PieceAt(5, 0).IsPlaying, 120);
            }
        }
        game.UntilResult();
        Assert.Equal(win, PlayHarness.Controller.lastResult);
        // Without this the final check could pass on a ring that had never left the inlet. The
        // loss leaves it at (5, 0).
        Assert.NotEqual((BoardShape.InletRow, BoardShape.InletColumn), (keys.Row, keys.Column));

        game.Press(key);
        game.Host.RunFrames(1);
        Assert.False(PlayHarness.Controller._gameUIManager!.ResultShowing);
        Assert.Equal((BoardShape.InletRow, BoardShape.InletColumn), (keys.Row, keys.Column));
        // Row and Column could be reset while the ring was still drawn over the old cell, so its
        // place in the world is compared too.
        Assert.Equal(game.Runtime.Find("Focus Ring")!.WorldPosition, new Vector3(Game.Scenes.GameLayout.CellCentre(BoardShape.InletRow, BoardShape.InletColumn), 0));
    }
}
