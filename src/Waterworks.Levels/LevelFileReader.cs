using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Waterworks.Levels;

/// <summary>
/// Reads one level file of a folder being checked, whatever stands at its name: at most
/// <see cref="MaxBytes"/> (a level is under 200 bytes), only a regular file (a pipe would wait
/// for ever, a device never ends), and a link only when it points at a file inside the folder.
/// Each refusal is one fault of that level, and the other levels are checked on.
/// </summary>
public static class LevelFileReader
{
    public const int MaxBytes = 64 * 1024;

    /// <summary>The file's text, or null with the fault added to <paramref name="report"/>.</summary>
    public static string? Read(string folder, string file, LevelReport report)
    {
        try
        {
            var info = new FileInfo(file);
            if (info.LinkTarget != null)
            {
                var target = info.ResolveLinkTarget(returnFinalTarget: true);
                if (target == null || !RealPath.IsInside(target.FullName, folder))
                    return Refused(report, file, $"a link to {info.LinkTarget}, outside the folder {folder}");
                info = new FileInfo(target.FullName);
            }
            if (Directory.Exists(info.FullName)) return Refused(report, file, "a folder, not a level file");
            if (!info.Exists)
            {
                report.Faults.Add("missing");
                return null;
            }
            if (info.Length > MaxBytes) return Refused(report, file, $"{info.Length} bytes, over the {MaxBytes} a level file may have");
            using var stream = Open(info.FullName);
            // A pipe cannot seek; a device may, but its length says nothing of what it gives.
            if (!stream.CanSeek) return Refused(report, file, "not a regular file");
            var bytes = new byte[MaxBytes + 1];
            int length = 0, read;
            while (length < bytes.Length && (read = stream.Read(bytes, length, bytes.Length - length)) > 0) length += read;
            if (length > MaxBytes) return Refused(report, file, $"over the {MaxBytes} bytes a level file may have");
            // Decoded as a whole-file read decodes it: UTF-8 unless a byte order mark says otherwise.
            using var reader = new StreamReader(new MemoryStream(bytes, 0, length), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            return reader.ReadToEnd();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report.Unopened = true;
            return Refused(report, file, "unreadable: " + e.Message);
        }
    }

    // The row names the level; the fault names the file, which may be anywhere a link led.
    private static string? Refused(LevelReport report, string file, string fault)
    {
        report.Faults.Add($"{file}: {fault}");
        return null;
    }

    /// <summary>Opened without waiting: a pipe with no writer would hold an ordinary open for ever.</summary>
    private static FileStream Open(string path)
    {
        int nonBlocking = OperatingSystem.IsLinux() ? 0x800 : OperatingSystem.IsMacOS() ? 0x4 : 0;
        if (nonBlocking == 0) return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        int fd = open(path, nonBlocking, 0);
        if (fd < 0) throw new IOException(Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()));
        return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Read, bufferSize: 1);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);
}
