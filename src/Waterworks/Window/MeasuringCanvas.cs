using System.Numerics;
using Waterworks.Engine;

namespace Waterworks.Window;

/// <summary>
/// A canvas that draws nothing but measures text exactly as the window does (shaped, in the same
/// fonts), and remembers the lines it was asked to write: for checking labels without a window.
/// </summary>
public sealed class MeasuringCanvas(TextShaper shaper) : ICanvas
{
    public readonly record struct Written(string Text, Vector2 Position, float Size, TextAlign Align, string? Font);

    public List<Written> Texts { get; } = new();

    public void PushTransform(Matrix3x2 transform) { }
    public void PopTransform() { }
    public void PushTint(Color tint) { }
    public void PopTint() { }
    public void FillRect(Vector2 min, Vector2 size, Color color) { }
    public void FillRoundedRect(Vector2 min, Vector2 size, float radius, Color color) { }
    public void FillGradientRect(Vector2 min, Vector2 size, Color bottom, Color top) { }
    public void FillCircle(Vector2 center, float radius, Color color) { }
    public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color color) { }
    public void Line(Vector2 from, Vector2 to, float thickness, Color color) { }
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color) { }

    public void Text(string text, Vector2 position, float size, Color color, TextAlign align = TextAlign.Center, string? font = null) =>
        Texts.Add(new Written(text, position, size, align, font));

    public float MeasureText(string text, float size, string? font = null) =>
        string.IsNullOrEmpty(text) ? 0 : shaper.Measure(text, size, font);
}
