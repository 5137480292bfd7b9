using System.Numerics;

namespace Waterworks.Engine;

/// <summary>
/// A canvas that draws nothing: the headless host's, and the one base of every canvas the tests
/// and benchmarks use to watch the drawing (each overrides only what it keeps). It counts the
/// shapes it is given, and measures text at a fixed width per character.
/// </summary>
public class NullCanvas : ICanvas
{
    public int Calls { get; private set; }
    public virtual void PushTransform(Matrix3x2 transform) => Calls++;
    public virtual void PopTransform() { }
    public virtual void PushTint(Color tint) { }
    public virtual void PopTint() { }
    public virtual void FillRect(Vector2 min, Vector2 size, Color color) => Calls++;
    public virtual void FillRoundedRect(Vector2 min, Vector2 size, float radius, Color color) => Calls++;
    public virtual void FillGradientRect(Vector2 min, Vector2 size, Color bottom, Color top) => Calls++;
    public virtual void FillCircle(Vector2 center, float radius, Color color) => Calls++;
    public virtual void FillRing(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color color) => Calls++;
    public virtual void Line(Vector2 from, Vector2 to, float thickness, Color color) => Calls++;
    public virtual void FillPolygon(ReadOnlySpan<Vector2> points, Color color) => Calls++;
    public virtual void Text(string text, Vector2 position, float size, Color color, TextAlign align = TextAlign.Center, string? font = null) => Calls++;
    public virtual float MeasureText(string text, float size, string? font = null) => text.Length * size * 0.55f;
    public virtual void DrawSprite(Sprite sprite) => sprite.Draw(this);
}
