/*
 * Draws the gear button and holds the size and colours of the sliders. `DrawGear` paints in
 * layers, from the button's face up to the gear's hole, so the order of its calls matters.
 */
using System.Numerics;
using Waterworks.Engine;

namespace Waterworks.Game.Art;

/// <summary>The settings page's pictures: the gear of its buttons and the parts of its sliders.</summary>
public static class SettingsArt
{
    public static readonly Sprite Gear = new("gear", MenuArt.RoundSize, DrawGear);
    public static readonly Vector2 SliderSize = new(360, 56);
    public static readonly Color Track = Color.FromHex(0x2B4A5C);
    public static readonly Color TrackFill = UiArt.Blue;
    public static readonly Color Knob = Color.FromHex(0xF4F7F9);

    private static void DrawGear(ICanvas c)
    {
        MenuArt.Round(c, MenuArt.RoundSize, UiArt.Grey, UiArt.Grey.Shade(-0.35f));
        var ink = Palette.Text;
        const int teeth = 8;
        Span<Vector2> tooth = stackalloc Vector2[4];
        for (int i = 0; i < teeth; i++)
        {
            float a = i * MathF.Tau / teeth;
            var along = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var across = new Vector2(-along.Y, along.X);
            // The tooth narrows from 14 wide at radius 18 to 10 at radius 31. Its base corners lie
            // about 19.3 from the centre, inside the disc of radius 23, so no gap shows.
            tooth[0] = along * 18 - across * 7;
            tooth[1] = along * 31 - across * 5;
            tooth[2] = along * 31 + across * 5;
            tooth[3] = along * 18 + across * 7;
            c.FillPolygon(tooth, ink);
        }
        c.FillCircle(Vector2.Zero, 23, ink);
        // Nothing is cut out: the hole is painted in the grey given to `Round`, and the two must
        // stay equal.
        c.FillCircle(Vector2.Zero, 10, UiArt.Grey);
    }
}
