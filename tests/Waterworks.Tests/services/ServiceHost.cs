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
    private readonly bool _ownsFolder;

    public ServiceHost(IRemoteConfig? remoteConfig = null, string? dataDir = null, IPreferenceStore? prefs = null)
    {
        _ownsFolder = dataDir == null;
        DataDir = dataDir ?? Directory.CreateTempSubdirectory("waterworks-services-").FullName;
        RemoteConfig = remoteConfig ?? new MemoryRemoteConfig();
        var services = new PlatformServices
        {
            Log = Log,
            Preferences = prefs ?? new MemoryPreferenceStore(),
            Resources = FolderResourceLoader.BesideExecutable(),
            DataFolder = DataDir,
            RemoteConfig = RemoteConfig,
        };
        Host = new HeadlessHost(services, _ => WaterworksGame.ResetStatics());
    }

    public string DataDir { get; }
    public MemoryLog Log { get; } = new();
    public IRemoteConfig RemoteConfig { get; }
    public HeadlessHost Host { get; }
    public EngineRuntime Runtime => Host.Runtime;

    /// <summary>Registers a scene, loads it and runs its first frame, so its components have started.</summary>
    public void Start(string scene, Action build)
    {
        Runtime.Scenes.Register(scene, _ => build());
        Host.LoadScene(scene);
        Host.RunFrames(1);
    }

    public void Dispose()
    {
        Host.Dispose();
        WaterworksGame.ResetStatics();
        Game.Services.Analytics.ResetStatics();
        Game.Progress.SaveGameManager.ResetStatics();
        if (!_ownsFolder) return;
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
