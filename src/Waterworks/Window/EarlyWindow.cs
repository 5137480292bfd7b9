using System.Runtime.ExceptionServices;
using Raylib_cs;

namespace Waterworks.Window;

/// <summary>
/// A start that will most likely open the game window opens it while the command line is still
/// being read. Another thread reads the command line and does what it says from the first moment,
/// while the main thread, the only one that may touch the window, looks for the display and asks
/// raylib for the window (hidden); the window's work is handed back to the main thread. A start
/// that turns out to need no window (a mistake in the arguments) closes the hidden window again,
/// unseen; one without a display opens none, and the command line says so.
/// </summary>
internal static class EarlyWindow
{
    private static readonly string[] Asks = ["-h", "--help", "-?", "/?", "/h", "--version"];
    // The window's work handed over by the other thread, and whether that thread is done.
    private static readonly object Gate = new();
    private static Queue<Action>? _work;
    private static bool _readerDone;
    private static Thread? _main;
    private static bool _open;

    // Set once raylib's library is loaded, or once it is known that it will not be.
    private static readonly ManualResetEventSlim RaylibLoaded = new();

    /// <summary>Whether the arguments name no tool and ask for no help, so they can only start the game.</summary>
    public static bool Applies(string[] args) =>
        args.Length == 0 || args[0].StartsWith('-') && !args.Any(a => Asks.Contains(a));

    /// <summary>Reads and acts on the command line on another thread while this one opens the window; gives its exit code.</summary>
    public static int Run(string[] args, Func<string[], int> readAndAct)
    {
        _main = Thread.CurrentThread;
        lock (Gate)
        {
            _work = new Queue<Action>();
            _readerDone = false;
        }
        RaylibLoaded.Reset();
        int code = 0;
        ExceptionDispatchInfo? failure = null;
        var reader = new Thread(() =>
        {
            try
            {
                code = readAndAct(args);
            }
            catch (Exception e)
            {
                failure = ExceptionDispatchInfo.Capture(e);
            }
            finally
            {
                lock (Gate)
                {
                    _readerDone = true;
                    Monitor.PulseAll(Gate);
                }
            }
        }) { Name = "Waterworks command line" };
        reader.Start();
        // Without a display the command line says so (the game's start asks the same probe, and
        // waits for its answer) and no window is opened.
        if (WindowHost.DisplayAvailable())
        {
            // raylib's library is loaded by its first call, on this thread.
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            RaylibLoaded.Set();
            WindowHost.OpenHidden();
            _open = true;
        }
        else RaylibLoaded.Set();
        while (NextWork() is { } work) work();
        reader.Join();
        CloseIfOpen();
        lock (Gate) _work = null;
        failure?.Throw();
        return code;
    }

    // The next piece of the window's work, or null once the other thread is done and all is done.
    private static Action? NextWork()
    {
        lock (Gate)
        {
            while (_work!.Count == 0 && !_readerDone) Monitor.Wait(Gate);
            return _work.Count > 0 ? _work.Dequeue() : null;
        }
    }

    /// <summary>Runs window work on the main thread: here when called there, else handed to it and waited for.</summary>
    public static T OnMainThread<T>(Func<T> work)
    {
        if (!Running || Thread.CurrentThread == _main) return work();
        T result = default!;
        ExceptionDispatchInfo? failure = null;
        using var done = new ManualResetEventSlim();
        Hand(() =>
        {
            try
            {
                result = work();
            }
            catch (Exception e)
            {
                failure = ExceptionDispatchInfo.Capture(e);
            }
            finally
            {
                done.Set();
            }
        });
        done.Wait();
        failure?.Throw();
        return result;
    }

    private static void Hand(Action work)
    {
        lock (Gate)
        {
            _work!.Enqueue(work);
            Monitor.PulseAll(Gate);
        }
    }

    /// <summary>
    /// Waits, on the thread that reads the command line, until the main thread has loaded raylib's
    /// library (its first call loads it), so that the game's start may look into it.
    /// </summary>
    public static void AwaitRaylib()
    {
        if (Running && Thread.CurrentThread != _main) RaylibLoaded.Wait();
    }

    /// <summary>Whether the command line is read on another thread than the window's.</summary>
    public static bool Running
    {
        get
        {
            lock (Gate) return _work != null;
        }
    }

    /// <summary>The window opened early, for the game to take (on the main thread); false when there is none.</summary>
    public static bool Take()
    {
        bool open = _open;
        _open = false;
        return open;
    }

    /// <summary>Closes the window opened early when nothing took it (on the main thread).</summary>
    public static void CloseIfOpen()
    {
        if (!Take()) return;
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }
}
