using System.Numerics;
using Waterworks.Engine;

namespace Waterworks.Game.Art;

/// <summary>
/// The bore of a piece at count 0 as the water sees it: a distance along it from the end the
/// water enters, and an offset across it that stays on the same wall whichever way it flows
/// (the right wall of a straight bore, the inner wall of a bent one: the walls away from the
/// pipe's own shine).
/// </summary>
public readonly struct BorePath(bool round, bool fromTop)
{
    private const float Half = PipeArt.Half;
    private static readonly Vector2 BendCentre = new(Half, Half);

    public bool Round { get; } = round;
    /// <summary>True when the water enters at the top end; otherwise at the other end.</summary>
    public bool FromTop { get; } = fromTop;
    public float Length => Round ? Half * MathF.PI / 2 : PipeArt.Cell;

    // A bent bore is the quarter circle about the top right corner, from 180 degrees (its top
    // end) to 270 degrees (its right end).
    private float AngleAt(float s) => FromTop ? 180f + s / Half * (180f / MathF.PI) : 270f - s / Half * (180f / MathF.PI);

    /// <summary>The bore's middle at a distance along it, and the direction the water runs there.</summary>
    public (Vector2 Point, Vector2 Along) At(float s)
    {
        if (!Round) return FromTop ? (new Vector2(0, Half - s), -Vector2.UnitY) : (new Vector2(0, -Half + s), Vector2.UnitY);
        float a = AngleAt(s) * MathF.PI / 180f;
        var radial = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var tangent = FromTop ? new Vector2(-radial.Y, radial.X) : new Vector2(radial.Y, -radial.X);
        return (BendCentre + radial * Half, tangent);
    }

    /// <summary>The unit direction of a positive offset across the bore.</summary>
    public Vector2 Across(float s)
    {
        if (!Round) return Vector2.UnitX;
        float a = AngleAt(s) * MathF.PI / 180f;
        return -new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    /// <summary>A strip of the bore from one distance to another, between two offsets across it.</summary>
    public void Band(ICanvas c, float s0, float s1, float off0, float off1, Color color)
    {
        s0 = Math.Max(0, s0);
        s1 = Math.Min(Length, s1);
        if (s1 <= s0 || off1 <= off0 || color.A <= 0) return;
        if (Round)
        {
            float a0 = AngleAt(s0), a1 = AngleAt(s1);
            c.FillRing(BendCentre, Half - off1, Half - off0, Math.Min(a0, a1), Math.Max(a0, a1), color);
            return;
        }
        float y0 = At(s0).Point.Y, y1 = At(s1).Point.Y;
        c.FillRect(new Vector2(off0, Math.Min(y0, y1)), new Vector2(off1 - off0, Math.Abs(y1 - y0)), color);
    }
}
