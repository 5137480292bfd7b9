using System.Numerics;

namespace Waterworks.Engine;

/// <summary>
/// Routes touches to the interface: which widget lies under a finger or the pointer, and button
/// presses, releases and clicks. It runs at the start of each frame, before the components.
/// </summary>
public sealed class EventSystem
{
    public const int DefaultPointer = -1;
    private readonly EngineRuntime _runtime;
    private readonly Dictionary<int, UIButton> _pressed = new();
    private readonly Dictionary<int, bool> _overUi = new();
    private readonly List<UIElement> _widgets = new();

    internal EventSystem(EngineRuntime runtime) => _runtime = runtime;

    public static EventSystem Current => EngineRuntime.Require().Events;

    /// <summary>The topmost raycast-target widget at a screen point, or none: the one drawn over the others.</summary>
    public UIElement? WidgetAt(Vector2 screen)
    {
        var world = _runtime.Camera.ScreenToWorldPoint(new Vector3(screen, 0));
        var p = new Vector2(world.X, world.Y);
        var widgets = _runtime.InDrawOrder(_widgets);
        for (int i = widgets.Count - 1; i >= 0; i--)
            if (widgets[i].RaycastTarget && widgets[i].Contains(p)) return widgets[i];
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

    internal void Process()
    {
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
                    if (button != null && button.Interactable)
                    {
                        _pressed[touch.FingerId] = button;
                        button.IsPressed = true;
                        button.RaiseDown();
                    }
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    if (_pressed.TryGetValue(touch.FingerId, out var held) && held != button && held.IsPressed)
                    {
                        held.IsPressed = false;
                        held.RaiseExit();
                    }
                    break;
                case TouchPhase.Ended:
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
