namespace Waterworks.Tests.Levels;

/// <summary>
/// The fewest touches by trying everything: every piece is touched 0 to 3 times (a straight piece
/// 0 or 1, since two more touches give the same openings back), and the path test the game's
/// board asks (<see cref="PathTrace"/>) decides.
/// </summary>
public static class BruteForce
{
    /// <summary>The fewest touches after which HasGoodPath holds, or null when no touches do.</summary>
    public static int? Minimum(string levelText)
    {
        var board = LevelText.ReadAsPlayed(levelText);
        var pieces = Pieces(board, straight: 2, bent: 4);
        var touches = new int[pieces.Count];
        int? best = null;
        while (true)
        {
            int spent = touches.Sum();
            if ((best == null || spent < best) && PathTrace.Joins(board)) best = spent;
            // Next combination, odometer style, turning only the pieces that change.
            int i = 0;
            while (i < pieces.Count && touches[i] == pieces[i].Most - 1)
            {
                touches[i] = 0;
                board.Counts[pieces[i].Cell] = pieces[i].Initial;
                i++;
            }
            if (i == pieces.Count) return best;
            touches[i]++;
            board.Counts[pieces[i].Cell] = (pieces[i].Initial + touches[i]) % 4;
        }
    }

    /// <summary>
    /// The fewest touches, trying every way to share out 0 touches, then 1, then 2 and so on up
    /// to <paramref name="most"/> among the pieces; null when none up to that many solves it. For
    /// boards with too many pieces to try every combination, when the answer is small.
    /// </summary>
    public static int? MinimumUpTo(string levelText, int most)
    {
        var board = LevelText.ReadAsPlayed(levelText);
        var pieces = Pieces(board, straight: 1, bent: 3);
        for (int k = 0; k <= most; k++)
            if (Share(board, pieces, 0, k)) return k;
        return null;
    }

    private static List<(int Cell, int Initial, int Most)> Pieces(LevelBoard board, int straight, int bent)
    {
        var pieces = new List<(int Cell, int Initial, int Most)>();
        for (int cell = 0; cell < Grid.Cells; cell++)
            if (board.HasPiece(cell)) pieces.Add((cell, board.Counts[cell], board.Shapes[cell] == Grid.Straight ? straight : bent));
        return pieces;
    }

    private static bool Share(LevelBoard board, List<(int Cell, int Initial, int Most)> pieces, int from, int left)
    {
        if (left == 0) return PathTrace.Joins(board);
        if (from == pieces.Count) return false;
        var (cell, initial, most) = pieces[from];
        for (int t = Math.Min(most, left); t >= 0; t--)
        {
            board.Counts[cell] = (initial + t) % 4;
            bool solved = Share(board, pieces, from + 1, left - t);
            board.Counts[cell] = initial;
            if (solved) return true;
        }
        return false;
    }

    /// <summary>How many combinations <see cref="Minimum"/> would try (as a power of two, to stay in range).</summary>
    public static int CombinationBits(LevelBoard board) =>
        board.Shapes.Sum(s => s switch { Grid.Straight => 1, Grid.Round => 2, _ => 0 });
}
