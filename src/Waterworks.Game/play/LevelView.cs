using KorvaneUtils;
using Waterworks.Game.Board;

namespace Waterworks.Game.Play;

/// <summary>
/// What a tool outside the game may read of the level in play (autoplay, the tour): the board's
/// pieces, the counter, the panels on screen and the outcome, without reaching into the level
/// controller's scene settings.
/// </summary>
public readonly struct LevelView(GameManager controller)
{
    /// <summary>True once the board has built its pieces, in the scene's first frame.</summary>
    public bool BoardBuilt => controller._pipeMatrix is { PieceObjects.Count: > 0 };

    public Pipe? PieceAt(int row, int column) => controller._pipeMatrix?.PipeAt(new Pair<int, int>(row, column));

    public int MovesLeft => controller._score?.MovesLimit ?? 0;
    public int Score => controller._score?.CurrentScore ?? 0;
    public bool Won => controller.lastResult;
    public bool ResultShowing => controller._gameUIManager?.ResultShowing ?? false;
    public bool OutOfMovesShowing => controller.OutOfMoves is { ActiveInHierarchy: true };
    public int StarsShown => controller._gameUIManager?.uiStars?.Shown ?? 0;

    /// <summary>How long the result panel takes to show all of its stars.</summary>
    public float StarsTime => (controller._gameUIManager?.uiStars?.delay ?? 0.5f) * 3;
}
