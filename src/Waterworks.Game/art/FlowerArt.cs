using System.Numerics;
using Waterworks.Engine;

namespace Waterworks.Game.Art;

/// <summary>
/// The flower in its pot beside the board, in stages from wilted (bent over, grey-brown, its
/// petals fallen onto the soil) to full bloom (upright, green, bright petals). Each stage is one
/// sprite with the pot at its foot; the object's origin is the sprite's centre.
/// </summary>
public static class FlowerArt
{
    public const int StageCount = 5;
    public static readonly Vector2 Size = new(200, 260);
    /// <summary>Where the soil meets the stem, relative to the sprite's centre.</summary>
    public static readonly Vector2 StemBase = new(0, -52);
    /// <summary>The lowest the pot (with its shadow) reaches, relative to the sprite's centre.</summary>
    public const float PotBottom = -132;
    private const int PetalCount = 10;
    private const int StemSegments = 12;
    private const float StemLength = 136;

    private static readonly Color StemGreen = Color.FromHex(0x4E9F3D);
    private static readonly Color StemDry = Color.FromHex(0x8B7B5A);
    private static readonly Color LeafGreen = Color.FromHex(0x5DBB50);
    private static readonly Color LeafDry = Color.FromHex(0x8A7650);
    private static readonly Color Petal = Color.FromHex(0xFF6F9C);
    private static readonly Color PetalInner = Color.FromHex(0xFFC0D4);
    private static readonly Color PetalDry = Color.FromHex(0x9A8478);
    private static readonly Color Centre = Color.FromHex(0xFFC83A);
    private static readonly Color CentreDry = Color.FromHex(0x7A6540);

    /// <summary>The stages, from the most wilted (index 0) to full bloom (the last).</summary>
    public static readonly Sprite[] Stages = Enumerable.Range(0, StageCount)
        .Select(i => new Sprite("flower-" + i, Size, c => DrawStage(c, i / (float)(StageCount - 1))))
        .ToArray();

    /// <summary>A flower at a health from 0 (wilted) to 1 (full bloom), with its pot.</summary>
    public static void DrawStage(ICanvas c, float health)
    {
        float t = Math.Clamp(health, 0, 1);
        DrawPotBack(c);
        var stem = Stem(t);
        var stemColor = Color.Lerp(StemDry, StemGreen, t);
        float thickness = 4.5f + 2.5f * t;
        for (int i = 0; i < StemSegments; i++) c.Line(stem[i].Point, stem[i + 1].Point, thickness, stemColor);
        for (int i = 1; i < StemSegments; i++) c.FillCircle(stem[i].Point, thickness / 2, stemColor);
        c.Line(stem[0].Point + new Vector2(-1.5f, 0), stem[3].Point + new Vector2(-1.5f, 0), 1.5f, stemColor.Shade(0.25f));

        DrawLeaf(c, stem[3], side: -1, t);
        DrawLeaf(c, stem[5], side: 1, t);
        if (t > 0.6f) DrawLeaf(c, stem[8], side: -1, t, scale: 0.6f * (t - 0.6f) / 0.4f);
        DrawHead(c, stem[StemSegments], t);
        DrawPotFront(c);
        DrawFallenPetals(c, t);
    }

    private static readonly (Vector2 Point, Vector2 Along)[] _stem = new (Vector2, Vector2)[StemSegments + 1];

    // The stem as points from the soil up; it bends over more toward its top as the flower wilts.
    private static (Vector2 Point, Vector2 Along)[] Stem(float t)
    {
        float droop = 150f * MathF.Pow(1 - t, 1.3f);
        float length = StemLength * (0.82f + 0.18f * t);
        // One stem is drawn at a time, on the one thread that draws: the points reuse one array.
        var points = _stem;
        var at = StemBase;
        float angle = 90f + 4f * t;
        float weights = StemSegments * (StemSegments + 1) / 2f;
        for (int i = 0; i <= StemSegments; i++)
        {
            float rad = angle * MathF.PI / 180f;
            var along = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
            points[i] = (at, along);
            at += along * (length / StemSegments);
            // A healthy stem sways gently; a wilting one bends ever more to the left.
            angle += droop * (i + 1) / weights - 0.9f * t * MathF.Sin(i * 0.7f);
        }
        return points;
    }

    private static void DrawLeaf(ICanvas c, (Vector2 Point, Vector2 Along) at, int side, float t, float scale = 1f)
    {
        var normal = new Vector2(-at.Along.Y, at.Along.X) * side;
        // Up and out when healthy, hanging limp when wilted.
        var healthy = Vector2.Normalize(normal + at.Along * 0.9f);
        var limp = Vector2.Normalize(normal * 0.35f - Vector2.UnitY);
        var dir = Vector2.Normalize(Vector2.Lerp(limp, healthy, t));
        float length = (34 + 14 * t) * scale;
        float width = (8 + 6 * t) * scale;
        var color = Color.Lerp(LeafDry, LeafGreen, t);
        Leaf(c, at.Point, dir, length, width, color);
        c.Line(at.Point + dir * 3, at.Point + dir * (length * 0.8f), 1.4f, color.Shade(0.3f));
    }

    private static void Leaf(ICanvas c, Vector2 from, Vector2 dir, float length, float width, Color color)
    {
        var across = new Vector2(-dir.Y, dir.X);
        Span<Vector2> points = stackalloc Vector2[22];
        const int half = 11;
        for (int i = 0; i < half; i++)
        {
            float u = i / (float)(half - 1);
            float w = width * MathF.Sin(MathF.PI * u) * (1 - 0.3f * u);
            points[i] = from + dir * (u * length) + across * w;
            points[points.Length - 1 - i] = from + dir * (u * length) - across * w;
        }
        c.FillPolygon(points, color);
    }

    private static void DrawHead(ICanvas c, (Vector2 Point, Vector2 Along) top, float t)
    {
        float size = 0.75f + 0.45f * t;
        var centre = top.Point + top.Along * (6 * size);
        int kept = Kept(t);
        float droop = 0.75f * (1 - t);
        var petal = Color.Lerp(PetalDry, Petal, t);
        var inner = Color.Lerp(PetalDry.Shade(0.2f), PetalInner, t);
        if (t > 0.7f)
        {
            // In full bloom a second ring of petals shows between the first.
            float back = (t - 0.7f) / 0.3f;
            for (int i = 0; i < PetalCount; i++)
            {
                float a = (90f + 360f * (i + 0.5f) / PetalCount + 18f) * MathF.PI / 180f;
                var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                float length = 30 * size * back;
                Ellipse(c, centre + dir * (length * 0.55f), dir, length * 0.55f, 8 * size, petal.Shade(-0.18f));
            }
        }
        for (int i = 0; i < kept; i++)
        {
            // Wilted petals keep their place on the ring but hang toward the ground.
            float a = (90f + 360f * i / PetalCount + 18f) * MathF.PI / 180f;
            var radial = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var dir = Vector2.Normalize(Vector2.Lerp(radial, -Vector2.UnitY, droop) + new Vector2(0.001f, 0));
            float length = (21 + 7 * t) * size;
            Ellipse(c, centre + dir * (length * 0.55f), dir, length * 0.55f, (6.5f + 3.5f * t) * size, petal);
            Ellipse(c, centre + dir * (length * 0.45f), dir, length * 0.3f, (2.5f + 1.5f * t) * size, inner.WithAlpha(0.8f));
        }
        float r = (8 + 4 * t) * size;
        var dot = Color.Lerp(CentreDry, Centre, t);
        c.FillCircle(centre, r + 1.5f, dot.Shade(-0.3f));
        c.FillCircle(centre, r, dot);
        c.FillCircle(centre + new Vector2(-r * 0.3f, r * 0.3f), r * 0.4f, dot.Shade(0.35f));
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6 + 0.4f;
            c.FillCircle(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r * 0.6f, 1.3f, dot.Shade(-0.35f));
        }
    }

    // A wilted flower holds on to three petals; the rest have dropped.
    private static int Kept(float t) => (int)MathF.Round(3 + (PetalCount - 3) * t);

    // The petals the flower has lost lie on the soil, browner the longer they have lain there.
    private static void DrawFallenPetals(ICanvas c, float t)
    {
        int kept = Kept(t);
        int fallen = PetalCount - kept;
        for (int i = 0; i < fallen; i++)
        {
            float x = -40 + 80 * ((i * 0.37f + 0.13f) % 1f);
            // Lying flat, each at its own slant.
            float a = (i * 47 % 60 - 30) * MathF.PI / 180f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a) * 0.5f);
            dir = Vector2.Normalize(dir);
            var color = Color.Lerp(PetalDry.Shade(-0.2f), Color.Lerp(PetalDry, Petal, 0.5f), i / (float)Math.Max(1, fallen));
            Ellipse(c, StemBase + new Vector2(x, 1 + (i % 3) * 2f), dir, 11, 4.5f, color);
        }
    }

    private static void DrawPotBack(ICanvas c)
    {
        // The soil, seen just over the rim.
        Ellipse(c, StemBase + new Vector2(0, -2), Vector2.UnitX, 54, 8, Color.FromHex(0x3A2616));
        Ellipse(c, StemBase + new Vector2(0, -1), Vector2.UnitX, 48, 5, Color.FromHex(0x5A3C22));
    }

    private static void DrawPotFront(ICanvas c)
    {
        float rimTop = StemBase.Y - 2;
        const float bottom = -128;
        var clay = Color.FromHex(0xC8643A);
        var clayDark = Color.FromHex(0x8E3F22);
        var clayLight = Color.FromHex(0xE88A5A);
        c.FillPolygon([new Vector2(-44, rimTop - 14) + new Vector2(6, -6), new Vector2(44, rimTop - 14) + new Vector2(6, -6),
            new Vector2(32, bottom - 4), new Vector2(-26, bottom - 4)], Palette.Shadow);
        c.FillPolygon([new Vector2(-48, rimTop - 14), new Vector2(48, rimTop - 14), new Vector2(34, bottom), new Vector2(-34, bottom)], clayDark);
        c.FillPolygon([new Vector2(-44, rimTop - 14), new Vector2(40, rimTop - 14), new Vector2(28, bottom + 4), new Vector2(-31, bottom + 4)], clay);
        c.FillPolygon([new Vector2(-34, rimTop - 14), new Vector2(-24, rimTop - 14), new Vector2(-18, bottom + 6), new Vector2(-24, bottom + 6)], clayLight.WithAlpha(0.7f));
        c.FillRect(new Vector2(-46, rimTop - 34), new Vector2(92, 4), clayDark.WithAlpha(0.35f));
        c.FillRoundedRect(new Vector2(-60, rimTop - 16), new Vector2(120, 20), 5, clayDark);
        c.FillRoundedRect(new Vector2(-58, rimTop - 13), new Vector2(116, 15), 4, clay);
        c.FillRect(new Vector2(-52, rimTop - 1), new Vector2(104, 2.5f), clayLight);
    }

    /// <summary>A filled ellipse about a centre, its first radius along <paramref name="axis"/>.</summary>
    public static void Ellipse(ICanvas c, Vector2 centre, Vector2 axis, float rx, float ry, Color color)
    {
        var across = new Vector2(-axis.Y, axis.X);
        Span<Vector2> points = stackalloc Vector2[20];
        for (int i = 0; i < points.Length; i++)
        {
            float a = i * MathF.Tau / points.Length;
            points[i] = centre + axis * (MathF.Cos(a) * rx) + across * (MathF.Sin(a) * ry);
        }
        c.FillPolygon(points, color);
    }
}
