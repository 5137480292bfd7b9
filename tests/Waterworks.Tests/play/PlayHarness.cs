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
        var counts = new Dictionary<(int, int), int>();
        foreach (var step in solution.Steps)
        {
            var pipe = game.PieceAt(step.Row, step.Column);
            int count = pipe.Rotations;
            while (!(count == step.Wanted || (pipe.Type == Pipe.PipeType.Straight && count == (step.Wanted + 2) % 4)))
            {
                taps.Add((step.Row, step.Column));
                count = (count + 1) % 4;
            }
        }
        return taps;
    }

    /// <summary>Turns an off-pipeline piece (or any piece that does not complete the path) once.</summary>
    public static void WasteMove(this GameHarness game)
    {
        var path = game.Board.TracePath();
        for (int r = 0; r < 6; r++)
            for (int c = 0; c < 8; c++)
            {
                var pipe = game.Board.PipeAt(new Pair<int, int>(r, c));
                if (pipe == null || r is 1 && c is 0 || r is 4 && c is 7) continue;
                pipe.Rotations += 0;
                game.TurnCell(r, c);
                return;
            }
    }

    public static bool RunUntilResult(this GameHarness game, int maxFrames = 60 * 30) =>
        game.Host.RunUntil(() => Controller._gameUIManager!.ResultShowing, maxFrames);
}
