using System.Text;
using Waterworks.Game.Board;

namespace Waterworks.Levels;

/// <summary>
/// One level in compact form: the shape and the initial rotation count of every cell, and the
/// moves number. It reads and writes the level text: the piece rows, the rotation rows (one of
/// each per board row) and the moves number, each line ending in a line feed.
/// </summary>
public sealed class LevelBoard
{
    public byte[] Shapes { get; } = new byte[Grid.Cells];
    public byte[] Counts { get; } = new byte[Grid.Cells];
    public int Moves { get; set; }

    public int PieceCount => Shapes.Count(s => s != Grid.Empty);

    public bool HasPiece(int cell) => Shapes[cell] != Grid.Empty;

    public LevelBoard Clone()
    {
        var copy = new LevelBoard { Moves = Moves };
        Shapes.CopyTo(copy.Shapes, 0);
        Counts.CopyTo(copy.Counts, 0);
        return copy;
    }

    /// <summary>The piece rows alone: two levels with the same layout are the same board to a player.</summary>
    public string LayoutKey
    {
        get
        {
            var sb = new StringBuilder(Grid.Cells);
            foreach (var s in Shapes) sb.Append((char)('0' + s));
            return sb.ToString();
        }
    }

    public string ToText()
    {
        var sb = new StringBuilder(128);
        for (int r = 0; r < Grid.Rows; r++)
        {
            for (int c = 0; c < Grid.Columns; c++) sb.Append((char)('0' + Shapes[Grid.Cell(r, c)]));
            sb.Append('\n');
        }
        for (int r = 0; r < Grid.Rows; r++)
        {
            for (int c = 0; c < Grid.Columns; c++)
            {
                int cell = Grid.Cell(r, c);
                sb.Append((char)('0' + (HasPiece(cell) ? Counts[cell] : 0)));
            }
            sb.Append('\n');
        }
        sb.Append(Moves.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append('\n');
        return sb.ToString();
    }

    /// <summary>
    /// The text as the game reads it: the game plays a level saved with CR LF line ends as it
    /// plays one with LF, so the tools that play or prove a level read it the same way.
    /// </summary>
    public static string AsGameReads(string text) => text.Replace("\r\n", "\n", StringComparison.Ordinal);

    /// <summary>Reads a level text that follows the format exactly; anything else is a fault.</summary>
    public static LevelBoard Parse(string text) =>
        TryParse(text, out var board, out var fault) ? board : throw new FormatException(fault);

    public static bool TryParse(string text, out LevelBoard board, out string fault)
    {
        board = new LevelBoard();
        fault = FindFault(text, board) ?? "";
        return fault.Length == 0;
    }

    private static string? FindFault(string text, LevelBoard board)
    {
        if (text.Length == 0) return "the file is empty";
        if (!text.EndsWith('\n')) return "the last line does not end in a line feed";
        var lines = text.Split('\n');
        int count = lines.Length - 1;
        const int expected = 2 * Grid.Rows + 1;
        if (count != expected) return $"it has {count} lines, not {expected}";
        for (int i = 0; i < count; i++)
            if (lines[i].Contains('\r')) return $"line {i + 1} holds a carriage return";
        for (int i = 0; i < 2 * Grid.Rows; i++)
            if (lines[i].Length != Grid.Columns) return $"line {i + 1} has {lines[i].Length} characters, not {Grid.Columns}";
        for (int r = 0; r < Grid.Rows; r++)
            for (int c = 0; c < Grid.Columns; c++)
            {
                char piece = lines[r][c], count0 = lines[Grid.Rows + r][c];
                if (piece is < '0' or > '2') return $"line {r + 1} holds '{piece}', not a piece (0, 1 or 2)";
                if (count0 is < '0' or > '3') return $"line {Grid.Rows + r + 1} holds '{count0}', not a rotation count (0 to 3)";
                board.Shapes[Grid.Cell(r, c)] = (byte)(piece - '0');
                board.Counts[Grid.Cell(r, c)] = (byte)(count0 - '0');
            }
        var moves = lines[2 * Grid.Rows];
        if (moves.Length == 0 || moves.Length > 4 || moves.Any(ch => ch is < '0' or > '9') || moves[0] == '0')
            return $"the moves line \"{moves}\" is not a positive number";
        board.Moves = int.Parse(moves, System.Globalization.CultureInfo.InvariantCulture);
        if (!board.HasPiece(Grid.Inlet)) return $"no piece at the inlet {BoardShape.Inlet}";
        if (!board.HasPiece(Grid.Outlet)) return $"no piece at the outlet {BoardShape.Outlet}";
        return null;
    }
}
