using System.Numerics;
using Waterworks.Engine;
using Waterworks.Game.Menus;
using Waterworks.Puzzle;

namespace Waterworks.Game.Editor;

/// <summary>
/// The editor without the mouse, as play is: the arrows (or WASD) move a ring over the cells,
/// from the inlet, stopping at the edges; Space or Enter cycles the ringed cell as a click does,
/// R turns its piece as a right click does; Tab goes on to the buttons. The ring shows after a
/// key and hides when the mouse moves; once the mouse has moved, Space, Enter and R act on the
/// cell under it, where the player is looking, and the ring goes on from there. A gamepad's
/// pad and buttons arrive as these keys.
/// </summary>
public sealed class EditorKeys : Component
{
    internal EditorBoard? _board;
    internal GameObject? _ring;
    internal ButtonFocus? _buttons;
    private bool _keyed;
    private Vector2? _pointer;
    // The mouse moved in the editor since the last key: a pointer merely resting where the last
    // screen left it does not take the keys.
    private bool _pointed;

    public int Row { get; private set; } = BoardShape.InletRow;
    public int Column { get; private set; } = BoardShape.InletColumn;

    /// <summary>Whether the arrows move the ring now: while nothing covers the board and no button holds the focus.</summary>
    public bool TakesArrows => !(_board?.Covered?.Invoke() ?? false) && !(_buttons?.KeyListShowing ?? false);

    public bool RingShowing => _ring != null && _ring.ActiveSelf;

    protected override void Start() => Place();

    protected override void Update()
    {
        var input = EngineRuntime.Current?.Input;
        if (input == null || _board == null) return;
        if (input.Pointer != _pointer)
        {
            if (_pointer != null)
            {
                _keyed = false;
                _pointed = true;
            }
            _pointer = input.Pointer;
        }
        bool arrows = TakesArrows;
        int row = Row, column = Column;
        if (arrows && Play.RingSteps.Step(input, ref row, ref column))
        {
            _keyed = true;
            _pointed = false;
            (Row, Column) = (row, column);
            Place();
        }
        bool onBoard = arrows && _buttons?.Focused == null;
        if (onBoard && (input.KeyPressed(Key.Space) || input.KeyPressed(Key.Enter))) _board.Cycle(Target(input));
        if (onBoard && input.KeyPressed(Key.R)) _board.Turn(Target(input));
        bool show = _keyed && onBoard;
        if (_ring != null && _ring.ActiveSelf != show) _ring.SetActive(show);
    }

    // The ringed cell, or with the ring hidden the cell under the mouse, which the ring then takes.
    private int Target(InputState input)
    {
        if (!_keyed && _pointed && input.Pointer is { } at && EventSystem.Current.WidgetAt(at) == null && EditorBoard.CellAt(at) is int under)
        {
            Row = Grid.Row(under);
            Column = Grid.Column(under);
            Place();
        }
        _keyed = true;
        return Grid.Cell(Row, Column);
    }

    private void Place()
    {
        if (_ring != null) _ring.LocalPosition = new Vector3(EditorLayout.CellCentre(Row, Column), 0);
    }
}
