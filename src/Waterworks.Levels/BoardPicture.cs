using System.Text;
using Waterworks.Puzzle;

namespace Waterworks.Levels;

/// <summary>A level drawn in text, one character a cell, each piece as the sides it opens to.
/// The arrows mark the rows of the inlet (fed from above) and of the outlet (open to the right).</summary>
public static class BoardPicture
{
    public static string Draw(LevelBoard board, IReadOnlyList<SolutionStep>? turnedTo = null)
    {
        var counts = (int[])board.Counts.Clone();
        if (turnedTo != null)
            foreach (var step in turnedTo) counts[step.Cell] = step.Wanted;
        var sb = new StringBuilder();
        for (int r = 0; r < Grid.Rows; r++)
        {
            sb.Append(r == Grid.Row(Grid.Inlet) ? "↓" : " ");
            for (int c = 0; c < Grid.Columns; c++)
            {
                int cell = Grid.Cell(r, c);
                sb.Append(board.HasPiece(cell) ? Glyph(Grid.Openings(board.Shapes[cell], counts[cell])) : '·');
            }
            sb.Append(Grid.Cell(r, Grid.Columns - 1) == Grid.Outlet ? " →" : "").Append('\n');
        }
        return sb.ToString();
    }

    private static char Glyph(int openings) => openings switch
    {
        Grid.Vertical => '│',
        Grid.Horizontal => '─',
        0b0011 => '└',
        0b0110 => '┌',
        0b1100 => '┐',
        0b1001 => '┘',
        _ => '?',
    };
}
