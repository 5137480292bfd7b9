using Waterworks.Engine;
using Waterworks.Game;

namespace Waterworks;

/// <summary>A game engine set up with the desktop's services for one run of the program.</summary>
public sealed class GameSession : IDisposable
{
    private readonly FileLog _fileLog;
    private readonly GameEngine _engine;

    /// <param name="remoteOverrides">Values of <c>--set KEY=VALUE</c>, winning over the remote configuration.</param>
    public GameSession(string dataDir, bool logToStderr = true, IReadOnlyDictionary<string, string>? remoteOverrides = null)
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
            RemoteConfig = DesktopRemoteConfig.InDataFolder(dataDir, remoteOverrides),
            Device = new DesktopDevice(),
        };
        _engine = GameEngine.Start(Services);
    }

    /// <summary>
    /// A session for the options every mode takes (data folder, --set, --language); null after
    /// an error message when they cannot be used.
    /// </summary>
    public static GameSession? Start(GlobalOptions globals, System.CommandLine.ParseResult result, bool logToStderr = true, string? dataDir = null)
    {
        var overrides = RemoteConfigOptions.FromCommandLine(result, globals, out var error);
        if (overrides == null)
        {
            Console.Error.WriteLine("error: " + error);
            return null;
        }
        var folder = dataDir ?? globals.ResolveDataDir(result);
        GameSession session;
        try
        {
            session = new GameSession(folder, logToStderr, overrides);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"error: cannot use the data folder {folder}: {e.Message}");
            return null;
        }
        if (result.GetValue(globals.Language) is { } language) Game.Localisation.LanguageManager.RequestedLanguage = language;
        return session;
    }

    public string DataDir { get; }
    public PlatformServices Services { get; }
    public EngineRuntime Runtime => _engine.Runtime;

    public void Dispose()
    {
        // Closing the window in the middle of a level end still keeps what it stores.
        if (EngineRuntime.Current == Runtime) Runtime.EndAll();
        _engine.Dispose();
        _fileLog.Dispose();
    }
}
