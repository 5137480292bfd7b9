using System.Numerics;
using Waterworks.Engine;

namespace Waterworks.Game.Art;

/// <summary>
/// The game's icon, for the window, the desktop's menus and the packages: the red tap wheel over
/// a bent pipe with water in it, on a rounded square of the screens' deep water. Drawn from the
/// board's own pieces, so it looks like the game at every size.
/// </summary>
public static class IconArt
{
    public const float Side = 256f;

    public static readonly Sprite Icon = new("icon", new Vector2(Side, Side), DrawIcon);

    private static void DrawIcon(ICanvas c)
    {
        const float h = Side / 2 - 6;
        var min = new Vector2(-h, -h);
        var size = new Vector2(2 * h, 2 * h);
        c.FillRoundedRect(min, size, 54, Palette.SkyBottom.Shade(-0.35f));
        c.FillRoundedRect(min + new Vector2(5, 5), size - new Vector2(10, 10), 49, Palette.SkyBottom);
        // Lighter towards the top, as the water behind the board is.
        for (int i = 1; i <= 4; i++)
        {
            float cut = i * 26;
            c.FillRoundedRect(min + new Vector2(5, 5 + cut), size - new Vector2(10, 10 + cut), 49, Palette.SkyTop.WithAlpha(0.3f));
        }
        c.FillCircle(new Vector2(-78, -70), 16, Palette.Bubble.WithAlpha(0.22f));
        c.FillCircle(new Vector2(-60, -96), 9, Palette.Bubble.WithAlpha(0.22f));

        // The bend takes the water in from the tap at its top and lets it out to the right.
        const float scale = 1.95f;
        c.PushTransform(Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(-22, -30));
        c.DrawSprite(PipeArt.Round);
        PipeArt.DrawBoreRound(c, 1f, Palette.Water);
        c.PopTransform();

        c.PushTransform(Matrix3x2.CreateScale(1.05f) * Matrix3x2.CreateTranslation(-22, 62));
        c.DrawSprite(BoardArt.TapWheel);
        c.PopTransform();
        // A drop leaving the outlet.
        c.FillCircle(new Vector2(84, -66), 9, Palette.Water);
        c.FillPolygon([new Vector2(76, -62), new Vector2(92, -62), new Vector2(84, -48)], Palette.Water);
        c.FillCircle(new Vector2(81, -63), 3, Palette.WaterLight);
    }
}
