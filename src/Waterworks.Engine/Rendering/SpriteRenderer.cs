namespace Waterworks.Engine;

/// <summary>Draws a sprite at its object's place, tinted by its colour and its material's colour.</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite;
    public Color Color = Color.White;
    public Color MaterialColor = Color.White;
    public int SortingOrder;
    /// <summary>
    /// Its picture, place and colours stay put while it shows and nothing under it moves, so the
    /// window may keep it, with the others like it beneath everything else, in one picture.
    /// </summary>
    public bool Static;

    // Art may reach a little past its bounds (shadows, rims): only what lies wholly further out is skipped.
    private const float SeenMargin = 0.25f;

    internal void Draw(ICanvas canvas)
    {
        canvas.PushTransform(GameObject.WorldMatrix2D);
        if (Sprite != null && !canvas.CanSee(-Sprite.Size * (0.5f + SeenMargin), Sprite.Size * (1 + 2 * SeenMargin)))
        {
            canvas.PopTransform();
            return;
        }
        canvas.PushTint(Color * MaterialColor);
        if (Sprite != null) canvas.DrawSprite(Sprite);
        var components = GameObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ISpriteOverlay overlay && components[i].IsActiveAndEnabled) overlay.DrawOver(canvas);
        canvas.PopTint();
        canvas.PopTransform();
    }

    /// <summary>What the static picture depends on: which sprite, where, in which colours.</summary>
    internal void AddTo(ref HashCode signature)
    {
        signature.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this));
        signature.Add(Sprite);
        signature.Add(GameObject.WorldMatrix2D);
        signature.Add(Color);
        signature.Add(MaterialColor);
    }
}
