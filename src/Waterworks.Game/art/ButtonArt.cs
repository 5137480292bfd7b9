using System.Numerics;
using Waterworks.Engine;

namespace Waterworks.Game.Art;

/// <summary>
/// The shop button's faces: its everyday orange plate, and a sale look drawn in near-white so
/// that the colour a shop experiment tints it with is the colour the player sees.
/// </summary>
public static class ButtonArt
{
    /// <summary>Wide enough for the longer words for "shop" (Greek, Ukrainian) at a readable size.</summary>
    public static readonly Vector2 ShopSize = new(170, 70);
    /// <summary>The top right corner of both scenes, its right end as far in as the back button's left end.</summary>
    public static readonly Vector2 ShopPlace = new(538, 340);
    private const float Radius = 26f;
    private const float Lip = 6f;

    public static readonly Sprite Shop = new("shop-button", ShopSize,
        c => DrawPlate(c, Palette.Button, Palette.ButtonDark, Palette.Button.Shade(0.35f)));

    // The badge stands out over the top right corner, so the bounds reach past the plate.
    public static readonly Sprite ShopSale = new("shop-button-sale", ShopSize + new Vector2(36, 36), DrawSale);

    private static void DrawPlate(ICanvas c, Color face, Color lip, Color light)
    {
        var min = -ShopSize / 2;
        c.FillRoundedRect(min + new Vector2(3, -4), ShopSize, Radius, Palette.Shadow);
        c.FillRoundedRect(min, ShopSize, Radius, lip);
        c.FillRoundedRect(min + new Vector2(0, Lip), ShopSize - new Vector2(0, Lip), Radius, face);
        // A soft shine on the upper half, inset so it keeps clear of the rounded ends.
        var shine = new Vector2(ShopSize.X - 2 * Radius + 12, ShopSize.Y * 0.3f);
        c.FillRoundedRect(new Vector2(-shine.X / 2, ShopSize.Y / 2 - shine.Y - 5), shine, shine.Y / 2, light.WithAlpha(0.55f));
    }

    private static void DrawSale(ICanvas c)
    {
        var white = Color.FromHex(0xF6F6F6);
        DrawPlate(c, white, Color.FromHex(0x9A9A9A), Color.White);
        // Slanted stripes across the flat middle of the plate: the look of a sale tag.
        var stripe = Color.FromHex(0xD2D2D2);
        float bottom = -ShopSize.Y / 2 + Lip + 4, top = ShopSize.Y / 2 - 4;
        float slant = (top - bottom) * 0.45f, left = -ShopSize.X / 2 + Radius - 6, right = ShopSize.X / 2 - Radius + 6;
        for (float x = left; x + slant + 9 <= right; x += 22)
            c.FillPolygon([new Vector2(x, bottom), new Vector2(x + 9, bottom), new Vector2(x + 9 + slant, top), new Vector2(x + slant, top)], stripe);
        DrawBadge(c, new Vector2(ShopSize.X / 2 - 12, ShopSize.Y / 2 - 4));
    }

    // A sunburst badge with a per-cent sign.
    private static void DrawBadge(ICanvas c, Vector2 at)
    {
        const float r = 15, ray = 7;
        var edge = Color.FromHex(0xA8A8A8);
        c.FillCircle(at + new Vector2(2, -3), r + 2, Palette.Shadow);
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI / 6, half = MathF.PI / 12;
            var tip = at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (r + ray);
            var l = at + new Vector2(MathF.Cos(a - half), MathF.Sin(a - half)) * (r - 1);
            var rr = at + new Vector2(MathF.Cos(a + half), MathF.Sin(a + half)) * (r - 1);
            c.FillPolygon([l, rr, tip], edge);
        }
        c.FillCircle(at, r + 1, edge);
        c.FillCircle(at, r - 1, Color.White);
        c.Text("%", at, 20, Color.FromHex(0x3A3A3A));
    }
}
