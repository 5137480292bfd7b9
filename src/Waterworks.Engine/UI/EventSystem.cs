using System.Numerics;

namespace Waterworks.Engine;

/// <summary>
/// Routes touches to the interface: which widget lies under a finger or the pointer, and button
/// presses, releases and clicks; and the back key to the topmost pop-up that answers it. It runs
/// at the start of each frame, before the components. A panel, alert or page that has just come
/// into view takes no press for its opening moment: a click meant for what was there before
/// (a quick second click on the board as the level ends) never lands on what replaced it.
/// </summary>
public sealed class EventSystem
{
    public const int DefaultPointer = -1;
    private readonly EngineRuntime _runtime;
    private readonly Dictionary<int, UIButton> _pressed = new();
    private readonly Dictionary<int, bool> _overUi = new();
    private readonly List<UIElement> _widgets = new();
    private readonly Dictionary<int, Press> _presses = new();

    /// <summary>How far, in screen pixels, a press must move before it becomes a drag.</summary>
    public int pixelDragThreshold = 10;
    /// <summary>How long, in seconds of game time, a panel that came into view ignores presses.</summary>
    public const double OpeningSeconds = 0.25;
    private readonly WidgetOpenings _openings = new();

    // Where a finger went down, the scroll view it could drag, and whether it drags it now.
    private struct Press
    {
        public Vector2 Start;
        public Vector2 Last;
        public UIScrollView? View;
        public bool Dragging;
    }

    internal EventSystem(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>Raised after every button's click handlers have run, by pointer, finger or key alike.</summary>
    public event Action<UIButton>? ButtonClicked;

    internal void Clicked(UIButton button) => ButtonClicked?.Invoke(button);

    public static EventSystem Current => EngineRuntime.Require().Events;

    /// <summary>The topmost raycast-target widget at a screen point, or none: the one drawn over the others.</summary>
    public UIElement? WidgetAt(Vector2 screen)
    {
        var world = _runtime.Camera.ScreenToWorldPoint(new Vector3(screen, 0));
        var p = new Vector2(world.X, world.Y);
        var widgets = _runtime.InDrawOrder(_widgets);
        for (int i = widgets.Count - 1; i >= 0; i--)
            if (widgets[i].RaycastTarget && widgets[i].ContainsVisible(p)) return widgets[i];
        return null;
    }

    /// <summary>
    /// Whether the finger with this identifier (or, for <see cref="DefaultPointer"/>, the mouse
    /// pointer) is over a widget of the interface.
    /// </summary>
    public bool IsPointerOverGameObject(int pointerId = DefaultPointer)
    {
        if (_overUi.TryGetValue(pointerId, out var cached)) return cached;
        Vector2? at = null;
        if (pointerId == DefaultPointer) at = _runtime.Input.Pointer;
        else
        {
            var touches = _runtime.Input.Touches;
            for (int i = 0; i < touches.Count; i++)
                if (touches[i].FingerId == pointerId) at = touches[i].Position;
        }
        return at is { } p && WidgetAt(p) != null;
    }

    /// <summary>Whether a press at this screen point now would be ignored: it lands on a panel still opening.</summary>
    public bool IsOpeningAt(Vector2 screen) => WidgetAt(screen) is { } under && Opening(under);

    internal void SceneLoaded() => _openings.SceneLoaded();

    // The game clock adds up frames of a sixtieth: a quarter of a second counted so is a hair short of 0.25.
    private bool Opening(UIElement under) => _openings.ShownFor(under, _runtime.Clock.RealNow) < OpeningSeconds - 1e-6;

    internal void Process()
    {
        _runtime.Alerts.Process(_runtime.Input);
        _openings.Update(_runtime.InDrawOrder(_widgets), _runtime.Camera, _runtime.Clock.RealNow);
        RouteBackKey();
        _overUi.Clear();
        if (_runtime.Input.Pointer is { } ptr) _overUi[DefaultPointer] = WidgetAt(ptr) != null;
        var touches = _runtime.Input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            var under = WidgetAt(touch.Position);
            _overUi[touch.FingerId] = under != null;
            var button = ButtonOf(under);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    // The press is the panel's, so the board under it takes none, but it presses nothing.
                    if (under != null && Opening(under)) break;
                    _presses[touch.FingerId] = new Press { Start = touch.Position, Last = touch.Position, View = ScrollViewOf(under) };
                    if (button != null && button.Interactable)
                    {
                        _pressed[touch.FingerId] = button;
                        button.IsPressed = true;
                        button.RaiseDown();
                    }
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    if (DragFollows(touch)) break;
                    if (_pressed.TryGetValue(touch.FingerId, out var held) && held != button && held.IsPressed)
                    {
                        held.IsPressed = false;
                        held.RaiseExit();
                    }
                    break;
                case TouchPhase.Ended:
                    bool dragged = DragFollows(touch);
                    if (_presses.Remove(touch.FingerId, out var ended) && ended.View != null) ended.View.Dragging = false;
                    if (dragged) break;
                    if (_pressed.Remove(touch.FingerId, out var pressed))
                    {
                        bool wasPressed = pressed.IsPressed;
                        pressed.IsPressed = false;
                        pressed.RaiseUp();
                        if (wasPressed && pressed == button && pressed.GameObject.IsAlive) pressed.Click();
                    }
                    break;
            }
        }
    }

    /// <summary>
    /// Moves the scroll view under a press once the finger has gone further than the drag
    /// threshold; the button it went down on is let go without a click. True while it drags.
    /// </summary>
    private bool DragFollows(Touch touch)
    {
        if (!_presses.TryGetValue(touch.FingerId, out var press) || press.View == null) return false;
        if (!press.Dragging)
        {
            if (Vector2.Distance(touch.Position, press.Start) < pixelDragThreshold) return false;
            press.Dragging = true;
            press.View.Dragging = true;
            if (_pressed.Remove(touch.FingerId, out var held) && held.IsPressed)
            {
                held.IsPressed = false;
                held.RaiseExit();
            }
        }
        var from = _runtime.Camera.ScreenToWorldPoint(new Vector3(press.Last, 0));
        var to = _runtime.Camera.ScreenToWorldPoint(new Vector3(touch.Position, 0));
        if (press.View.GameObject.IsAlive) press.View.Drag(to.Y - from.Y);
        press.Last = touch.Position;
        _presses[touch.FingerId] = press;
        return true;
    }

    // A pop-up on the screen answers the back key before anything under it: the topmost one that
    // has an answer takes the key, press and release, so no one else sees it.
    private void RouteBackKey()
    {
        var input = _runtime.Input;
        if (!input.KeyPressed(Key.Back) && !input.KeyReleased(Key.Back)) return;
        for (int i = _widgets.Count - 1; i >= 0; i--)
        {
            var widget = _widgets[i];
            if (widget.OnBackKey is not { } answer || !_openings.Shows(widget)) continue;
            bool released = input.KeyReleased(Key.Back);
            input.ConsumeKey(Key.Back);
            if (released) answer();
            return;
        }
    }

    private static UIScrollView? ScrollViewOf(UIElement? element) =>
        element == null ? null : element as UIScrollView ?? element.ClippedBy;

    private static UIButton? ButtonOf(UIElement? element)
    {
        for (var go = element?.GameObject; go != null; go = go.Parent)
        {
            var b = go.GetComponent<UIButton>();
            if (b != null) return b;
        }
        return null;
    }
}
