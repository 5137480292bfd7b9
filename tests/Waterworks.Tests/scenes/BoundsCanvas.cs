/*
 * Stands in for the window's canvas and turns each drawing call into a coloured box in world
 * space, so that tests can ask what a drawing covers. Each shape method reduces its shape to
 * points, Add carries them through the current transform, and the smallest upright box around them
 * goes into Shapes in drawing order. PushTransform and PopTransform must be paired, since later
 * shapes depend on the transform left behind.
 */
using System.Numerics;
using Waterworks.Engine;

namespace Waterworks.Tests.Scenes;

/// <summary>A canvas that keeps, for every shape drawn, its colour and the box it covers in world space.</summary>
internal sealed class BoundsCanvas : NullCanvas
{
    private readonly Stack<Matrix3x2> _saved = new();
    private Matrix3x2 _m = Matrix3x2.Identity;

    public List<(Vector2 Min, Vector2 Max, Color Colour)> Shapes { get; } = new();

    /// <summary>Draws a scene object's sprite where the game draws it.</summary>
    public void DrawSpriteOf(GameObject go)
    {
        PushTransform(go.WorldMatrix2D);
        go.GetComponent<SpriteRenderer>()!.Sprite!.Draw(this);
        PopTransform();
    }

    /// <summary>
    /// The box is upright even when the transform turns the shape, so it can be larger than the
    /// shape: a unit square turned by 45 degrees gives a box about 1.41 wide. At least one point is
    /// needed, as Min and Max throw on an empty array.
    /// </summary>
    private void Add(Color colour, params Vector2[] local)
    {
        var world = local.Select(p => Vector2.Transform(p, _m)).ToArray();
        Shapes.Add((new Vector2(world.Min(p => p.X), world.Min(p => p.Y)), new Vector2(world.Max(p => p.X), world.Max(p => p.Y)), colour));
    }

    /// <summary>
    /// All four corners are passed, because under a rotation two opposite ones would not give the
    /// full extent.
    /// </summary>
    private void Box(Vector2 min, Vector2 size, Color colour) =>
        Add(colour, min, min + size, new Vector2(min.X + size.X, min.Y), new Vector2(min.X, min.Y + size.Y));

    public override void PushTransform(Matrix3x2 transform)
    {
        _saved.Push(_m);
        // Vectors are rows here, so the new transform applies first and the ones around it after.
        _m = transform * _m;
    }

    public override void PopTransform() => _m = _saved.Pop();
    public override void FillRect(Vector2 min, Vector2 size, Color color) => Box(min, size, color);
    public override void FillRoundedRect(Vector2 min, Vector2 size, float radius, Color color) => Box(min, size, color);
    /// <summary>
    /// Only the top colour is kept; a search for the bottom one finds nothing.
    /// </summary>
    public override void FillGradientRect(Vector2 min, Vector2 size, Color bottom, Color top) => Box(min, size, top);
    public override void FillCircle(Vector2 center, float radius, Color color) => Box(center - new Vector2(radius), new Vector2(2 * radius), color);

    public override void FillRing(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color color)
    {
        var points = new List<Vector2>();
        // Samples both edges at 33 angles. A full ring steps by 11.25 degrees, so starting from 0
        // it meets 90, 180 and 270 exactly.
        for (int i = 0; i <= 32; i++)
        {
            float a = (startDegrees + (endDegrees - startDegrees) * i / 32) * MathF.PI / 180f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            points.Add(center + d * innerRadius);
            points.Add(center + d * outerRadius);
        }
        Add(color, points.ToArray());
    }

    public override void Line(Vector2 from, Vector2 to, float thickness, Color color)
    {
        // Widens both ends by half the thickness along both axes: from (0, 0) to (10, 0) with
        // thickness 2 the box runs from (-1, -1) to (11, 1).
        var t = new Vector2(thickness / 2);
        Add(color, from - t, from + t, to - t, to + t);
    }

    public override void FillPolygon(ReadOnlySpan<Vector2> points, Color color) => Add(color, points.ToArray());

    public override void Text(string text, Vector2 position, float size, Color color, TextAlign align = TextAlign.Center, string? font = null)
    {
        // The box is centred on the position whatever the alignment asked for.
        var half = new Vector2(MeasureText(text, size) / 2, size / 2);
        Box(position - half, 2 * half, color);
    }

    public override float MeasureText(string text, float size, string? font = null) => text.Length * size * 0.6f;
}
