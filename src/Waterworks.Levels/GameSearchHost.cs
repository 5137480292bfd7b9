using KorvaneUtils;
using Waterworks.Engine;
using Waterworks.Game;
using Waterworks.Game.Board;
using Waterworks.Game.Play;
using Waterworks.Game.Scenes;

namespace Waterworks.Levels;

/// <summary>
/// Runs the game's own board and solution search outside a window: an engine of its own (or the
/// one already running), the game's piece templates, and a working copy per level built exactly
/// as the level controller builds it.
/// </summary>
public sealed class GameSearchHost : IDisposable
{
    private readonly GameEngine? _own;
    private readonly GameObject _straight = PieceTemplates.Piece(Pipe.PipeType.Straight);
    private readonly GameObject _round = PieceTemplates.Piece(Pipe.PipeType.Round);

    public GameSearchHost()
    {
        if (EngineRuntime.Current == null) _own = GameEngine.Headless();
    }

    /// <summary>The game's view of one level text: whether the board is already solved as loaded,
    /// what the search finds, and whether the found steps, set on the board, close the pipeline.</summary>
    public GameSearchRun Run(string levelText)
    {
        var current = LevelLoader.LevelData;
        LevelLoader.UseText(levelText);
        var copy = SolutionSearch.MakeWorkingCopy(_straight, _round);
        try
        {
            bool solvedAtStart = copy.HasGoodPath();
            var result = SolutionSearch.Run(copy);
            bool closes = result.Found && Closes(copy, result.Steps);
            return new GameSearchRun(solvedAtStart, result, closes);
        }
        finally
        {
            SolutionSearch.Discard(copy);
            EngineRuntime.Require().FlushDestroyed();
            LevelLoader.UseText(current);
        }
    }

    private static bool Closes(PipeMatrix board, List<Pair<Pair<int, int>, int>> steps)
    {
        foreach (var step in steps) board.PipeAt(step.first)!.Rotations = step.second;
        return board.HasGoodPath();
    }

    public void Dispose() => _own?.Dispose();
}
