using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Waterworks.Engine;

namespace Waterworks.Window;

/// <summary>
/// Turns what the window reports into the engine's input events, in order. Where the window
/// toolkit's own event callbacks can be reached (on Linux), or the native window's messages (on
/// Windows), every press and release arrives as it happened, so a click that is down and up
/// inside one frame still counts; elsewhere the window's state is compared frame by frame, with
/// raylib's queue of pressed keys for quick key taps.
/// Mouse button and cursor are finger 0 and the default pointer.
/// </summary>
internal sealed unsafe class WindowInput : IDisposable
{
    internal const int ActionRelease = 0, ActionPress = 1, ActionRepeat = 2;
    internal const int ModAlt = 0x4;
    private static WindowInput? _current;

    private readonly InputState _input;
    private readonly nint _window;
    private readonly delegate* unmanaged[Cdecl]<nint, nint, nint> _setMouseButton;
    private readonly delegate* unmanaged[Cdecl]<nint, nint, nint> _setKey;
    private readonly delegate* unmanaged[Cdecl]<nint, nint, nint> _setCursor;
    private readonly delegate* unmanaged[Cdecl]<nint, double*, double*, void> _getCursor;
    private readonly delegate* unmanaged[Cdecl]<nint, int, int, int, void> _raylibMouseButton;
    private readonly delegate* unmanaged[Cdecl]<nint, int, int, int, int, void> _raylibKey;
    private readonly delegate* unmanaged[Cdecl]<nint, double, double, void> _raylibCursor;
    private readonly delegate* unmanaged[Cdecl]<nint, nint, nint> _setScroll;
    private readonly delegate* unmanaged[Cdecl]<nint, double, double, void> _raylibScroll;
    private readonly WindowMessages? _messages;
    private bool _mouseDown;
    // Presses since the last frame: two inside one slow frame switch there and back.
    private int _fullscreenAsked;

    public WindowInput(InputState input, NativeSymbols? symbols, string? why)
    {
        _input = input;
        if (symbols == null)
        {
            if (OperatingSystem.IsWindows())
            {
                _messages = WindowMessages.Start(this, out var refused);
                FromEvents = _messages != null;
                why = refused;
            }
            if (!FromEvents) Debug.Log("Window input read frame by frame: " + why);
            return;
        }
        var current = (delegate* unmanaged[Cdecl]<nint>)symbols.Function("glfwGetCurrentContext");
        _setMouseButton = (delegate* unmanaged[Cdecl]<nint, nint, nint>)symbols.Function("glfwSetMouseButtonCallback");
        _setKey = (delegate* unmanaged[Cdecl]<nint, nint, nint>)symbols.Function("glfwSetKeyCallback");
        _setCursor = (delegate* unmanaged[Cdecl]<nint, nint, nint>)symbols.Function("glfwSetCursorPosCallback");
        _getCursor = (delegate* unmanaged[Cdecl]<nint, double*, double*, void>)symbols.Function("glfwGetCursorPos");
        _setScroll = (delegate* unmanaged[Cdecl]<nint, nint, nint>)symbols.Function("glfwSetScrollCallback");
        if (current == null || _setMouseButton == null || _setKey == null || _setCursor == null || _getCursor == null || _setScroll == null) return;
        _window = current();
        if (_window == 0) return;
        _current = this;
        // Ours first in the chain; raylib's own handlers still run, so its state stays right.
        _raylibMouseButton = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)_setMouseButton(_window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnMouseButton);
        _raylibKey = (delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)_setKey(_window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)&OnKey);
        _raylibCursor = (delegate* unmanaged[Cdecl]<nint, double, double, void>)_setCursor(_window, (nint)(delegate* unmanaged[Cdecl]<nint, double, double, void>)&OnCursor);
        _raylibScroll = (delegate* unmanaged[Cdecl]<nint, double, double, void>)_setScroll(_window, (nint)(delegate* unmanaged[Cdecl]<nint, double, double, void>)&OnScroll);
        FromEvents = true;
    }

    /// <summary>Whether every event arrives as it happened, rather than from frame-by-frame state.</summary>
    public bool FromEvents { get; }

    /// <summary>True once after F11 or Alt+Enter: the window host switches full screen.</summary>
    public bool TakeFullscreenToggle()
    {
        bool asked = _fullscreenAsked % 2 == 1;
        _fullscreenAsked = 0;
        return asked;
    }

    /// <summary>Before each frame: in the fallback, what changed since the last one.</summary>
    public void Poll()
    {
        PollGamepad();
        // Typed characters come from the toolkit's own queue, the layout applied, in either way of reading.
        for (int ch = Raylib.GetCharPressed(); ch != 0; ch = Raylib.GetCharPressed()) _input.Post(InputEvent.Typed(ch));
        var mouse = Raylib.GetMousePosition();
        if (FromEvents) return;
        _input.Post(InputEvent.HoverAt(mouse));
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (down && !_mouseDown) _input.Post(InputEvent.Down(0, mouse));
        else if (down) _input.Post(InputEvent.Move(0, mouse));
        else if (_mouseDown) _input.Post(InputEvent.Up(0, mouse));
        _mouseDown = down;
        if (Raylib.IsMouseButtonPressed(MouseButton.Right)) _input.Post(InputEvent.AltDown(mouse));
        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) _input.Post(InputEvent.Scroll(wheel.Y, wheel.X));
        var queued = new HashSet<int>();
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            queued.Add(k);
            Key(k, ActionPress, (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt) ? ModAlt : 0)
                | (Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl) ? ModControl : 0)
                | (Raylib.IsKeyDown(KeyboardKey.LeftSuper) || Raylib.IsKeyDown(KeyboardKey.RightSuper) ? ModSuper : 0));
            // Pressed and already up again: the tap began and ended inside this frame.
            if (!Raylib.IsKeyDown((KeyboardKey)k)) Key(k, ActionRelease, 0);
        }
        foreach (var k in KeyMap.Keys)
            if (!queued.Contains(k) && Raylib.IsKeyReleased((KeyboardKey)k)) Key(k, ActionRelease, 0);
    }

    private GamepadReader? _gamepad;

    // Gamepads report no events of their own to the window: their state is read every frame.
    private void PollGamepad()
    {
        _gamepad ??= new GamepadReader(_input);
        bool connected = Raylib.IsGamepadAvailable(0);
        _gamepad.Read(connected
            ? new GamepadReader.Reading(true,
                Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceUp), Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceDown),
                Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceLeft), Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceRight),
                Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceDown), Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceRight),
                Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY),
                Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceLeft), Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceUp))
            : default);
    }

    private static readonly Dictionary<int, Key> KeyMap = new()
    {
        [256] = Engine.Key.Back, [257] = Engine.Key.Enter, [335] = Engine.Key.Enter, [32] = Engine.Key.Space,
        [265] = Engine.Key.Up, [264] = Engine.Key.Down, [263] = Engine.Key.Left, [262] = Engine.Key.Right, [258] = Engine.Key.Tab,
        [266] = Engine.Key.PageUp, [267] = Engine.Key.PageDown, [268] = Engine.Key.Home, [269] = Engine.Key.End,
        [87] = Engine.Key.W, [65] = Engine.Key.A, [83] = Engine.Key.S, [68] = Engine.Key.D,
        [72] = Engine.Key.H, [82] = Engine.Key.R, [78] = Engine.Key.N, [290] = Engine.Key.F1,
        [340] = Engine.Key.Shift, [344] = Engine.Key.Shift, [259] = Engine.Key.Erase,
    };

    private const int F11 = 300;
    private const int KeyV = 86;
    private const int ModControl = 0x2;
    private const int ModSuper = 0x8;

    /// <summary>A key of the window toolkit's numbering pressed, held or let go.</summary>
    internal void Key(int key, int action, int mods)
    {
        bool enter = key is 257 or 335;
        if ((key == F11 || (enter && (mods & ModAlt) != 0)) && action == ActionPress)
        {
            _fullscreenAsked++;
            return;
        }
        // Ctrl+V, or Cmd+V on a Mac, pastes; V alone is no key of the game's.
        if (key == KeyV && (action == ActionRelease || (mods & (ModControl | ModSuper)) != 0))
        {
            if (action == ActionPress) _input.Post(InputEvent.Pressed(Engine.Key.Paste));
            else if (action == ActionRelease) _input.Post(InputEvent.Released(Engine.Key.Paste));
            return;
        }
        if (!KeyMap.TryGetValue(key, out var k)) return;
        // A key held down repeats at the system's rate as further presses.
        if (action is ActionPress or ActionRepeat) _input.Post(InputEvent.Pressed(k));
        else if (action == ActionRelease) _input.Post(InputEvent.Released(k));
    }

    /// <summary>The left button pressed or let go where the pointer is.</summary>
    internal void Button(bool down, Vector2 at)
    {
        _input.Post(InputEvent.HoverAt(at));
        _mouseDown = down;
        _input.Post(down ? InputEvent.Down(0, at) : InputEvent.Up(0, at));
    }

    /// <summary>The second button went down: the game takes its press alone, as a shortcut.</summary>
    internal void AltButton(Vector2 at) => _input.Post(InputEvent.AltDown(at));

    /// <summary>The pointer moved: a drag while the button is down.</summary>
    internal void Pointer(Vector2 at)
    {
        _input.Post(InputEvent.HoverAt(at));
        if (_mouseDown) _input.Post(InputEvent.Move(0, at));
    }

    /// <summary>Steps of the wheel: up and left are positive.</summary>
    internal void Wheel(float y, float x) => _input.Post(InputEvent.Scroll(y, x));

    private Vector2 Cursor()
    {
        double x, y;
        _getCursor(_window, &x, &y);
        return new Vector2((float)x, (float)y);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        var me = _current;
        if (me == null) return;
        if (me._raylibMouseButton != null) me._raylibMouseButton(window, button, action, mods);
        if (button is not (0 or 1)) return;
        try
        {
            if (button == 1)
            {
                if (action == ActionPress) me.AltButton(me.Cursor());
                return;
            }
            me.Button(action == ActionPress, me.Cursor());
        }
        catch (Exception e)
        {
            Debug.LogError("mouse event lost: " + e.Message);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        var me = _current;
        if (me == null) return;
        if (me._raylibKey != null) me._raylibKey(window, key, scancode, action, mods);
        try
        {
            me.Key(key, action, mods);
        }
        catch (Exception e)
        {
            Debug.LogError("key event lost: " + e.Message);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnCursor(nint window, double x, double y)
    {
        var me = _current;
        if (me == null) return;
        if (me._raylibCursor != null) me._raylibCursor(window, x, y);
        try
        {
            me.Pointer(new Vector2((float)x, (float)y));
        }
        catch (Exception e)
        {
            Debug.LogError("pointer event lost: " + e.Message);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnScroll(nint window, double x, double y)
    {
        var me = _current;
        if (me == null) return;
        if (me._raylibScroll != null) me._raylibScroll(window, x, y);
        try
        {
            me.Wheel((float)y, (float)x);
        }
        catch (Exception e)
        {
            Debug.LogError("wheel event lost: " + e.Message);
        }
    }

    /// <summary>Gives raylib its own handlers (or the window its own procedure) back before the window closes.</summary>
    public void Dispose()
    {
        _messages?.Dispose();
        if (!FromEvents || _current != this) return;
        _setMouseButton(_window, (nint)_raylibMouseButton);
        _setKey(_window, (nint)_raylibKey);
        _setCursor(_window, (nint)_raylibCursor);
        _setScroll(_window, (nint)_raylibScroll);
        _current = null;
    }
}
