using Waterworks.Puzzle;

namespace Waterworks.Levels;

/// <summary>
/// The shape of the game's difficulty. World 1 starts with a short pipeline on an open board and
/// two or three moves; world 2 adds decoys and side routes that look right but cost more; world 3
/// fills the board, with long pipelines and minimums from the high teens into the thirties. Within
/// a world the minimum rises with the level, and every seventh level eases off a little so that a
/// player gets a breather after a climb.
/// </summary>
public static class DifficultyCurve
{
    private sealed record WorldShape(int MinLow, int MinHigh, int PathLow, int PathHigh, int RoutesLow, int RoutesHigh, int PiecesLow, int PiecesHigh);

    private static readonly WorldShape[] Shapes =
    [
        new(2, 12, 11, 19, 0, 2, 12, 26),
        new(8, 20, 15, 25, 2, 5, 24, 34),
        new(18, 34, 21, 31, 4, 8, 34, 42),
    ];

    public static LevelPlan Plan(int world, int level)
    {
        if (world is < 1 or > BoardShape.Worlds) throw new ArgumentOutOfRangeException(nameof(world));
        if (level is < 1 or > BoardShape.LevelsPerWorld) throw new ArgumentOutOfRangeException(nameof(level));
        var w = Shapes[world - 1];
        double t = (level - 1) / (double)(BoardShape.LevelsPerWorld - 1);
        int minimum = Lerp(w.MinLow, w.MinHigh, t);
        if (level % 7 == 0) minimum -= Math.Max(1, minimum / 8);
        minimum = Math.Max(2, minimum);
        // Pipelines have an odd number of cells: the inlet and the outlet are ten steps apart.
        int path = w.PathLow + 2 * Lerp(0, (w.PathHigh - w.PathLow) / 2, t);
        int routes = Lerp(w.RoutesLow, w.RoutesHigh, t);
        int pieces = Math.Max(path, Lerp(w.PiecesLow, w.PiecesHigh, t));
        return new LevelPlan(world, level, minimum, path, routes, pieces);
    }

    private static int Lerp(int low, int high, double t) => (int)Math.Round(low + (high - low) * t, MidpointRounding.AwayFromZero);
}
