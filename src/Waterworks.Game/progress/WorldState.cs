namespace Waterworks.Game.Progress;

/// <summary>A world's lock state, stored in the save file as a signed 32-bit integer.</summary>
public enum WorldState
{
    /// <summary>The world cannot be entered.</summary>
    Locked = 0,
    /// <summary>Shown locked; one touch on its tile unlocks it.</summary>
    Unlockable = 1,
    /// <summary>The world can be entered.</summary>
    Unlocked = 2,
}
