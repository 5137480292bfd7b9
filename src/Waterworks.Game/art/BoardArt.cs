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
    /// <summary>Drawn with its origin at the inlet's mouth; the pipe comes in from the left.</summary>
    public static readonly Sprite FeedPipe = new("feed-pipe", new Vector2(2 * FeedLength, 80), DrawFeedPipe);
    public static readonly Sprite TapWheel = new("tap-wheel", new Vector2(76, 76), DrawTapWheel);
    /// <summary>Drawn with its origin at the outlet's mouth; the pipe leaves to the right.</summary>
    public static readonly Sprite Drain = new("drain", new Vector2(2 * DrainLength, 60), DrawDrain);

    private static void DrawBackdrop(ICanvas c)
    {
        var size = Backdrop.Size;
        c.FillGradientRect(-size / 2, size, Palette.SkyBottom, Palette.SkyTop);
        // Soft bubbles rising through the water the whole screen sits in.
        var rng = new Random(7);
        for (int i = 0; i < 40; i++)
        {
            var p = new Vector2(rng.NextSingle() * size.X - size.X / 2, rng.NextSingle() * size.Y - size.Y / 2);
            float r = 6 + rng.NextSingle() * 34;
            c.FillCircle(p, r, Palette.Bubble);
            c.FillCircle(p + new Vector2(-r * 0.35f, r * 0.35f), r * 0.25f, Palette.Bubble);
        }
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
        float left = -FeedLength;
        float top = w / 2 + 14;
        // The pipe runs in from the left above the inlet, bends and pours down into it.
        c.FillRect(new Vector2(left, top - w) + new Vector2(3, -4), new Vector2(FeedLength - 8, w), Palette.Shadow);
        c.FillRect(new Vector2(left, top - w), new Vector2(FeedLength - 14, w), Palette.FlangeDark);
        c.FillRect(new Vector2(left, top - w + 3), new Vector2(FeedLength - 14, w - 6), Palette.Flange);
        c.FillRect(new Vector2(left, top - 8), new Vector2(FeedLength - 14, 3), Color.White.WithAlpha(0.55f));
        c.FillRing(new Vector2(-14, top - w - 2), 2, w + 2, 0, 90, Palette.FlangeDark);
        c.FillRing(new Vector2(-14, top - w - 2), 5, w - 1, 0, 90, Palette.Flange);
        // The nozzle over the inlet.
        c.FillRoundedRect(new Vector2(-13, -2), new Vector2(26, top - w + 4), 4, Palette.FlangeDark);
        c.FillRoundedRect(new Vector2(-10, -2), new Vector2(20, top - w + 2), 3, Palette.Flange);
        c.FillRect(new Vector2(-5, -2), new Vector2(10, 6), Palette.PipeBore);
        c.FillPolygon([new Vector2(-7, 14), new Vector2(7, 14), new Vector2(0, 4)], Palette.Water);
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
