using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Waterworks.Engine;
using Waterworks.Game.Progress;

namespace Waterworks.Window;

/// <summary>
/// Runs the game in a native window: every mouse and key event becomes engine input, Escape is
/// the back key, F11 and Alt+Enter switch full screen, and the design canvas is scaled to fit
/// the window with letterboxing. The window opens where the player left it, or sized to the screen.
/// </summary>
public sealed class WindowHost
{
    private static readonly Raylib_cs.Color Letterbox = new(6, 18, 26, 255);
    private readonly Func<EngineRuntime> _makeGame;
    private EngineRuntime _runtime = null!;

    public WindowHost(EngineRuntime runtime) : this(() => runtime)
    {
    }

    /// <param name="makeGame">
    /// Makes the game's engine. It runs on a worker thread while the window opens, before the
    /// first scene is loaded there, and must not touch the window.
    /// </param>
    public WindowHost(Func<EngineRuntime> makeGame) => _makeGame = makeGame;

    /// <summary>Told once, when the first frame is on the screen.</summary>
    public Action? FirstFrameShown { get; init; }

    /// <summary>
    /// Whether a display can be reached at all, so we can say so instead of crashing: raylib goes
    /// on after its toolkit failed to connect and dies in its first graphics call, so a DISPLAY
    /// naming a server that is not there is tried here first.
    /// </summary>
    /// <remarks>Asked by two threads at once at a start, the display is probed once and both wait for the answer.</remarks>
    public static bool DisplayAvailable()
    {
        lock (ProbeGate) return _displayAvailable ??= ProbeDisplay();
    }

    private static readonly object ProbeGate = new();

    /// <summary>The error line for a start without a display, with the display asked for and how it failed when known.</summary>
    public static string NoDisplayMessage => _noOpenGl || OperatingSystem.IsWindows()
        ? "error: the game window cannot be opened: " + _noDisplayWhy
        : "error: no display to open the game window on (set DISPLAY, or run under xvfb-run)" + (_noDisplayWhy is { } why ? ": " + why : "");

    private static bool _noOpenGl;

    private static bool? _displayAvailable;
    private static string? _noDisplayWhy;
    private static nint _probe;

    private static unsafe bool ProbeDisplay()
    {
        if (OperatingSystem.IsWindows())
        {
            _noDisplayWhy = WindowsOpenGl.WhyNot(out _noOpenGl);
            return _noDisplayWhy == null;
        }
        if (!OperatingSystem.IsLinux()) return true;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
            return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        // The toolkit loads the same library to connect; without it there is no window either.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            _noDisplayWhy = "the X11 library cannot be loaded";
            return false;
        }
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open)) return true;
        // An X server starts over when its last client leaves and turns new ones away while it
        // does (one whose game has just closed, say), so a server that is there but refused is
        // asked again a few times before the start gives up; a local display without a server's
        // socket is not there at all, and is said at once. The connection that answers stays
        // open: were it the server's only client, closing it would start the server over just
        // as the toolkit connects.
        int attempts = LocalDisplaySocket(name) is { } socket && !File.Exists(socket) ? 1 : DisplayAttempts;
        for (int attempt = 1; ; attempt++)
        {
            Marshal.SetLastSystemError(0);
            _probe = ((delegate* unmanaged<nint, nint>)open)(0);
            if (_probe != 0) return HasOpenGl(x11, name);
            int errno = Marshal.GetLastSystemError();
            if (attempt >= attempts)
            {
                _noDisplayWhy = $"{name} cannot be reached" + (errno != 0 ? $" ({Marshal.GetPInvokeErrorMessage(errno)})" : "")
                    + (attempt > 1 ? $" after {attempt} tries" : "");
                return false;
            }
            Thread.Sleep(100 * attempt);
        }
    }

    // raylib goes on after its toolkit found no OpenGL for the window, too, and dies in its next
    // call: the library and the display's GLX extension, which that window needs, are asked for first.
    private static unsafe bool HasOpenGl(nint x11, string name)
    {
        if (!NativeLibrary.TryLoad("libGLX.so.0", out _) && !NativeLibrary.TryLoad("libGL.so.1", out _))
        {
            _noDisplayWhy = "OpenGL's library (libGL.so.1) cannot be loaded";
            return !(_noOpenGl = true);
        }
        if (!NativeLibrary.TryGetExport(x11, "XQueryExtension", out var query)) return true;
        int opcode, firstEvent, firstError;
        bool glx;
        fixed (byte* glxName = "GLX\0"u8)
            glx = ((delegate* unmanaged<nint, byte*, int*, int*, int*, int>)query)(_probe, glxName, &opcode, &firstEvent, &firstError) != 0;
        if (!glx) (_noDisplayWhy, _noOpenGl) = ($"{name} has no OpenGL (its X server lacks the GLX extension)", true);
        return glx;
    }

    /// <summary>The socket of a display on this machine (":0", "unix:1.0"), or null for one elsewhere or a name not understood.</summary>
    public static string? LocalDisplaySocket(string display)
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0) return null;
        var host = display[..colon];
        if (host is not ("" or "unix")) return null;
        var number = display[(colon + 1)..].Split('.')[0];
        return number.Length > 0 && number.All(char.IsAsciiDigit) ? "/tmp/.X11-unix/X" + number : null;
    }

    // Tries 100, 200 ... 500 ms apart: a second and a half in all.
    private const int DisplayAttempts = 6;

    /// <summary>The frame after which the start's garbage is collected: the first scene is up.</summary>
    internal const int SettledFrame = 10;

    /// <summary>The frames a screenshot waits at most, past the last, for the window's art to be made.</summary>
    internal const int WaitForArt = 600;

    // The longest the window goes without being shown whole, for a desktop that does not say when
    // it lost the picture: a second. WATERWORKS_WHOLE_EVERY_MS sets another, so a test can look at
    // a window shown by boxes alone for as long as it likes.
    private static readonly long WholeEvery =
        long.TryParse(Environment.GetEnvironmentVariable("WATERWORKS_WHOLE_EVERY_MS"), out var ms) && ms > 0 ? ms : 1000;

    /// <summary>Opens the window and runs frames until it is closed, the game quits, or the frame budget is spent (with a screenshot to take, once the art it shows is made).</summary>
    /// <param name="script">Posts the input of each frame instead of the player, for a scripted run.</param>
    /// <param name="done">When it holds, the screenshot is taken and the window closes.</param>
    /// <param name="shoot">When given, the screenshot is taken the first time it holds instead, and the run goes on.</param>
    /// <param name="shots">After each frame is drawn: a file to save a picture of that frame to, or null.</param>
    public int Run(string firstScene, int? frames, string? screenshot, Action<EngineRuntime>? script = null, Func<bool>? done = null, Func<bool>? shoot = null, Func<string?>? shots = null)
    {
        // raylib's library is loaded by its first call, before the game's threads look into it (a
        // window opened early has loaded it already). The game is made while raylib opens the
        // window and its graphics context; the window is the main thread's.
        if (!EarlyWindow.Running) Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        else EarlyWindow.AwaitRaylib();
        var starting = WindowStart.Begin(_makeGame, firstScene);
        return EarlyWindow.OnMainThread(() => Run(starting, frames, screenshot, script, done, shoot, shots));
    }

    /// <summary>Opens the window, hidden until it has its size and place, so it never flashes at the wrong size.</summary>
    internal static void OpenHidden()
    {
        // No multisampling: the art is kept in pictures supersampled once, smooth at every size.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(WindowPlacement.MinWidth, WindowPlacement.MinHeight, "Waterworks");
    }

    private int Run(WindowStart starting, int? frames, string? screenshot, Action<EngineRuntime>? script, Func<bool>? done, Func<bool>? shoot, Func<string?>? shots)
    {
        if (!EarlyWindow.Take()) OpenHidden();
        WindowStart start;
        try
        {
            start = starting.Finish();
        }
        catch
        {
            starting.Abandon();
            if (Raylib.IsWindowReady()) Raylib.CloseWindow();
            throw;
        }
        _runtime = start.Runtime;
        var audio = _runtime.Services.Audio as RaylibAudio;
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("error: the game window could not be opened");
            start.Abandon();
            return 1;
        }
        Place(start.Symbols);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        Rlgl.DisableBackfaceCulling();

        using var input = script == null ? new WindowInput(_runtime.Input, start.Symbols, start.SymbolsMissing) : null;
        var fonts = start.Fonts;
        using var canvas = new RaylibCanvas(fonts);
        var icon = start.Icon ?? new WindowIcon();
        var place = new WindowPlaceKeeper(_runtime.Services.Preferences);
        _runtime.Camera.ScreenSize = ScreenSize();
        // F11 and the game's own settings both ask through the display mode; the window follows it.
        var display = _runtime.Services.Display;
        bool fullScreen = false;
        var exposure = new WindowExposure(start.Symbols);
        var pacer = new FramePacer();
        long shownAt = 0;
        bool wasShown = false;
        int frame = 0, framesDrawn = 0, byBoxes = 0, asked = 0;
        bool shotFailed = false, shot = false, artMadeSaid = false;
        while (!Raylib.WindowShouldClose() && !_runtime.QuitRequested)
        {
            if (Raylib.IsWindowFocused() == _runtime.Paused) _runtime.SetPaused(!Raylib.IsWindowFocused());
            if (input != null)
            {
                input.Poll();
                if (input.TakeFullscreenToggle()) display.Toggle();
            }
            if (display.FullScreen != fullScreen)
            {
                ToggleFullscreen();
                fullScreen = display.FullScreen;
            }
            script?.Invoke(_runtime);
            // Not on the first frame, which the player waits for: the icon follows a frame later.
            if (frame > 0) icon.SetWhenReady();
            // A minimised window (some desktops give it no size then) shows nothing: the game runs
            // on undrawn, and the camera, the pictures made for the window's size and the place to
            // remember stay as they were, for when it comes back.
            bool shown = !Raylib.IsWindowMinimized() && Raylib.GetScreenWidth() > 0 && Raylib.GetScreenHeight() > 0;
            if (shown)
            {
                _runtime.Camera.ScreenSize = ScreenSize();
                _runtime.Camera.Dpi = Raylib.GetWindowScaleDPI().X * 96;
                if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) place.Watch(Current(), Raylib.GetTime());
            }
            double dt = Math.Min(pacer.Tick(), 0.1);
            if (frames != null || script != null) dt = 1.0 / 60;
            Raylib.BeginDrawing();
            // The canvas clears to the letterbox colour unless the static layer covers the window.
            if (shown) canvas.Begin(_runtime.Camera, Letterbox);
            _runtime.Frame(dt, shown ? canvas : null);
            // A frame that changed nothing is not drawn, unless the window's picture may be lost:
            // uncovered, back from being minimised, or (for a desktop that says nothing) a second on.
            long now = Environment.TickCount64;
            bool exposed = exposure.TakeAsked();
            asked += exposed ? 1 : 0;
            bool redraw = exposed || !wasShown || now - shownAt >= WholeEvery;
            bool drawn = shown && canvas.End(redraw);
            wasShown = shown;
            frame++;
            if (shots?.Invoke() is { } picture)
            {
                if (shown && !drawn) canvas.DrawKept();
                drawn |= shown;
                Rlgl.DrawRenderBatchActive();
                shotFailed |= !SaveScreenshot(picture);
            }
            // A picture of the last frame shows the art as made: on a busy machine, still making it
            // when the frames run out, the run goes on until it is made, at most WaitForArt more.
            bool spent = frames != null && frame >= frames
                && (screenshot == null || shoot != null || canvas.Settled || frame >= frames + WaitForArt);
            bool last = spent || (done != null && done());
            if (screenshot != null && !shot && (shoot != null ? shoot() : last))
            {
                if (shown && !drawn) canvas.DrawKept();
                drawn |= shown;
                Rlgl.DrawRenderBatchActive();
                shotFailed = !SaveScreenshot(screenshot);
                shot = true;
            }
            if (drawn)
            {
                // A frame shown by its changed boxes alone does not count as the window shown
                // anew: a picture the desktop lost unsaid is still drawn whole once a second.
                if (canvas.Show()) shownAt = now;
                else byBoxes++;
                framesDrawn++;
            }
            // The window's events of the next frame are read here, into the engine's input, once
            // the frame's time is up.
            pacer.Wait();
            Raylib.PollInputEvents();
            if (frame == 1) FirstFrameShown?.Invoke();
            // What the start left behind (the command line's parse, the first scene's loading, the
            // pictures' vertices) is collected once the first scene has settled, and the memory
            // the heap no longer needs is handed back: a few milliseconds, once.
            if (frame == SettledFrame) CollectTheStart();
            // Once, for whoever watches the window (a test dumping it, say): from here on what the
            // first screen shows is drawn from its finished pictures, not as it goes.
            if (!artMadeSaid && frame > 1 && canvas.Settled)
            {
                artMadeSaid = true;
                Debug.Log($"The first screen's pictures are made ({canvas.PicturesMade}) by frame {frame}");
            }
            if (last) break;
        }
        Debug.Log($"The window drew {framesDrawn} of {frame} frames, {byBoxes} of them shown by their changed boxes alone; the desktop asked for its picture again {asked} times");
        // The window as the player last had it out of full screen, for the next start.
        place.Store();
        input?.Dispose();
        exposure.Dispose();
        // Fonts are textures: they go before the window takes the graphics context with it.
        fonts.Dispose();
        canvas.Dispose();
        audio?.Close();
        Raylib.CloseWindow();
        return shotFailed ? 1 : 0;
    }

    private static void CollectTheStart()
    {
        long before = GC.GetGCMemoryInfo().TotalCommittedBytes;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        var after = GC.GetGCMemoryInfo();
        Debug.Log(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"The start's garbage is collected in {clock.Elapsed.TotalMilliseconds:0.0} ms: {after.HeapSizeBytes / 1048576.0:0.0} MiB live, committed {before / 1048576.0:0.0} -> {after.TotalCommittedBytes / 1048576.0:0.0} MiB"));
    }

    private static Vector2 ScreenSize() => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    private void Place(NativeSymbols? symbols)
    {
        var prefs = _runtime.Services.Preferences;
        WindowRect? remembered = prefs.HasKey(PrefKeys.WindowWidth) && prefs.HasKey(PrefKeys.WindowHeight)
            ? new WindowRect(prefs.GetInt(PrefKeys.WindowX), prefs.GetInt(PrefKeys.WindowY), prefs.GetInt(PrefKeys.WindowWidth), prefs.GetInt(PrefKeys.WindowHeight))
            : null;
        var rect = WindowPlacement.Choose(MonitorArea.Current(symbols), remembered);
        bool resized = rect.Width != Raylib.GetRenderWidth() || rect.Height != Raylib.GetRenderHeight();
        Raylib.SetWindowSize(rect.Width, rect.Height);
        Raylib.SetWindowPosition(rect.X, rect.Y);
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        if (resized) AwaitResize();
    }

    // The desktop gives the window its new size a moment after it is asked; until raylib hears
    // of it, and the graphics driver has swapped a picture since, a frame is drawn into a picture
    // of the old size, in the lower left corner. The still hidden window waits for both before its
    // first frame: a few milliseconds, never more than a tenth of a second (for a desktop that
    // says nothing), and the swapped picture is never seen.
    private static void AwaitResize()
    {
        long until = Environment.TickCount64 + 100;
        do
        {
            Raylib.PollInputEvents();
            if (Raylib.IsWindowResized())
            {
                Raylib.SwapScreenBuffer();
                return;
            }
            Thread.Sleep(1);
        }
        while (Environment.TickCount64 < until);
    }

    // Full screen covers the monitor without changing its mode; the second press gives the
    // window its old place back.
    private static void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    private static WindowRect Current()
    {
        var at = Raylib.GetWindowPosition();
        return new WindowRect((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    internal static bool SaveScreenshot(string path)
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
