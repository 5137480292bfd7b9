using System.Numerics;
using Waterworks.Engine;

namespace Waterworks.Game;

/// <summary>
/// The one way to make the game's engine, for the window, the tools, the tests and the
/// benchmarks: the engine made the running one, the game's statics back to their start and its
/// scenes registered; disposing it ends the run, resets the statics again and removes a data
/// folder it made. A second engine cannot start while one runs.
/// </summary>
public sealed class GameEngine : IDisposable
{
    private readonly IDisposable _current;
    private readonly string? _ownFolder;
    private bool _disposed;

    private GameEngine(PlatformServices services, Vector2? screenSize, Action<EngineRuntime>? scenes, string? ownFolder)
    {
        _ownFolder = ownFolder;
        Services = services;
        Runtime = new EngineRuntime(services, screenSize ?? Camera.DesignSize);
        try
        {
            _current = Runtime.MakeCurrent();
        }
        catch
        {
            DeleteOwnFolder();
            throw;
        }
        // Only now that no other game runs: its statics are not this engine's to reset.
        WaterworksGame.ResetStatics();
        (scenes ?? WaterworksGame.RegisterScenes)(Runtime);
        Host = new HeadlessHost(Runtime, this);
    }

    /// <summary>The game on services of the caller's own, such as the desktop's.</summary>
    /// <param name="scenes">Registers the scenes; the game's two when not given.</param>
    public static GameEngine Start(PlatformServices services, Vector2? screenSize = null, Action<EngineRuntime>? scenes = null) =>
        new(services, screenSize, scenes, ownFolder: null);

    /// <summary>
    /// The game without a window or a disk of its own: a memory log, memory preferences, the
    /// shipped resources under an overlay a caller may add texts to, a fresh temporary data folder
    /// (removed on disposal) unless one is given, an in-memory remote configuration and an offline
    /// device. Any of them may be given instead.
    /// </summary>
    /// <param name="scenes">Registers the scenes; the game's two when not given.</param>
    public static GameEngine Headless(
        ILogSink? log = null,
        IPreferenceStore? preferences = null,
        string? dataFolder = null,
        IRemoteConfig? remoteConfig = null,
        IDevice? device = null,
        Vector2? screenSize = null,
        Action<EngineRuntime>? scenes = null)
    {
        string? own = dataFolder == null ? Directory.CreateTempSubdirectory("waterworks-").FullName : null;
        var overlay = new OverlayResourceLoader(FolderResourceLoader.BesideExecutable());
        var services = new PlatformServices
        {
            Log = log ?? new MemoryLog(),
            Preferences = preferences ?? new MemoryPreferenceStore(),
            Resources = overlay,
            DataFolder = dataFolder ?? own!,
            RemoteConfig = remoteConfig ?? new MemoryRemoteConfig(),
            Device = device ?? new OfflineDevice(),
        };
        return new GameEngine(services, screenSize, scenes, own) { Overlay = overlay };
    }

    public PlatformServices Services { get; }
    public EngineRuntime Runtime { get; }
    /// <summary>Frames and a player's touches without a window; disposing it disposes the engine.</summary>
    public HeadlessHost Host { get; }
    /// <summary>The headless engine's resources, where a caller adds or replaces texts; null on the caller's own services.</summary>
    public OverlayResourceLoader? Overlay { get; private init; }
    public string DataFolder => Services.DataFolder;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _current.Dispose();
        Runtime.Shutdown();
        // A game that started after this one ended keeps its statics.
        if (EngineRuntime.Current == null) WaterworksGame.ResetStatics();
        DeleteOwnFolder();
    }

    private void DeleteOwnFolder()
    {
        if (_ownFolder == null) return;
        try
        {
            Directory.Delete(_ownFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
