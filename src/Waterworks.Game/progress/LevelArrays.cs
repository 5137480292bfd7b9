namespace Waterworks.Game.Progress;

/// <summary>
/// Makes a world read from a file hold exactly 100 levels in each array, keeping what the file
/// holds: entries past the 100th are dropped, and levels the file lacks start as in a new world,
/// except that a missing lock opens when the level before it has stars, since that level was won.
/// </summary>
internal static class LevelArrays
{
    private const int Count = SaveGame.SavedWorld.LevelCount;

    public static SaveGame.SavedWorld Build(WorldState state, int[] stars, int[] scores, bool[] locks, int world, List<string> notes)
    {
        var w = new SaveGame.SavedWorld { state = state };
        w.levelStars = Fit(stars, world, SaveGameFormat.LevelStars, notes);
        w.levelScores = Fit(scores, world, SaveGameFormat.LevelScores, notes);
        if (locks.Length == Count)
        {
            w.isLocked = locks;
            return w;
        }
        Note(notes, world, SaveGameFormat.IsLocked, locks.Length);
        for (int i = 0; i < Count; i++)
        {
            w.isLocked[i] = i < locks.Length ? locks[i] : i > 0 && w.levelStars[i - 1] == 0;
        }
        return w;
    }

    private static int[] Fit(int[] values, int world, string member, List<string> notes)
    {
        if (values.Length == Count) return values;
        Note(notes, world, member, values.Length);
        var fitted = new int[Count];
        Array.Copy(values, fitted, Math.Min(values.Length, Count));
        return fitted;
    }

    private static void Note(List<string> notes, int world, string member, int length) =>
        notes.Add(length < Count
            ? $"World {world}: {member} held {length} levels instead of {Count}; the missing ones start new."
            : $"World {world}: {member} held {length} levels instead of {Count}; the ones past level {Count} were dropped.");
}
