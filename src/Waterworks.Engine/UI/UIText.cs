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

    public UIText() => RaycastTarget = false;

    protected override void Draw(ICanvas canvas)
    {
        float x = Align switch
        {
            TextAlign.Left => -Size.X / 2,
            TextAlign.Right => Size.X / 2,
            _ => 0,
        };
        if (Shadow.A > 0) canvas.Text(Text, new Vector2(x + 2, -2), FontSize, Shadow, Align, Font);
        canvas.Text(Text, new Vector2(x, 0), FontSize, Color, Align, Font);
    }
}
