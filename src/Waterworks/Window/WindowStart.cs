using System.Runtime.ExceptionServices;
using Waterworks.Engine;

namespace Waterworks.Window;

/// <summary>
/// What the window needs of the game before its first frame, made on worker threads while raylib
/// opens the window and its graphics context on the main thread (the longest wait of a start).
/// One makes the engine with its session, loads the first scene, starts its components and draws
/// it once where nothing shows, while the audio device opens on a thread of its own; the other starts painting the window's icon,
/// finds the loaded raylib's hidden functions, sets up the JSON reader that the scene's language
/// manager is the first to use, reads the default font and readies the save record's writer and
/// reader for the scene's start. None of it touches the graphics context, and the main thread
/// uses none of it until <see cref="Finish"/> has waited for both; from then on everything runs
/// on the main thread as before.
/// </summary>
internal sealed class WindowStart
{
    private readonly Thread _game, _side;
    private readonly ManualResetEventSlim _made = new(), _fontsRead = new();
    private readonly HeldLines _fontErrors = new();
    private ExceptionDispatchInfo? _failure, _sideFailure;
    private EngineRuntime? _runtime;
    private FontCache? _fonts;

    private WindowStart(Func<EngineRuntime> makeGame, string firstScene)
    {
        _game = new Thread(() => MakeGame(makeGame, firstScene)) { Name = "Waterworks start", IsBackground = true };
        _side = new Thread(MakeTheRest) { Name = "Waterworks start (window)", IsBackground = true };
        _game.Start();
        _side.Start();
    }

    /// <summary>Starts making the game; raylib's library must be loaded already (any raylib call loads it).</summary>
    public static WindowStart Begin(Func<EngineRuntime> makeGame, string firstScene) => new(makeGame, firstScene);

    public EngineRuntime Runtime => _runtime ?? throw new InvalidOperationException("The game is not made yet");
    public FontCache Fonts => _fonts ?? throw new InvalidOperationException("The game is not made yet");
    /// <summary>The window's icon, its pictures painted on a worker from the start on.</summary>
    public WindowIcon? Icon { get; private set; }
    public NativeSymbols? Symbols { get; private set; }
    /// <summary>Why the hidden functions cannot be used, when they cannot.</summary>
    public string? SymbolsMissing { get; private set; }

    /// <summary>Waits until the game is made; what went wrong in the making is thrown here, as it was thrown there.</summary>
    public WindowStart Finish()
    {
        _game.Join();
        _side.Join();
        _made.Dispose();
        _fontsRead.Dispose();
        _failure?.Throw();
        _sideFailure?.Throw();
        _fontErrors.Release();
        return this;
    }

    /// <summary>After <see cref="Finish"/>, when the window will not run: the audio device and the fonts go.</summary>
    public void Abandon()
    {
        (_runtime?.Services.Audio as RaylibAudio)?.Close();
        _fonts?.Dispose();
    }

    private void MakeGame(Func<EngineRuntime> makeGame, string firstScene)
    {
        try
        {
            var runtime = _runtime = makeGame();
            _made.Set();
            (runtime.Services.Audio as RaylibAudio)?.OpenAside();
            runtime.LoadSceneNow(firstScene);
            runtime.StartAwakeNow();
            // Drawn once where nothing shows, with the fonts the window will use, as soon as the
            // other thread has them.
            _fontsRead.Wait();
            if (_fonts != null) runtime.DrawNow(new MeasuringCanvas(_fonts.Shaper));
        }
        catch (Exception e)
        {
            _failure = ExceptionDispatchInfo.Capture(e);
        }
        finally
        {
            _made.Set();
        }
    }

    private void MakeTheRest()
    {
        try
        {
            Icon = new WindowIcon();
            Symbols = NativeSymbols.ForLoadedRaylib(out var why);
            SymbolsMissing = why;
            // Its first use costs some 20 milliseconds of setting up; an empty record reads nothing.
            Game.Localisation.LocalisationJson.ParseSettings("{}", out _);
            _made.Wait();
            if (_runtime == null) return;
            // The default font's file is read now; a language's own font once its first label shows.
            _fonts = new FontCache(_runtime.Services.Resources, _fontErrors.Error);
            _fonts.Shaper.Face(null);
            _fontsRead.Set();
            // The scene's start is the first to use the save record's writer and reader (the
            // start-up initialiser writes the save) and the analytics' line writer: a record
            // written and read back in memory, and a line made, ready them here beside it.
            Game.Progress.SaveGameReader.Read(Game.Progress.SaveGameWriter.Write(new Game.Progress.SaveGame()), []);
            Game.Services.AnalyticsSink.NamedEvent.Line("start", _ => { });
        }
        catch (Exception e)
        {
            _sideFailure = ExceptionDispatchInfo.Capture(e);
        }
        finally
        {
            _fontsRead.Set();
        }
    }

    /// <summary>
    /// The fonts' error lines: held while the game is made on the other thread, so that one
    /// thread at a time writes the log, and written at once from then on.
    /// </summary>
    private sealed class HeldLines
    {
        private readonly object _gate = new();
        private List<string>? _held = new();

        public void Error(string line)
        {
            lock (_gate)
            {
                if (_held != null)
                {
                    _held.Add(line);
                    return;
                }
            }
            Debug.LogError(line);
        }

        public void Release()
        {
            List<string> held;
            lock (_gate)
            {
                held = _held ?? [];
                _held = null;
            }
            foreach (var line in held) Debug.LogError(line);
        }
    }
}
