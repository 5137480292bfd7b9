using KorvaneUtils;
using Waterworks.Engine;
using Waterworks.Game.Board;
using Waterworks.Game.Play;
using Waterworks.Levels;

namespace Waterworks.Tests.Play;

/// <summary>Plays levels in the headless game as a player would, with the fewest-touch solution.</summary>
internal static class PlayHarness
{
    public static GameManager Controller => GameManager.Instance ?? throw new InvalidOperationException("no level controller");

    /// <summary>Taps every piece of the fewest-touch pipeline until it stands right.</summary>
    public static int PlaySolution(this GameHarness game, int stopBefore = 0)
    {
        var taps = game.SolutionTaps();
        for (int i = 0; i < taps.Count - stopBefore; i++) game.TurnCell(taps[i].Row, taps[i].Column);
        return taps.Count - stopBefore;
    }

    /// <summary>The cells to tap, in order, for the fewest-touch pipeline from the board as it stands.</summary>
    public static List<(int Row, int Column)> SolutionTaps(this GameHarness game)
    {
        var text = LevelLoader.LevelData ?? throw new InvalidOperationException("no level loaded");
        var solution = ExactSolver.Solve(LevelBoard.Parse(text)) ?? throw new InvalidOperationException("no solution");
        var taps = new List<(int Row, int Column)>();
        foreach (var step in solution.Steps)
        {
            var pipe = game.PieceAt(step.Row, step.Column);
            int touches = BoardShape.Touches(pipe.Type == Pipe.PipeType.Straight, pipe.Rotations, step.Wanted);
            for (int i = 0; i < touches; i++) taps.Add((step.Row, step.Column));
        }
        return taps;
    }

    /// <summary>Turns an off-pipeline piece (or any piece that does not complete the path) once.</summary>
    public static void WasteMove(this GameHarness game)
    {
        var path = game.Board.TracePath();
        for (int r = 0; r < BoardShape.Rows; r++)
            for (int c = 0; c < BoardShape.Columns; c++)
            {
                var pipe = game.Board.PipeAt(new Pair<int, int>(r, c));
                bool end = (r, c) == (BoardShape.InletRow, BoardShape.InletColumn) || (r, c) == (BoardShape.OutletRow, BoardShape.OutletColumn);
                if (pipe == null || end) continue;
                pipe.Rotations += 0;
                game.TurnCell(r, c);
                return;
            }
    }

    public static bool RunUntilResult(this GameHarness game, int maxFrames = 60 * 30) =>
        game.Host.RunUntil(() => Controller._gameUIManager!.ResultShowing, maxFrames);
}
