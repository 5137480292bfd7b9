using System.Runtime.InteropServices;

namespace Waterworks;

/// <summary>
/// The Windows program is a windowed one, so that a start from the desktop opens no console
/// beside the game; started from a terminal, it writes its commands' output there all the same,
/// by joining the terminal's console for whichever of its standard streams was given nothing.
/// A stream already sent to a file, a pipe or a device is left alone.
/// </summary>
internal static partial class ParentConsole
{
    private const int StdInput = -10, StdOutput = -11, StdError = -12;
    private const uint AttachParentProcess = unchecked((uint)-1);
    private const uint FileTypeUnknown = 0;
    private const uint GenericRead = 0x80000000, GenericWrite = 0x40000000;
    private const uint ShareRead = 1, ShareWrite = 2, OpenExisting = 3;

    /// <summary>Before anything reads or writes the console.</summary>
    public static void Join()
    {
        if (!OperatingSystem.IsWindows()) return;
        var missing = new[] { StdInput, StdOutput, StdError }.Where(s => !Given(GetStdHandle(s))).ToList();
        // Started from the desktop there is no console to join, and nothing is shown.
        if (missing.Count == 0 || !AttachConsole(AttachParentProcess)) return;
        foreach (var stream in missing)
        {
            var handle = CreateFileW(stream == StdInput ? "CONIN$" : "CONOUT$", GenericRead | GenericWrite, ShareRead | ShareWrite, 0, OpenExisting, 0, 0);
            if (handle != -1) SetStdHandle(stream, handle);
        }
    }

    private static bool Given(nint handle) => handle != 0 && handle != -1 && GetFileType(handle) != FileTypeUnknown;

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(uint process);

    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int stream);

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool SetStdHandle(int stream, nint handle);

    [LibraryImport("kernel32.dll")]
    private static partial uint GetFileType(nint handle);

    [LibraryImport("kernel32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial nint CreateFileW(string name, uint access, uint share, nint security, uint creation, uint flags, nint template);
}
