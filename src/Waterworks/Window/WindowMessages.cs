using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Waterworks.Window;

/// <summary>
/// On Windows the game window's message procedure is wrapped in one of ours: every message goes
/// on to the procedure that was there (so raylib and its window toolkit still see all of them),
/// and the mouse's and keyboard's are also handed to the game's input as they come, a press and
/// its release inside one frame included.
/// </summary>
internal sealed unsafe class WindowMessages : IDisposable
{
    private const uint KeyDown = 0x0100, KeyUp = 0x0101, SysKeyDown = 0x0104, SysKeyUp = 0x0105;
    private const uint MouseMove = 0x0200, LeftDown = 0x0201, LeftUp = 0x0202, LeftDoubleClick = 0x0203;
    private const uint RightDown = 0x0204, RightDoubleClick = 0x0206;
    private const uint Wheel = 0x020A, HorizontalWheel = 0x020E;
    private const float WheelStep = 120;

    // The window procedure is called with no object: one game window, one wrapper.
    private static nint _previous;
    private static WindowInput? _target;

    private readonly nint _window;
    private readonly nint _ours;

    private WindowMessages(nint window, nint ours)
    {
        _window = window;
        _ours = ours;
    }

    /// <summary>Wraps the open window's procedure, or gives null with the reason it could not.</summary>
    public static WindowMessages? Start(WindowInput target, out string? why)
    {
        why = null;
        var window = (nint)Raylib.GetWindowHandle();
        if (window == 0)
        {
            why = "the window has no native handle";
            return null;
        }
        if (_target != null)
        {
            why = "the window's messages are already read";
            return null;
        }
        var ours = (nint)(delegate* unmanaged<nint, uint, nuint, nint, nint>)&Procedure;
        _target = target;
        var previous = User32.SetWindowLongPtr(window, User32.GwlpWndProc, ours);
        if (previous == 0)
        {
            _target = null;
            why = "the window's message procedure could not be replaced (error " + Marshal.GetLastPInvokeError() + ")";
            return null;
        }
        _previous = previous;
        return new WindowMessages(window, ours);
    }

    [UnmanagedCallersOnly]
    private static nint Procedure(nint window, uint message, nuint wParam, nint lParam)
    {
        // raylib's handling first, as with the toolkit's callbacks, so its state is right when ours runs.
        nint result = User32.CallWindowProc(_previous, window, message, wParam, lParam);
        var target = _target;
        if (target == null) return result;
        try
        {
            Read(target, message, wParam, lParam);
        }
        catch (Exception e)
        {
            Engine.Debug.LogError("window message lost: " + e.Message);
        }
        return result;
    }

    private static void Read(WindowInput target, uint message, nuint wParam, nint lParam)
    {
        switch (message)
        {
            // A window whose class asks for double clicks gets the second press as one of its own.
            case LeftDown or LeftDoubleClick or LeftUp:
                target.Button(message != LeftUp, ClientPoint(lParam));
                break;
            case RightDown or RightDoubleClick:
                target.AltButton(ClientPoint(lParam));
                break;
            case MouseMove:
                target.Pointer(ClientPoint(lParam));
                break;
            // Forward (away from the player) is up, as the toolkit reports it; tilting right is a
            // positive step on Windows and a negative one in the toolkit's numbering.
            case Wheel:
                target.Wheel(WheelDelta(wParam) / WheelStep, 0);
                break;
            case HorizontalWheel:
                target.Wheel(0, -WheelDelta(wParam) / WheelStep);
                break;
            case KeyDown or SysKeyDown or KeyUp or SysKeyUp:
                int key = VirtualKeys.ToGlfw((int)(wParam & 0xffff), lParam);
                if (key == 0) break;
                bool up = message is KeyUp or SysKeyUp;
                bool repeat = !up && ((lParam >> 30) & 1) != 0;
                bool alt = message is SysKeyDown or SysKeyUp && ((lParam >> 29) & 1) != 0;
                target.Key(key, up ? WindowInput.ActionRelease : repeat ? WindowInput.ActionRepeat : WindowInput.ActionPress, alt ? WindowInput.ModAlt : 0);
                break;
        }
    }

    // Client pixels, as signed words: left of or above the window (the button held and the
    // pointer taken outside) they are negative.
    private static Vector2 ClientPoint(nint lParam) => new((short)(lParam & 0xffff), (short)((lParam >> 16) & 0xffff));

    private static float WheelDelta(nuint wParam) => (short)((wParam >> 16) & 0xffff);

    /// <summary>Puts the window's own procedure back, unless another has wrapped ours since.</summary>
    public void Dispose()
    {
        if (_target == null) return;
        _target = null;
        if (User32.GetWindowLongPtr(_window, User32.GwlpWndProc) == _ours)
            User32.SetWindowLongPtr(_window, User32.GwlpWndProc, _previous);
    }
}
