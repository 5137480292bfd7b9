using Waterworks.Puzzle;

namespace Waterworks.Levels;

/// <summary>What every shipped level must satisfy beyond its format.</summary>
public static class LevelRules
{
    /// <summary>
    /// The most cells the game's own search may try on a level. The search runs inside one frame
    /// whenever a hint or the automatic solution is asked for; at this many cells, with its
    /// board read from the level text, it takes well under a millisecond on a desktop, a small
    /// slice of a 16 ms frame (see the level benchmarks).
    /// </summary>
    public const int VisitBound = 500;

    /// <summary>
    /// Where the checker stops the game's search: two hundred times the bound, a few milliseconds.
    /// The search is depth first, and some boards of many bends would keep it going for longer
    /// than anyone waits; such a board is far over the bound anyway, and the level editor proves
    /// every board it is given inside a frame.
    /// </summary>
    public const int SearchPatience = 100_000;

    /// <summary>The moves a player gets at the default difficulty factor: twice the minimum.</summary>
    public static int DefaultLimit(int minimum) => MovesRules.MovesLimit(minimum, MovesRules.DefaultFactor);
}
