using System.Text;

namespace Waterworks.Puzzle;

/// <summary>
/// One level in compact form: the shape and the rotation count of every cell, and the moves
/// number. <see cref="LevelText"/> reads it from a level text and writes it back.
/// </summary>
public sealed class LevelBoard
{
    public byte[] Shapes { get; } = new byte[Grid.Cells];
    /// <summary>The counts as the text gives them; only a board read as the game plays it can hold one outside 0 to 3.</summary>
    public int[] Counts { get; } = new int[Grid.Cells];
    public int Moves { get; set; }

    public int PieceCount => Shapes.Count(s => s != Grid.Empty);

    public bool HasPiece(int cell) => Shapes[cell] != Grid.Empty;

    /// <summary>The sides the piece in a cell opens to now.</summary>
    public int Openings(int cell) => Grid.Openings(Shapes[cell], Counts[cell]);

    public LevelBoard Clone()
    {
        var copy = new LevelBoard();
        CopyTo(copy);
        return copy;
    }

    public void CopyTo(LevelBoard other)
    {
        other.Moves = Moves;
        Shapes.CopyTo(other.Shapes, 0);
        Counts.CopyTo(other.Counts, 0);
    }

    /// <summary>Turns the pieces of a pipeline to the counts its steps want.</summary>
    public void TurnTo(IEnumerable<SolutionStep> steps)
    {
        foreach (var step in steps) Counts[step.Cell] = step.Wanted;
    }

    /// <summary>The touches that take the pieces of a pipeline from their counts to its steps.</summary>
    public int TouchesTo(IEnumerable<SolutionStep> steps) => steps.Sum(s => Grid.Touches(Shapes[s.Cell], Counts[s.Cell], s.Wanted));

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

    public string ToText() => LevelText.Write(this);

    /// <summary>Reads a level text that follows the format exactly; anything else is a fault.</summary>
    public static LevelBoard Parse(string text) =>
        TryParse(text, out var board, out var fault) ? board : throw new FormatException(fault);

    public static bool TryParse(string text, out LevelBoard board, out string fault) => LevelText.TryParse(text, out board, out fault);

    /// <summary>The text as the game reads it (<see cref="LevelText.AsGameReads"/>).</summary>
    public static string AsGameReads(string text) => LevelText.AsGameReads(text);
}
