using Waterworks.Engine;
using Waterworks.Game;
using Waterworks.Game.Progress;

namespace Waterworks.Tests.Progress;

/// <summary>
/// A running engine (without scenes) on a fresh data folder, with a memory log and preference
/// store, for the save manager's static operations and for reading what was logged.
/// </summary>
public sealed class DataFolderFixture : IDisposable
{
    private readonly GameEngine _engine;

    public DataFolderFixture()
    {
        _engine = GameEngine.Headless(Log, Prefs, scenes: _ => { });
    }

    public string Folder => _engine.DataFolder;
    public MemoryLog Log { get; } = new();
    public MemoryPreferenceStore Prefs { get; } = new();
    public EngineRuntime Runtime => _engine.Runtime;
    public SaveFile File => new(Folder);
    public string SavePath => Path.Combine(Folder, "save.gd");

    /// <summary>The files that a damaged save file was moved aside as.</summary>
    public string[] DamagedFiles() => Directory.GetFiles(Folder, "save.gd.damaged-*");

    public void Dispose() => _engine.Dispose();
}
