using System.Numerics;
using Waterworks.Engine;
using Waterworks.Game.Sound;
using Waterworks.Levels;
using Waterworks.Puzzle;

namespace Waterworks.Game.Editor;

/// <summary>
/// The editor's board. A click cycles a cell through empty, straight and bent; a right click
/// turns its piece a quarter turn clockwise. After every change the board is proven again at
/// once (whether the water can get through, its fewest moves, whether it is solved already,
/// the limit the game would give, and the rule it breaks, if any) and the panel beside it hears.
/// </summary>
public sealed class EditorBoard : Component
{
    /// <summary>The piece of every cell: hidden for an empty one.</summary>
    internal SpriteRenderer[] _pieces = [];
    internal Sprite? _straight;
    internal Sprite? _bent;

    /// <summary>Whether a pop-up or page covers the board, so its cells take no presses.</summary>
    internal Func<bool>? Covered;

    public LevelBoard Board => EditorDraft.Board;

    /// <summary>The proof of the board as it stands now.</summary>
    public EditorVerdict Verdict { get; private set; } = EditorProof.Of(new LevelBoard());

    /// <summary>After every change, once the board has been proven again.</summary>
    public event Action? Changed;

    protected override void Start() => Refresh();

    protected override void Update()
    {
        if (Covered?.Invoke() ?? false) return;
        var events = EventSystem.Current;
        foreach (var touch in Input.Touches)
        {
            if (touch.Phase != TouchPhase.Began || events.IsPointerOverGameObject(touch.FingerId)) continue;
            if (CellAt(touch.Position) is int cell) Cycle(cell);
        }
        foreach (var at in Input.AltPresses)
            if (events.WidgetAt(at) == null && CellAt(at) is int cell) Turn(cell);
    }

    /// <summary>The cell under a screen point, or null off the board.</summary>
    public static int? CellAt(Vector2 screen)
    {
        var world = Camera.Main.ScreenToWorldPoint(new Vector3(screen, 0));
        var fromCorner = new Vector2(world.X - EditorLayout.BoardLeft, EditorLayout.BoardTop - world.Y) / Art.PipeArt.Cell;
        if (fromCorner.X < 0 || fromCorner.Y < 0) return null;
        int column = (int)fromCorner.X, row = (int)fromCorner.Y;
        return row < BoardShape.Rows && column < BoardShape.Columns ? Grid.Cell(row, column) : null;
    }

    /// <summary>Empty, then straight, then bent, then empty again; a piece keeps the way it was turned.</summary>
    public void Cycle(int cell)
    {
        Board.Shapes[cell] = Board.Shapes[cell] switch
        {
            Grid.Empty => Grid.Straight,
            Grid.Straight => Grid.Round,
            _ => Grid.Empty,
        };
        SoundManager.Instance?.PlayTurn();
        Refresh();
    }

    /// <summary>A quarter turn clockwise, as a click in play turns it; an empty cell has nothing to turn.</summary>
    public void Turn(int cell)
    {
        if (!Board.HasPiece(cell)) return;
        Board.Counts[cell] = (Board.Counts[cell] + 1) % 4;
        SoundManager.Instance?.PlayTurn();
        Refresh();
    }

    /// <summary>Takes every piece off the board.</summary>
    public void Clear()
    {
        EditorDraft.Clear();
        Refresh();
    }

    /// <summary>Shows the board on the table again, after another was put there.</summary>
    public void Refresh()
    {
        for (int cell = 0; cell < _pieces.Length; cell++) Show(cell);
        Verdict = EditorProof.Of(Board);
        Board.Moves = Verdict.Fewest;
        Changed?.Invoke();
    }

    private void Show(int cell)
    {
        var piece = _pieces[cell];
        byte shape = Board.Shapes[cell];
        bool has = shape != Grid.Empty;
        if (piece.GameObject.ActiveSelf != has) piece.GameObject.SetActive(has);
        if (!has) return;
        piece.Sprite = shape == Grid.Straight ? _straight : _bent;
        piece.GameObject.LocalRotation = EulerAngles.ToQuaternion(new Vector3(0, 0, Board.Counts[cell] * -90f));
    }
}
