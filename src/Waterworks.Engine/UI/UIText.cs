using System.Numerics;

namespace Waterworks.Engine;

/// <summary>
/// A label. By default it lets touches through to what lies beneath. It keeps its text; the canvas
/// shapes and measures it, and the label breaks it into lines and fits it to its size. The layout
/// is kept until the text, the font, the size or the canvas changes, so a frame that draws what the
/// frame before drew measures nothing.
/// </summary>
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
    /// <summary>
    /// Breaks the text into lines to fit the width, centred in the label's height: at spaces, and
    /// between any two characters of scripts written without spaces (Chinese, Japanese). The lines
    /// are as even as the words allow, so no short word is left alone on the last one.
    /// </summary>
    public bool Wrap;

    /// <summary>The distance from one line's middle to the next, in font sizes.</summary>
    public const float LineSpacing = 1.2f;

    private readonly List<string> _lines = new();
    private ICanvas? _laidOutFor;
    private string? _laidOutText;
    private string? _laidOutFont;
    private float _laidOutFontSize;
    private Vector2 _laidOutSize;
    private bool _laidOutWrap;
    private bool _laidOutShrink;
    private float _fittedSize;
    private float _widest;

    public UIText() => RaycastTarget = false;

    /// <summary>The lines the label shows on this canvas, after breaking.</summary>
    public IReadOnlyList<string> Lines(ICanvas canvas)
    {
        Layout(canvas);
        return _lines;
    }

    /// <summary>The size the text is drawn at on this canvas: its designed size, or smaller where it has to fit.</summary>
    public float FittedSize(ICanvas canvas)
    {
        Layout(canvas);
        return _fittedSize;
    }

    /// <summary>The width of the widest line at the designed size, in design units.</summary>
    public float NaturalWidth(ICanvas canvas)
    {
        Layout(canvas);
        return _widest;
    }

    /// <summary>The height the lines take at the designed size.</summary>
    public float NaturalHeight(ICanvas canvas)
    {
        Layout(canvas);
        return _lines.Count * FontSize * LineSpacing;
    }

    protected override void Draw(ICanvas canvas)
    {
        Layout(canvas);
        float size = _fittedSize;
        // A right-to-left text starts at the label's right edge where the label is aligned to its start.
        var align = Align;
        if (align != TextAlign.Center && TextScripts.StartsRightToLeft(Text))
            align = align == TextAlign.Left ? TextAlign.Right : TextAlign.Left;
        float x = align switch
        {
            TextAlign.Left => -Size.X / 2,
            TextAlign.Right => Size.X / 2,
            _ => 0,
        };
        float top = (_lines.Count - 1) * size * LineSpacing / 2;
        for (int i = 0; i < _lines.Count; i++)
        {
            var at = new Vector2(x, top - i * size * LineSpacing);
            if (Shadow.A > 0) canvas.Text(_lines[i], at + new Vector2(2, -2), size, Shadow, align, Font);
            canvas.Text(_lines[i], at, size, Color, align, Font);
        }
    }

    private void Layout(ICanvas canvas)
    {
        if (ReferenceEquals(canvas, _laidOutFor) && Text == _laidOutText && Font == _laidOutFont
            && FontSize == _laidOutFontSize && Size == _laidOutSize && Wrap == _laidOutWrap && ShrinkToFit == _laidOutShrink)
            return;
        _laidOutFor = canvas;
        _laidOutText = Text;
        _laidOutFont = Font;
        _laidOutFontSize = FontSize;
        _laidOutSize = Size;
        _laidOutWrap = Wrap;
        _laidOutShrink = ShrinkToFit;

        _lines.Clear();
        if (Wrap) BreakEvenly(canvas, FontSize);
        else _lines.Add(Text);
        _widest = 0;
        foreach (var line in _lines) _widest = MathF.Max(_widest, canvas.MeasureText(line, FontSize, Font));
        float size = FontSize;
        if (ShrinkToFit && Size.X > 0)
        {
            float tall = _lines.Count * size * LineSpacing;
            float scale = Math.Min(_widest > Size.X ? Size.X / _widest : 1, Wrap && Size.Y > 0 && tall > Size.Y ? Size.Y / tall : 1);
            size *= scale;
        }
        _fittedSize = size;
    }

    /// <summary>
    /// Breaks at the narrowest width that still needs no more lines than the label's own width
    /// does: the same number of lines, each as full as the others.
    /// </summary>
    private void BreakEvenly(ICanvas canvas, float size)
    {
        BreakLines(canvas, size, Size.X);
        int count = _lines.Count;
        if (count < 2) return;
        float fits = Size.X, narrow = 0;
        // Within half a unit is as even as a screen can show.
        while (fits - narrow > 0.5f)
        {
            float middle = (fits + narrow) / 2;
            _lines.Clear();
            BreakLines(canvas, size, middle);
            if (_lines.Count <= count) fits = middle;
            else narrow = middle;
        }
        _lines.Clear();
        BreakLines(canvas, size, fits);
    }

    /// <summary>
    /// Fills lines word by word. A word is what lies between spaces, or a single character of a
    /// script written without spaces, so a Japanese sentence breaks where it must, between two
    /// characters, without a space added or lost.
    /// </summary>
    private void BreakLines(ICanvas canvas, float size, float width)
    {
        var line = "";
        int i = 0;
        var text = Text;
        while (i < text.Length)
        {
            bool spaced = false;
            while (i < text.Length && text[i] == ' ')
            {
                spaced = true;
                i++;
            }
            if (i >= text.Length) break;
            int end = i + 1;
            while (end < text.Length && text[end] != ' ' && !BreakBefore(text, end)) end++;
            var word = text[i..end];
            i = end;
            var longer = line.Length == 0 ? word : line + (spaced ? " " : "") + word;
            if (line.Length > 0 && canvas.MeasureText(longer, size, Font) > width)
            {
                _lines.Add(line);
                line = word;
            }
            else line = longer;
        }
        _lines.Add(line);
    }

    private static bool BreakBefore(string text, int at) =>
        !char.IsLowSurrogate(text[at]) && TextScripts.BreaksBetween(text[at - 1], text[at]);
}
