namespace Waterworks.Game.Progress;

/// <summary>The names the save file is made of. Files already on players' disks depend on every one of them.</summary>
internal static class SaveGameFormat
{
    public const string FileName = "save.gd";

    /// <summary>
    /// The library that the file says declares its classes. It never changes with the game's
    /// version: readers that resolve classes by library would otherwise stop finding them.
    /// </summary>
    public const string LibraryName = "Waterworks.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    public const string SaveGameClass = "SaveGame";
    public const string SavedWorldClass = "SaveGame+SavedWorld";
    public const string SavedWorldArrayClass = "SaveGame+SavedWorld[]";
    public const string WorldStateClass = "World+WorldState";

    public const string NoHints = "noHints";
    public const string ExtraMoves = "extraMoves";
    public const string PopulateDefaults = "populateDefaults";
    public const string Worlds = "worlds";
    public const string State = "state";
    public const string LevelStars = "levelStars";
    public const string LevelScores = "levelScores";
    public const string IsLocked = "isLocked";
    public const string EnumValue = "value__";

    /// <summary>A save file is about 3 KB; anything this large is not one, and is never read into memory.</summary>
    public const int MaxFileBytes = 1 << 20;
}
