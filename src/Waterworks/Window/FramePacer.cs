using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Waterworks.Window;

/// <summary>
/// Sixty frames a second without spinning: the wait to the next frame's moment sleeps the whole
/// of it (to a tenth of a millisecond on Linux), where raylib's own wait spins through the last
/// part. Each frame's moment follows from the one before, so a wait woken a little late or early
/// does not move the frames after; a frame that ran long starts the count again from now.
/// </summary>
internal sealed partial class FramePacer
{
    private static readonly long Period = Stopwatch.Frequency / 60;
    private long _next = Stopwatch.GetTimestamp();
    private long _started = Stopwatch.GetTimestamp();

    /// <summary>At the start of a frame: the seconds since the last frame started.</summary>
    public double Tick()
    {
        long now = Stopwatch.GetTimestamp();
        double seconds = (now - _started) / (double)Stopwatch.Frequency;
        _started = now;
        return seconds;
    }

    /// <summary>Sleeps until the next frame's moment.</summary>
    public void Wait()
    {
        _next += Period;
        long now = Stopwatch.GetTimestamp();
        // Behind by more than a frame: the lost time is not made up with frames in a rush.
        if (_next < now - Period) _next = now;
        long left = _next - now;
        if (left > 0) Sleep(left * 1_000_000_000 / Stopwatch.Frequency);
    }

    private static void Sleep(long nanoseconds)
    {
        if (OperatingSystem.IsLinux())
        {
            var wait = new TimeSpec { Seconds = nanoseconds / 1_000_000_000, Nanoseconds = nanoseconds % 1_000_000_000 };
            // Woken by a signal, it sleeps no more: the next frame is merely a little early.
            _ = nanosleep(ref wait, 0);
            return;
        }
        // Elsewhere whole milliseconds, rounded down (raylib asks Windows for a millisecond timer).
        Thread.Sleep((int)(nanoseconds / 1_000_000));
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc.so.6")]
    private static partial int nanosleep(ref TimeSpec wait, nint left);
}
