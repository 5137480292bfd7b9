namespace Waterworks.Engine;

/// <summary>A filled panel, or a sprite drawn in the widget's rectangle.</summary>
public sealed class UIImage : UIElement
{
    public Sprite? Sprite;
    public Color Color = Color.White;
    public float CornerRadius;

    protected override void Draw(ICanvas canvas)
    {
        if (Sprite != null)
        {
            canvas.PushTint(Color);
            canvas.DrawSprite(Sprite);
            canvas.PopTint();
        }
        else if (CornerRadius > 0) canvas.FillRoundedRect(Min, Size, CornerRadius, Color);
        else canvas.FillRect(Min, Size, Color);
    }
}
