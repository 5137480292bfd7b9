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
    /// <summary>Breaks the text into lines at spaces to fit the width, centred in the label's height.</summary>
    public bool Wrap;

    private const float LineSpacing = 1.2f;

    public UIText() => RaycastTarget = false;

    protected override void Draw(ICanvas canvas)
    {
        float size = FontSize;
        var lines = Wrap ? Lines(canvas, size) : [Text];
        if (ShrinkToFit && Size.X > 0)
        {
            float widest = lines.Max(l => canvas.MeasureText(l, size, Font));
            float tall = lines.Count * size * LineSpacing;
            float scale = Math.Min(widest > Size.X ? Size.X / widest : 1, Wrap && Size.Y > 0 && tall > Size.Y ? Size.Y / tall : 1);
            size *= scale;
        }
        float x = Align switch
        {
            TextAlign.Left => -Size.X / 2,
            TextAlign.Right => Size.X / 2,
            _ => 0,
        };
        float top = (lines.Count - 1) * size * LineSpacing / 2;
        for (int i = 0; i < lines.Count; i++)
        {
            var at = new Vector2(x, top - i * size * LineSpacing);
            if (Shadow.A > 0) canvas.Text(lines[i], at + new Vector2(2, -2), size, Shadow, Align, Font);
            canvas.Text(lines[i], at, size, Color, Align, Font);
        }
    }

    /// <summary>The text broken at spaces into lines no wider than the label.</summary>
    private List<string> Lines(ICanvas canvas, float size)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in Text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var longer = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && canvas.MeasureText(longer, size, Font) > Size.X)
            {
                lines.Add(line);
                line = word;
            }
            else line = longer;
        }
        lines.Add(line);
        return lines;
    }
}
