using System.Numerics;
using Raylib_cs;
using Waterworks.Engine;

namespace Waterworks.Window;

/// <summary>
/// Runs the game in a native window: mouse and touch become touches, Escape the back key, and
/// the design canvas is scaled to fit the window with letterboxing.
/// </summary>
public sealed class WindowHost
{
    private static readonly Raylib_cs.Color Letterbox = new(6, 18, 26, 255);
    private readonly EngineRuntime _runtime;
    private bool _mouseWasDown;

    public WindowHost(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>Whether a display can be reached at all, so we can say so instead of crashing.</summary>
    public static bool DisplayAvailable() =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Opens the window and runs frames until it is closed, the game quits, or the frame budget is spent.</summary>
    /// <param name="script">Where input comes from instead of the mouse, for a scripted run.</param>
    /// <param name="done">When it holds, the screenshot is taken and the window closes.</param>
    public int Run(string firstScene, int? frames, string? screenshot, Func<EngineRuntime, InputFrame>? script = null, Func<bool>? done = null)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        Raylib.InitWindow(1280, 800, "Waterworks");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("error: the game window could not be opened");
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        Rlgl.DisableBackfaceCulling();
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady()) Debug.Log("No audio device: the game runs silently");

        var fonts = new FontCache(_runtime.Services.Resources);
        var canvas = new RaylibCanvas(fonts);
        _runtime.Camera.ScreenSize = ScreenSize();
        _runtime.LoadSceneNow(firstScene);
        int frame = 0;
        bool shotFailed = false;
        while (!Raylib.WindowShouldClose() && !_runtime.QuitRequested)
        {
            if (Raylib.IsWindowFocused() == _runtime.Paused) _runtime.SetPaused(!Raylib.IsWindowFocused());
            _runtime.Camera.ScreenSize = ScreenSize();
            var input = script != null ? script(_runtime) : ReadInput();
            double dt = Math.Min(Raylib.GetFrameTime(), 0.1);
            if (frames != null || script != null) dt = 1.0 / 60;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Letterbox);
            canvas.Begin(_runtime.Camera);
            _runtime.Frame(dt, input, canvas);
            frame++;
            bool last = (frames != null && frame >= frames) || (done != null && done());
            if (last && screenshot != null)
            {
                Rlgl.DrawRenderBatchActive();
                shotFailed = !SaveScreenshot(screenshot);
            }
            Raylib.EndDrawing();
            if (last) break;
        }
        // Fonts are textures: they go before the window takes the graphics context with it.
        fonts.Dispose();
        if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
        Raylib.CloseWindow();
        return shotFailed ? 1 : 0;
    }

    private static Vector2 ScreenSize() => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    private InputFrame ReadInput()
    {
        var touches = new List<Touch>();
        var mouse = Raylib.GetMousePosition();
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        int count = Raylib.GetTouchPointCount();
        // On a desktop the mouse is the first finger; a real touch screen reports its own.
        if (count == 0 || !OperatingSystem.IsAndroid())
        {
            if (down) touches.Add(new Touch(0, mouse, _mouseWasDown ? TouchPhase.Stationary : TouchPhase.Began));
            else if (_mouseWasDown) touches.Add(new Touch(0, mouse, TouchPhase.Ended));
        }
        _mouseWasDown = down;
        return new InputFrame(touches, Raylib.IsKeyReleased(KeyboardKey.Escape), mouse);
    }

    private static bool SaveScreenshot(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"error: cannot write the screenshot {path}: {e.Message}");
            return false;
        }
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (!ok) Console.Error.WriteLine($"error: could not write the screenshot {full}");
        return ok;
    }
}
