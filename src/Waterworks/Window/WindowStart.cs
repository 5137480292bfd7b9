using System.Runtime.ExceptionServices;
using Waterworks.Engine;

namespace Waterworks.Window;

/// <summary>
/// What the window needs of the game before its first frame, made on a worker thread while
/// raylib opens the window and its graphics context on the main thread (the longest wait of a
/// start): the engine with its session, the audio device, the fonts, the loaded raylib's hidden
/// functions and the first scene's objects. None of it touches the graphics context, and the
/// main thread uses none of it until <see cref="Finish"/> has waited for all of it; from then on
/// everything runs on the main thread as before.
/// </summary>
internal sealed class WindowStart
{
    private readonly Thread _thread;
    private ExceptionDispatchInfo? _failure;
    private EngineRuntime? _runtime;
    private FontCache? _fonts;

    private WindowStart(Func<EngineRuntime> makeGame, string firstScene)
    {
        _thread = new Thread(() => Make(makeGame, firstScene)) { Name = "Waterworks start", IsBackground = true };
        _thread.Start();
    }

    /// <summary>Starts making the game; raylib's library must be loaded already (any raylib call loads it).</summary>
    public static WindowStart Begin(Func<EngineRuntime> makeGame, string firstScene) => new(makeGame, firstScene);

    public EngineRuntime Runtime => _runtime ?? throw new InvalidOperationException("The game is not made yet");
    public FontCache Fonts => _fonts ?? throw new InvalidOperationException("The game is not made yet");
    public NativeSymbols? Symbols { get; private set; }
    /// <summary>Why the hidden functions cannot be used, when they cannot.</summary>
    public string? SymbolsMissing { get; private set; }

    /// <summary>Waits until the game is made; what went wrong in the making is thrown here, as it was thrown there.</summary>
    public WindowStart Finish()
    {
        _thread.Join();
        _failure?.Throw();
        return this;
    }

    /// <summary>After <see cref="Finish"/>, when the window will not run: the audio device and the fonts go.</summary>
    public void Abandon()
    {
        (_runtime?.Services.Audio as RaylibAudio)?.Close();
        _fonts?.Dispose();
    }

    private void Make(Func<EngineRuntime> makeGame, string firstScene)
    {
        try
        {
            Symbols = NativeSymbols.ForLoadedRaylib(out var why);
            SymbolsMissing = why;
            var runtime = _runtime = makeGame();
            (runtime.Services.Audio as RaylibAudio)?.Open();
            _fonts = new FontCache(runtime.Services.Resources);
            // The default font's file is read now; a language's own font once its first label shows.
            _fonts.Shaper.Face(null);
            runtime.LoadSceneNow(firstScene);
        }
        catch (Exception e)
        {
            _failure = ExceptionDispatchInfo.Capture(e);
        }
    }
}
