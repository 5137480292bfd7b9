using Waterworks.Engine;
using SavedWorld = Waterworks.Game.Progress.SaveGame.SavedWorld;

namespace Waterworks.Game.Progress;

/// <summary>
/// The only way to the save record. Every operation reads the whole file, changes what it must,
/// and writes the whole record back before it returns when it changed something; no record is
/// kept from one operation to the next. The component registers itself once and persists across
/// scenes, but the operations are static and do not use it.
/// </summary>
public sealed class SaveGameManager : Component
{
    /// <summary>The number of worlds a record must hold.</summary>
    public const int NUMBER_OF_WORLDS = BoardShape.Worlds;

    /// <summary>The default hint stock, granted once.</summary>
    public const int DefaultHints = 3;

    private static SaveGameManager? _instance;

    internal static SaveGameManager? Instance => _instance;

    /// <summary>
    /// Whether the last read of the save file found it there but could not open it (no rights,
    /// something else in its place): the game plays on a blank record then, saves nothing, and
    /// changes nothing in the preferences that follows from the record.
    /// </summary>
    public static bool SaveUnreadable { get; private set; }

    internal static void ResetStatics()
    {
        _instance = null;
        SaveUnreadable = false;
    }

    protected override void Awake()
    {
        if (!SingleInstance.Register(ref _instance, this)) return;
        GameObject.DontDestroyOnLoad(GameObject);
        // Temporary files of a write that a crash cut short are only clutter now.
        AtomicFile.RemoveLeftovers(File.Path, TimeSpan.FromMinutes(10));
        // A game killed in the middle of a level end may have counted a win in a total only.
        WorldTotals.Repair();
    }

    protected override void OnDestroy()
    {
        SingleInstance.Release(ref _instance, this);
    }

    public static int Hints() => GetSaveGame().noHints;

    public static void SaveHints(int hints)
    {
        var game = GetSaveGame();
        game.noHints = hints;
        SaveGame(game);
    }

    public static void AddHints(int hints)
    {
        var game = GetSaveGame();
        game.noHints += hints;
        SaveGame(game);
    }

    /// <summary>The default hint stock, granted the first time only: later calls return the stock as it is, also when it is 0.</summary>
    public static int defaultHints()
    {
        var game = GetSaveGame();
        if (game.populateDefaults) return game.noHints;
        game.noHints = DefaultHints;
        game.populateDefaults = true;
        SaveGame(game);
        return GetSaveGame().noHints;
    }

    public static int ExtraMoves() => GetSaveGame().extraMoves;

    /// <summary>Uses one extra move; the stock has no lower bound.</summary>
    public static void useExtraMove()
    {
        var game = GetSaveGame();
        game.extraMoves--;
        SaveGame(game);
    }

    /// <summary>Records a solved level: its stars and score at best, the next level open, and the highest solved level of the world.</summary>
    public static void SaveLevelFinished(int world, int level, int stars, int score)
    {
        var game = GetSaveGame();
        // A win the save file cannot keep opens nothing in the preferences either.
        if (game.NotToBeSaved) return;
        var key = PrefKeys.MaxLevelInWorld(world);
        if (PlayerPrefs.GetInt(key) < level) PlayerPrefs.SetInt(key, level);
        game.SetLevelStars(world, level, stars, score);
        SaveGame(game);
    }

    public static int GetLevelScore(int world, int level) => GetSaveGame().GetLevelScore(world, level);

    public static SavedWorld[] GetSavedWorlds() => GetSaveGame().worlds;

    public static int[]? GetSavedLevelsStars(int world) => GetSaveGame().GetSavedLevelsStars(world);

    public static bool[]? GetSavedLevelsLocks(int world) => GetSaveGame().GetSavedLevelsLocks(world);

    public static void SaveWorldUnlocked(int world)
    {
        var game = GetSaveGame();
        game.SetWorldUnlocked(world);
        SaveGame(game);
    }

    /// <summary>
    /// The start's work on the record in one write of the save file: the owned worlds opened and,
    /// for a new record, its starting hints (as <see cref="defaultHints"/> gives them). Nothing is
    /// written when the worlds stand open and the hints were granted already: a write per world
    /// and one for the hints, each flushed to the disk, cost the first frame its time.
    /// </summary>
    public static void OpenForPlay(IEnumerable<int> worlds)
    {
        var game = GetSaveGame();
        bool changed = false;
        foreach (var world in worlds)
        {
            if (game.IsWorldUnlocked(world)) continue;
            game.SetWorldUnlocked(world);
            changed = true;
        }
        if (!game.populateDefaults)
        {
            game.noHints = DefaultHints;
            game.populateDefaults = true;
            changed = true;
        }
        if (changed) SaveGame(game);
    }

    public static void SaveWorldLocked(int world)
    {
        var game = GetSaveGame();
        game.SetWorldLocked(world);
        SaveGame(game);
    }

    /// <summary>True when every one of world 1's 100 levels has stars, whatever the number of level files.</summary>
    public static bool checkWorldOne()
    {
        var stars = GetSaveGame().worlds[0].levelStars;
        return stars.Length == SavedWorld.LevelCount && stars.All(s => s != 0);
    }

    /// <summary>Writes the whole record. A failed write is logged and leaves the old file whole.</summary>
    public static void SaveGame(SaveGame saveGame)
    {
        var file = File;
        if (saveGame.NotToBeSaved)
        {
            Debug.LogError($"Not writing the save file {file.Path}: it could not be opened, and a new record would replace it");
            return;
        }
        try
        {
            file.Write(saveGame);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Cannot write the save file {file.Path}: {e.Message}");
        }
    }

    /// <summary>Deletes the save file; the next read yields a new record.</summary>
    public static void DeleteSave()
    {
        var file = File;
        try
        {
            file.Delete();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Cannot delete the save file {file.Path}: {e.Message}");
        }
    }

    private static SaveGame GetSaveGame()
    {
        var game = File.Read();
        SaveUnreadable = game.NotToBeSaved;
        return game;
    }

    private static SaveFile File =>
        new(EngineRuntime.Current?.Services.DataFolder ?? throw new InvalidOperationException("The engine is not running: there is no data folder"));
}
