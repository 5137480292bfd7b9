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
    public double Now { get; private set; }
    public double DeltaTime { get; private set; }
    public long FrameCount { get; private set; }

    internal void Advance(double seconds)
    {
        if (seconds < 0 || double.IsNaN(seconds)) seconds = 0;
        DeltaTime = seconds;
        Now += seconds;
        FrameCount++;
    }
}
