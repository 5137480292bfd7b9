/*
 * Holds the interface colours and draws the stars and the mark for a win in the fewest moves. A
 * star is built by `Points`, which writes five corners into a caller's buffer, and `Fill`, which
 * paints the shape between an outer and an inner set. `DrawStar` reuses the same two buffers for
 * rim, body and highlight, so each `Points` call must come before the fill that needs it.
 * `StarEnter` builds a new clip per call that animates only the object's scale.
 */
using System.Numerics;
using Waterworks.Engine;

namespace Waterworks.Game.Art;

/// <summary>Pictures of the game screen's interface: stars and small icons.</summary>
public static class UiArt
{
    public static readonly Color Card = Color.FromHex(0xF7F1E1);
    public static readonly Color CardEdge = Color.FromHex(0x3B2A1E);
    public static readonly Color CardText = Color.FromHex(0x3B2A1E);
    /// <summary>A quieter text on the card, still well readable on it (a contrast of 5.8 : 1).</summary>
    public static readonly Color CardTextSoft = Color.FromHex(0x6B5B4D);
    public static readonly Color Dim = Color.FromHex(0x05131C, 0.62f);
    public static readonly Color Green = Color.FromHex(0x3FA65A);
    public static readonly Color Blue = Color.FromHex(0x2F8FD0);
    public static readonly Color Grey = Color.FromHex(0x8A8F94);

    /// <summary>
    /// Star and slot share size and radius, so a star placed over its slot covers the same outline.
    /// </summary>
    public static readonly Sprite Star = new("star", new Vector2(96, 96), c => DrawStar(c, 46, Color.FromHex(0xF6C232), Color.FromHex(0xFFE99A), Color.FromHex(0xB9801A)));
    public static readonly Sprite StarSlot = new("star-slot", new Vector2(96, 96), c => DrawStar(c, 46, Color.FromHex(0xD9CFB8), Color.FromHex(0xE8E0CC), Color.FromHex(0xB7AC93)));

    /// <summary>The mark of a level won in the fewest moves: a green seal with a white tick.</summary>
    public static readonly Sprite FewestMark = new("fewest-mark", new Vector2(44, 44), DrawFewestMark);

    private static void DrawFewestMark(ICanvas c)
    {
        c.FillCircle(new Vector2(1, -2), 21, Color.FromHex(0x000000, 0.25f));
        c.FillCircle(Vector2.Zero, 21, Color.FromHex(0x2C7D43));
        c.FillCircle(Vector2.Zero, 18, Green);
        // Both strokes share the point (-3, -7), which closes the tick's corner.
        c.Line(new Vector2(-9, 0), new Vector2(-3, -7), 5, Color.FromHex(0xFFFFFF));
        c.Line(new Vector2(-3, -7), new Vector2(10, 8), 5, Color.FromHex(0xFFFFFF));
    }

    private static void DrawStar(ICanvas c, float r, Color body, Color light, Color edge)
    {
        Span<Vector2> outer = stackalloc Vector2[5];
        Span<Vector2> inner = stackalloc Vector2[5];
        // The rim is the same star grown by 4, and the body painted over it leaves only the edge
        // visible.
        Points(outer, r + 4, 0);
        Points(inner, (r + 4) * 0.45f, 36);
        Fill(c, outer, inner, edge, new Vector2(3, -4), Color.FromHex(0x000000, 0.25f));
        Fill(c, outer, inner, edge, Vector2.Zero, null);
        Points(outer, r, 0);
        Points(inner, r * 0.45f, 36);
        Fill(c, outer, inner, body, Vector2.Zero, null);
        // A highlight on the upper left points.
        Points(outer, r * 0.8f, 0);
        Points(inner, r * 0.36f, 36);
        // `inner[4]` lies at 54 degrees and `outer[4]` at 18, so these triangles light the right
        // half of the top point and the upper half of its right-hand neighbour.
        c.FillPolygon([Vector2.Zero, outer[0], inner[4]], light);
        c.FillPolygon([Vector2.Zero, inner[4], outer[4]], light.WithAlpha(0.7f));
    }

    private static void Fill(ICanvas c, ReadOnlySpan<Vector2> outer, ReadOnlySpan<Vector2> inner, Color colour, Vector2 offset, Color? shadow)
    {
        // A shadow colour replaces `colour` entirely.
        var col = shadow ?? colour;
        for (int i = 0; i < 5; i++)
        {
            // One kite per point, from the centre through the notches on either side. `(i + 4) %
            // 5` is the notch before, wrapping 0 to 4 without going negative.
            c.FillPolygon([offset, inner[(i + 4) % 5] + offset, outer[i] + offset, inner[i] + offset], col);
        }
    }

    private static void Points(Span<Vector2> points, float radius, float offsetDegrees)
    {
        for (int i = 0; i < 5; i++)
        {
            // Index 0 points straight up and the rest follow anticlockwise; an offset of 36 puts
            // the notches midway between points.
            float a = (90 + offsetDegrees + 72 * i) * MathF.PI / 180f;
            points[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
    }

    /// <summary>The pop of a star entering: it grows past its size and settles.</summary>
    public static AnimationClip StarEnter() => new("starEnter", 0.35f, null, apply: (go, t) =>
    {
        // Both branches give 1.25 at t = 0.7, so the scale does not jump: 0.625 at 0.35, 1.125 at
        // 0.85, 1 at the end.
        float s = t < 0.7f ? 1.25f * (t / 0.7f) : 1.25f - 0.25f * ((t - 0.7f) / 0.3f);
        go.LocalScale = new Vector3(s, s, 1);
    });
}
