using System.Numerics;
using Waterworks.Engine;
using Waterworks.Game;
using Waterworks.Game.Board;
using Waterworks.Game.Progress;
using Waterworks.Game.Scenes;

namespace Waterworks.Tests;

/// <summary>
/// The real game in the headless host, with an empty data folder of its own, a memory log, and
/// level texts that a test may add on top of the shipped resources.
/// </summary>
public sealed class GameHarness : IDisposable
{
    private readonly GameEngine _engine;

    public GameHarness(IPreferenceStore? preferences = null, Vector2? screen = null)
    {
        _engine = GameEngine.Headless(Log, preferences, remoteConfig: RemoteConfig, device: Device, screenSize: screen);
    }

    public string DataDir => _engine.DataFolder;
    public MemoryLog Log { get; } = new();
    /// <summary>Experiment values a test sets, as if the remote side had sent them.</summary>
    public MemoryRemoteConfig RemoteConfig { get; } = new();
    /// <summary>Offline unless a test says otherwise; it records the links the game opens.</summary>
    public OfflineDevice Device { get; } = new();
    public PlatformServices Services => _engine.Services;
    public HeadlessHost Host => _engine.Host;
    public EngineRuntime Runtime => Host.Runtime;
    public IPreferenceStore Prefs => Services.Preferences;

    /// <summary>Adds or replaces a resource's text, e.g. a level "Levels/9/1".</summary>
    public void AddResource(string name, string text) => _engine.Overlay!.Texts[name] = text;

    /// <summary>Puts a file in place of a packaged one, such as the music; null makes it missing.</summary>
    public void ReplaceFile(string name, string? path) => _engine.Overlay!.Files[name] = path;

    /// <summary>Stores the level to play and loads the game scene, running its first frame.</summary>
    public void StartLevel(int world, int level)
    {
        Prefs.SetInt(PrefKeys.World, world);
        Prefs.SetInt(PrefKeys.Level, level);
        Host.LoadScene(GameScene.Name);
        Host.RunFrames(1);
    }

    public PipeMatrix Board => Runtime.FindAll<PipeMatrix>().Single();

    public Pipe PieceAt(int row, int column) =>
        Board.PipeAt(new KorvaneUtils.Pair<int, int>(row, column)) ?? throw new InvalidOperationException($"no piece at ({row}, {column})");

    /// <summary>Where a cell shows on the screen, as the player would aim at it.</summary>
    public Vector2 ScreenPointOfCell(int row, int column) =>
        Runtime.Camera.WorldToScreenPoint(new Vector3(GameLayout.CellCentre(row, column), 0));

    public void TapCell(int row, int column) => Host.Tap(ScreenPointOfCell(row, column));

    /// <summary>Taps a cell and waits until its piece has finished turning.</summary>
    public void TurnCell(int row, int column)
    {
        TapCell(row, column);
        Assert.True(Host.RunUntil(() => !PieceAt(row, column).IsPlaying, 120), $"piece ({row}, {column}) kept turning");
    }

    public void Dispose() => _engine.Dispose();
}
