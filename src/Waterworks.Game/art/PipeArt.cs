using System.Numerics;
using Waterworks.Engine;

namespace Waterworks.Game.Art;

/// <summary>
/// The board's pieces and tiles. A piece is drawn at rotation count 0: the straight piece joins
/// top and bottom, the bent piece top and right. The bore down the middle is where water runs.
/// </summary>
public static class PipeArt
{
    public const float Cell = 84f;
    public const float Half = Cell / 2;
    public const float BodyWidth = 40f;
    public const float BoreWidth = 14f;
    private const float FlangeDepth = 7f;
    private const float FlangeWidth = BodyWidth + 8f;
    private static readonly Vector2 ShadowOffset = new(3, -4);

    public static readonly Sprite Tile = new("tile", new Vector2(Cell, Cell), DrawTile);
    public static readonly Sprite Straight = new("pipe-straight", new Vector2(Cell, Cell), DrawStraight);
    public static readonly Sprite Round = new("pipe-round", new Vector2(Cell, Cell), DrawRound);

    private static void DrawTile(ICanvas c)
    {
        var min = new Vector2(-Half + 2, -Half + 2);
        var size = new Vector2(Cell - 4, Cell - 4);
        c.FillRoundedRect(min, size, 10, Palette.TileEdge);
        c.FillRoundedRect(min + new Vector2(2, 3), size - new Vector2(4, 5), 9, Palette.TileBottom);
        c.FillRoundedRect(min + new Vector2(5, 8), size - new Vector2(10, 13), 8, Palette.TileTop.WithAlpha(0.7f));
    }

    private static void DrawStraight(ICanvas c)
    {
        float w = BodyWidth / 2;
        c.FillRect(new Vector2(-w, -Half) + ShadowOffset, new Vector2(BodyWidth, Cell - 2), Palette.Shadow);
        c.FillRect(new Vector2(-w, -Half), new Vector2(BodyWidth, Cell), Palette.PipeDark);
        c.FillRect(new Vector2(-w + 3, -Half), new Vector2(BodyWidth - 6, Cell), Palette.PipeBody);
        c.FillRect(new Vector2(-w + 5, -Half), new Vector2(5, Cell), Palette.PipeLight);
        c.FillRect(new Vector2(w - 8, -Half), new Vector2(4, Cell), Palette.PipeDark.WithAlpha(0.8f));
        DrawBoreStraight(c, 1f, Palette.PipeBore);
        DrawFlange(c, new Vector2(0, Half - FlangeDepth / 2), horizontal: true);
        DrawFlange(c, new Vector2(0, -Half + FlangeDepth / 2), horizontal: true);
    }

    /// <summary>The bore of a straight piece from its bottom end, filled to a share of its length.</summary>
    public static void DrawBoreStraight(ICanvas c, float share, Color color, bool fromTop = false)
    {
        float len = Cell * Math.Clamp(share, 0, 1);
        var min = fromTop ? new Vector2(-BoreWidth / 2, Half - len) : new Vector2(-BoreWidth / 2, -Half);
        c.FillRect(min, new Vector2(BoreWidth, len), color);
    }

    private static void DrawRound(ICanvas c)
    {
        var centre = new Vector2(Half, Half);
        float w = BodyWidth / 2;
        c.FillRing(centre + ShadowOffset, Half - w, Half + w, 180, 270, Palette.Shadow);
        c.FillRing(centre, Half - w, Half + w, 180, 270, Palette.PipeDark);
        c.FillRing(centre, Half - w + 3, Half + w - 3, 180, 270, Palette.PipeBody);
        c.FillRing(centre, Half + w - 10, Half + w - 5, 180, 270, Palette.PipeLight);
        c.FillRing(centre, Half - w + 4, Half - w + 8, 180, 270, Palette.PipeDark.WithAlpha(0.8f));
        DrawBoreRound(c, 1f, Palette.PipeBore);
        DrawFlange(c, new Vector2(0, Half - FlangeDepth / 2), horizontal: true);
        DrawFlange(c, new Vector2(Half - FlangeDepth / 2, 0), horizontal: false);
    }

    /// <summary>
    /// The bore of a bent piece, filled to a share of its length, starting from its top end
    /// or, with <paramref name="fromRight"/>, from its right end.
    /// </summary>
    public static void DrawBoreRound(ICanvas c, float share, Color color, bool fromRight = false)
    {
        var centre = new Vector2(Half, Half);
        float sweep = 90f * Math.Clamp(share, 0, 1);
        if (fromRight) c.FillRing(centre, Half - BoreWidth / 2, Half + BoreWidth / 2, 270 - sweep, 270, color);
        else c.FillRing(centre, Half - BoreWidth / 2, Half + BoreWidth / 2, 180, 180 + sweep, color);
    }

    private static void DrawFlange(ICanvas c, Vector2 at, bool horizontal)
    {
        var size = horizontal ? new Vector2(FlangeWidth, FlangeDepth) : new Vector2(FlangeDepth, FlangeWidth);
        c.FillRoundedRect(at - size / 2, size, 2.5f, Palette.FlangeDark);
        var inner = size - new Vector2(2, 2);
        c.FillRoundedRect(at - inner / 2 + new Vector2(0, 0.5f), inner, 2, Palette.Flange);
        var bore = horizontal ? new Vector2(BoreWidth, FlangeDepth) : new Vector2(FlangeDepth, BoreWidth);
        c.FillRect(at - bore / 2, bore, Palette.PipeBore);
    }
}
