using System.Numerics;

namespace Waterworks.Engine;

public static class Physics2D
{
    /// <summary>
    /// The collider lying at a world point: of several, the one drawn on top, as
    /// <see cref="EngineRuntime.InDrawOrder{T}()"/> orders them (its object's sorting order, then
    /// its place in the scene).
    /// </summary>
    public static Collider2D? OverlapPoint(Vector2 world)
    {
        var runtime = EngineRuntime.Current;
        if (runtime == null) return null;
        var colliders = runtime.InDrawOrder(runtime.CollidersToTest);
        for (int i = colliders.Count - 1; i >= 0; i--)
            if (colliders[i].OverlapPoint(world)) return colliders[i];
        return null;
    }

    /// <summary>A ray with a zero direction: the collider at the ray's origin.</summary>
    public static Collider2D? Raycast(Vector2 origin, Vector2 direction) =>
        direction == Vector2.Zero ? OverlapPoint(origin) : throw new NotSupportedException("Only point tests are used");
}
