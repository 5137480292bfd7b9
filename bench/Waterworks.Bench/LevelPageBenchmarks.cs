using BenchmarkDotNet.Attributes;
using Waterworks.Engine;
using Waterworks.Game;
using Waterworks.Game.Menus;
using Waterworks.Game.Progress;
using Waterworks.Game.Scenes;

namespace Waterworks.Bench;

/// <summary>
/// One headless frame of the menu scene on the level page, with its 100 tiles in the scroll list:
/// the far rows' rule runs every frame; drawn or not, as the headless host runs it.
/// </summary>
[MemoryDiagnoser]
public class LevelPageBenchmarks
{
    private HeadlessHost _host = null!;
    private UIScrollView _view = null!;

    /// <summary>True to glide the list a little each frame, so rows cross the far-row line.</summary>
    [Params(false, true)]
    public bool Scrolling { get; set; }

    /// <summary>True to draw every widget into a canvas that draws nothing, as the window's frame would.</summary>
    [Params(false, true)]
    public bool Drawn { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var engine = GameEngine.Headless();
        _host = engine.Host;
        _host.Canvas = Drawn ? new NullCanvas() : null;
        engine.Services.Preferences.SetInt(PrefKeys.World, 1);
        _host.LoadScene(MainMenuScene.Name);
        _host.RunFrames(2);
        UIManager.Instance!.SetMenu(2);
        // Past the main menu's one-second report and the slide to the page.
        _host.RunFrames(90);
        _view = _host.Runtime.Find("Levels View")!.GetComponent<UIScrollView>()!;
        if (UIManager.Instance.CurrentIndex != 2 || UIManager.Instance._menus[2] is not LevelSelect { Levels.Count: 100 })
            throw new InvalidOperationException("the level page with its 100 tiles is not in view");
    }

    private int _frame;

    [Benchmark]
    public void LevelPageFrame()
    {
        if (Scrolling) _view.ScrollTo((_frame++ % 240) * 2.5f);
        _host.Step(1.0 / 60);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
