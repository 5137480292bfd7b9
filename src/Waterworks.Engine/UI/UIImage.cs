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
        else if (CornerRadius > 0)
        {
            // The rounded panel as a sprite of its own, white and tinted, so the window may keep
            // its picture; made again only when the panel changes its size or corners.
            if (_panel == null || _panel.Size != Size || _panelRadius != CornerRadius)
            {
                var (size, radius) = (Size, CornerRadius);
                _panel = new Sprite("panel", size, c => c.FillRoundedRect(-size / 2, size, radius, Color.White));
                _panelRadius = radius;
            }
            canvas.PushTint(Color);
            canvas.DrawSprite(_panel);
            canvas.PopTint();
        }
        else canvas.FillRect(Min, Size, Color);
    }

    private Sprite? _panel;
    private float _panelRadius;
}
