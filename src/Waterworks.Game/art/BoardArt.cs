using System.Numerics;
using Waterworks.Engine;
using Waterworks.Game.Scenes;

namespace Waterworks.Game.Art;

/// <summary>The game screen's scenery: the backdrop, the board's frame, the feed pipe with its tap, and the drain.</summary>
public static class BoardArt
{
    public const float FrameMargin = 20f;
    public const float FeedLength = 250f;
    public const float DrainLength = 120f;

    public static readonly Sprite Backdrop = new("backdrop", new Vector2(1600, 1000), DrawBackdrop);
    public static readonly Sprite Frame = new("board-frame",
        new Vector2(GameLayout.BoardWidth + 2 * FrameMargin, GameLayout.BoardHeight + 2 * FrameMargin), DrawFrame);
    /// <summary>
    /// Drawn with its origin at the inlet's mouth: the pipe comes in from the left, level with the
    /// groove above the inlet, and ends at the board's edge.
    /// </summary>
    public static readonly Sprite FeedPipe = new("feed-pipe", new Vector2(2 * FeedLength, 80), DrawFeedPipe);
    public static readonly Sprite TapWheel = new("tap-wheel", new Vector2(76, 76), DrawTapWheel);
    /// <summary>Drawn with its origin at the outlet's mouth; the pipe leaves to the right.</summary>
    public static readonly Sprite Drain = new("drain", new Vector2(2 * DrainLength, 60), DrawDrain);
    /// <summary>The keyboard's focus: a bright frame just inside one cell.</summary>
    public static readonly Sprite FocusRing = new("focus-ring", new Vector2(PipeArt.Cell, PipeArt.Cell),
        c => DrawFocusRing(c, Color.FromHex(0x05131C, 0.55f), 10, Color.FromHex(0xFFE36B), 5));
    /// <summary>The focus for a red-green colour-blind player: white in a thick black outline, which no pipe colour resembles.</summary>
    public static readonly Sprite FocusRingSafe = new("focus-ring-safe", new Vector2(PipeArt.Cell, PipeArt.Cell),
        c => DrawFocusRing(c, Color.Black, 13, Color.White, 6));

    private static void DrawFocusRing(ICanvas c, Color dark, float darkWidth, Color light, float lightWidth)
    {
        float h = PipeArt.Half - 4;
        foreach (var (width, colour) in new[] { (darkWidth, dark), (lightWidth, light) })
        {
            c.Line(new Vector2(-h, -h), new Vector2(h, -h), width, colour);
            c.Line(new Vector2(h, -h), new Vector2(h, h), width, colour);
            c.Line(new Vector2(h, h), new Vector2(-h, h), width, colour);
            c.Line(new Vector2(-h, h), new Vector2(-h, -h), width, colour);
            foreach (var corner in new[] { new Vector2(-h, -h), new Vector2(h, -h), new Vector2(h, h), new Vector2(-h, h) })
                c.FillCircle(corner, width / 2, colour);
        }
    }

    private static void DrawBackdrop(ICanvas c)
    {
        var size = Backdrop.Size;
        c.FillGradientRect(-size / 2, size, Palette.SkyBottom, Palette.SkyTop);
        // Soft bubbles rising through the water the whole screen sits in.
        foreach (var (p, r) in Bubbles)
        {
            c.FillCircle(p, r, Palette.Bubble);
            c.FillCircle(p + new Vector2(-r * 0.35f, r * 0.35f), r * 0.25f, Palette.Bubble);
        }
    }

    // The same bubbles every time: placed once, from a fixed seed.
    private static readonly (Vector2 At, float Radius)[] Bubbles = PlaceBubbles();

    private static (Vector2, float)[] PlaceBubbles()
    {
        var size = Backdrop.Size;
        var rng = new Random(7);
        var bubbles = new (Vector2, float)[40];
        for (int i = 0; i < bubbles.Length; i++)
        {
            var p = new Vector2(rng.NextSingle() * size.X - size.X / 2, rng.NextSingle() * size.Y - size.Y / 2);
            bubbles[i] = (p, 6 + rng.NextSingle() * 34);
        }
        return bubbles;
    }

    private static void DrawFrame(ICanvas c)
    {
        var size = Frame.Size;
        c.FillRoundedRect(-size / 2 + new Vector2(6, -10), size, 26, Palette.Shadow);
        c.FillRoundedRect(-size / 2, size, 26, Palette.BoardFrame);
        c.FillRoundedRect(-size / 2 + new Vector2(4, 4), size - new Vector2(8, 8), 22, Palette.BoardFrameLight);
        var inner = new Vector2(GameLayout.BoardWidth + 8, GameLayout.BoardHeight + 8);
        c.FillRoundedRect(-inner / 2, inner, 12, Palette.BoardFrame);
    }

    private static void DrawFeedPipe(ICanvas c)
    {
        const float w = 22;
        // The inlet takes its water through its top side, the groove it shares with the cell above.
        // That cell can hold a piece of its own, so the pipe stops at the board's edge and the water
        // runs on along the groove alone: nothing is drawn on the cell above the inlet.
        float end = -PipeArt.Half - 4;
        float left = -FeedLength;
        c.FillRect(new Vector2(left, -w / 2) + new Vector2(3, -4), new Vector2(end - left, w), Palette.Shadow);
        c.FillRect(new Vector2(left, -w / 2), new Vector2(end - left, w), Palette.FlangeDark);
        c.FillRect(new Vector2(left, -w / 2 + 3), new Vector2(end - left, w - 6), Palette.Flange);
        c.FillRect(new Vector2(left, w / 2 - 8), new Vector2(end - left, 3), Color.White.WithAlpha(0.55f));
        // The collar where the pipe meets the board.
        c.FillRoundedRect(new Vector2(end - 10, -w / 2 - 4) + new Vector2(2, -3), new Vector2(10, w + 8), 3, Palette.Shadow);
        c.FillRoundedRect(new Vector2(end - 10, -w / 2 - 4), new Vector2(10, w + 8), 3, Palette.Brass);
        c.FillRect(new Vector2(end - 8, w / 2), new Vector2(6, 2), Palette.BrassLight);
        // The water along the groove to the middle of the inlet's top side, and down into it.
        // It keeps to the groove and the inlet's own edge, clear of the cell above.
        c.FillRect(new Vector2(end, -5), new Vector2(-end + 2, 7), Palette.WaterDeep);
        c.FillRect(new Vector2(end, -4), new Vector2(-end, 5), Palette.Water);
        c.FillRect(new Vector2(end, -0.5f), new Vector2(-end - 2, 1.5f), Palette.WaterLight);
        c.FillPolygon([new Vector2(-9, -3), new Vector2(9, -3), new Vector2(0, -15)], Palette.Water);
        c.FillPolygon([new Vector2(-5, -3), new Vector2(0, -3), new Vector2(0, -10)], Palette.WaterLight.WithAlpha(0.7f));
    }

    private static void DrawTapWheel(ICanvas c)
    {
        c.FillCircle(new Vector2(3, -4), 36, Palette.Shadow);
        c.FillRing(Vector2.Zero, 27, 36, 0, 360, Palette.Valve.Shade(-0.3f));
        c.FillRing(Vector2.Zero, 28, 34, 0, 360, Palette.Valve);
        c.FillRing(Vector2.Zero, 30, 33, 100, 170, Palette.ValveLight);
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 2 + MathF.PI / 4;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            c.Line(d * 6, d * 29, 7, Palette.Valve.Shade(-0.2f));
        }
        c.FillCircle(Vector2.Zero, 11, Palette.Brass);
        c.FillCircle(new Vector2(-2, 2), 6, Palette.BrassLight);
        // A knob on the rim, so the turn shows.
        c.FillCircle(new Vector2(0, 31), 6, Palette.BrassDark);
        c.FillCircle(new Vector2(-1, 32), 4, Palette.BrassLight);
    }

    private static void DrawDrain(ICanvas c)
    {
        const float w = 30;
        c.FillRect(new Vector2(0, -w / 2) + new Vector2(3, -4), new Vector2(DrainLength, w), Palette.Shadow);
        c.FillRect(new Vector2(0, -w / 2), new Vector2(DrainLength, w), Palette.FlangeDark);
        c.FillRect(new Vector2(0, -w / 2 + 4), new Vector2(DrainLength, w - 8), Palette.Flange);
        c.FillRect(new Vector2(0, 4), new Vector2(DrainLength, 3), Color.White.WithAlpha(0.55f));
        c.FillRect(new Vector2(0, -8), new Vector2(DrainLength, 16), Palette.PipeBore);
        c.FillRoundedRect(new Vector2(8, -w / 2 - 6), new Vector2(10, w + 12), 3, Palette.Brass);
        c.FillRoundedRect(new Vector2(DrainLength - 18, -w / 2 - 6), new Vector2(10, w + 12), 3, Palette.Brass);
        c.FillPolygon([new Vector2(40, 7), new Vector2(40, -7), new Vector2(54, 0)], Palette.Water);
        c.FillPolygon([new Vector2(62, 7), new Vector2(62, -7), new Vector2(76, 0)], Palette.Water.WithAlpha(0.6f));
    }
}
