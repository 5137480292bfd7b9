using System.Collections.Concurrent;
using System.Numerics;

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
            // The rounded panel as a sprite, white and tinted, so the window may keep its picture.
            // Panels of one size and corners share one: a panel built again with its scene finds
            // the picture made for the last, and leaves none behind.
            if (_panel == null || _panel.Size != Size || _panelRadius != CornerRadius)
            {
                _panel = Panels.GetOrAdd((Size, CornerRadius), static key =>
                    new Sprite("panel", key.Size, c => c.FillRoundedRect(-key.Size / 2, key.Size, key.Radius, Color.White)));
                _panelRadius = CornerRadius;
            }
            canvas.PushTint(Color);
            canvas.DrawSprite(_panel);
            canvas.PopTint();
        }
        else canvas.FillRect(Min, Size, Color);
    }

    private Sprite? _panel;
    private float _panelRadius;
    private static readonly ConcurrentDictionary<(Vector2 Size, float Radius), Sprite> Panels = new();
}
