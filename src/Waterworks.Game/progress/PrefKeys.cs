namespace Waterworks.Game.Progress;

/// <summary>
/// Every key the game keeps in the preference store. No other file spells a key: stored data
/// depends on these exact texts (including the "AppRaiting" spelling).
/// </summary>
public static class PrefKeys
{
    /// <summary>The world being browsed or played, 1 to 3 (integer).</summary>
    public const string World = "World";
    /// <summary>The shown name of the chosen world (text).</summary>
    public const string WorldName = "WorldName";
    /// <summary>The level being played, 1 to 100; 101 after level 100 has been won (integer).</summary>
    public const string Level = "Level";
    /// <summary>The number of level ends, wins and losses (integer).</summary>
    public const string LevelsPlayed = "LevelsPlayed";
    /// <summary>1 once the player agreed to rate the game from the rate panel (integer).</summary>
    public const string RateKey = "RateKey";
    /// <summary>1 once the player went to rate the game from the native alert (integer).</summary>
    public const string AppRaiting = "AppRaiting";
    /// <summary>The sound switch: 1 on, 0 off (integer).</summary>
    public const string Sound = "sound";
    /// <summary>Only ever stored as 0 (integer).</summary>
    public const string Flag = "flag";
    /// <summary>When the automatic solution was last granted, as local date and time text.</summary>
    public const string SolutionUseSave = "SolutionUseSave";

    /// <summary>The desktop window's place and size when the player last closed it, in screen pixels (integers).</summary>
    public const string WindowX = "WindowX";
    public const string WindowY = "WindowY";
    public const string WindowWidth = "WindowWidth";
    public const string WindowHeight = "WindowHeight";

    /// <summary>The language the player chose on the settings page: a string table's name, or "System" for the device's (text).</summary>
    public const string Language = "Language";
    /// <summary>The music's and the sound effects' loudness, 0 to 100 (integers).</summary>
    public const string MusicVolume = "MusicVolume";
    public const string EffectsVolume = "EffectsVolume";
    /// <summary>Whether the game fills the screen: 1 full screen, 0 a window (integer).</summary>
    public const string FullScreen = "FullScreen";
    /// <summary>Whether moving scenery stands still or jumps to its end: 1 calm, 0 moving (integer).</summary>
    public const string ReducedMotion = "ReducedMotion";
    /// <summary>Whether the hint ghost and the focus ring take colours a red-green colour-blind player tells apart: 1 or 0 (integer).</summary>
    public const string ColourBlindHelp = "ColourBlindHelp";

    /// <summary>The sum of the best scores of world W's levels (integer).</summary>
    public static string TotalScore(int world) => "TotalScore" + Numbers.Text(world);

    /// <summary>The highest level number solved in world W (integer).</summary>
    public static string MaxLevelInWorld(int world) => "MaxLevelInWorld" + Numbers.Text(world);

    /// <summary>The levels of world W won in the fewest moves, as level numbers with spaces between (text).</summary>
    public static string Perfect(int world) => "Perfect" + Numbers.Text(world);

    private static readonly HashSet<string> All = MakeAll();

    private static HashSet<string> MakeAll()
    {
        var all = new HashSet<string>(StringComparer.Ordinal)
        {
            World, WorldName, Level, LevelsPlayed, RateKey, AppRaiting, Sound, Flag, SolutionUseSave,
            WindowX, WindowY, WindowWidth, WindowHeight,
            Language, MusicVolume, EffectsVolume, FullScreen, ReducedMotion, ColourBlindHelp,
        };
        for (int w = 1; w <= BoardShape.Worlds; w++)
        {
            all.Add(TotalScore(w));
            all.Add(MaxLevelInWorld(w));
            all.Add(Perfect(w));
        }
        return all;
    }

    /// <summary>Whether the game keeps a value under this key: a new key must be added here too.</summary>
    public static bool IsKnown(string key) => All.Contains(key);
}
