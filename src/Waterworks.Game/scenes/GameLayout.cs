using System.Numerics;
using Waterworks.Game.Art;
using Waterworks.Game.Board;

namespace Waterworks.Game.Scenes;

/// <summary>Where things sit on the design canvas (<see cref="Waterworks.Engine.Camera.DesignSize"/>) of the game screen.</summary>
public static class GameLayout
{
    public static readonly Vector2 BoardCentre = new(0, -44);
    public static float BoardWidth => BoardShape.Columns * PipeArt.Cell;
    public static float BoardHeight => BoardShape.Rows * PipeArt.Cell;
    public static float BoardLeft => BoardCentre.X - BoardWidth / 2;
    public static float BoardTop => BoardCentre.Y + BoardHeight / 2;

    /// <summary>The centre of cell (0, 0) relative to the board's centre: the board's anchor.</summary>
    public static Vector2 UpperLeftCell => new(-BoardWidth / 2 + PipeArt.Half, BoardHeight / 2 - PipeArt.Half);

    /// <summary>The centre of a cell in world space.</summary>
    public static Vector2 CellCentre(int row, int column) =>
        BoardCentre + UpperLeftCell + new Vector2(column * PipeArt.Cell, -row * PipeArt.Cell);

    /// <summary>The middle of the inlet's top side, where the water comes in.</summary>
    public static Vector2 InletMouth => CellCentre(BoardShape.InletRow, BoardShape.InletColumn) + new Vector2(0, PipeArt.Half);

    /// <summary>The middle of the outlet's right side, where the water leaves the board.</summary>
    public static Vector2 OutletMouth => CellCentre(BoardShape.OutletRow, BoardShape.OutletColumn) + new Vector2(PipeArt.Half, 0);
}
