using System.Globalization;
using System.Text;

namespace Waterworks.Puzzle;

/// <summary>
/// The level text: a piece row per board row ('1' straight, '2' bent, anything else no piece),
/// a rotation row per board row (the count as a digit), then the moves number, each line ending
/// in a line feed. The one reader and writer of it: the game plays what it can of any text, the
/// level tools accept only a text that follows the format exactly, and both read the cells here.
/// </summary>
public static class LevelText
{
    /// <summary>The piece rows, then the rotation rows.</summary>
    public const int BoardLines = 2 * Grid.Rows;
    public const int LineLength = Grid.Columns;

    /// <summary>
    /// The board as the game builds it from any text: each cell from its piece character and the
    /// one under it in the rotation rows (its code less '0', whatever it is). A text that is too
    /// short stops the reading at the first missing character; the cells before it stay.
    /// </summary>
    public static LevelBoard ReadAsPlayed(string? text)
    {
        var board = new LevelBoard();
        var lines = Lines(text);
        ReadCells(lines, board);
        board.Moves = ParseMoves(lines) ?? 0;
        return board;
    }

    /// <summary>The text cut at every line feed; a fresh array at every call.</summary>
    public static string[] Lines(string? text) => text?.Split('\n') ?? Array.Empty<string>();

    private static void ReadCells(string[] lines, LevelBoard board)
    {
        for (int r = 0; r < Grid.Rows; r++)
            for (int c = 0; c < Grid.Columns; c++)
            {
                if (r >= lines.Length || c >= lines[r].Length) return;
                byte shape = lines[r][c] switch
                {
                    '1' => Grid.Straight,
                    '2' => Grid.Round,
                    _ => Grid.Empty,
                };
                if (shape == Grid.Empty) continue;
                int rotationRow = Grid.Rows + r;
                if (rotationRow >= lines.Length || c >= lines[rotationRow].Length) return;
                board.Shapes[Grid.Cell(r, c)] = shape;
                board.Counts[Grid.Cell(r, c)] = lines[rotationRow][c] - '0';
            }
    }

    /// <summary>The moves number the game reads: the last line that is not empty, with a sign and
    /// white space allowed; null when it is not a number or there is none.</summary>
    public static int? ParseMoves(string[] lines)
    {
        for (int i = lines.Length - 1; i >= 0; i--)
        {
            if (lines[i].Length == 0) continue;
            return int.TryParse(lines[i], NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite,
                CultureInfo.InvariantCulture, out var moves) ? moves : null;
        }
        return null;
    }

    /// <summary>What keeps the game from playing a text as a whole level, or null when nothing does.</summary>
    public static string? FindPlayFault(string text)
    {
        var lines = text.Split('\n');
        int count = lines.Length > 0 && lines[^1].Length == 0 ? lines.Length - 1 : lines.Length;
        if (count < BoardLines) return $"it has {count} lines, fewer than the {BoardLines} board lines";
        int boardLines = Math.Min(lines.Length, BoardLines);
        for (int i = 0; i < boardLines; i++)
            if (lines[i].Length < LineLength)
                return $"line {i + 1} has {lines[i].Length} characters, fewer than {LineLength}";
        int last = lines.Length - 1;
        while (last >= 0 && lines[last].Length == 0) last--;
        if (last < BoardLines) return "there is no moves number after the board lines";
        if (ParseMoves(lines) == null) return $"the moves line \"{lines[last].TrimEnd('\r')}\" is not a number";
        return null;
    }

    /// <summary>
    /// The text as the game reads it: the game plays a level saved with CR LF line ends as it
    /// plays one with LF, so the tools that play or prove a level read it the same way.
    /// </summary>
    public static string AsGameReads(string text) => text.Replace("\r\n", "\n", StringComparison.Ordinal);

    /// <summary>Reads a text that follows the format exactly, as the level tools want it; anything
    /// else is a fault, named for the level checker.</summary>
    public static bool TryParse(string text, out LevelBoard board, out string fault)
    {
        board = new LevelBoard();
        fault = FindFormatFault(text) ?? "";
        if (fault.Length > 0) return false;
        var lines = Lines(text);
        ReadCells(lines, board);
        board.Moves = int.Parse(lines[BoardLines], CultureInfo.InvariantCulture);
        return true;
    }

    private static string? FindFormatFault(string text)
    {
        if (text.Length == 0) return "the file is empty";
        if (!text.EndsWith('\n')) return "the last line does not end in a line feed";
        var lines = text.Split('\n');
        int count = lines.Length - 1;
        const int expected = BoardLines + 1;
        if (count != expected) return $"it has {count} lines, not {expected}";
        for (int i = 0; i < count; i++)
            if (lines[i].Contains('\r')) return $"line {i + 1} holds a carriage return";
        for (int i = 0; i < BoardLines; i++)
            if (lines[i].Length != LineLength) return $"line {i + 1} has {lines[i].Length} characters, not {LineLength}";
        for (int r = 0; r < Grid.Rows; r++)
            for (int c = 0; c < Grid.Columns; c++)
            {
                char piece = lines[r][c], count0 = lines[Grid.Rows + r][c];
                if (piece is < '0' or > '2') return $"line {r + 1} holds '{piece}', not a piece (0, 1 or 2)";
                if (count0 is < '0' or > '3') return $"line {Grid.Rows + r + 1} holds '{count0}', not a rotation count (0 to 3)";
            }
        var moves = lines[BoardLines];
        if (moves.Length == 0 || moves.Length > 4 || moves.Any(ch => ch is < '0' or > '9') || moves[0] == '0')
            return $"the moves line \"{moves}\" is not a positive number";
        if (lines[BoardShape.InletRow][BoardShape.InletColumn] == '0') return $"no piece at the inlet {BoardShape.Inlet}";
        if (lines[BoardShape.OutletRow][BoardShape.OutletColumn] == '0') return $"no piece at the outlet {BoardShape.Outlet}";
        return null;
    }

    /// <summary>The text of a board, as the level files hold it; a cell without a piece gets count 0.</summary>
    public static string Write(LevelBoard board)
    {
        var sb = new StringBuilder(128);
        for (int r = 0; r < Grid.Rows; r++)
        {
            for (int c = 0; c < Grid.Columns; c++) sb.Append((char)('0' + board.Shapes[Grid.Cell(r, c)]));
            sb.Append('\n');
        }
        for (int r = 0; r < Grid.Rows; r++)
        {
            for (int c = 0; c < Grid.Columns; c++)
            {
                int cell = Grid.Cell(r, c);
                sb.Append((char)('0' + (board.HasPiece(cell) ? board.Counts[cell] : 0)));
            }
            sb.Append('\n');
        }
        sb.Append(board.Moves.ToString(CultureInfo.InvariantCulture)).Append('\n');
        return sb.ToString();
    }
}
