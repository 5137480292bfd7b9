using System.Collections;

namespace Waterworks.Engine;

/// <summary>Holds the live routines and resumes them at the two points of a frame.</summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> _routines = new();
    // What is resumed at one point of a frame: those live when it began, kept so a frame allocates nothing.
    private readonly List<Routine> _resuming = new();
    private static readonly Predicate<Routine> Done = r => r.IsDone;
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
        _resuming.AddRange(_routines);
        for (int i = 0; i < _resuming.Count; i++)
        {
            var r = _resuming[i];
            if (r.IsDone || !Alive(r)) continue;
            if (r.ReadyInFrame(now)) r.Step(this, now);
        }
        _resuming.Clear();
        Sweep();
    }

    internal void ResumeAtEndOfFrame()
    {
        double now = _now();
        _resuming.AddRange(_routines);
        for (int i = 0; i < _resuming.Count; i++)
        {
            var r = _resuming[i];
            if (r.IsDone || !Alive(r)) continue;
            if (r.ReadyAtEndOfFrame) r.Step(this, now);
        }
        _resuming.Clear();
        Sweep();
    }

    internal void Sweep()
    {
        for (int i = 0; i < _routines.Count; i++)
            if (!Alive(_routines[i])) _routines[i].Stop();
        _routines.RemoveAll(Done);
    }

    // A routine ends with the component that hosts it (and when its object is switched off).
    private static bool Alive(Routine r) => !r.Owner.IsDestroyed && !r.Owner.GameObject.IsDestroyed;
}
