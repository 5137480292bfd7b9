using System.Diagnostics;
using System.Numerics;
using Waterworks.Engine;
using Waterworks.Game;
using Waterworks.Game.Board;
using Waterworks.Game.Progress;
using Waterworks.Game.Scenes;
using Waterworks.Levels;

namespace Waterworks.Commands;

/// <summary>
/// A long random game: the real game headless from the main menu, fed random inputs through the
/// engine's one input path (taps anywhere and on the board, holds, quick clicks, the wheel, keys,
/// the back key, the shown buttons, scene loads) while the clock runs on. After every input it
/// checks that no component threw (the engine logs each throw as an error line with "failed:")
/// and that the save file, once written, reads back whole.
/// </summary>
public sealed class SoakRun
{
    /// <summary>Where the managed memory is measured a second time, once the game has warmed up.</summary>
    public const int WarmInputs = 10_000;

    public sealed record Report(int Inputs, double Seconds, long MemoryStart, long MemoryWarm, long MemoryEnd, int LevelEnds, string? Failure)
    {
        public double InputsPerSecond => Seconds > 0 ? Inputs / Seconds : 0;
    }

    // Counts the throws without keeping the log: a long run must not grow by its own log.
    private sealed class ThrowWatch : ILogSink
    {
        public string? FirstThrow;
        public void Write(LogLine line)
        {
            if (FirstThrow == null && line.Level == LogLevel.Error && line.Text.Contains("failed:", StringComparison.Ordinal))
                FirstThrow = line.Text;
        }
    }

    private static readonly Key[] Keys = Enum.GetValues<Key>();

    private readonly Random _random;
    private readonly GameEngine _engine;
    private readonly OfflineDevice _device = new();
    private readonly ThrowWatch _log = new();
    private readonly SaveFile _save;
    private readonly string _scratch;
    private DateTime _now = new(2026, 12, 23, 12, 0, 0);

    private SoakRun(int seed)
    {
        _random = new Random(seed);
        var config = new MemoryRemoteConfig();
        // Every help the game can offer is on, so the run reaches hints, the shop and its videos.
        config.Set("experiment_enable_hints", "1");
        config.Set("experiment_outofmoves", "1");
        _device.LocalNow = _now;
        // A folder named as the soak's own, so a later soak can tell one a killed run left behind.
        _scratch = ScratchFolder.Make("soak");
        _engine = GameEngine.Headless(log: _log, dataFolder: _scratch, remoteConfig: config, device: _device);
        _save = new SaveFile(_engine.DataFolder);
    }

    private HeadlessHost Host => _engine.Host;
    // The level text whose solution is known, and that solution.
    private string? _solvedText;
    private ExactSolution? _solution;

    /// <summary>Runs <paramref name="inputs"/> random inputs from the main menu; the report's failure says what went wrong first.</summary>
    public static Report Run(int inputs, int seed)
    {
        var soak = new SoakRun(seed);
        try
        {
            return soak.Play(inputs);
        }
        finally
        {
            soak._engine.Dispose();
            ScratchFolder.Remove(soak._scratch);
        }
    }

    private Report Play(int inputs)
    {
        Host.LoadScene(MainMenuScene.Name);
        Host.RunFrames(2);
        long start = GC.GetTotalMemory(forceFullCollection: true), warm = start;
        var clock = Stopwatch.StartNew();
        string? failure = Check("starting");
        int done = 0;
        while (failure == null && done < inputs)
        {
            string what = Send();
            done++;
            failure = Check(what);
            if (done == Math.Min(WarmInputs, inputs)) warm = GC.GetTotalMemory(forceFullCollection: true);
        }
        clock.Stop();
        long end = GC.GetTotalMemory(forceFullCollection: true);
        return new Report(done, clock.Elapsed.TotalSeconds, start, warm, end, _engine.Services.Preferences.GetInt(PrefKeys.LevelsPlayed, 0), failure == null ? null : $"after input {done}: {failure}");
    }

    private string? Check(string what)
    {
        if (_log.FirstThrow != null) return what + " threw: " + _log.FirstThrow;
        if (!_save.Exists) return null;
        var read = _save.Inspect();
        return read.Fault == null ? null : what + " left the save file unreadable: " + read.Fault;
    }

    // One random input, as a player (or a cat on the keyboard) would give it; says what it was.
    private string Send()
    {
        Tick();
        int roll = _random.Next(100);
        if (roll < 8 && (RightMove() ?? WayToPlay()) is { } right) return right;
        if (roll < 25)
        {
            var cell = (_random.Next(BoardShape.Rows), _random.Next(BoardShape.Columns));
            bool editor = SceneManager.ActiveSceneName == EditorScene.Name;
            var at = Screen(editor ? Game.Editor.EditorLayout.CellCentre(cell.Item1, cell.Item2) : GameLayout.CellCentre(cell.Item1, cell.Item2));
            // The mouse's second button now and then: the editor turns a piece by it, play ignores it.
            if (_random.Next(4) == 0)
            {
                Host.Post(InputEvent.AltDown(at));
                Host.Step(Host.FrameSeconds);
                return $"a right click on cell {cell}";
            }
            Host.Tap(at);
            return $"a tap on cell {cell}";
        }
        if (roll < 45) return TapShownButton();
        if (roll < 55)
        {
            var at = AnyPoint();
            Host.Tap(at);
            return $"a tap at {at}";
        }
        if (roll < 60)
        {
            var at = AnyPoint();
            int frames = _random.Next(2, 30);
            Host.Hold(at, frames);
            return $"a hold at {at} for {frames} frames";
        }
        if (roll < 64)
        {
            var at = AnyPoint();
            Host.QuickClick(at);
            return $"a quick click at {at}";
        }
        if (roll < 68)
        {
            Host.PressBack();
            return "the back key";
        }
        if (roll < 82)
        {
            var key = Keys[_random.Next(Keys.Length)];
            Host.Post(InputEvent.Pressed(key));
            Host.Post(InputEvent.Released(key));
            Host.Step(Host.FrameSeconds);
            return $"the key {key}";
        }
        if (roll < 85)
        {
            Host.Post(InputEvent.HoverAt(AnyPoint()));
            Host.Post(InputEvent.Scroll(_random.Next(-3, 4)));
            Host.Step(Host.FrameSeconds);
            return "the wheel";
        }
        if (roll < 87)
        {
            string scene = _random.Next(3) switch { 0 => MainMenuScene.Name, 1 => GameScene.Name, _ => EditorScene.Name };
            SceneManager.LoadScene(scene);
            Host.Step(Host.FrameSeconds);
            return "a load of the scene " + scene;
        }
        // The player waits: routines, the water and the advert's overlay run on.
        double wait = _random.NextDouble() * 1.5;
        Host.RunFor(wait);
        return $"a wait of {wait:0.00} s";
    }

    // A player who knows the way: a tap on the first piece of the fewest-touch pipeline that does not stand right yet.
    private string? RightMove()
    {
        var board = Game.Play.GameManager.Instance?._pipeMatrix;
        var text = LevelLoader.LevelData;
        if (board == null || text == null) return null;
        if (!ReferenceEquals(text, _solvedText))
        {
            _solvedText = text;
            _solution = ExactSolver.Solve(LevelBoard.Parse(text));
        }
        if (_solution == null) return null;
        foreach (var step in _solution.Steps)
        {
            var pipe = board.PipeAt(new KorvaneUtils.Pair<int, int>(step.Row, step.Column));
            if (pipe == null || pipe.StandsAs(step.Wanted)) continue;
            Host.Tap(Screen(GameLayout.CellCentre(step.Row, step.Column)));
            return $"a right move at ({step.Row}, {step.Column})";
        }
        return null;
    }

    // A player reaches only what the window shows: the pages beside the one in view and a panel
    // parked off screen are out of reach, and a press there lands on nothing.
    private bool OnScreen(UIButton button)
    {
        var at = Host.ScreenPointOf(button.GameObject);
        var size = Host.Runtime.Camera.ScreenSize;
        return at.X >= 0 && at.Y >= 0 && at.X <= size.X && at.Y <= size.Y;
    }

    // The same player in the menus: the button of the page in view that leads on to the first
    // level, once a pop-up of the main menu (the daily page, "Play a code") is closed again; from
    // the editor, its way back to the main menu.
    private string? WayToPlay()
    {
        var myLevels = Host.Runtime.FindAll<Game.Editor.EditorPanel>().Select(p => p.LevelsPage).FirstOrDefault();
        string? next = Host.Runtime.FindAll<Game.Menus.DailyPanel>().Any(p => p.Showing) ? "Daily Close Button"
            : Host.Runtime.FindAll<Game.Menus.CodePanel>().Any(p => p.Showing) ? "Code Close Button"
            : myLevels is { Showing: true } ? (myLevels.Asking ? "Delete No Button" : "My Levels Close Button")
            : SceneManager.ActiveSceneName == EditorScene.Name ? "Back Button"
            : Game.Menus.UIManager.Instance?.CurrentIndex switch
        {
            0 => "Play Button",
            1 => "World 1",
            2 => "Level 1",
            _ => null,
        };
        if (next == null || Host.FindButton(next) is not { } button || !OnScreen(button)) return null;
        Host.TapObject(button.GameObject);
        return "a tap on the way to play: " + next;
    }

    private string TapShownButton()
    {
        UIButton? chosen = null;
        int seen = 0;
        foreach (var button in Host.Runtime.FindAll<UIButton>())
        {
            if (!button.IsActiveAndEnabled || !button.Interactable || !OnScreen(button)) continue;
            // Each shown button equally likely, in one pass.
            if (_random.Next(++seen) == 0) chosen = button;
        }
        if (chosen == null)
        {
            Host.Step(Host.FrameSeconds);
            return "no button shown";
        }
        string name = chosen.GameObject.Name;
        Host.TapObject(chosen.GameObject);
        return "a tap on the button " + name;
    }

    // The device's clock runs on with the frames, and now and then a day passes between inputs.
    private void Tick()
    {
        _now = _now.AddSeconds(Host.FrameSeconds * 3);
        if (_random.Next(500) == 0) _now = _now.AddHours(25);
        _device.LocalNow = _now;
        // The store links the run opened are not kept: the offline device would only collect them.
        _device.OpenedUrls.Clear();
    }

    private Vector2 AnyPoint()
    {
        var size = Host.Runtime.Camera.ScreenSize;
        return new Vector2((float)(_random.NextDouble() * size.X), (float)(_random.NextDouble() * size.Y));
    }

    private Vector2 Screen(Vector2 world) => Host.Runtime.Camera.WorldToScreenPoint(new Vector3(world, 0));
}
