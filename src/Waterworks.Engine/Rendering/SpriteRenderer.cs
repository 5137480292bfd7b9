namespace Waterworks.Engine;

/// <summary>Draws a sprite at its object's place, tinted by its colour and its material's colour.</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite;
    public Color Color = Color.White;
    public Color MaterialColor = Color.White;
    public int SortingOrder;

    internal void Draw(ICanvas canvas)
    {
        canvas.PushTransform(GameObject.WorldMatrix2D);
        canvas.PushTint(Color * MaterialColor);
        Sprite?.Draw(canvas);
        var components = GameObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ISpriteOverlay overlay && components[i].IsActiveAndEnabled) overlay.DrawOver(canvas);
        canvas.PopTint();
        canvas.PopTransform();
    }
}
