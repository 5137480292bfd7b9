using System.Numerics;
using Waterworks.Game.Art;
using Waterworks.Puzzle;

namespace Waterworks.Game.Editor;

/// <summary>
/// Where the editor's things sit on the design canvas: the board to the left of the middle, as
/// large as in play, and the proof and the buttons in a column to its right.
/// </summary>
public static class EditorLayout
{
    public static readonly Vector2 BoardCentre = new(-140, -14);
    public static float BoardWidth => BoardShape.Columns * PipeArt.Cell;
    public static float BoardHeight => BoardShape.Rows * PipeArt.Cell;
    public static float BoardLeft => BoardCentre.X - BoardWidth / 2;
    public static float BoardTop => BoardCentre.Y + BoardHeight / 2;

    /// <summary>The middle of the column beside the board, and its width.</summary>
    public const float ColumnX = 484;
    public const float ColumnWidth = 300;

    /// <summary>The centre of a cell on the design canvas.</summary>
    public static Vector2 CellCentre(int row, int column) =>
        new(BoardLeft + (column + 0.5f) * PipeArt.Cell, BoardTop - (row + 0.5f) * PipeArt.Cell);

    public static Vector2 CellCentre(int cell) => CellCentre(cell / BoardShape.Columns, cell % BoardShape.Columns);

    /// <summary>The middle of the inlet's top side and of the outlet's right side.</summary>
    public static Vector2 InletMouth => CellCentre(BoardShape.InletRow, BoardShape.InletColumn) + new Vector2(0, PipeArt.Half);
    public static Vector2 OutletMouth => CellCentre(BoardShape.OutletRow, BoardShape.OutletColumn) + new Vector2(PipeArt.Half, 0);
}
