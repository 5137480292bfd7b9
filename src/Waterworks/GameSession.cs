using Waterworks.Engine;
using Waterworks.Game;

namespace Waterworks;

/// <summary>
/// A game engine set up with the desktop's services for one run of the program. The session owns
/// its data folder: it holds the folder's lock from before the first file is touched until the
/// last one is closed.
/// </summary>
public sealed class GameSession : IDisposable
{
    private readonly DataFolderLock _lock;
    private readonly FileLog _fileLog;
    private readonly GameEngine _engine;

    /// <param name="folderLock">The data folder's lock, held by this process; the session lets it go when it ends.</param>
    /// <param name="remoteOverrides">Values of <c>--set KEY=VALUE</c>, winning over the remote configuration.</param>
    /// <param name="oldPlaces">Where older builds kept this folder's progress, to be brought over while it has none of its own.</param>
    public GameSession(DataFolderLock folderLock, bool logToStderr = true, IReadOnlyDictionary<string, string>? remoteOverrides = null, IReadOnlyList<string>? oldPlaces = null)
    {
        _lock = folderLock;
        DataDir = folderLock.Folder;
        _fileLog = new FileLog(Path.Combine(DataDir, "waterworks.log"), logToStderr);
        // Before anything reads the folder, under its lock: the progress from before an update comes first.
        OldDataFolder.CarryOver(oldPlaces ?? [], DataDir, _fileLog);
        Preferences = new JsonPreferenceStore(DataDir) { Keeps = Game.Progress.PrefKeys.IsKnown };
        Services = new PlatformServices
        {
            Log = _fileLog,
            Preferences = Preferences,
            Resources = FolderResourceLoader.BesideExecutable(),
            DataFolder = DataDir,
            RemoteConfig = DesktopRemoteConfig.InDataFolder(DataDir, remoteOverrides),
            Device = new DesktopDevice(),
            Audio = new Window.RaylibAudio(),
            Clipboard = new Window.RaylibClipboard(),
        };
        _engine = GameEngine.Start(Services);
        if (folderLock.UnlockedBecause != null)
            Debug.LogError($"The data folder {DataDir} cannot take its lock file ({folderLock.UnlockedBecause}); nothing written here will last.");
    }

    /// <summary>A session on <paramref name="dataDir"/>, made if needed and locked for this process.</summary>
    /// <exception cref="IOException">Another process is using the folder, or it cannot be made.</exception>
    public GameSession(string dataDir, bool logToStderr = true, IReadOnlyDictionary<string, string>? remoteOverrides = null)
        : this(LockOrThrow(dataDir), logToStderr, remoteOverrides)
    {
    }

    private static DataFolderLock LockOrThrow(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        return DataFolderLock.TryAcquire(dataDir) ?? throw new IOException(DataFolderLock.InUse(dataDir));
    }

    /// <summary>
    /// A session for the options every mode takes (data folder, --set, --language); null after
    /// an error message when they cannot be used or another process is using the data folder.
    /// </summary>
    /// <param name="refused">Told the message when another process holds the data folder, after it is printed.</param>
    public static GameSession? Start(GlobalOptions globals, System.CommandLine.ParseResult result, bool logToStderr = true, string? dataDir = null, Action<string>? refused = null)
    {
        var overrides = RemoteConfigOptions.FromCommandLine(result, globals, out var error);
        if (overrides == null)
        {
            Console.Error.WriteLine("error: " + error);
            return null;
        }
        var folderLock = Lock(dataDir ?? globals.ResolveDataDir(result), refused);
        return folderLock == null ? null : Open(folderLock, globals, result, overrides, logToStderr);
    }

    /// <summary>
    /// The session on a data folder this process has locked, for options already checked; the
    /// session owns the lock from here on, and lets it go at once when it cannot be made.
    /// </summary>
    public static GameSession Open(DataFolderLock folderLock, GlobalOptions globals, System.CommandLine.ParseResult result, IReadOnlyDictionary<string, string> overrides, bool logToStderr = true)
    {
        // Only the player's own folder, found without --data-dir, takes over what an older build kept elsewhere.
        var oldPlaces = globals.GivenDataDir(result) == null ? DataFolder.OldPlacesFor(folderLock.Folder) : [];
        GameSession session;
        try
        {
            session = new GameSession(folderLock, logToStderr, overrides, oldPlaces);
        }
        catch
        {
            folderLock.Dispose();
            throw;
        }
        if (result.GetValue(globals.Language) is { } language) Game.Localisation.LanguageManager.RequestedLanguage = language;
        return session;
    }

    /// <summary>The data folder made if needed and locked for this process; null after an error message.</summary>
    public static DataFolderLock? Lock(string folder, Action<string>? refused = null)
    {
        DataFolderLock? folderLock;
        try
        {
            Directory.CreateDirectory(folder);
            folderLock = DataFolderLock.TryAcquire(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"error: cannot use the data folder {folder}: {e.Message}");
            return null;
        }
        if (folderLock == null)
        {
            var message = DataFolderLock.InUse(folder);
            Console.Error.WriteLine("error: " + message);
            refused?.Invoke(message);
        }
        return folderLock;
    }

    public string DataDir { get; }
    public PlatformServices Services { get; }
    public JsonPreferenceStore Preferences { get; }
    public EngineRuntime Runtime => _engine.Runtime;

    public void Dispose()
    {
        // Closing the window in the middle of a level end still keeps what it stores.
        if (EngineRuntime.Current == Runtime) Runtime.EndAll();
        _engine.Dispose();
        _fileLog.Dispose();
        _lock.Dispose();
    }
}
