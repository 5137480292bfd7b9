using System.Runtime.InteropServices;

namespace Waterworks.Window;

/// <summary>
/// Shows boxes of the window's back buffer without swapping it: the desktop's OpenGL copies just
/// those pixels to the window, and the back buffer keeps every pixel it had. A swap shows the
/// whole back buffer and leaves it undefined, so after one, a frame that changed a little would
/// have to copy the whole window in again; with this, a turning piece costs the pixels around it
/// both in the back buffer and on the way to the screen. Only where the driver offers the copy
/// (X11's OpenGL, software or not, through Mesa); elsewhere every frame is swapped.
/// </summary>
internal sealed unsafe class FrontCopy
{
    private const int Screen = 0x800C;
    private readonly delegate* unmanaged[Cdecl]<nint, nint, int, int, int, int, void> _copy;
    private readonly nint _display, _drawable;

    private FrontCopy(nint display, nint drawable, nint copy)
    {
        _display = display;
        _drawable = drawable;
        _copy = (delegate* unmanaged[Cdecl]<nint, nint, int, int, int, int, void>)copy;
    }

    /// <summary>
    /// The copy for the window whose context is current, or null where there is none: not X11,
    /// another library, or a driver without it. WATERWORKS_FRONT_COPY=0 turns it off, for comparing.
    /// </summary>
    public static FrontCopy? ForCurrentWindow()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("WATERWORKS_FRONT_COPY") == "0") return null;
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl)) return null;
        try
        {
            if (!Export(gl, "glXGetCurrentDisplay", out var currentDisplay) || !Export(gl, "glXGetCurrentDrawable", out var currentDrawable)
                || !Export(gl, "glXGetCurrentContext", out var currentContext) || !Export(gl, "glXQueryContext", out var queryContext)
                || !Export(gl, "glXQueryExtensionsString", out var extensions) || !Export(gl, "glXGetProcAddressARB", out var procAddress))
                return null;
            nint display = ((delegate* unmanaged[Cdecl]<nint>)currentDisplay)();
            nint drawable = ((delegate* unmanaged[Cdecl]<nint>)currentDrawable)();
            nint context = ((delegate* unmanaged[Cdecl]<nint>)currentContext)();
            if (display == 0 || drawable == 0 || context == 0) return null;
            int screen = 0;
            if (((delegate* unmanaged[Cdecl]<nint, nint, int, int*, int>)queryContext)(display, context, Screen, &screen) != 0) return null;
            var names = Marshal.PtrToStringAnsi(((delegate* unmanaged[Cdecl]<nint, int, nint>)extensions)(display, screen)) ?? "";
            if (!names.Split(' ').Contains("GLX_MESA_copy_sub_buffer")) return null;
            var name = "glXCopySubBufferMESA\0"u8;
            nint copy;
            fixed (byte* p = name) copy = ((delegate* unmanaged[Cdecl]<byte*, nint>)procAddress)(p);
            return copy == 0 ? null : new FrontCopy(display, drawable, copy);
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static bool Export(nint library, string name, out nint address) => NativeLibrary.TryGetExport(library, name, out address);

    /// <summary>
    /// The boxes of the back buffer onto the window, within a window <paramref name="height"/>
    /// pixels high (the boxes' y runs down, the driver's up). What is batched must be drawn
    /// first; the copy flushes the drawing before it.
    /// </summary>
    public void Show(ReadOnlySpan<PixelBox> boxes, int width, int height)
    {
        var window = new PixelBox(0, 0, width, height);
        foreach (var b in boxes)
        {
            var box = b.Intersect(window);
            if (!box.Empty) _copy(_display, _drawable, box.X0, height - box.Y1, box.X1 - box.X0, box.Y1 - box.Y0);
        }
    }
}
