using Waterworks.Game.Board;

namespace Waterworks.Levels;

/// <summary>
/// The board's geometry (<see cref="BoardShape"/>) and the pieces' openings in the compact form the
/// level tools work on: a cell is row × columns + column, a side is 0 top, 1 right, 2 bottom, 3 left (clockwise, so a quarter
/// turn moves every opening one side on), and a piece's openings are a mask of side bits.
/// </summary>
public static class Grid
{
    public const int Rows = BoardShape.Rows;
    public const int Columns = BoardShape.Columns;
    public const int Cells = BoardShape.Cells;
    /// <summary>The inlet: the water comes in through its top side.</summary>
    public const int Inlet = BoardShape.InletRow * Columns + BoardShape.InletColumn;
    /// <summary>The outlet: its piece must let the water out through its right side.</summary>
    public const int Outlet = BoardShape.OutletRow * Columns + BoardShape.OutletColumn;

    public const int Top = 0;
    public const int Right = 1;
    public const int Bottom = 2;
    public const int Left = 3;

    public const byte Empty = 0;
    public const byte Straight = 1;
    public const byte Round = 2;

    /// <summary>Top and bottom, or left and right: the two ways a straight piece can stand.</summary>
    public const int Vertical = 0b0101;
    public const int Horizontal = 0b1010;

    public static int Row(int cell) => cell / Columns;
    public static int Column(int cell) => cell % Columns;
    public static int Cell(int row, int column) => row * Columns + column;
    public static int Opposite(int side) => (side + 2) & 3;
    public static int Bit(int side) => 1 << side;

    /// <summary>The cell beyond the given side, or −1 off the board.</summary>
    public static int Neighbour(int cell, int side)
    {
        int r = Row(cell), c = Column(cell);
        switch (side)
        {
            case Top: r--; break;
            case Right: c++; break;
            case Bottom: r++; break;
            default: c--; break;
        }
        return r is >= 0 and < Rows && c is >= 0 and < Columns ? Cell(r, c) : -1;
    }

    /// <summary>The sides a piece opens to at a rotation count from 0 to 3.</summary>
    public static int Openings(byte shape, int count) => shape switch
    {
        Straight => (count & 1) == 0 ? Vertical : Horizontal,
        Round => RotateMask(0b0011, count),
        _ => 0,
    };

    /// <summary>The count from 0 to 3 at which a piece opens exactly to the sides of the mask, or −1.
    /// A straight piece is named by 0 (top and bottom) or 1 (left and right).</summary>
    public static int WantedCount(byte shape, int mask)
    {
        int limit = shape == Straight ? 2 : shape == Round ? 4 : 0;
        for (int i = 0; i < limit; i++)
            if (Openings(shape, i) == mask) return i;
        return -1;
    }

    /// <summary>Touches that take a piece from one count to another.</summary>
    public static int Touches(byte shape, int from, int wanted) => BoardShape.Touches(shape == Straight, from, wanted);

    private static int RotateMask(int mask, int count)
    {
        count &= 3;
        return ((mask << count) | (mask >> (4 - count))) & 0b1111;
    }
}
