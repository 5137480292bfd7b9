using System.Numerics;

namespace Waterworks.Engine;

public static class Physics2D
{
    /// <summary>
    /// The collider lying at a world point: of several, the one drawn on top (highest sorting
    /// order, then the one made last).
    /// </summary>
    public static Collider2D? OverlapPoint(Vector2 world)
    {
        var runtime = EngineRuntime.Current;
        if (runtime == null) return null;
        Collider2D? best = null;
        (int order, long serial) bestKey = (int.MinValue, long.MinValue);
        foreach (var collider in runtime.FindAll<Collider2D>())
        {
            if (!collider.GameObject.IsAlive || !collider.OverlapPoint(world)) continue;
            var key = (collider.GameObject.GetComponent<SpriteRenderer>()?.SortingOrder ?? 0, collider.GameObject.Serial);
            if (best == null || key.CompareTo(bestKey) > 0)
            {
                best = collider;
                bestKey = key;
            }
        }
        return best;
    }

    /// <summary>A ray with a zero direction: the collider at the ray's origin.</summary>
    public static Collider2D? Raycast(Vector2 origin, Vector2 direction) =>
        direction == Vector2.Zero ? OverlapPoint(origin) : throw new NotSupportedException("Only point tests are used");
}
