using System.Numerics;
using KorvaneUtils;
using Waterworks.Engine;

namespace Waterworks.Game.Board;

/// <summary>
/// The board: background tiles, the pieces of the current level, and the path test from the
/// inlet, fed through its top side, to the outlet, which must open to the right (<see cref="BoardShape"/>).
/// A second board with no scene placement serves the solver as its working copy.
/// </summary>
public sealed partial class PipeMatrix : Component
{
    internal bool _isDummy;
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

    /// <summary>Runs the allocation again, after the solver has given its copy a size.</summary>
    internal void Allocate() => Awake();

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
        Build(place: true);
    }

    public void LoadMatrixNoInstantiates() => Build(place: false);

    // Reads the pieces and their counts from the level text. A text that is too short stops the
    // build at the first missing character; the pieces made until then stay.
    private void Build(bool place)
    {
        var lines = LevelLoader.MatrixData;
        for (int r = 0; r < _rows; r++)
            for (int c = 0; c < _columns; c++)
            {
                if (r >= lines.Length || c >= lines[r].Length) return;
                var template = lines[r][c] switch
                {
                    '1' => _straightPipe,
                    '2' => _roundPipe,
                    _ => null,
                };
                if (template == null) continue;
                int rotationRow = _rows + r;
                if (rotationRow >= lines.Length || c >= lines[rotationRow].Length) return;
                var copy = place ? GameObject.Instantiate(template, GameObject) : BarePiece(template);
                var pipe = copy.GetComponent<Pipe>();
                if (pipe == null)
                {
                    GameObject.Destroy(copy);
                    continue;
                }
                _pipes[r][c] = pipe;
                if (place) copy.LocalPosition = CellPosition(copy, r, c);
                pipe.Rotations = lines[rotationRow][c] - 48;
                _gameObjects.Add(copy);
            }
    }

    // A piece of the working copy is never placed or drawn: it needs only the template's shape and
    // a count, so it is made without the template's picture, collider and animations, under the
    // copy's own object, and goes with it.
    private GameObject BarePiece(GameObject template)
    {
        var piece = new GameObject(template.Name);
        piece.SetParent(GameObject);
        if (template.GetComponent<Pipe>() is not { } shape) return piece;
        var pipe = piece.AddComponent<Pipe>();
        pipe._type = shape._type;
        pipe._unplaced = true;
        return piece;
    }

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

    private static Pair<int, int> GoUp(Pair<int, int> p) => new(p.first - 1, p.second);
    private static Pair<int, int> GoDown(Pair<int, int> p) => new(p.first + 1, p.second);
    private static Pair<int, int> GoLeft(Pair<int, int> p) => new(p.first, p.second - 1);
    private static Pair<int, int> GoRight(Pair<int, int> p) => new(p.first, p.second + 1);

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

    /// <summary>The neighbour into which the water leaves the piece at <paramref name="position"/>.</summary>
    public Pair<int, int> GetNextPosition(Pair<int, int> lastPosition, Pair<int, int> position)
    {
        var pipe = PipeAt(position)!;
        bool straight = pipe.Type == Pipe.PipeType.Straight;
        int count = pipe.Rotations;
        if (lastPosition.first + 1 == position.first)
            return straight ? GoDown(position) : count == 0 ? GoRight(position) : GoLeft(position);
        if (lastPosition.first - 1 == position.first)
            return straight ? GoUp(position) : count == 1 ? GoRight(position) : GoLeft(position);
        if (lastPosition.second + 1 == position.second)
            return straight ? GoRight(position) : count == 2 ? GoDown(position) : GoUp(position);
        return straight ? GoLeft(position) : count == 0 ? GoUp(position) : GoDown(position);
    }

    /// <summary>Whether an unbroken pipeline joins the inlet to the outlet.</summary>
    public bool HasGoodPath() => TracePath() != null;

    /// <summary>
    /// The cells of the pipeline from the inlet to the outlet in the order the water runs, or
    /// null when there is none. A walk can only come back on itself through a loop over the cell
    /// above the inlet; it gives up after as many steps as the board has cells.
    /// </summary>
    public List<Pair<int, int>>? TracePath()
    {
        var inlet = PipeAt(_start);
        if (inlet == null || !inlet.ConnectsUp()) return null;
        var outlet = PipeAt(_end);
        if (outlet == null || !outlet.ConnectsRight()) return null;
        var previous = BoardShape.AboveInlet;
        var current = _start;
        var path = new List<Pair<int, int>>();
        for (int steps = 0; steps <= _rows * _columns; steps++)
        {
            path.Add(current);
            if (current.first == _end.first && current.second == _end.second) return path;
            var next = GetNextPosition(previous, current);
            previous = current;
            current = next;
            if (!IsInMatrix(current) || !PipesAreConnected(previous, current)) return null;
        }
        return null;
    }
}
