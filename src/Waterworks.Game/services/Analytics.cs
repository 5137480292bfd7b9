using Waterworks.Engine;
using Waterworks.Game.Progress;

namespace Waterworks.Game.Services;

/// <summary>
/// The game's hold on its analytics: the single persistent holder of the category tracker, and
/// the one place where every event and screen name the game reports is spelt. Senders reach it
/// through <see cref="Instance"/>; nothing waits on a report or reads one back.
/// </summary>
public sealed class Analytics : Component
{
    /// <summary>The category-analytics tracker, set in the scene; else the one beside this component.</summary>
    public CategoryTracker? tracker;

    private static Analytics? _instance;
    private bool _reportedNoTracker;

    public static Analytics? Instance => _instance;

    /// <summary>
    /// The holder with its tracker on a persistent object, for the first scene to call; when a
    /// holder already lives, that one is returned and nothing is made.
    /// </summary>
    public static Analytics CreatePersistent()
    {
        if (_instance != null && _instance.GameObject.IsAlive) return _instance;
        var go = new GameObject("Analytics");
        var holder = go.AddComponent<Analytics>();
        holder.tracker = go.AddComponent<CategoryTracker>();
        return holder;
    }

    internal static void ResetStatics() => _instance = null;

    protected override void Awake()
    {
        if (!SingleInstance.Register(ref _instance, this)) return;
        GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        SingleInstance.Release(ref _instance, this);
    }

    // The calls of the two services.

    public void LogEvent(string category, string action, string label, long value)
    {
        if (Tracker() is { } t) t.LogEvent(category, action, label, value);
    }

    public void LogScreen(string name)
    {
        if (Tracker() is { } t) t.LogScreen(name);
    }

    public void LogNamedEvent(string name) => NamedEventAnalytics.LogEvent(name);

    public void LogNamedEvent(string name, string parameterName, int value) => NamedEventAnalytics.LogEvent(name, parameterName, value);

    // The game's reports, each spelt once. W and L become text without leading zeros.

    /// <summary>A level of world W starts (also when the next or the previous level is loaded in place).</summary>
    public void LogLevelStart(int world, int level)
    {
        var w = Numbers.Text(world);
        var l = Numbers.Text(level);
        LogEvent("Level Start", "World " + w, "Level " + l, 1);
        LogScreen("Level Start " + w + " - " + l);
    }

    /// <summary>The name of a finished level for its end report: "Level W-L", no spaces around the dash.</summary>
    public static string LevelEndName(int world, int levelPlayed) => "Level " + Numbers.Text(world) + "-" + Numbers.Text(levelPlayed);

    /// <summary>The result panel of a level has opened; <paramref name="levelPlayed"/> is the level just played.</summary>
    public void LogLevelEnd(int world, int levelPlayed, bool success)
    {
        var name = LevelEndName(world, levelPlayed);
        LogEvent("Level End", name, success ? "Success" : "Failed", 1);
        LogScreen(name);
    }

    public void LogUseHint(int world, int level) => LogNamedEvent("UseHint", LevelParameter(world, level), 1);

    public void LogOutOfMoves(int world, int level)
    {
        LogNamedEvent("OutOfMoves", LevelParameter(world, level), 1);
        LogScreen("OutOfMoves Level " + Numbers.Text(world) + "-" + Numbers.Text(level));
    }

    /// <summary>The main menu has started; its screen follows a second later (<see cref="LogMainMenuScreen"/>).</summary>
    public void LogMainMenuStart() => LogNamedEvent("Screen_MainMenu");

    /// <summary>The main menu's screen: a second after it starts, and whenever the hint offer opens.</summary>
    public void LogMainMenuScreen() => LogScreen("MainMenu");

    /// <summary>The carousel is asked for page P, before P is brought into range; W is the stored world.</summary>
    public void LogMenuPage(int page) => LogScreen(MenuPageName(page, PlayerPrefs.GetInt(PrefKeys.World)));

    public static string MenuPageName(int page, int world) => page switch
    {
        0 => "MainMenu",
        1 => "WorldSelect",
        2 => "Level Select - " + Numbers.Text(world),
        _ => "",
    };

    /// <summary>The player's answer on the rate panel.</summary>
    public void LogRate(bool yes)
    {
        var answer = yes ? "Yes" : "No";
        LogEvent("Rate", answer, answer, 1);
        LogNamedEvent("Rate");
        LogNamedEvent(yes ? "RateYes" : "RateNo");
    }

    private static string LevelParameter(int world, int level) => "Level_" + Numbers.Text(world) + "_" + Numbers.Text(level);

    private CategoryTracker? Tracker()
    {
        tracker ??= GetComponent<CategoryTracker>();
        if (tracker == null && !_reportedNoTracker)
        {
            _reportedNoTracker = true;
            Debug.LogError(GameObject.Name + " has no category tracker; its events and screens are not reported.");
        }
        return tracker;
    }
}
