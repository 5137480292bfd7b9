using Waterworks.Engine;
using Waterworks.Game.Progress;

namespace Waterworks.Tests.Progress;

/// <summary>
/// A running engine (without scenes) on a fresh data folder, with a memory log and preference
/// store, for the save manager's static operations and for reading what was logged.
/// </summary>
public sealed class DataFolderFixture : IDisposable
{
    public DataFolderFixture()
    {
        Folder = Directory.CreateTempSubdirectory("waterworks-progress-").FullName;
        Runtime = new EngineRuntime(new PlatformServices
        {
            Log = Log,
            Preferences = Prefs,
            Resources = new FolderResourceLoader(Folder),
            DataFolder = Folder,
        }, Camera.DesignSize);
        Runtime.MakeCurrent();
        SaveGameManager.ResetStatics();
    }

    public string Folder { get; }
    public MemoryLog Log { get; } = new();
    public MemoryPreferenceStore Prefs { get; } = new();
    public EngineRuntime Runtime { get; }
    public SaveFile File => new(Folder);
    public string SavePath => Path.Combine(Folder, "save.gd");

    /// <summary>The files that a damaged save file was moved aside as.</summary>
    public string[] DamagedFiles() => Directory.GetFiles(Folder, "save.gd.damaged-*");

    public void Dispose()
    {
        Runtime.Shutdown();
        SaveGameManager.ResetStatics();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
