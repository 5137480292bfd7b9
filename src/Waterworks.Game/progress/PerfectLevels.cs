using System.Globalization;
using Waterworks.Engine;

namespace Waterworks.Game.Progress;

/// <summary>
/// The levels of a world won in the fewest moves, kept as a text of level numbers in the
/// preference store ("PerfectW"), so the save file keeps its format. Numbers that are not levels
/// of a world are skipped when read, as a damaged or hand-edited value must not stop the game.
/// </summary>
public static class PerfectLevels
{
    /// <summary>Whether level L of world W has been won in the fewest moves.</summary>
    public static bool Has(int world, int level) => Read(world)[Clamp(level)] && level >= 1;

    /// <summary>One flag per level number, 1 to the levels of a world; index 0 is never set.</summary>
    public static bool[] Read(int world)
    {
        var flags = new bool[BoardShape.LevelsPerWorld + 1];
        foreach (var part in PlayerPrefs.GetString(PrefKeys.Perfect(world)).Split(' ', StringSplitOptions.RemoveEmptyEntries))
            if (int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1 && n < flags.Length)
                flags[n] = true;
        return flags;
    }

    /// <summary>Marks level L of world W; the stored text stays in level order, each level once.</summary>
    public static void Add(int world, int level)
    {
        if (level < 1 || level > BoardShape.LevelsPerWorld) return;
        var flags = Read(world);
        if (flags[level]) return;
        flags[level] = true;
        var text = new System.Text.StringBuilder();
        for (int n = 1; n < flags.Length; n++)
        {
            if (!flags[n]) continue;
            if (text.Length > 0) text.Append(' ');
            text.Append(Numbers.Text(n));
        }
        PlayerPrefs.SetString(PrefKeys.Perfect(world), text.ToString());
    }

    private static int Clamp(int level) => Math.Clamp(level, 0, BoardShape.LevelsPerWorld);
}
