namespace Waterworks.Puzzle;

/// <summary>
/// The board's cells and sides, and the pieces' openings and quarter turns: the one place these
/// rules are written. A cell is row × columns + column (<see cref="BoardShape"/>); a side is
/// 0 top, 1 right, 2 bottom, 3 left (clockwise, so a quarter turn moves every opening one side
/// on); a piece's openings are a mask of side bits.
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
    public static bool IsOnBoard(int row, int column) => row is >= 0 and < Rows && column is >= 0 and < Columns;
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
        return IsOnBoard(r, c) ? Cell(r, c) : -1;
    }

    /// <summary>
    /// The sides a piece opens to at a rotation count. A level text can hold any count: a
    /// straight piece goes by its parity (an odd count below zero opens nothing), a bent piece
    /// opens nothing outside 0 to 3, nor does a cell without a piece.
    /// </summary>
    public static int Openings(byte shape, int count) => shape switch
    {
        Straight => count % 2 == 0 ? Vertical : count % 2 == 1 ? Horizontal : 0,
        Round => count is >= 0 and <= 3 ? RotateMask(0b0011, count) : 0,
        _ => 0,
    };

    /// <summary>Whether a piece at <paramref name="count"/> opens to <paramref name="side"/>.</summary>
    public static bool Opens(byte shape, int count, int side) => (Openings(shape, count) & Bit(side)) != 0;

    /// <summary>
    /// The side the water leaves a piece by when it comes in through <paramref name="entry"/>:
    /// straight on across a straight piece; round a bent one to its other opening, or −1 when the
    /// bend does not open toward the water.
    /// </summary>
    public static int Exit(byte shape, int count, int entry)
    {
        if (shape == Straight) return Opposite(entry);
        int open = Openings(shape, count);
        if ((open & Bit(entry)) == 0) return -1;
        int rest = open & ~Bit(entry);
        for (int s = 0; s < 4; s++)
            if (rest == Bit(s)) return s;
        return -1;
    }

    /// <summary>The count from 0 to 3 at which a piece opens exactly to the sides of the mask, or −1.
    /// A straight piece is named by 0 (top and bottom) or 1 (left and right).</summary>
    public static int WantedCount(byte shape, int mask)
    {
        int limit = Turns(shape);
        for (int i = 0; i < limit; i++)
            if (Openings(shape, i) == mask) return i;
        return -1;
    }

    /// <summary>The counts that open different sides: a straight piece opens the same again after a half turn.</summary>
    public static int Turns(byte shape) => shape switch
    {
        Straight => 2,
        Round => 4,
        _ => 0,
    };

    /// <summary>The count after one touch: a quarter turn clockwise, from 0 to 3 again.</summary>
    public static int NextCount(int count) => (count + 1) % 4;

    /// <summary>Whether a piece at <paramref name="count"/> already opens the sides that the count
    /// <paramref name="wanted"/> opens: the hint skips it and the automatic solution touches it no more.</summary>
    public static bool StandsRight(byte shape, int count, int wanted) => Openings(shape, count) == Openings(shape, wanted);

    /// <summary>
    /// Touches that take a piece from one count to one that stands as <paramref name="wanted"/>
    /// does. A count outside 0 to 3 comes back into that range with the first touch.
    /// </summary>
    public static int Touches(byte shape, int from, int wanted)
    {
        int touches = 0;
        while (!StandsRight(shape, from, wanted))
        {
            if (from is >= 0 and <= 3)
            {
                int turns = Turns(shape);
                return touches + ((wanted - from) % turns + turns) % turns;
            }
            from = NextCount(from);
            touches++;
        }
        return touches;
    }

    private static int RotateMask(int mask, int count) => ((mask << count) | (mask >> (4 - count))) & 0b1111;
}
