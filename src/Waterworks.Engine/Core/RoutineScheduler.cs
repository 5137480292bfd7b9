using System.Collections;

namespace Waterworks.Engine;

/// <summary>Holds the live routines and resumes them at the two points of a frame.</summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> _routines = new();
    private readonly Func<double> _now;

    internal RoutineScheduler(Func<double> now) => _now = now;

    public int Count => _routines.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (owner.IsDestroyed || owner.GameObject.IsDestroyed)
        {
            routine.Stop();
            return routine;
        }
        _routines.Add(routine);
        routine.Step(this, _now());
        return routine;
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in _routines)
            if (r.Owner == owner) r.Stop();
    }

    /// <summary>Resumes routines waiting for the next frame, for time or for another routine.</summary>
    internal void ResumeInFrame()
    {
        double now = _now();
        foreach (var r in _routines.ToArray())
        {
            if (r.IsDone || !Alive(r)) continue;
            if (r.ReadyInFrame(now)) r.Step(this, now);
        }
        Sweep();
    }

    internal void ResumeAtEndOfFrame()
    {
        double now = _now();
        foreach (var r in _routines.ToArray())
        {
            if (r.IsDone || !Alive(r)) continue;
            if (r.ReadyAtEndOfFrame) r.Step(this, now);
        }
        Sweep();
    }

    internal void Sweep()
    {
        foreach (var r in _routines)
            if (!Alive(r)) r.Stop();
        _routines.RemoveAll(r => r.IsDone);
    }

    // A routine ends with the component that hosts it (and when its object is switched off).
    private static bool Alive(Routine r) => !r.Owner.IsDestroyed && !r.Owner.GameObject.IsDestroyed;
}
