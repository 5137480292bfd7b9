using Waterworks.Engine;
using Waterworks.Game.Board;

namespace Waterworks.Game.Play;

/// <summary>
/// How the keys move a focus ring over a board, in play and in the editor alike: the arrows or
/// WASD, one cell a key in the order up, down, left, right, stopping at the board's edges.
/// </summary>
internal static class RingSteps
{
    private static readonly (Key Arrow, Key Letter, int Rows, int Columns)[] Ways =
    [
        (Key.Up, Key.W, -1, 0),
        (Key.Down, Key.S, 1, 0),
        (Key.Left, Key.A, 0, -1),
        (Key.Right, Key.D, 0, 1),
    ];

    /// <summary>Moves the ring by this frame's keys; false when none of them was pressed.</summary>
    public static bool Step(InputState input, ref int row, ref int column)
    {
        bool moved = false;
        foreach (var (arrow, letter, rows, columns) in Ways)
        {
            if (!input.KeyPressed(arrow) && !input.KeyPressed(letter)) continue;
            moved = true;
            row = Math.Clamp(row + rows, 0, BoardShape.Rows - 1);
            column = Math.Clamp(column + columns, 0, BoardShape.Columns - 1);
        }
        return moved;
    }
}
