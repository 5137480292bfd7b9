using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Waterworks.Engine;

/// <summary>
/// Files the game appends to in its data folder (the log, the analytics lines), opened so that a
/// link planted in the file's place is refused rather than followed: the game never writes into a
/// file elsewhere that a link points at. On Unix the refusal is the system's own (O_NOFOLLOW, no
/// gap between a look and the open); elsewhere the name is looked at just before it is opened.
/// </summary>
public static class LinkSafeFile
{
    /// <summary>Opens <paramref name="path"/> for appending, made if missing.</summary>
    /// <exception cref="IOException">The name is a link (said with where it points), or the file cannot be opened.</exception>
    /// <exception cref="UnauthorizedAccessException">No rights to the file.</exception>
    public static FileStream OpenAppend(string path)
    {
        if (Flags() is { } flags)
        {
            int fd = open(path, flags.WriteAppendCreate | flags.NoFollow | flags.CloseOnExec, Convert.ToInt32("644", 8));
            if (fd < 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                if (LinkTarget(path) is { } target) throw new IOException(IsALink(path, target));
                if (errno is 13 or 1) throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
                throw new IOException(Marshal.GetPInvokeErrorMessage(errno));
            }
            var stream = new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Write, bufferSize: 1);
            // Written at its end: the stream counts its own place, and the system's append keeps to it.
            stream.Seek(0, SeekOrigin.End);
            return stream;
        }
        if (LinkTarget(path) is { } link) throw new IOException(IsALink(path, link));
        return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 1);
    }

    /// <summary>Where a link at <paramref name="path"/> points, or null when the name is no link (or nothing).</summary>
    public static string? LinkTarget(string path)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists || info.LinkTarget != null ? info.LinkTarget : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>The one line that says a link was found in the data folder and left alone.</summary>
    public static string IsALink(string path, string target) => $"{path} is a link to {target}; the game leaves it alone and writes nothing through it";

    private readonly record struct OpenFlags(int WriteAppendCreate, int NoFollow, int CloseOnExec);

    // The flags' numbers differ between the systems (and, for O_NOFOLLOW, between Linux's machines).
    private static OpenFlags? Flags()
    {
        if (OperatingSystem.IsMacOS()) return new OpenFlags(0x1 | 0x8 | 0x200, 0x100, 0x1000000);
        if (!OperatingSystem.IsLinux()) return null;
        int noFollow = RuntimeInformation.ProcessArchitecture switch
        {
            Architecture.X64 or Architecture.X86 => 0x20000,
            Architecture.Arm64 or Architecture.Arm => 0x8000,
            _ => 0,
        };
        return noFollow == 0 ? null : new OpenFlags(0x1 | 0x400 | 0x40, noFollow, 0x80000);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);
}
