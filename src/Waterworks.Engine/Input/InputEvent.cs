using System.Numerics;

namespace Waterworks.Engine;

public enum InputEventKind
{
    /// <summary>A finger (or the mouse button, as finger 0) went down.</summary>
    PointerDown,
    /// <summary>A finger that is down moved.</summary>
    PointerMove,
    /// <summary>A finger (or the mouse button) came up.</summary>
    PointerUp,
    /// <summary>The default pointer, the mouse, moved, whether a button is down or not.</summary>
    Hover,
    KeyDown,
    KeyUp,
    /// <summary>The mouse wheel turned: <see cref="InputEvent.Position"/> holds the steps, x sideways and y away from the player (positive up).</summary>
    Wheel,
    /// <summary>A character typed, as the keyboard's layout makes it: <see cref="InputEvent.Id"/> holds its code point.</summary>
    Typed,
    /// <summary>The mouse's second (right) button went down: a press of its own, never a finger.</summary>
    AltPress,
}

/// <summary>
/// One thing the player did, as the window or a script reports it. A frame takes every event
/// posted since the last one, in order, so a press and a release inside one frame both count.
/// </summary>
/// <param name="Id">The finger for pointer events, the <see cref="Key"/> for key events.</param>
/// <param name="Position">Screen pixels from the top-left corner, y down; the wheel's steps for a wheel event; unused for keys.</param>
public readonly record struct InputEvent(InputEventKind Kind, int Id, Vector2 Position)
{
    public static InputEvent Down(int finger, Vector2 at) => new(InputEventKind.PointerDown, finger, at);
    public static InputEvent Move(int finger, Vector2 at) => new(InputEventKind.PointerMove, finger, at);
    public static InputEvent Up(int finger, Vector2 at) => new(InputEventKind.PointerUp, finger, at);
    public static InputEvent HoverAt(Vector2 at) => new(InputEventKind.Hover, 0, at);
    public static InputEvent Pressed(Key key) => new(InputEventKind.KeyDown, (int)key, default);
    public static InputEvent Released(Key key) => new(InputEventKind.KeyUp, (int)key, default);
    public static InputEvent Typed(int codePoint) => new(InputEventKind.Typed, codePoint, default);
    public static InputEvent AltDown(Vector2 at) => new(InputEventKind.AltPress, 0, at);
    public static InputEvent Scroll(float stepsUp, float stepsRight = 0) => new(InputEventKind.Wheel, 0, new Vector2(stepsRight, stepsUp));
}
