using System.Numerics;

namespace Waterworks.Engine;

/// <summary>
/// Runs the engine without a window on a manual clock, with helpers that act as a player would:
/// tap a screen point, hold it, press back, tap a button by its label, run until something holds.
/// Every touch goes through the real camera conversion and hit test.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly List<Touch> _queued = new();
    private bool _backQueued;
    private Vector2? _pointer;

    public HeadlessHost(PlatformServices services, Action<EngineRuntime> configure, Vector2? screenSize = null)
    {
        Runtime = new EngineRuntime(services, screenSize ?? Camera.DesignSize);
        Runtime.MakeCurrent();
        configure(Runtime);
    }

    public EngineRuntime Runtime { get; }
    /// <summary>The duration of one frame of <see cref="RunFrames"/> and the touch helpers.</summary>
    public double FrameSeconds { get; set; } = 1.0 / 60;
    /// <summary>Where frames are drawn; none by default.</summary>
    public ICanvas? Canvas { get; set; }

    public void LoadScene(string name) => Runtime.LoadSceneNow(name);

    /// <summary>One frame of the given duration, with whatever input has been queued for it.</summary>
    public void Step(double seconds)
    {
        var input = new InputFrame(_queued.ToArray(), _backQueued, _pointer);
        _queued.Clear();
        _backQueued = false;
        Runtime.Frame(seconds, input, Canvas);
    }

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++) Step(FrameSeconds);
    }

    /// <summary>Runs frames until the condition holds; false if it still fails after the limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step(FrameSeconds);
        }
        return condition();
    }

    /// <summary>Runs frames for a span of game time.</summary>
    public void RunFor(double seconds)
    {
        for (double t = 0; t < seconds - 1e-9; t += FrameSeconds) Step(FrameSeconds);
    }

    /// <summary>A finger down for one frame and up the next, at each of the points (one finger each).</summary>
    public void Tap(params Vector2[] screenPoints)
    {
        for (int i = 0; i < screenPoints.Length; i++) _queued.Add(new Touch(i, screenPoints[i], TouchPhase.Began));
        if (screenPoints.Length > 0) _pointer = screenPoints[0];
        Step(FrameSeconds);
        for (int i = 0; i < screenPoints.Length; i++) _queued.Add(new Touch(i, screenPoints[i], TouchPhase.Ended));
        Step(FrameSeconds);
    }

    /// <summary>A finger resting on a point for the given number of frames, then lifted.</summary>
    public void Hold(Vector2 screenPoint, int frames)
    {
        _pointer = screenPoint;
        for (int i = 0; i < frames; i++)
        {
            _queued.Add(new Touch(0, screenPoint, i == 0 ? TouchPhase.Began : TouchPhase.Stationary));
            Step(FrameSeconds);
        }
        _queued.Add(new Touch(0, screenPoint, TouchPhase.Ended));
        Step(FrameSeconds);
    }

    /// <summary>The back key released in the next frame.</summary>
    public void PressBack()
    {
        _backQueued = true;
        Step(FrameSeconds);
    }

    /// <summary>Where an object shows on the screen.</summary>
    public Vector2 ScreenPointOf(GameObject go) => Runtime.Camera.WorldToScreenPoint(go.WorldPosition);

    public void TapObject(GameObject go) => Tap(ScreenPointOf(go));

    /// <summary>The active button whose label or object name is this text.</summary>
    public UIButton? FindButton(string labelOrName) =>
        Runtime.FindAll<UIButton>().FirstOrDefault(b => b.Label == labelOrName || b.Name == labelOrName);

    /// <summary>Taps the middle of a button found by its label or name; false when there is none on screen.</summary>
    public bool TapButton(string labelOrName)
    {
        var button = FindButton(labelOrName);
        if (button == null) return false;
        TapObject(button.GameObject);
        return true;
    }

    public void Dispose() => Runtime.Shutdown();
}
