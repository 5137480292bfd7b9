using System.Numerics;

namespace Waterworks.Engine;

/// <summary>
/// Runs the engine without a window on a manual clock, with helpers that act as a player would:
/// tap a screen point, hold it, press back, tap a button by its label, run until something holds.
/// Every touch goes through the real camera conversion and hit test.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly IDisposable? _owner;

    /// <summary>A host over an engine made elsewhere.</summary>
    /// <param name="owner">What made the engine, ended with the host; without one, ending the host ends the engine's run.</param>
    public HeadlessHost(EngineRuntime runtime, IDisposable? owner = null)
    {
        Runtime = runtime;
        _owner = owner;
    }

    public EngineRuntime Runtime { get; }
    /// <summary>The duration of one frame of <see cref="RunFrames"/> and the touch helpers.</summary>
    public double FrameSeconds { get; set; } = 1.0 / 60;
    /// <summary>Where frames are drawn; none by default.</summary>
    public ICanvas? Canvas { get; set; }

    public void LoadScene(string name) => Runtime.LoadSceneNow(name);

    /// <summary>One frame of the given duration, with whatever input has been posted for it.</summary>
    public void Step(double seconds) => Runtime.Frame(seconds, Canvas);

    /// <summary>Posts an event for the next frame, as the window does from its callbacks.</summary>
    public void Post(InputEvent e) => Runtime.Input.Post(e);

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
        ScriptedTap.Press(Runtime.Input, screenPoints);
        Step(FrameSeconds);
        ScriptedTap.Release(Runtime.Input, screenPoints);
        Step(FrameSeconds);
    }

    /// <summary>A click too quick for the frame: the press and the release both land in one frame.</summary>
    public void QuickClick(Vector2 screenPoint)
    {
        Post(InputEvent.HoverAt(screenPoint));
        Post(InputEvent.Down(0, screenPoint));
        Post(InputEvent.Up(0, screenPoint));
        Step(FrameSeconds);
    }

    /// <summary>A finger resting on a point for the given number of frames, then lifted.</summary>
    public void Hold(Vector2 screenPoint, int frames)
    {
        Post(InputEvent.HoverAt(screenPoint));
        Post(InputEvent.Down(0, screenPoint));
        for (int i = 0; i < frames; i++) Step(FrameSeconds);
        Post(InputEvent.Up(0, screenPoint));
        Step(FrameSeconds);
    }

    /// <summary>The back key pressed and released in the next frame.</summary>
    public void PressBack()
    {
        Post(InputEvent.Pressed(Key.Back));
        Post(InputEvent.Released(Key.Back));
        Step(FrameSeconds);
    }

    /// <summary>Where an object shows on the screen.</summary>
    public Vector2 ScreenPointOf(GameObject go) => Runtime.Camera.WorldToScreenPoint(go.WorldPosition);

    /// <summary>
    /// Taps an object where it shows, as a player aiming at it would: on a panel that has just
    /// come into view, once its opening moment is over (a raw <see cref="Tap"/> lands at once).
    /// </summary>
    public void TapObject(GameObject go)
    {
        var at = ScreenPointOf(go);
        RunUntil(() => !Runtime.Events.IsOpeningAt(at), (int)Math.Ceiling(EventSystem.OpeningSeconds / FrameSeconds) + 1);
        Tap(at);
    }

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

    public void Dispose()
    {
        if (_owner != null) _owner.Dispose();
        else Runtime.Shutdown();
    }
}
