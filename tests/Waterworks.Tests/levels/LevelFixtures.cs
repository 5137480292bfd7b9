namespace Waterworks.Tests.Levels;

/// <summary>Small boards that show one behaviour of the solvers each.</summary>
public static class LevelFixtures
{
    /// <summary>
    /// The cheap way loops round through (1, 2)-(1, 3) and would cross its own straight at (2, 2),
    /// first across and then down: one touch if a cell could be used twice. The only real
    /// pipeline turns (2, 3) down instead and takes 3 + 3 touches.
    /// </summary>
    public const string Crossing =
        "00000000\n10220000\n21120000\n00121112\n00100002\n00211112\n" +
        "00000000\n00120000\n01130000\n00001112\n00000001\n00011113\n6\n";

    /// <summary>
    /// Two pipelines part at (2, 2): down and round by row 5 (the game's search tries count 2,
    /// down, first; 7 touches), or up and round by row 1 (1 touch, on the inlet).
    /// </summary>
    public const string TwoRoutes =
        "00000000\n10211112\n21200001\n00100001\n00100002\n00211112\n" +
        "00000000\n10111112\n01300000\n00100000\n00100000\n00011113\n1\n";

    /// <summary>The crossing board without its real pipeline: nothing can solve it.</summary>
    public static string CrossingOnly => Replace(Crossing, 3, "00100000", 9, "00000000");

    /// <summary>Swaps whole lines (counted from 0) of a level text.</summary>
    public static string Replace(string text, int line, string value, int otherLine, string otherValue)
    {
        var lines = text.Split('\n');
        lines[line] = value;
        lines[otherLine] = otherValue;
        return string.Join('\n', lines);
    }
}
