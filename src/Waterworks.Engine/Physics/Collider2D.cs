using System.Numerics;

namespace Waterworks.Engine;

/// <summary>A 2D shape that the point hit test can find.</summary>
public abstract class Collider2D : Component
{
    public abstract bool OverlapPoint(Vector2 world);
}

/// <summary>
/// A rectangle centred on its object. With no size of its own it takes the bounds of the sprite
/// drawn on the same object, so a piece is touchable exactly where it shows.
/// </summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size;
    public Vector2 Offset;

    public Vector2 EffectiveSize =>
        Size != Vector2.Zero ? Size : GameObject.GetComponent<SpriteRenderer>()?.Sprite?.Size ?? Vector2.Zero;

    public override bool OverlapPoint(Vector2 world)
    {
        if (!Matrix3x2.Invert(GameObject.WorldMatrix2D, out var inverse)) return false;
        var local = Vector2.Transform(world, inverse) - Offset;
        var half = EffectiveSize / 2;
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y;
    }
}
