using KorvaneUtils;
using Waterworks.Game.Board;
using Waterworks.Game.Play;
using Waterworks.Game.Scenes;
using Waterworks.Levels;

namespace Waterworks.Tests.Levels;

/// <summary>
/// The fewest touches by trying everything on the game's own board: every piece is touched 0 to 3
/// times (a straight piece 0 or 1, since two more touches give the same openings back), and the
/// board's own path test decides. Needs a running engine.
/// </summary>
public static class BruteForce
{
    /// <summary>The fewest touches after which HasGoodPath holds, or null when no touches do.</summary>
    public static int? Minimum(string levelText)
    {
        LevelLoader.UseText(levelText);
        var board = SolutionSearch.MakeWorkingCopy(PieceTemplates.Piece(Pipe.PipeType.Straight), PieceTemplates.Piece(Pipe.PipeType.Round));
        try
        {
            var pieces = new List<(Pipe Pipe, int Initial, int Choices)>();
            for (int r = 0; r < BoardShape.Rows; r++)
                for (int c = 0; c < BoardShape.Columns; c++)
                    if (board.PipeAt(new Pair<int, int>(r, c)) is { } p)
                        pieces.Add((p, p.Rotations, p.Type == Pipe.PipeType.Straight ? 2 : 4));
            var touches = new int[pieces.Count];
            int? best = null;
            while (true)
            {
                int spent = touches.Sum();
                if ((best == null || spent < best) && board.HasGoodPath()) best = spent;
                // Next combination, odometer style, turning only the pieces that change.
                int i = 0;
                while (i < pieces.Count && touches[i] == pieces[i].Choices - 1)
                {
                    touches[i] = 0;
                    pieces[i].Pipe.Rotations = pieces[i].Initial;
                    i++;
                }
                if (i == pieces.Count) return best;
                touches[i]++;
                pieces[i].Pipe.Rotations = (pieces[i].Initial + touches[i]) % 4;
            }
        }
        finally
        {
            SolutionSearch.Discard(board);
            LevelLoader.UseText(null);
        }
    }

    /// <summary>
    /// The fewest touches, trying every way to share out 0 touches, then 1, then 2 and so on up
    /// to <paramref name="most"/> among the pieces; null when none up to that many solves it. For
    /// boards with too many pieces to try every combination, when the answer is small.
    /// </summary>
    public static int? MinimumUpTo(string levelText, int most)
    {
        LevelLoader.UseText(levelText);
        var board = SolutionSearch.MakeWorkingCopy(PieceTemplates.Piece(Pipe.PipeType.Straight), PieceTemplates.Piece(Pipe.PipeType.Round));
        try
        {
            var pieces = new List<(Pipe Pipe, int Initial, int Most)>();
            for (int r = 0; r < BoardShape.Rows; r++)
                for (int c = 0; c < BoardShape.Columns; c++)
                    if (board.PipeAt(new Pair<int, int>(r, c)) is { } p)
                        pieces.Add((p, p.Rotations, p.Type == Pipe.PipeType.Straight ? 1 : 3));
            for (int k = 0; k <= most; k++)
                if (Share(board, pieces, 0, k)) return k;
            return null;
        }
        finally
        {
            SolutionSearch.Discard(board);
            LevelLoader.UseText(null);
        }
    }

    private static bool Share(PipeMatrix board, List<(Pipe Pipe, int Initial, int Most)> pieces, int from, int left)
    {
        if (left == 0) return board.HasGoodPath();
        if (from == pieces.Count) return false;
        var (pipe, initial, most) = pieces[from];
        for (int t = Math.Min(most, left); t >= 0; t--)
        {
            pipe.Rotations = (initial + t) % 4;
            bool solved = Share(board, pieces, from + 1, left - t);
            pipe.Rotations = initial;
            if (solved) return true;
        }
        return false;
    }

    /// <summary>How many combinations <see cref="Minimum"/> would try (as a power of two, to stay in range).</summary>
    public static int CombinationBits(LevelBoard board) =>
        board.Shapes.Sum(s => s switch { Grid.Straight => 1, Grid.Round => 2, _ => 0 });
}
