/*
 * Drives the board through simulated touches and checks which pieces turn, by how much and when.
 * Start loads a known level in a headless game and returns it with a list that grows by one entry
 * for each MoveReported event. The tests then tap, click or hold cells through the host, run
 * frames, and compare that list with the pieces' Rotations and angles. Engine state such as Time
 * and GameManager.Instance is static, so the tests dispose their game and belong to the shared
 * host collection.
 */
using System.Numerics;
using Waterworks.Engine;
using Waterworks.Game.Board;
using Waterworks.Game.Play;

namespace Waterworks.Tests.Board;

[Collection(HostCollection.Name)]
public class TouchTests
{
    /// <summary>
    /// The count and time are read inside the event handler, so an entry shows the state at the
    /// moment of the report, not after the turn has ended. The caller owns the returned game and
    /// must dispose it.
    /// </summary>
    private static (GameHarness Game, List<(Pipe Pipe, int Count, double Time)> Moves) Start()
    {
        var game = new GameHarness();
        game.AddResource("Levels/9/1", LevelTexts.Example);
        game.StartLevel(9, 1);
        var moves = new List<(Pipe, int, double)>();
        GameManager.Instance!.MoveReported += p => moves.Add((p, p.Rotations, Time.TimeSinceStart));
        return (game, moves);
    }

    [Fact]
    public void A_tap_turns_the_piece_a_quarter_turn_clockwise_and_reports_the_move_with_the_new_count()
    {
        var (game, moves) = Start();
        using var _ = game;
        var piece = game.PieceAt(1, 1);
        game.TapCell(1, 1);

        // The move and its new count are there as soon as the tap returns, while the piece is
        // still turning.
        var move = Assert.Single(moves);
        Assert.Same(piece, move.Pipe);
        Assert.Equal(1, move.Count);
        Assert.True(piece.IsPlaying);
        game.Until("the piece has turned", () => !piece.IsPlaying);
        // Clockwise is negative about Z, so a quarter turn from 0 is -90, which reads back as 270.
        Assert.Equal(270f, piece.GameObject.LocalEulerAngles.Z, 1);
    }

    [Fact]
    public void A_quarter_turn_ends_after_a_quarter_of_a_second()
    {
        var (game, moves) = Start();
        using var _ = game;
        var piece = game.PieceAt(1, 1);
        game.Host.FrameSeconds = 0.01;
        game.TapCell(1, 1);
        double started = moves[0].Time;

        // Half of 0.25 s should leave the piece near 360 - 45 = 315 degrees. At an even speed a
        // 0.01 s frame covers 3.6 degrees, so the range of five either way allows for the frame
        // that oversteps.
        game.Host.RunUntil(() => Time.TimeSinceStart - started >= 0.125 - 1e-9);
        Assert.True(TweenRotation.IsPlaying(piece.GameObject));
        Assert.InRange(piece.GameObject.LocalEulerAngles.Z, 310f, 320f);

        game.Until("the turn has ended", () => !TweenRotation.IsPlaying(piece.GameObject));
        Assert.InRange(Time.TimeSinceStart - started, 0.25 - 1e-6, 0.28);
        Assert.Equal(270f, piece.GameObject.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void A_second_tap_while_the_piece_turns_is_ignored()
    {
        var (game, moves) = Start();
        using var _ = game;
        game.TapCell(1, 1);
        game.TapCell(1, 1);
        // The extra frames give a tap that was queued rather than dropped the time to show up as a
        // second move.
        game.Host.RunFrames(30);
        Assert.Single(moves);
        Assert.Equal(1, game.PieceAt(1, 1).Rotations);
    }

    [Fact]
    public void A_click_pressed_and_released_inside_one_frame_turns_the_piece_and_clicks_a_button()
    {
        var (game, moves) = Start();
        using var _ = game;
        game.Host.QuickClick(game.ScreenPointOfCell(1, 1));
        Assert.Single(moves);
        Assert.Equal(1, game.PieceAt(1, 1).Rotations);

        var overlay = new GameObject("Overlay Button");
        overlay.LocalPosition = game.Runtime.Camera.ScreenToWorldPoint(new Vector3(game.ScreenPointOfCell(3, 3), 0));
        var button = overlay.AddComponent<UIButton>();
        button.Size = new Vector2(60, 60);
        int clicks = 0;
        button.OnClick += () => clicks++;
        // A button that has just come into view takes no press for its opening moment.
        game.Host.RunFor(EventSystem.OpeningSeconds + 1.0 / 60);
        game.Host.QuickClick(game.ScreenPointOfCell(3, 3));
        Assert.Equal(1, clicks);
        // Still one move: the click on the button did not also reach the board under it.
        Assert.Single(moves);
    }

    [Fact]
    public void A_held_finger_turns_the_piece_again_each_time_a_turn_has_ended()
    {
        var (game, moves) = Start();
        using var _ = game;
        game.Host.Hold(game.ScreenPointOfCell(1, 1), 60);

        // Turns follow each other after 0.25 to 0.30 s, as a new one waits for a frame after the
        // last has ended, so the count may be 3 or 4.
        Assert.InRange(moves.Count, 3, 4);
        for (int i = 1; i < moves.Count; i++)
            Assert.InRange(moves[i].Time - moves[i - 1].Time, 0.25 - 1e-6, 0.25 + 3.0 / 60);
        // Rotations wraps at four: a piece that starts at 0 is back at 0 after four moves.
        Assert.Equal(moves.Count % 4, game.PieceAt(1, 1).Rotations);
    }

    [Fact]
    public void Four_turns_bring_a_piece_back_to_its_count_and_orientation()
    {
        var (game, moves) = Start();
        using var _ = game;
        var before = game.PieceAt(1, 2).GameObject.LocalRotation;
        for (int i = 0; i < 4; i++) game.TurnCell(1, 2);
        Assert.Equal(4, moves.Count);
        // This piece starts at 1, so its count runs 2, 3, 0, 1.
        Assert.Equal(1, game.PieceAt(1, 2).Rotations);
        // A quaternion and its negative are the same orientation, and a full turn can flip the
        // sign, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(before, game.PieceAt(1, 2).GameObject.LocalRotation)) > 0.9999f);
    }

    [Fact]
    public void Two_fingers_on_two_pieces_turn_both()
    {
        var (game, moves) = Start();
        using var _ = game;
        game.Host.Tap(game.ScreenPointOfCell(1, 1), game.ScreenPointOfCell(4, 4));
        Assert.Equal(2, moves.Count);
        Assert.Equal((1, 2), (game.PieceAt(1, 1).Rotations, game.PieceAt(4, 4).Rotations));
    }

    [Fact]
    public void Touches_on_a_button_over_the_board_or_on_an_empty_cell_turn_nothing()
    {
        var (game, moves) = Start();
        using var _ = game;
        var overlay = new GameObject("Overlay Button");
        var at = game.Runtime.Camera.ScreenToWorldPoint(new Vector3(game.ScreenPointOfCell(1, 1), 0));
        overlay.LocalPosition = at;
        var button = overlay.AddComponent<UIButton>();
        button.Size = new Vector2(60, 60);
        int clicks = 0;
        button.OnClick += () => clicks++;
        game.Host.RunFor(EventSystem.OpeningSeconds + 1.0 / 60);

        game.TapCell(1, 1);
        game.TapCell(0, 0);
        game.Host.RunFrames(20);

        Assert.Empty(moves);
        // The click proves that the tap landed on the button, so the empty move list is not just a
        // missed touch.
        Assert.Equal(1, clicks);
        Assert.Equal(0, game.PieceAt(1, 1).Rotations);
    }

    [Fact]
    public void With_board_input_off_taps_do_nothing()
    {
        var (game, moves) = Start();
        using var _ = game;
        Game.Menus.InputManager.Instance!.InputEnabled = false;
        game.TapCell(1, 1);
        // No frames are needed before this check, because a tap that counts has reported its move
        // by the time TapCell returns.
        Assert.Empty(moves);
    }
}
