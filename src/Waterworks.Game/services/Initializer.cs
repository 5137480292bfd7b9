using Waterworks.Engine;
using Waterworks.Game.Progress;

namespace Waterworks.Game.Services;

/// <summary>
/// The game's start-up work: every player owns worlds 1, 2 and 3, a new save gets its starting
/// hints, and the remote configuration gets the experiments' defaults. It runs each time the
/// component starts and changes nothing the second time, except that the three worlds are opened
/// again (also a world 3 an experiment locked in an earlier run).
/// </summary>
public sealed class Initializer : Component
{
    /// <summary>The worlds every player owns from the first start on.</summary>
    public static readonly int[] OwnedWorlds = [1, 2, 3];

    // The defaults go over when the component is created, before anything in the scene starts:
    // the main menu reads its experiments when it starts, and a reader must never see a key
    // without its default (an empty value would switch the feature on).
    protected override void Awake() => RemoteConfig.SetDefaults(DefaultsMap());

    protected override void Start()
    {
        SaveGameManager.OpenForPlay(OwnedWorlds);
        foreach (var page in EngineRuntime.Require().FindAll<IWorldSelectPage>()) page.UpdateWorlds();
        Debug.Log("Having " + Numbers.Text(SaveGameManager.Hints()));
    }

    /// <summary>The experiments' defaults as the remote configuration takes them.</summary>
    public static IReadOnlyDictionary<string, string> DefaultsMap()
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in Experiments.Defaults) map[key] = value;
        return map;
    }
}
