using System.Numerics;
using Waterworks.Engine;

namespace Waterworks.Game.Board;

/// <summary>
/// Turns its scene object by given angles over a given time, then removes itself. While it is
/// attached, the object counts as turning.
/// </summary>
public sealed class TweenRotation : Component
{
    private Quaternion _from;
    private Quaternion _to;
    private float _time;
    private float _timePassed;

    public static void RotateBy(GameObject target, Vector3 by, float time)
    {
        var tween = target.GetComponent<TweenRotation>() ?? target.AddComponent<TweenRotation>();
        tween.RotateBy(by, time);
    }

    public static bool IsPlaying(GameObject target) => target.GetComponent<TweenRotation>() != null;

    /// <summary>Starts, or restarts from wherever the object stands, a turn by these Euler angles.</summary>
    public void RotateBy(Vector3 by, float time)
    {
        _from = GameObject.LocalRotation;
        _to = EulerAngles.ToQuaternion(GameObject.LocalEulerAngles + by);
        // The blend takes the shorter way round; a half turn has two, and then the sign of the
        // angle decides, so -180 turns clockwise as every negative angle does.
        float dot = Quaternion.Dot(_from, _to);
        if (MathF.Abs(dot) < 1e-3f && by.Z != 0) _to = HalfTurnTarget(by.Z);
        else if (dot < 0) _to = Quaternion.Negate(_to);
        _time = time;
        if (time != 0) _timePassed = 0;
        else GameObject.LocalRotation = _to;
    }

    protected override void Update()
    {
        _timePassed += Time.DeltaTime;
        // The elapsed time over the square of the time: a piece given 0.5 s finishes its
        // quarter turn in 0.25 s, the one-second half turns in one second.
        float f = _time == 0 ? 1f : MathF.Min(_timePassed / _time * (1f / _time), 1f);
        GameObject.LocalRotation = Quaternion.Normalize(Quaternion.Multiply(_from, 1 - f) + Quaternion.Multiply(_to, f));
        if (MathF.Abs(f - 1f) < float.Epsilon) Remove();
    }

    private Quaternion HalfTurnTarget(float direction)
    {
        // Of the two signs of the target, the one whose halfway point lies on the wanted side.
        foreach (var candidate in new[] { _to, Quaternion.Negate(_to) })
        {
            var mid = Quaternion.Normalize(_from + candidate);
            var turn = Quaternion.Concatenate(mid, Quaternion.Conjugate(_from));
            if (MathF.Sign(MathF.Atan2(turn.Z, turn.W)) == MathF.Sign(direction)) return candidate;
        }
        return _to;
    }

    private void Remove()
    {
        GameObject.RemoveComponent(this);
    }
}
