using System.Collections;

namespace Waterworks.Engine;

/// <summary>Wait for the end of the current frame (after drawing).</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Wait until the frame clock has advanced by the given number of seconds.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>
/// A stepped routine: an iterator that yields what it waits for. <c>null</c> waits for the next
/// frame; <see cref="WaitForEndOfFrame"/>, <see cref="WaitForSeconds"/>, another
/// <see cref="Routine"/> or a nested iterator (run as a routine of the same host) wait for those.
/// </summary>
public sealed class Routine
{
    private readonly IEnumerator _body;
    internal object? Waiting;
    internal double ResumeAt;
    internal long SteppedInFrame = -1;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _body = body;
    }

    public Component Owner { get; }
    public bool IsDone { get; private set; }

    internal void Stop() => IsDone = true;

    /// <summary>Runs the body to its next wait.</summary>
    internal void Step(RoutineScheduler scheduler, double now)
    {
        if (IsDone) return;
        SteppedInFrame = Time.FrameCount;
        bool more;
        try
        {
            more = _body.MoveNext();
        }
        catch (Exception e)
        {
            IsDone = true;
            Debug.LogError($"Routine of {Owner} failed: {e}");
            return;
        }
        if (!more)
        {
            IsDone = true;
            return;
        }
        Waiting = _body.Current;
        switch (Waiting)
        {
            case WaitForSeconds w:
                ResumeAt = now + w.Seconds;
                break;
            case IEnumerator nested:
                Waiting = scheduler.Start(Owner, nested);
                break;
        }
    }

    internal bool ReadyInFrame(double now) => Waiting switch
    {
        null => SteppedInFrame < Time.FrameCount,
        WaitForEndOfFrame => false,
        WaitForSeconds => now >= ResumeAt,
        Routine other => other.IsDone,
        _ => true,
    };

    internal bool ReadyAtEndOfFrame => Waiting is WaitForEndOfFrame;
}
