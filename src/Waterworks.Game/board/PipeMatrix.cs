using System.Numerics;
using KorvaneUtils;
using Waterworks.Engine;

namespace Waterworks.Game.Board;

/// <summary>
/// The board: background tiles, the pieces of the current level, and the path test from the
/// inlet, fed through its top side, to the outlet, which must open to the right (<see cref="BoardShape"/>).
/// The rules of the pieces and the path are the puzzle's (<see cref="Grid"/>, <see cref="PathTrace"/>).
/// </summary>
public sealed partial class PipeMatrix : Component
{
    internal int _rows;
    internal int _columns;
    internal GameObject? _upperLeft;
    private Pipe?[][] _pipes = Array.Empty<Pipe?[]>();
    private List<GameObject> _gameObjects = new();
    public Pipe? Ghost;
    internal GameObject? _pipeBackground;
    internal GameObject? _straightPipe;
    internal GameObject? _roundPipe;
    private readonly Pair<int, int> _start = BoardShape.Inlet;
    private readonly Pair<int, int> _end = BoardShape.Outlet;
    // The pieces as they stand, for the puzzle's path test; refilled at every test.
    private readonly LevelBoard _standing = new();

    public int Rows => _rows;
    public int Columns => _columns;
    public Pair<int, int> Inlet => _start;
    public Pair<int, int> Outlet => _end;
    /// <summary>The pieces made by the last build, in the order made.</summary>
    public IReadOnlyList<GameObject> PieceObjects => _gameObjects;

    protected override void Awake()
    {
        _pipes = new Pipe?[_rows][];
        for (int r = 0; r < _rows; r++) _pipes[r] = new Pipe?[_columns];
        _gameObjects = new List<GameObject>();
    }

    protected override void Start()
    {
        LoadBackground();
        LoadMatrix();
    }

    public void LoadBackground()
    {
        if (_pipeBackground == null) return;
        for (int r = 0; r < _rows; r++)
            for (int c = 0; c < _columns; c++)
            {
                var tile = GameObject.Instantiate(_pipeBackground, GameObject);
                tile.LocalPosition = CellPosition(tile, r, c);
            }
    }

    public void LoadMatrix()
    {
        // A ghost left over would stand over a piece that is gone, and block every later hint.
        removeGhost();
        Clear();
        Build();
    }

    // The pieces and their counts as the puzzle reads the level text: a text that is too short
    // stops at the first missing character, and the pieces before it stay.
    private void Build()
    {
        var level = LevelText.ReadAsPlayed(LevelLoader.LevelData);
        for (int r = 0; r < _rows && r < Grid.Rows; r++)
            for (int c = 0; c < _columns && c < Grid.Columns; c++)
            {
                int cell = Grid.Cell(r, c);
                var template = Template(level.Shapes[cell]);
                if (template == null) continue;
                var copy = GameObject.Instantiate(template, GameObject);
                var pipe = copy.GetComponent<Pipe>();
                if (pipe == null)
                {
                    GameObject.Destroy(copy);
                    continue;
                }
                _pipes[r][c] = pipe;
                copy.LocalPosition = CellPosition(copy, r, c);
                pipe.Rotations = level.Counts[cell];
                _gameObjects.Add(copy);
            }
    }

    private GameObject? Template(byte shape) => shape switch
    {
        Grid.Straight => _straightPipe,
        Grid.Round => _roundPipe,
        _ => null,
    };

    private Vector3 CellPosition(GameObject copy, int r, int c)
    {
        var size = copy.GetComponent<SpriteRenderer>()?.Sprite?.Size ?? Vector2.Zero;
        var anchor = _upperLeft?.LocalPosition ?? Vector3.Zero;
        return anchor + new Vector3(size.X * c, -size.Y * r, 0);
    }

    public void Clear()
    {
        foreach (var go in _gameObjects) GameObject.Destroy(go);
        _gameObjects.Clear();
        foreach (var row in _pipes) Array.Clear(row);
    }

    public Pipe? PipeAt(Pair<int, int> position) =>
        IsInMatrix(position) ? _pipes[position.first][position.second] : null;

    public bool IsInMatrix(Pair<int, int> position) =>
        position.first >= 0 && position.first < _rows && position.second >= 0 && position.second < _columns;

    /// <summary>The side of <paramref name="position"/> through which water arrives from <paramref name="lastPosition"/>.</summary>
    public static Direction GetFromDirection(Pair<int, int> lastPosition, Pair<int, int> position)
    {
        if (lastPosition.first + 1 == position.first) return Direction.Top;
        if (lastPosition.first - 1 == position.first) return Direction.Bottom;
        if (lastPosition.second + 1 == position.second) return Direction.Left;
        return Direction.Right;
    }

    /// <summary>Whether water can pass from the piece at <paramref name="lastPosition"/> into the one at <paramref name="position"/>.</summary>
    public bool PipesAreConnected(Pair<int, int> lastPosition, Pair<int, int> position)
    {
        var from = PipeAt(lastPosition);
        var to = PipeAt(position);
        if (from == null || to == null) return false;
        if (lastPosition.first + 1 == position.first) return from.ConnectsDown() && to.ConnectsUp();
        if (lastPosition.first - 1 == position.first) return from.ConnectsUp() && to.ConnectsDown();
        if (lastPosition.second + 1 == position.second) return from.ConnectsRight() && to.ConnectsLeft();
        return from.ConnectsLeft() && to.ConnectsRight();
    }

    /// <summary>The neighbour into which the water leaves the piece at <paramref name="position"/>
    /// (<see cref="Grid.Exit"/>); off the board when a bend does not open toward the water.</summary>
    public Pair<int, int> GetNextPosition(Pair<int, int> lastPosition, Pair<int, int> position)
    {
        var pipe = PipeAt(position)!;
        int entry = GetFromDirection(lastPosition, position) switch
        {
            Direction.Top => Grid.Top,
            Direction.Bottom => Grid.Bottom,
            Direction.Left => Grid.Left,
            _ => Grid.Right,
        };
        int exit = Grid.Exit(pipe.Shape, pipe.Rotations, entry);
        if (exit < 0) return new(-1, -1);
        int r = position.first + (exit == Grid.Bottom ? 1 : exit == Grid.Top ? -1 : 0);
        int c = position.second + (exit == Grid.Right ? 1 : exit == Grid.Left ? -1 : 0);
        return new(r, c);
    }

    /// <summary>Whether an unbroken pipeline joins the inlet to the outlet.</summary>
    public bool HasGoodPath() => PathTrace.Joins(Standing());

    /// <summary>
    /// The cells of the pipeline from the inlet to the outlet in the order the water runs, or
    /// null when there is none (<see cref="PathTrace"/>).
    /// </summary>
    public List<Pair<int, int>>? TracePath()
    {
        Span<int> cells = stackalloc int[Grid.Cells + 1];
        int length = PathTrace.Trace(Standing(), cells);
        if (length < 0) return null;
        var path = new List<Pair<int, int>>(length);
        foreach (var cell in cells[..length]) path.Add(new(Grid.Row(cell), Grid.Column(cell)));
        return path;
    }

    // The board's pieces as they stand now, in the puzzle's form.
    private LevelBoard Standing()
    {
        for (int cell = 0; cell < Grid.Cells; cell++)
        {
            int r = Grid.Row(cell), c = Grid.Column(cell);
            var pipe = r < _pipes.Length && c < _pipes[r].Length ? _pipes[r][c] : null;
            _standing.Shapes[cell] = pipe?.Shape ?? Grid.Empty;
            _standing.Counts[cell] = pipe?.Rotations ?? 0;
        }
        return _standing;
    }
}
