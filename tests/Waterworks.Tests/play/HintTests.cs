/*
 * Follows a hint from the button or key to the ghost piece laid over the first piece that stands
 * wrong, and on to the ghost's removal, the stock of hints and the shop. HelpFixtures.WithHints
 * starts level 9/1 with the hint button enabled, and Ghost is read afresh from the current board
 * at each use. A ghost holds back further hints until its piece is right or the board is replaced.
 * With the stock at 0, the button leads to the shop instead.
 */
using System.Numerics;
using Waterworks.Engine;
using Waterworks.Game.Progress;
using Waterworks.Game.Scenes;
using static Waterworks.Tests.Play.HelpFixtures;

namespace Waterworks.Tests.Play;

[Collection(HostCollection.Name)]
public class HintTests
{
    [Fact]
    public void A_hint_shows_a_pulsing_red_ghost_over_the_first_wrong_piece_for_one_hint()
    {
        using var game = WithHints(Example());
        Assert.Equal(3, SaveGameManager.Hints());
        Assert.Equal("HINT (3)", HintCaption);

        game.PressHint();

        var ghost = Assert.IsType<Game.Board.Pipe>(Ghost);
        // The example's inlet stands at 3 and is wanted at 0, which makes it the first wrong
        // piece; the ghost shows the wanted count, not the present one.
        Assert.Same(game.PieceAt(1, 0), ghost._parent);
        Assert.Equal((0, "round", true), (ghost.Rotations, ghost.type, ghost._disabled));
        Assert.Equal(game.PieceAt(1, 0).GameObject.WorldPosition, ghost.GameObject.WorldPosition);
        var renderer = ghost.GetComponent<SpriteRenderer>()!;
        Assert.Equal(SortingOrders.Ghost, renderer.SortingOrder);
        // The ghost shares the piece's position, so only the higher sorting order keeps it visible
        // on top.
        Assert.True(renderer.SortingOrder > game.PieceAt(1, 0).GetComponent<SpriteRenderer>()!.SortingOrder);
        Assert.Equal(2, SaveGameManager.Hints());
        Assert.Equal("HINT (2)", HintCaption);
        Assert.True(game.Logged("Press hint"));
        Assert.Contains("""{"service":"named-event","kind":"event","name":"UseHint","parameter":"Level_9_1","value":1}""", NamedEvents(game));

        // Red all along, fading to half and back to full, a second each way.
        game.Host.RunFor(1.0);
        Assert.Equal(new Vector3(1, 0, 0), new Vector3(renderer.MaterialColor.R, renderer.MaterialColor.G, renderer.MaterialColor.B));
        Assert.InRange(renderer.MaterialColor.A, 0.5f, 0.53f);
        game.Host.RunFor(1.0);
        Assert.InRange(renderer.MaterialColor.A, 0.97f, 1f);
        // Two and a half seconds in, the fade is halfway down again: 1 - 0.5 / 2 = 0.75.
        game.Host.RunFor(0.5);
        Assert.InRange(renderer.MaterialColor.A, 0.7f, 0.8f);

        // A ghost on the board: the button gives nothing more.
        game.PressHint();
        Assert.Same(ghost, Ghost);
        Assert.Equal(2, SaveGameManager.Hints());
    }

    [Fact]
    public void A_bent_piece_keeps_its_ghost_until_it_stands_at_the_shown_count_and_a_touch_on_the_ghost_turns_the_piece()
    {
        // The inlet stands at 2 and is wanted at 0: two touches.
        using var game = WithHints(Example(inletCount: 2, moves: 5));
        game.PressHint();
        var ghost = Ghost!;

        // A turn elsewhere on the board must not clear the ghost.
        game.TurnCell(5, 0);
        Assert.Same(ghost, Ghost);

        // The tap lands on the ghost, which lies on top; the piece under it turns.
        game.TurnCell(1, 0);
        Assert.Equal(3, game.PieceAt(1, 0).Rotations);
        Assert.Equal(0, ghost.Rotations);
        Assert.Same(ghost, Ghost);
        Assert.False(game.Logged("Hint Done"));

        // The count goes from 3 round to 0, the shown one. The board lets go of the ghost at once,
        // but its object is only checked for removal a frame later.
        game.TurnCell(1, 0);
        Assert.Null(Ghost);
        Assert.True(game.Logged("Hint Done"));
        game.Host.RunFrames(1);
        Assert.False(ghost.GameObject.IsAlive);
    }

    [Fact]
    public void A_straight_piece_loses_its_ghost_on_its_first_turn_and_the_next_hint_walks_on_along_the_solution()
    {
        // With the inlet already at 0 the search passes over it, and (1,1), which stands at 0 and
        // is wanted at 1, comes first.
        using var game = WithHints(Example(inletCount: 0));
        game.PressHint();
        Assert.Same(game.PieceAt(1, 1), Ghost!._parent);
        Assert.Equal(("straight", 1), (Ghost.type, Ghost.Rotations));

        game.TurnCell(1, 1);
        Assert.Null(Ghost);

        // Within a second of the last: the new ghost's own fade alone runs on it, from full.
        game.PressHint();
        // (1,1) is now right, so the next wrong piece is (1,2), standing at 1 and wanted at 2.
        Assert.Same(game.PieceAt(1, 2), Ghost!._parent);
        Assert.Equal(2, Ghost.Rotations);
        Assert.Equal(1, SaveGameManager.Hints());
        var renderer = Ghost.GetComponent<SpriteRenderer>()!;
        game.Host.RunFor(0.5);
        // Half a second down from full is 0.75. A fade left over from the first ghost would pull
        // the value out of this narrow range.
        Assert.InRange(renderer.MaterialColor.A, 0.72f, 0.78f);
    }

    /// <summary>
    /// A stock of 1 is the harder case: the first click empties it, and the second, in the same
    /// frame, must not be taken as a request for the shop.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(1)]
    public void Two_presses_in_one_frame_spend_one_hint_and_the_last_one_opens_no_shop(int stock)
    {
        using var game = WithHints(Example(), hints: stock);
        game.DoubleClick("Hint Button");
        Assert.NotNull(Ghost);
        Assert.Equal(stock - 1, SaveGameManager.Hints());
        Assert.False(ShopShowing);
    }

    [Fact]
    public void With_the_last_hint_used_and_its_ghost_still_showing_get_hints_opens_the_shop()
    {
        using var game = WithHints(Example(), hints: 1);
        // The H key spends the hint just as the button does.
        game.Press(Key.H);
        var ghost = Assert.IsType<Game.Board.Pipe>(Ghost);
        Assert.Equal("GET HINTS", HintCaption);

        game.PressHint();
        // An empty stock outranks the ghost: the same press with hints left does nothing while a
        // ghost is showing.
        Assert.True(ShopShowing);
        Assert.Same(ghost, Ghost);
        Assert.Equal(0, SaveGameManager.Hints());

        // The shop's hints come and the ghost still marks its piece; a new hint waits for it to go.
        Assert.True(game.Host.TapButton("Watch Video Button"));
        Assert.Equal("HINT (2)", HintCaption);
        game.PressHint();
        Assert.Same(ghost, Ghost);
        Assert.Equal(2, SaveGameManager.Hints());
    }

    [Fact]
    public void An_empty_stock_opens_the_shop_whose_video_offer_adds_two_hints_and_closes_it()
    {
        using var game = WithHints(Example(), hints: 0);
        Assert.Equal("GET HINTS", HintCaption);
        // Counted beforehand, because the log may already hold events from the start of the level;
        // the press must add none.
        int namedEvents = NamedEvents(game).Length;

        game.PressHint();
        Assert.True(ShopShowing);
        Assert.Null(Ghost);
        Assert.Equal(0, SaveGameManager.Hints());
        Assert.Equal(namedEvents, NamedEvents(game).Length);

        // The board turns nothing while the shop shows.
        game.TapCell(1, 0);
        // Time enough for a turn to show, had the tap reached the inlet, which stays at 3.
        game.Host.RunFrames(40);
        Assert.Equal(3, game.PieceAt(1, 0).Rotations);

        Assert.True(game.Host.TapButton("Watch Video Button"));
        Assert.False(ShopShowing);
        Assert.Equal(2, SaveGameManager.Hints());
        Assert.Equal("HINT (2)", HintCaption);
    }

    [Fact]
    public void A_ghost_goes_with_its_board_when_the_level_is_loaded_again()
    {
        using var game = WithHints(Example(), factor: "0");
        game.PressHint();
        var ghost = Ghost!;
        game.Lose();

        // After a loss this button lays the same level again, so the old ghost's object must go
        // with the old board.
        Assert.True(game.Host.TapButton("Next Level Button"));
        game.Host.RunFrames(1);
        Assert.Null(Ghost);
        Assert.False(ghost.GameObject.IsAlive);

        game.PressHint();
        // The new board has its inlet back at 3, so the hint marks the same cell again, on a new
        // piece.
        Assert.Same(game.PieceAt(1, 0), Ghost!._parent);
    }

    [Fact]
    public void A_level_that_cannot_be_joined_gets_no_hint_costs_none_and_says_so_even_after_a_solved_level()
    {
        using var game = WithHints(Example());
        game.AddResource("Levels/9/2", NoWayOut);
        // A hint on the first level leaves a solution behind.
        game.PressHint();
        game.PlaySolution();
        game.UntilResult();
        Assert.True(game.Host.TapButton("Next Level Button"));
        game.Host.RunFrames(1);
        // Read only now, after the first level's hint is spent and the next level is up, so that
        // the comparison covers the failed press alone.
        int hints = SaveGameManager.Hints();

        game.PressHint();

        // A solution kept from the first level would put a ghost here, although this board has no
        // way out.
        Assert.Null(Ghost);
        Assert.Equal(hints, SaveGameManager.Hints());
        Assert.True(PlayHarness.Controller._noSolutionPopup!.ActiveSelf);
        Assert.True(game.Host.TapButton("Okay Button"));
        Assert.False(PlayHarness.Controller._noSolutionPopup.ActiveSelf);
    }
}
