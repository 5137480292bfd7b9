using System.Numerics;
using System.Text;

namespace Waterworks.Puzzle;

/// <summary>
/// A level as a short code of digits and capital letters that players can read out, type and
/// paste: the version, the board, the moves number and a check character, 35 in all. Every cell
/// is one of nine states (no piece, or a straight or bent piece at one of its four counts), so
/// the board is a number below 9^48 written in 30 characters of base 36; the moves number takes
/// three more. The check character is the Luhn scheme over base 36, which catches every single
/// mistyped character and every swap of two neighbours. Reading is forgiving about letter case,
/// spaces and dashes, and strict about everything else.
/// </summary>
public static class LevelCode
{
    public const string Alphabet = "0123456789ABCDEFGHIJKLMNOPQRSTUVWXYZ";
    public const char Version = '1';
    private const int Base = 36;
    private const int BoardChars = 30;
    private const int MovesChars = 3;
    public const int Length = 1 + BoardChars + MovesChars + 1;
    private const int CellStates = 9;
    /// <summary>The largest moves number three characters hold; the level text allows no more than four digits anyway.</summary>
    public const int MaxMoves = Base * Base * Base - 1;

    private static readonly BigInteger BoardLimit = BigInteger.Pow(CellStates, Grid.Cells);

    /// <summary>The code of a board whose counts are 0 to 3 and whose moves number fits.</summary>
    public static string Encode(LevelBoard board)
    {
        if (board.Moves is < 0 or > MaxMoves) throw new ArgumentOutOfRangeException(nameof(board), $"the moves number {board.Moves} does not fit a code");
        var number = BigInteger.Zero;
        for (int cell = Grid.Cells - 1; cell >= 0; cell--)
            number = number * CellStates + CellState(board, cell);
        var sb = new StringBuilder(Length);
        sb.Append(Version);
        AppendDigits(sb, number, BoardChars);
        AppendDigits(sb, board.Moves, MovesChars);
        sb.Append(Alphabet[CheckValue(sb.ToString())]);
        return sb.ToString();
    }

    /// <summary>
    /// Reads a code into a board, or names in one line what keeps it from being one. The board
    /// is only what the code says: whether it is a level the game can play is the checker's to say.
    /// </summary>
    public static bool TryDecode(string? code, out LevelBoard board, out string fault)
    {
        board = new LevelBoard();
        var text = Normalise(code);
        fault = FindFault(text) ?? "";
        if (fault.Length > 0) return false;
        if (!InRange(text, out var number))
        {
            fault = OutOfRange;
            return false;
        }
        for (int cell = 0; cell < Grid.Cells; cell++)
        {
            int state = (int)(number % CellStates);
            number /= CellStates;
            if (state == 0) continue;
            board.Shapes[cell] = state <= 4 ? Grid.Straight : Grid.Round;
            board.Counts[cell] = (state - 1) % 4;
        }
        board.Moves = (int)ReadDigits(text, 1 + BoardChars, MovesChars);
        return true;
    }

    private const string OutOfRange = "not a level code: its board is out of range";

    private static bool InRange(string text, out BigInteger number)
    {
        number = ReadDigits(text, 1, BoardChars);
        return number < BoardLimit;
    }

    /// <summary>What kind of fault a code's fault line names, for a player who reads no English.</summary>
    public static LevelCodeFault KindOf(string fault) =>
        fault.StartsWith(Mistyped, StringComparison.Ordinal) ? LevelCodeFault.Mistyped
        : fault.StartsWith(UnknownVersion, StringComparison.Ordinal) ? LevelCodeFault.UnknownVersion
        : LevelCodeFault.NotACode;

    private const string Mistyped = "the check digit does not match";
    private const string UnknownVersion = "a level code of an unknown version";

    /// <summary>The code as it is read: capitals, without the spaces and dashes a player may put in to read it out.</summary>
    public static string Normalise(string? code)
    {
        if (code == null) return "";
        var sb = new StringBuilder(code.Length);
        foreach (var ch in code)
            if (!char.IsWhiteSpace(ch) && ch != '-') sb.Append(char.ToUpperInvariant(ch));
        return sb.ToString();
    }

    private static string? FindFault(string text)
    {
        if (text.Length == 0) return "not a level code: it is empty";
        foreach (var ch in text)
            if (Alphabet.IndexOf(ch) < 0) return $"not a level code: '{ch}' is not a letter or a digit";
        if (text[0] != Version && text.Length != Length) return $"not a level code: it has {text.Length} characters, not {Length}";
        if (text.Length < Length) return $"the code is cut short: it has {text.Length} characters, not {Length}";
        if (text.Length > Length) return $"the code is too long: it has {text.Length} characters, not {Length}";
        // The check comes before the version, so that a mistyped first character is called a typo;
        // a later version keeps the length and the check character.
        if (Alphabet[CheckValue(text[..^1])] != text[^1]) return Mistyped + ": a character is mistyped";
        if (text[0] != Version) return $"{UnknownVersion} {text[0]}: this game reads version {Version}";
        return null;
    }

    private static int CellState(LevelBoard board, int cell)
    {
        int count = board.Counts[cell];
        if (!board.HasPiece(cell)) return 0;
        if (count is < 0 or > 3) throw new ArgumentOutOfRangeException(nameof(board), $"the count {count} of cell {cell} is not 0 to 3");
        return (board.Shapes[cell] == Grid.Straight ? 1 : 5) + count;
    }

    private static void AppendDigits(StringBuilder sb, BigInteger number, int width)
    {
        var digits = new char[width];
        for (int i = width - 1; i >= 0; i--)
        {
            digits[i] = Alphabet[(int)(number % Base)];
            number /= Base;
        }
        sb.Append(digits);
    }

    private static BigInteger ReadDigits(string text, int start, int width)
    {
        var number = BigInteger.Zero;
        for (int i = start; i < start + width; i++) number = number * Base + Alphabet.IndexOf(text[i]);
        return number;
    }

    // Luhn mod N: from the right, every second value doubled and its base-36 digits summed.
    internal static int CheckValue(string body)
    {
        int sum = 0;
        bool twice = true;
        for (int i = body.Length - 1; i >= 0; i--)
        {
            int value = Alphabet.IndexOf(body[i]);
            if (twice)
            {
                value *= 2;
                value = value / Base + value % Base;
            }
            sum += value;
            twice = !twice;
        }
        return (Base - sum % Base) % Base;
    }
}
