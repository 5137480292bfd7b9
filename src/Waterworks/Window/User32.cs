/*
 * Reads and swaps a native window's procedure, and hands messages on to the one replaced, whose
 * pointer the swap returns.
 */
using System.Runtime.InteropServices;

namespace Waterworks.Window;

/// <summary>The few calls of the Windows window manager the game's input needs.</summary>
internal static partial class User32
{
    public const int GwlpWndProc = -4;

    /// <summary>
    /// Zero means failure only if the last error is set too, since the old value may itself be
    /// zero.
    /// </summary>
    [LibraryImport("user32.dll", EntryPoint = "SetWindowLongPtrW", SetLastError = true)]
    public static partial nint SetWindowLongPtr(nint window, int index, nint value);

    [LibraryImport("user32.dll", EntryPoint = "GetWindowLongPtrW", SetLastError = true)]
    public static partial nint GetWindowLongPtr(nint window, int index);

    /// <summary>
    /// The previous procedure may be a handle rather than an address, so it is called through here,
    /// never directly.
    /// </summary>
    [LibraryImport("user32.dll", EntryPoint = "CallWindowProcW")]
    public static partial nint CallWindowProc(nint previous, nint window, uint message, nuint wParam, nint lParam);
}
