namespace Waterworks.Engine;

/// <summary>The frame clock: what the frame's duration was and how much time has passed.</summary>
public static class Time
{
    public static float DeltaTime => (float)(EngineRuntime.Current?.Clock.DeltaTime ?? 0);
    public static double TimeSinceStart => EngineRuntime.Current?.Clock.Now ?? 0;
    public static long FrameCount => EngineRuntime.Current?.Clock.FrameCount ?? 0;
}

public sealed class FrameClock
{
    /// <summary>The game's time: it stands while the clock is stopped.</summary>
    public double Now { get; private set; }
    public double DeltaTime { get; private set; }
    public long FrameCount { get; private set; }
    /// <summary>The time that always runs, for what a player does on a pause's panels.</summary>
    public double RealNow { get; private set; }

    /// <summary>
    /// While true the game's time stands: routines' waits, animations, tweens and everything
    /// that counts frame durations hold where they are; frames and input go on.
    /// </summary>
    public bool Stopped { get; set; }

    internal void Advance(double seconds)
    {
        if (seconds < 0 || double.IsNaN(seconds)) seconds = 0;
        RealNow += seconds;
        if (Stopped) seconds = 0;
        DeltaTime = seconds;
        Now += seconds;
        FrameCount++;
    }
}
