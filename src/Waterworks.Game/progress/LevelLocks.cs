using Waterworks.Game.Services;

namespace Waterworks.Game.Progress;

/// <summary>Which levels the player may open: those the save file has unlocked, or all while the experiment opens them.</summary>
public static class LevelLocks
{
    public static bool IsOpen(int world, int level)
    {
        if (Experiments.AllLevelsOpen()) return true;
        var locks = SaveGameManager.GetSavedLevelsLocks(world);
        return locks != null && level >= 1 && level <= locks.Length && !locks[level - 1];
    }

    /// <summary>The level itself when it is open, otherwise the last open level before it (level 1 at the least).</summary>
    public static int OpenAtOrBefore(int world, int level)
    {
        for (int l = level; l > 1; l--)
            if (IsOpen(world, l)) return l;
        return 1;
    }
}
