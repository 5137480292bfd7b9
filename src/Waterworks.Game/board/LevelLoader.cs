using Waterworks.Engine;
using Waterworks.Game.Progress;

namespace Waterworks.Game.Board;

/// <summary>
/// Loads the text of the current level, named by the stored world and level, into one string the
/// whole game scene shares; the puzzle's <see cref="LevelText"/> reads it.
/// </summary>
public sealed class LevelLoader : Component
{
    private static string? _levelData;

    /// <summary>The whole text of the current level; null before the first load.</summary>
    public static string? LevelData => _levelData;

    /// <summary>The resource that holds a level: "Levels/W/L".</summary>
    public static string ResourceName(int world, int level) => "Levels/" + Numbers.Text(world) + "/" + Numbers.Text(level);

    protected override void Awake() => LoadLevel();

    protected override void OnDestroy() => _levelData = null;

    public static void LoadLevel()
    {
        if (GuestLevel.Text is { } guest)
        {
            _levelData = guest;
            return;
        }
        var name = ResourceName(StoredNumber(PrefKeys.World, "world"), StoredNumber(PrefKeys.Level, "level"));
        var text = Resources.LoadText(name);
        if (text == null)
        {
            Debug.LogError($"Level {name} is missing");
            _levelData = null;
            return;
        }
        var fault = FindFault(text);
        if (fault != null) Debug.LogError($"Level {name} is malformed: {fault}");
        // A broken text is still kept: the board builds what it can of it.
        _levelData = text;
    }

    /// <summary>
    /// The world or level stored under <paramref name="key"/>, from 1 up. Nothing below 1 names a
    /// world or a level: a store without the key (before the menus have chosen, or after a reset)
    /// or a damaged preference file would open an empty board, so the first is played instead and
    /// stored, and everything in the scene that reads the key agrees on it. Numbers above the last
    /// world or level stay: the resources say whether such a level exists.
    /// </summary>
    private static int StoredNumber(string key, string what)
    {
        int stored = PlayerPrefs.GetInt(key);
        if (stored >= 1) return stored;
        if (PlayerPrefs.HasKey(key)) Debug.LogError($"The stored {what} {Numbers.Text(stored)} is not a {what}; {what} 1 is played.");
        else Debug.Log($"No {what} is stored; {what} 1 is played.");
        PlayerPrefs.SetInt(key, 1);
        return 1;
    }

    /// <summary>Sets the level text directly, for tools that work on texts rather than resources.</summary>
    public static void UseText(string? text) => _levelData = text;

    /// <summary>The text cut at every line feed; a fresh array at every call.</summary>
    public static string[] MatrixData => LevelText.Lines(_levelData);

    /// <summary>The level's moves number: the last line that is not empty; 0 when there is none.</summary>
    public static int MovesLimit => LevelText.ParseMoves(MatrixData) ?? 0;

    /// <summary>What is wrong with a level text, or null when it follows the format.</summary>
    public static string? FindFault(string text) => LevelText.FindPlayFault(text);
}
