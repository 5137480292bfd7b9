using System.Numerics;
using Waterworks.Engine;

namespace Waterworks.Game.Menus;

/// <summary>
/// Shakes its scene object from side to side for a moment, dying away, then puts it back where it
/// stood and removes itself: a locked level tile's answer to a touch. On the game's clock, so a
/// paused game holds it still.
/// </summary>
public sealed class Shake : Component
{
    public const float Duration = 0.4f;
    /// <summary>The widest swing to each side, in design units.</summary>
    public const float Amplitude = 7;
    private const float SwingsPerSecond = 12;

    private Vector3 _home;
    private float _timePassed;

    /// <summary>Starts a shake, or starts it over from the beginning while one still runs.</summary>
    public static void Start(GameObject target)
    {
        var shake = target.GetComponent<Shake>();
        if (shake == null)
        {
            shake = target.AddComponent<Shake>();
            shake._home = target.LocalPosition;
        }
        shake._timePassed = 0;
    }

    public static bool IsPlaying(GameObject target) => target.GetComponent<Shake>() != null;

    protected override void Update()
    {
        _timePassed += Time.DeltaTime;
        float f = MathF.Min(_timePassed / Duration, 1);
        float swing = Amplitude * (1 - f) * MathF.Sin(_timePassed * SwingsPerSecond * 2 * MathF.PI);
        GameObject.LocalPosition = _home + new Vector3(swing, 0, 0);
        if (f >= 1)
        {
            GameObject.LocalPosition = _home;
            GameObject.RemoveComponent(this);
        }
    }
}
