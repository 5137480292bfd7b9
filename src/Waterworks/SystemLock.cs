using System.Runtime.InteropServices;

namespace Waterworks;

/// <summary>
/// An exclusive lock on an open file asked of the system itself (flock on Linux and macOS), held
/// until the file is closed or the process ends. On Windows the file's sharing already is the
/// system's lock and cannot be switched off, so nothing more is asked there.
/// </summary>
internal static class SystemLock
{
    private const int Exclusive = 2, NoWait = 4;

    /// <summary>False when another process holds the file locked.</summary>
    /// <exception cref="IOException">The system refused the lock for another reason.</exception>
    public static bool TryTake(FileStream file)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return true;
        if (flock((int)file.SafeFileHandle.DangerousGetHandle(), Exclusive | NoWait) == 0) return true;
        int errno = Marshal.GetLastPInvokeError();
        // EWOULDBLOCK: 11 on Linux, 35 on macOS.
        if (errno == (OperatingSystem.IsMacOS() ? 35 : 11)) return false;
        throw new IOException("the lock file cannot be locked: " + Marshal.GetPInvokeErrorMessage(errno));
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int flock(int fd, int operation);
}
