using Waterworks.Engine;
using Waterworks.Game;

namespace Waterworks.Tests.Services;

/// <summary>
/// A headless engine with a data folder of its own (or a given one, to start the game again on the
/// same save), a memory log and a remote configuration of the test's choosing; a test builds the
/// small scenes it needs.
/// </summary>
internal sealed class ServiceHost : IDisposable
{
    private readonly GameEngine _engine;

    public ServiceHost(IRemoteConfig? remoteConfig = null, string? dataDir = null, IPreferenceStore? prefs = null)
    {
        _engine = GameEngine.Headless(Log, prefs, dataDir, remoteConfig, scenes: _ => { });
    }

    public string DataDir => _engine.DataFolder;
    public MemoryLog Log { get; } = new();
    public IRemoteConfig RemoteConfig => _engine.Services.RemoteConfig;
    public HeadlessHost Host => _engine.Host;
    public EngineRuntime Runtime => Host.Runtime;

    /// <summary>Registers a scene, loads it and runs its first frame, so its components have started.</summary>
    public void Start(string scene, Action build)
    {
        Runtime.Scenes.Register(scene, _ => build());
        Host.LoadScene(scene);
        Host.RunFrames(1);
    }

    public void Dispose() => _engine.Dispose();
}
