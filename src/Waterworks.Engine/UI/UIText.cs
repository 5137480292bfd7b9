using System.Numerics;

namespace Waterworks.Engine;

/// <summary>A label. By default it lets touches through to what lies beneath.</summary>
public sealed class UIText : UIElement
{
    public string Text = "";
    public float FontSize = 32;
    public Color Color = Color.White;
    public TextAlign Align = TextAlign.Center;
    public string? Font;
    /// <summary>A soft shadow under the letters, for labels over busy art.</summary>
    public Color Shadow = Color.Clear;

    /// <summary>A text wider than the label is drawn smaller, so a long translation still fits.</summary>
    public bool ShrinkToFit = true;

    public UIText() => RaycastTarget = false;

    protected override void Draw(ICanvas canvas)
    {
        float size = FontSize;
        if (ShrinkToFit && Size.X > 0)
        {
            float width = canvas.MeasureText(Text, size, Font);
            if (width > Size.X) size *= Size.X / width;
        }
        float x = Align switch
        {
            TextAlign.Left => -Size.X / 2,
            TextAlign.Right => Size.X / 2,
            _ => 0,
        };
        if (Shadow.A > 0) canvas.Text(Text, new Vector2(x + 2, -2), size, Shadow, Align, Font);
        canvas.Text(Text, new Vector2(x, 0), size, Color, Align, Font);
    }
}
