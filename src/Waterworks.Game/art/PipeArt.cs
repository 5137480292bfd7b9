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
    public static readonly Sprite Straight = new("pipe-straight", new Vector2(Cell, Cell), c => DrawStraight(c, Pipe));
    public static readonly Sprite Round = new("pipe-round", new Vector2(Cell, Cell), c => DrawRound(c, Pipe));

    /// <summary>
    /// The pieces as a hint's ghost shows them: the same shapes in near-white, without a shadow,
    /// so the ghost's red tint makes them a bright red over the piece below.
    /// </summary>
    public static readonly Sprite StraightGhost = new("pipe-straight-ghost", new Vector2(Cell, Cell), c => DrawStraight(c, Ghost));
    public static readonly Sprite RoundGhost = new("pipe-round-ghost", new Vector2(Cell, Cell), c => DrawRound(c, Ghost));

    /// <summary>
    /// The ghost for a player who cannot tell red from green: light blue with a navy outline,
    /// shown untinted, so it differs from the green pieces in hue and in lightness alike.
    /// </summary>
    public static readonly Sprite StraightGhostSafe = new("pipe-straight-ghost-safe", new Vector2(Cell, Cell), c => DrawStraight(c, SafeGhost));
    public static readonly Sprite RoundGhostSafe = new("pipe-round-ghost-safe", new Vector2(Cell, Cell), c => DrawRound(c, SafeGhost));

    /// <summary>The colours a piece is drawn in.</summary>
    private readonly record struct Look(Color Shadow, Color Dark, Color Body, Color Light, Color Bore, Color Flange, Color FlangeDark);

    private static readonly Look Pipe = new(Palette.Shadow, Palette.PipeDark, Palette.PipeBody, Palette.PipeLight, Palette.PipeBore, Palette.Flange, Palette.FlangeDark);
    private static readonly Look Ghost = new(Color.Clear, new Color(0.62f, 0.62f, 0.62f), new Color(0.93f, 0.93f, 0.93f), Color.White,
        new Color(0.4f, 0.4f, 0.4f), Color.White, new Color(0.7f, 0.7f, 0.7f));

    private static readonly Look SafeGhost = new(Color.FromHex(0x0A1A40, 0.8f), Color.FromHex(0x0A1A40), Color.FromHex(0xC4E2FF), Color.White,
        Color.FromHex(0x7DB8FF), Color.FromHex(0xE8F3FF), Color.FromHex(0x0A1A40));

    private static void DrawTile(ICanvas c)
    {
        var min = new Vector2(-Half + 2, -Half + 2);
        var size = new Vector2(Cell - 4, Cell - 4);
        c.FillRoundedRect(min, size, 10, Palette.TileEdge);
        c.FillRoundedRect(min + new Vector2(2, 3), size - new Vector2(4, 5), 9, Palette.TileBottom);
        c.FillRoundedRect(min + new Vector2(5, 8), size - new Vector2(10, 13), 8, Palette.TileTop.WithAlpha(0.7f));
    }

    private static void DrawStraight(ICanvas c, Look look)
    {
        float w = BodyWidth / 2;
        if (look.Shadow.A > 0) c.FillRect(new Vector2(-w, -Half) + ShadowOffset, new Vector2(BodyWidth, Cell - 2), look.Shadow);
        c.FillRect(new Vector2(-w, -Half), new Vector2(BodyWidth, Cell), look.Dark);
        c.FillRect(new Vector2(-w + 3, -Half), new Vector2(BodyWidth - 6, Cell), look.Body);
        c.FillRect(new Vector2(-w + 5, -Half), new Vector2(5, Cell), look.Light);
        c.FillRect(new Vector2(w - 8, -Half), new Vector2(4, Cell), look.Dark.WithAlpha(0.8f));
        DrawBoreStraight(c, 1f, look.Bore);
        DrawFlange(c, new Vector2(0, Half - FlangeDepth / 2), horizontal: true, look);
        DrawFlange(c, new Vector2(0, -Half + FlangeDepth / 2), horizontal: true, look);
    }

    /// <summary>The bore of a straight piece from its bottom end, filled to a share of its length.</summary>
    public static void DrawBoreStraight(ICanvas c, float share, Color color, bool fromTop = false)
    {
        float len = Cell * Math.Clamp(share, 0, 1);
        var min = fromTop ? new Vector2(-BoreWidth / 2, Half - len) : new Vector2(-BoreWidth / 2, -Half);
        c.FillRect(min, new Vector2(BoreWidth, len), color);
    }

    private static void DrawRound(ICanvas c, Look look)
    {
        var centre = new Vector2(Half, Half);
        float w = BodyWidth / 2;
        if (look.Shadow.A > 0) c.FillRing(centre + ShadowOffset, Half - w, Half + w, 180, 270, look.Shadow);
        c.FillRing(centre, Half - w, Half + w, 180, 270, look.Dark);
        c.FillRing(centre, Half - w + 3, Half + w - 3, 180, 270, look.Body);
        c.FillRing(centre, Half + w - 10, Half + w - 5, 180, 270, look.Light);
        c.FillRing(centre, Half - w + 4, Half - w + 8, 180, 270, look.Dark.WithAlpha(0.8f));
        DrawBoreRound(c, 1f, look.Bore);
        DrawFlange(c, new Vector2(0, Half - FlangeDepth / 2), horizontal: true, look);
        DrawFlange(c, new Vector2(Half - FlangeDepth / 2, 0), horizontal: false, look);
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

    private static void DrawFlange(ICanvas c, Vector2 at, bool horizontal, Look look)
    {
        var size = horizontal ? new Vector2(FlangeWidth, FlangeDepth) : new Vector2(FlangeDepth, FlangeWidth);
        c.FillRoundedRect(at - size / 2, size, 2.5f, look.FlangeDark);
        var inner = size - new Vector2(2, 2);
        c.FillRoundedRect(at - inner / 2 + new Vector2(0, 0.5f), inner, 2, look.Flange);
        var bore = horizontal ? new Vector2(BoreWidth, FlangeDepth) : new Vector2(FlangeDepth, BoreWidth);
        c.FillRect(at - bore / 2, bore, look.Bore);
    }
}
