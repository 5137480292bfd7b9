using System.Numerics;

namespace Waterworks.Engine;

/// <summary>One live particle of a <see cref="ParticleEffect"/>, in world space.</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    /// <summary>Seconds since it came out.</summary>
    public float Age;
    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;
    /// <summary>Its size when it came out, in design units.</summary>
    public float Size;
    /// <summary>A number from 0 to 1 drawn when it came out, for drawings that vary per particle.</summary>
    public float Variant;

    /// <summary>How far through its life it is, from 0 to 1.</summary>
    public readonly float Life => Lifetime <= 0 ? 1 : Math.Clamp(Age / Lifetime, 0f, 1f);
}
