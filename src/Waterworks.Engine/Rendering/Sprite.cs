using System.Numerics;

namespace Waterworks.Engine;

/// <summary>A named drawing with fixed bounds in design units, centred on its object.</summary>
public sealed class Sprite(string name, Vector2 size, Action<ICanvas> draw)
{
    public string Name { get; } = name;
    public Vector2 Size { get; } = size;
    /// <summary>The bounds in the sprite's own units: centre at the origin.</summary>
    public (Vector2 Min, Vector2 Max) Bounds => (-Size / 2, Size / 2);

    public void Draw(ICanvas canvas) => draw(canvas);

    public override string ToString() => Name;
}

/// <summary>Something drawn over a renderer's sprite in its space, such as an animation clip.</summary>
public interface ISpriteOverlay
{
    void DrawOver(ICanvas canvas);
}
