using BenchmarkDotNet.Attributes;
using Waterworks.Engine;
using Waterworks.Game;
using Waterworks.Game.Board;
using Waterworks.Game.Progress;

namespace Waterworks.Bench;

/// <summary>
/// The save manager reads the whole file for every query and writes it whole for every change;
/// these measure one of each on a played record, the encoding and decoding alone, and one change
/// of the preference store. Writes include the flush to the disk that makes them safe.
/// </summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    private string _folder = "";
    private GameEngine _engine = null!;
    private JsonPreferenceStore _prefs = null!;
    private byte[] _bytes = [];
    private SaveGame _game = null!;
    private int _counter;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("waterworks-bench-").FullName;
        _prefs = new JsonPreferenceStore(_folder);
        _engine = GameEngine.Headless(preferences: _prefs, dataFolder: _folder, scenes: _ => { });
        for (int level = 1; level <= BoardShape.LevelsPerWorld; level++)
            for (int world = 1; world <= BoardShape.Worlds; world++)
                SaveGameManager.SaveLevelFinished(world, level, 1 + level % 3, level * 37);
        _prefs.SetString(PrefKeys.WorldName, "Springs");
        _prefs.SetInt(PrefKeys.Sound, 1);
        _bytes = File.ReadAllBytes(Path.Combine(_folder, "save.gd"));
        _game = new SaveFile(_folder).Read();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>A query: read the file, decode it, check it.</summary>
    [Benchmark]
    public int Read() => SaveGameManager.GetLevelScore(2, 50);

    /// <summary>A change: read, change, encode and replace the file atomically, flushed to the disk.</summary>
    [Benchmark]
    public void ReadModifyWrite() => SaveGameManager.AddHints(1);

    [Benchmark]
    public byte[] Encode() => SaveGameWriter.Write(_game);

    [Benchmark]
    public SaveGame Decode() => SaveGameReader.Read(_bytes, new List<string>());

    /// <summary>A change of one preference: the whole store written atomically, flushed to the disk.</summary>
    [Benchmark]
    public void PreferenceWrite() => _prefs.SetInt(PrefKeys.LevelsPlayed, ++_counter);
}
