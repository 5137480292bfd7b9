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

    public bool NoSolutionShowing => controller._noSolutionPopup is { ActiveInHierarchy: true };

    public Engine.GameObject? HintButton => controller.HintButton;
    public Engine.GameObject? ShopButton => controller._gameUIManager?.ShopButton;
    /// <summary>The result panel's second button: replay after a win, show the solution after a loss.</summary>
    public Engine.GameObject? ReplayOrSolveButton => controller._gameUIManager?._replayButtonText?.GameObject.Parent;

    /// <summary>The hint's ghost: the cell of the piece it shows and the count it shows; null when none shows.</summary>
    public (int Row, int Column, int Count)? Ghost
    {
        get
        {
            var board = controller._pipeMatrix;
            if (board == null || !board.hasGhost() || board.Ghost!._parent is not { } piece) return null;
            for (int r = 0; r < board.Rows; r++)
                for (int c = 0; c < board.Columns; c++)
                    if (board.PipeAt(new Pair<int, int>(r, c)) == piece) return (r, c, board.Ghost.Rotations);
            return null;
        }
    }

    /// <summary>How long the result panel takes to show all of its stars.</summary>
    public float StarsTime => (controller._gameUIManager?.uiStars?.delay ?? 0.5f) * 3;
}
