using BenchmarkDotNet.Attributes;
using Raylib_cs;
using Waterworks.Engine;
using Waterworks.Game;
using Waterworks.Game.Board;
using Waterworks.Game.Progress;
using Waterworks.Game.Scenes;
using Waterworks.Window;

namespace Waterworks.Bench;

/// <summary>
/// One window frame of a level, drawn by raylib in a hidden window once its pictures are made: the
/// engine's frame, its draws recorded and compared with the frame before, drawn again only where
/// they changed into the kept picture of the window, which is copied in. At rest nothing is drawn
/// again; with the hint ghost pulsing ("3-89 ghost"), the pixels around the ghost are.
/// <see cref="Frame"/> hands the frame to the software renderer; <see cref="DrawOnly"/> stops
/// where the canvas has drawn it, the window backend's own share.
/// Needs a display: run under xvfb-run.
/// </summary>
[MemoryDiagnoser]
public class LevelDrawBenchmarks
{
    private GameEngine _engine = null!;
    private FontCache _fonts = null!;
    private RaylibCanvas _canvas = null!;
    private static readonly Raylib_cs.Color Letterbox = new(6, 18, 26, 255);

    [Params("1-1", "3-89", "3-89 ghost")]
    public string Level { get; set; } = "1-1";

    [GlobalSetup]
    public void Setup()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("no display: run the draw benchmarks under xvfb-run");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(1280, 800, "Waterworks bench");
        bool ghost = Level.EndsWith(" ghost");
        var remote = new MemoryRemoteConfig();
        if (ghost) remote.Set("experiment_enable_hints", "1");
        _engine = GameEngine.Headless(screenSize: new System.Numerics.Vector2(1280, 800), remoteConfig: remote);
        var parts = Level.Split(' ')[0].Split('-');
        _engine.Services.Preferences.SetInt(PrefKeys.World, int.Parse(parts[0]));
        _engine.Services.Preferences.SetInt(PrefKeys.Level, int.Parse(parts[1]));
        _engine.Runtime.LoadSceneNow(GameScene.Name);
        if (ghost)
        {
            SaveGameManager.SaveHints(3);
            _engine.Host.RunFrames(2);
            if (!_engine.Host.TapButton("Hint Button") || !_engine.Runtime.FindAll<PipeMatrix>().Single().hasGhost())
                throw new InvalidOperationException("the hint showed no ghost");
        }
        _fonts = new FontCache(_engine.Services.Resources);
        _canvas = new RaylibCanvas(_fonts);
        // The first frames make the static layer, the pictures and the glyphs, a few pieces a
        // frame; the measured ones reuse them.
        for (int i = 0; i < 600 && !(i >= 30 && _canvas.Settled); i++) Frame();
        if (_canvas.PicturesMade == 0 || !_canvas.Settled) throw new InvalidOperationException("the pictures were not all made");
    }

    [Benchmark]
    public void Frame()
    {
        Raylib.BeginDrawing();
        DrawOnly();
        Raylib.EndDrawing();
    }

    [Benchmark]
    public void DrawOnly()
    {
        _canvas.Begin(_engine.Runtime.Camera, Letterbox);
        _engine.Runtime.Frame(1.0 / 60, _canvas);
        _canvas.End();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _canvas.Dispose();
        _fonts.Dispose();
        _engine.Dispose();
        Raylib.CloseWindow();
    }
}
