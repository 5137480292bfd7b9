using System.Numerics;

namespace Waterworks.Engine;

public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>
/// The drawing surface the game paints on, in design units with y up. Transforms and tints nest;
/// angles are degrees counter-clockwise from the +x axis.
/// </summary>
public interface ICanvas
{
    void PushTransform(Matrix3x2 transform);
    void PopTransform();
    void PushTint(Color tint);
    void PopTint();

    void FillRect(Vector2 min, Vector2 size, Color color);
    void FillRoundedRect(Vector2 min, Vector2 size, float radius, Color color);
    void FillGradientRect(Vector2 min, Vector2 size, Color bottom, Color top);
    void FillCircle(Vector2 center, float radius, Color color);
    /// <summary>A band between two radii, from one angle to another.</summary>
    void FillRing(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color color);
    void Line(Vector2 from, Vector2 to, float thickness, Color color);
    /// <summary>A convex polygon.</summary>
    void FillPolygon(ReadOnlySpan<Vector2> points, Color color);
    /// <summary>Text whose baseline box is centred vertically on the position.</summary>
    void Text(string text, Vector2 position, float size, Color color, TextAlign align = TextAlign.Center, string? font = null);
    /// <summary>The width of a text at a size, in design units (0 where nothing is drawn).</summary>
    float MeasureText(string text, float size, string? font = null);

    /// <summary>
    /// A sprite at the current transform and tint. A canvas may draw its picture once and reuse it,
    /// turned, moved and tinted, for as long as the window keeps its size.
    /// </summary>
    void DrawSprite(Sprite sprite) => sprite.Draw(this);

    /// <summary>
    /// Whether anything drawn inside this rectangle (in the current transform) can be seen; a
    /// canvas that cannot tell says yes, and what it says no to need not be drawn at all.
    /// </summary>
    bool CanSee(Vector2 min, Vector2 size) => true;

    /// <summary>
    /// The picture under everything that moves, which stays the same while its signature does
    /// (what lies in it, where, and in which colours). Answers how many times the renderer must
    /// draw its content, each time between <see cref="BeginStaticLayerPass"/> and
    /// <see cref="EndStaticLayerPass"/>; none when the canvas has drawn the picture it kept.
    /// </summary>
    int StaticLayerPasses(long signature) => 1;
    void BeginStaticLayerPass(int pass) { }
    void EndStaticLayerPass() { }

    /// <summary>
    /// From now on draws only inside this rectangle (in the current transform, which must not turn
    /// it), within any clip already set; <see cref="PopClip"/> gives the earlier clip back.
    /// A canvas that cannot clip draws everything.
    /// </summary>
    void PushClip(Vector2 min, Vector2 size) { }
    void PopClip() { }
}
