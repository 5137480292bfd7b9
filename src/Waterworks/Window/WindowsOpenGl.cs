using System.Runtime.InteropServices;

namespace Waterworks.Window;

/// <summary>
/// Whether Windows can give the game's window the OpenGL it draws with (3.3), asked of a hidden
/// window of its own before raylib opens the real one: raylib goes on after its toolkit failed to
/// make the window's context, and dies in its next call, where this says why in one line.
/// </summary>
public static partial class WindowsOpenGl
{
    private const uint Popup = 0x80000000;
    private const uint DrawToWindow = 0x4, SupportOpenGl = 0x20, DoubleBuffer = 0x1;
    private const uint Version = 0x1F02;

    /// <summary>Null when the window can be opened; else why not, and whether it is OpenGL that is missing rather than a desktop.</summary>
    internal static unsafe string? WhyNot(out bool noOpenGl)
    {
        noOpenGl = false;
        var window = CreateWindowExW(0, "STATIC", "", Popup, 0, 0, 1, 1, 0, 0, GetModuleHandleW(null), 0);
        if (window == 0) return "no desktop to open a window on";
        var dc = GetDC(window);
        nint context = 0;
        try
        {
            noOpenGl = true;
            if (dc == 0) return "the desktop gives the window nothing to draw on";
            var format = new PixelFormat { Size = (ushort)sizeof(PixelFormat), Version = 1, Flags = DrawToWindow | SupportOpenGl | DoubleBuffer, ColourBits = 32, DepthBits = 24, StencilBits = 8 };
            int chosen = ChoosePixelFormat(dc, &format);
            if (chosen == 0 || !SetPixelFormat(dc, chosen, &format)) return "the graphics driver has no OpenGL picture format for a window";
            context = wglCreateContext(dc);
            if (context == 0 || !wglMakeCurrent(dc, context)) return "the graphics driver gives no OpenGL";
            var version = Marshal.PtrToStringAnsi(glGetString(Version)) ?? "";
            if (!AtLeast33(version)) return $"the game needs OpenGL 3.3, and the graphics driver gives {(version.Length > 0 ? version : "none")}";
            noOpenGl = false;
            return null;
        }
        finally
        {
            if (context != 0)
            {
                wglMakeCurrent(0, 0);
                wglDeleteContext(context);
            }
            if (dc != 0) ReleaseDC(window, dc);
            DestroyWindow(window);
        }
    }

    /// <summary>Whether a driver's version text ("4.5 (Compatibility Profile) Mesa ...", "1.1.0") is 3.3 or later.</summary>
    public static bool AtLeast33(string version)
    {
        var parts = version.Split(' ')[0].Split('.');
        return parts.Length >= 2 && int.TryParse(parts[0], out int major) && int.TryParse(parts[1], out int minor) && (major > 3 || major == 3 && minor >= 3);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct PixelFormat
    {
        public ushort Size, Version;
        public uint Flags;
        public byte PixelType, ColourBits, RedBits, RedShift, GreenBits, GreenShift, BlueBits, BlueShift, AlphaBits, AlphaShift;
        public byte AccumBits, AccumRedBits, AccumGreenBits, AccumBlueBits, AccumAlphaBits, DepthBits, StencilBits, AuxBuffers, LayerType, Reserved;
        public uint LayerMask, VisibleMask, DamageMask;
    }

    [LibraryImport("user32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial nint CreateWindowExW(uint exStyle, string className, string name, uint style, int x, int y, int width, int height, nint parent, nint menu, nint instance, nint param);

    [LibraryImport("user32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool DestroyWindow(nint window);

    [LibraryImport("user32.dll")]
    private static partial nint GetDC(nint window);

    [LibraryImport("user32.dll")]
    private static partial int ReleaseDC(nint window, nint dc);

    [LibraryImport("kernel32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial nint GetModuleHandleW(string? name);

    [LibraryImport("gdi32.dll")]
    private static unsafe partial int ChoosePixelFormat(nint dc, PixelFormat* format);

    [LibraryImport("gdi32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static unsafe partial bool SetPixelFormat(nint dc, int format, PixelFormat* descriptor);

    [LibraryImport("opengl32.dll")]
    private static partial nint wglCreateContext(nint dc);

    [LibraryImport("opengl32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool wglMakeCurrent(nint dc, nint context);

    [LibraryImport("opengl32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool wglDeleteContext(nint context);

    [LibraryImport("opengl32.dll")]
    private static partial nint glGetString(uint name);
}
