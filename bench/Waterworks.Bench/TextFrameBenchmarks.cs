using BenchmarkDotNet.Attributes;
using Raylib_cs;
using Waterworks.Engine;
using Waterworks.Game;
using Waterworks.Game.Board;
using Waterworks.Game.Localisation;
using Waterworks.Game.Progress;
using Waterworks.Game.Scenes;
using Waterworks.Window;

namespace Waterworks.Bench;

/// <summary>
/// One window frame of the game scene with the result panel showing, drawn by raylib in a hidden
/// window, after the first frame has shaped its texts and drawn its glyphs: the same frame in
/// English, Arabic (shaped, right to left) and Japanese. Needs a display: run under xvfb-run.
/// </summary>
[MemoryDiagnoser]
public class TextFrameBenchmarks
{
    private GameEngine _engine = null!;
    private FontCache _fonts = null!;
    private RaylibCanvas _canvas = null!;

    [Params("English", "Arabic", "Japanese")]
    public string Language { get; set; } = "English";

    [GlobalSetup]
    public void Setup()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("no display: run the text benchmarks under xvfb-run");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(1280, 800, "Waterworks bench");
        _engine = GameEngine.Headless(screenSize: new System.Numerics.Vector2(1280, 800));
        LanguageManager.RequestedLanguage = Language;
        _engine.Services.Preferences.SetInt(PrefKeys.World, 1);
        _engine.Services.Preferences.SetInt(PrefKeys.Level, 1);
        var runtime = _engine.Runtime;
        var pilot = Autopilot.ForLevel(_engine.Services.Resources.LoadText(LevelLoader.ResourceName(1, 1)))
            ?? throw new InvalidOperationException("level 1-1 has no solution");
        runtime.LoadSceneNow(GameScene.Name);
        for (int i = 0; i < 60 * 60 && !pilot.Finished; i++)
        {
            pilot.Feed(runtime);
            runtime.Frame(1.0 / 60, null);
        }
        if (!pilot.Finished || pilot.Failure != null) throw new InvalidOperationException("the level did not reach its result panel: " + pilot.Failure);
        _fonts = new FontCache(_engine.Services.Resources);
        _canvas = new RaylibCanvas(_fonts);
        // The first frames shape the panel's texts and draw their glyphs; the measured ones reuse them.
        for (int i = 0; i < 3; i++) Frame();
    }

    [Benchmark]
    public void ResultPanelFrame() => Frame();

    private void Frame()
    {
        Raylib.BeginDrawing();
        _canvas.Begin(_engine.Runtime.Camera, new Raylib_cs.Color(6, 18, 26, 255));
        _engine.Runtime.Frame(1.0 / 60, _canvas);
        _canvas.End();
        Raylib.EndDrawing();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _fonts.Dispose();
        _engine.Dispose();
        Raylib.CloseWindow();
    }
}
