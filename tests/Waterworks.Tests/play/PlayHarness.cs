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
}
