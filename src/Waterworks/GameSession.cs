using System.Numerics;
using Waterworks.Engine;
using Waterworks.Game;

namespace Waterworks;

/// <summary>A game engine set up with the desktop's services for one run of the program.</summary>
public sealed class GameSession : IDisposable
{
    private readonly FileLog _fileLog;

    public GameSession(string dataDir, bool logToStderr = true)
    {
        Directory.CreateDirectory(dataDir);
        DataDir = dataDir;
        _fileLog = new FileLog(Path.Combine(dataDir, "waterworks.log"), logToStderr);
        Services = new PlatformServices
        {
            Log = _fileLog,
            Preferences = PreferenceStores.Open(dataDir),
            Resources = FolderResourceLoader.BesideExecutable(),
            DataFolder = dataDir,
        };
        Runtime = new EngineRuntime(Services, new Vector2(1280, 800));
        Runtime.MakeCurrent();
        WaterworksGame.Configure(Runtime);
    }

    public string DataDir { get; }
    public PlatformServices Services { get; }
    public EngineRuntime Runtime { get; }

    public void Dispose()
    {
        Runtime.Shutdown();
        _fileLog.Dispose();
    }
}
