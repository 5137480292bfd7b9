using KorvaneUtils;
using Waterworks.Engine;
using Waterworks.Game.Board;
using Waterworks.Game.Play;

namespace Waterworks.Tests.Board;

[Collection(HostCollection.Name)]
public class FillTests
{
    private const string TopBottom = "Fill_TopBottom";
    private const string BottomTop = "Fill_BottomTop";

    private static readonly (int Row, int Column, string Trigger)[] ExampleFill =
    [
        (1, 0, TopBottom), (1, 1, BottomTop), (1, 2, BottomTop), (2, 2, BottomTop), (3, 2, TopBottom), (4, 2, TopBottom),
        (4, 3, BottomTop), (4, 4, BottomTop), (4, 5, TopBottom), (4, 6, BottomTop), (4, 7, BottomTop),
    ];

    // The example level solved by the player's four touches. The test runs the board's fill
    // itself, so the level controller's own level end is stopped before it gets that far.
    private static GameHarness SolvedExample()
    {
        var game = new GameHarness();
        game.AddResource("Levels/9/1", LevelTexts.Example);
        game.StartLevel(9, 1);
        foreach (var (r, c) in new[] { (1, 0), (1, 1), (1, 2), (2, 2) }) game.TurnCell(r, c);
        Assert.True(game.Board.HasGoodPath());
        GameManager.Instance?.StopAllCoroutines();
        return game;
    }

    [Fact]
    public void The_pipeline_fills_piece_after_piece_from_the_inlet_and_ends_a_frame_after_the_outlet()
    {
        using var game = SolvedExample();
        var started = new List<(int, int, string)>();
        var startFrame = new Dictionary<(int, int), long>();
        var endFrame = new Dictionary<(int, int), long>();
        void Observe()
        {
            foreach (var (r, c, _) in ExampleFill)
            {
                var piece = game.PieceAt(r, c);
                if (piece.PipeAnimator!.TriggerHistory.Count > 0 && startFrame.TryAdd((r, c), Time.FrameCount))
                    started.Add((r, c, piece.PipeAnimator.TriggerHistory.Single()));
                if (startFrame.ContainsKey((r, c)) && !piece.IsFilling) endFrame.TryAdd((r, c), Time.FrameCount);
            }
            Assert.True(ExampleFill.Count(f => game.PieceAt(f.Row, f.Column).IsFilling) <= 1, "two pieces filling at once");
        }

        var fill = game.Board.StartCoroutine(game.Board.Fill());
        Observe();
        Assert.Equal(new[] { (1, 0, TopBottom) }, started);
        Assert.True(game.Host.RunUntil(() => { Observe(); return fill.IsDone; }, 1200), "the fill never ended");

        Assert.Equal(ExampleFill, started);
        for (int i = 1; i < ExampleFill.Length; i++)
        {
            var (before, next) = ((ExampleFill[i - 1].Row, ExampleFill[i - 1].Column), (ExampleFill[i].Row, ExampleFill[i].Column));
            Assert.True(startFrame[next] > endFrame[before], $"{next} began before {before} had finished");
        }
        // The outlet reports in one frame; its own wait ends with that frame, the board's next
        // frame and its one frame's wait the one after.
        Assert.Equal(endFrame[(4, 7)] + 2, Time.FrameCount);
        foreach (var (r, c) in new[] { (5, 0), (5, 1), (5, 6), (5, 7) }) Assert.Empty(game.PieceAt(r, c).PipeAnimator!.TriggerHistory);
        Assert.All(ExampleFill, f => Assert.Equal(1f, game.PieceAt(f.Row, f.Column).PipeAnimator!.Progress));
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void A_piece_whose_clip_never_reports_holds_the_fill_there()
    {
        using var game = SolvedExample();
        var stuck = game.PieceAt(4, 2);
        stuck.PipeAnimator!.BindEvent("FinishedFilling", () => { });

        var fill = game.Board.StartCoroutine(game.Board.Fill());
        game.Host.RunFor(10);

        Assert.False(fill.IsDone);
        Assert.True(stuck.IsFilling);
        Assert.Equal(new[] { TopBottom }, stuck.PipeAnimator.TriggerHistory);
        Assert.Empty(game.PieceAt(4, 3).PipeAnimator!.TriggerHistory);

        // Once the piece does report, the water goes on to the outlet.
        stuck.FinishedFilling();
        game.Until("the fill has ended", () => fill.IsDone, 600);
        Assert.Equal(new[] { BottomTop }, game.PieceAt(4, 7).PipeAnimator!.TriggerHistory);
    }

    // The side each end of a piece faces after its clockwise quarter turns: the top end starts at
    // the top; the other end at the bottom of a straight piece and the right of a bent one.
    private static Direction Turned(Direction side, int count)
    {
        Direction[] clockwise = [Direction.Top, Direction.Right, Direction.Bottom, Direction.Left];
        return clockwise[(Array.IndexOf(clockwise, side) + count) % 4];
    }

    public static TheoryData<Pipe.PipeType, int> Pieces()
    {
        var data = new TheoryData<Pipe.PipeType, int>();
        foreach (var type in new[] { Pipe.PipeType.Straight, Pipe.PipeType.Round })
            for (int count = 0; count < 4; count++) data.Add(type, count);
        return data;
    }

    [Theory]
    [MemberData(nameof(Pieces))]
    public void The_water_starts_at_the_end_it_comes_in_through(Pipe.PipeType type, int count)
    {
        var topEnd = Turned(Direction.Top, count);
        var otherEnd = Turned(type == Pipe.PipeType.Straight ? Direction.Bottom : Direction.Right, count);
        Assert.Equal(TopBottom, Pipe.FillTrigger(topEnd, type, count));
        Assert.Equal(BottomTop, Pipe.FillTrigger(otherEnd, type, count));
    }

    [Fact]
    public void A_fill_on_a_board_without_a_whole_path_stops_where_the_pieces_end()
    {
        using var game = new GameHarness();
        game.AddResource("Levels/9/1", LevelTexts.Example);
        game.StartLevel(9, 1);
        game.PieceAt(1, 0).Rotations = 0;

        var fill = game.Board.StartCoroutine(game.Board.Fill());
        Assert.True(game.Host.RunUntil(() => fill.IsDone, 600), "the fill never ended");

        // The inlet's bend turns the water right into the straight piece lying across; it runs
        // on into (1, 2) and out of its open top, where there is no piece.
        Assert.Equal(new[] { TopBottom }, game.PieceAt(1, 0).PipeAnimator!.TriggerHistory);
        Assert.Single(game.PieceAt(1, 1).PipeAnimator!.TriggerHistory);
        Assert.Empty(game.Log.Errors);
    }
}
