/*
 * Builds the menu's pictures as shared sprites, each pairing a fixed size with a callback that
 * draws around the origin with y pointing up. The callbacks lean on a few common routines: a
 * framed plate for tiles, a raised pill or disc for buttons, and a padlock, valve and star that
 * serve more than one sprite. Star rows are the exception to the fixed set: they are made on
 * request for a scale and spacing, then kept for later calls. Star corners and the little
 * pipeline's points are worked out once, when the class initialises, and the callbacks only read
 * them.
 */
using System.Numerics;
using Waterworks.Engine;

namespace Waterworks.Game.Art;

/// <summary>Pictures of the menu pages: world and level tiles, locks, wheels and the round buttons.</summary>
public static class MenuArt
{
    /// <summary>
    /// Static fields initialise from the top down, so these sizes must stay above the sprites whose
    /// constructors take them; moved below, they would still be zero when read.
    /// </summary>
    public static readonly Vector2 WorldTileSize = new(300, 390);
    public static readonly Vector2 LevelTileSize = new(96, 100);
    public static readonly Vector2 RoundSize = new(100, 100);
    public static readonly Vector2 PillSize = new(230, 80);

    public static readonly Sprite WorldTileOpen = new("world-tile", WorldTileSize, c => Plate(c, WorldTileSize, 28, Palette.TileTop, Palette.TileBottom));
    public static readonly Sprite WorldTileLocked = new("world-tile-locked", WorldTileSize, c => Plate(c, WorldTileSize, 28, Color.FromHex(0x9AA3A8), Color.FromHex(0x737C82)));
    /// <summary>Where a locked level tile's number stands, under its padlock.</summary>
    public static readonly Vector2 LockedNumberAt = new(0, -25);
    public static readonly Sprite LevelTileOpen = new("level-tile", LevelTileSize, c => Plate(c, LevelTileSize, 16, Palette.TileTop, Palette.TileBottom));
    /// <summary>
    /// At 0.36 scale and raised by 14, the padlock spans from about y = -7 to y = 34, which fits
    /// under the tile's top edge at 50 and clears the number centred at -25.
    /// </summary>
    public static readonly Sprite LevelTileLocked = new("level-tile-locked", LevelTileSize, c =>
    {
        Plate(c, LevelTileSize, 16, Color.FromHex(0x9AA3A8), Color.FromHex(0x737C82));
        // In the tile's upper part: its number stands below, at LockedNumberAt.
        c.PushTransform(Matrix3x2.CreateTranslation(0, 14));
        DrawLock(c, 0.36f);
        c.PopTransform();
    });
    /// <summary>
    /// Reaches 14 beyond a world tile on each side, so drawn behind one it shows as a glowing rim.
    /// The extra 28 appears in the sprite's size and in the callback, and the two must change
    /// together.
    /// </summary>
    public static readonly Sprite Highlight = new("world-highlight", WorldTileSize + new Vector2(28, 28),
        c => c.FillRoundedRect(-(WorldTileSize + new Vector2(28, 28)) / 2, WorldTileSize + new Vector2(28, 28), 38, Color.FromHex(0xFFE27A, 0.55f)));
    public static readonly Sprite Grid = new("world-grid", new Vector2(210, 150), DrawGrid);
    public static readonly Sprite Lock = new("lock", new Vector2(110, 130), c => DrawLock(c, 1f));
    public static readonly Sprite Wheel = new("wheel", new Vector2(130, 130), c => DrawValve(c, 60));
    public static readonly Sprite SmallWheel = new("wheel-small", new Vector2(70, 70), c => DrawValve(c, 32));
    public static readonly Sprite SoundOn = new("sound-on", RoundSize, c => DrawSound(c, on: true));
    public static readonly Sprite SoundOff = new("sound-off", RoundSize, c => DrawSound(c, on: false));
    public static readonly Sprite Rate = new("rate", RoundSize, DrawRate);
    public static readonly Sprite Pill = new("pill", PillSize, c => Round(c, PillSize, Palette.Button, Palette.ButtonDark));
    /// <summary>The face of a pill that does nothing on the desktop: white, so the grey it is drawn in shows plain grey.</summary>
    public static readonly Color DisabledPillFace = Color.White;
    public static readonly Sprite DisabledPill = new("pill-disabled", PillSize, c => Round(c, PillSize, DisabledPillFace, Color.FromHex(0xC4C4C4)));
    public static readonly Sprite Ribbon = new("ribbon", new Vector2(240, 54), DrawRibbon);
    /// <summary>
    /// The strip's corner is minus half its size, which keeps it centred on the origin; a new width
    /// or height has to be changed in all three places.
    /// </summary>
    public static readonly Sprite RowStrip = new("row-strip", new Vector2(1080, 112), c => c.FillRoundedRect(new Vector2(-540, -56), new Vector2(1080, 112), 20, Color.FromHex(0x000000, 0.12f)));

    /// <summary>
    /// Keyed by the exact scale and spacing, so a caller that passes the same two values each frame
    /// gets the same sprite back, while slightly different values make and keep another one.
    /// </summary>
    private static readonly Dictionary<(float, float), Sprite> _starSlots = new();

    /// <summary>
    /// The three empty places of a star row in one picture, at <paramref name="scale"/> of a full
    /// star and <paramref name="spacing"/> apart, the middle one a little higher.
    /// </summary>
    public static Sprite StarSlots(float scale, float spacing)
    {
        if (_starSlots.TryGetValue((scale, spacing), out var known)) return known;
        float star = UiArt.StarSlot.Size.X * scale;
        // The outer stars are centred one spacing to each side and reach half a star further,
        // hence the width of two spacings plus one star.
        var sprite = new Sprite("star-slots", new Vector2(2 * spacing + star, star + spacing * 0.12f), c =>
        {
            for (int i = 0; i < 3; i++)
            {
                // The scale comes first in the product, so it shrinks the star but not its place.
                // With a spacing of 100 the stars stand at (-100, 0), (0, 12) and (100, 0)
                // whatever the scale.
                c.PushTransform(Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(SlotPlace(i, spacing)));
                DrawSlot(c);
                c.PopTransform();
            }
        });
        _starSlots[(scale, spacing)] = sprite;
        return sprite;
    }

    /// <summary>Where star i of a row stands from the row's middle.</summary>
    public static Vector2 SlotPlace(int i, float spacing) => new((i - 1) * spacing, i == 1 ? spacing * 0.12f : 0);

    // An empty star place, as the result panel draws it, from corners worked out once: a list
    // draws a hundred of them each frame.
    private static readonly Vector2[] SlotOuter = StarPoints(50, 0), SlotInner = StarPoints(50 * 0.45f, 36),
        SlotBody = StarPoints(46, 0), SlotBodyInner = StarPoints(46 * 0.45f, 36);
    /// <summary>
    /// Added to each corner when the star's shadow is drawn, so the shadow falls to the right and
    /// below.
    /// </summary>
    private static readonly Vector2 SlotShadow = new(3, -4);

    /// <summary>
    /// Corner 0 points straight up, and the corners run counterclockwise in steps of 72 degrees.
    /// Index 4 therefore lies at 18 degrees for the tips and at 54 for the notches, so the shine
    /// covers the star's upper right, between the top point and the right one.
    /// </summary>
    private static readonly Vector2 ShineTip = StarPoints(46 * 0.8f, 0)[0], ShineInner = StarPoints(46 * 0.36f, 36)[4], ShineLeft = StarPoints(46 * 0.8f, 0)[4];

    /// <summary>A won star of a tile's row: the result panel's star, drawn from corners worked out once.</summary>
    public static readonly Sprite Star = new("tile-star", UiArt.Star.Size, c =>
    {
        // The light facets go on after the whole star, since its body would cover them. The two
        // share the edge from the centre to the notch, and the second is fainter, which makes the
        // star look folded there.
        DrawStarShape(c, Color.FromHex(0xF6C232), Color.FromHex(0xB9801A));
        var light = Color.FromHex(0xFFE99A);
        c.FillPolygon([Vector2.Zero, ShineTip, ShineInner], light);
        c.FillPolygon([Vector2.Zero, ShineInner, ShineLeft], light.WithAlpha(0.7f));
    });

    /// <summary>
    /// A slot has the same outline as a won star and differs only in colour, so a won star drawn at
    /// the same place and scale covers it.
    /// </summary>
    private static void DrawSlot(ICanvas c) => DrawStarShape(c, Color.FromHex(0xD9CFB8), Color.FromHex(0xB7AC93));

    /// <summary>
    /// Draws a star as five kites, each from the centre through the notch before a point, the point
    /// itself and the notch after it. The edge has radius 50 and the body 46, which leaves a rim 4
    /// wide at the points and about 1.8 at the notches.
    /// </summary>
    private static void DrawStarShape(ICanvas c, Color body, Color edge)
    {
        // Shadow, edge and body each get a full pass of their own. In a single loop, the offset
        // shadow of one kite would darken the neighbour already drawn. Adding 4 modulo 5 steps
        // back one notch, so point 0 uses notches 4 and 0.
        for (int i = 0; i < 5; i++)
            c.FillPolygon([SlotShadow, SlotInner[(i + 4) % 5] + SlotShadow, SlotOuter[i] + SlotShadow, SlotInner[i] + SlotShadow], Color.FromHex(0x000000, 0.25f));
        for (int i = 0; i < 5; i++) c.FillPolygon([Vector2.Zero, SlotInner[(i + 4) % 5], SlotOuter[i], SlotInner[i]], edge);
        for (int i = 0; i < 5; i++) c.FillPolygon([Vector2.Zero, SlotBodyInner[(i + 4) % 5], SlotBody[i], SlotBodyInner[i]], body);
    }

    /// <summary>
    /// Returns five corners counterclockwise from the top, turned by the offset. An offset of 36
    /// degrees, half a step, puts notch i midway between points i and i + 1.
    /// </summary>
    private static Vector2[] StarPoints(float radius, float offsetDegrees)
    {
        var points = new Vector2[5];
        for (int i = 0; i < 5; i++)
        {
            float a = (90 + offsetDegrees + 72 * i) * MathF.PI / 180f;
            points[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        return points;
    }

    // A tile: a wooden rim with a soft shadow around a face that is lighter at the top.
    private static void Plate(ICanvas c, Vector2 size, float radius, Color top, Color bottom)
    {
        var min = -size / 2;
        c.FillRoundedRect(min + new Vector2(4, -6), size, radius, Palette.Shadow);
        c.FillRoundedRect(min, size, radius, Palette.BoardFrame);
        // Each inset layer takes a smaller corner radius, so the rim keeps a nearly even width
        // around the corners.
        c.FillRoundedRect(min + new Vector2(3, 3), size - new Vector2(6, 6), radius - 3, Palette.BoardFrameLight);
        var inner = size - new Vector2(14, 14);
        c.FillRoundedRect(-inner / 2, inner, radius - 6, bottom);
        // The lighter colour covers the top 55% of the face. On a world tile the face is 286 by
        // 376, so the upper part is 206.8 high and ends at y = -18.8, a little below the middle.
        var upper = new Vector2(inner.X, inner.Y * 0.55f);
        c.FillRoundedRect(new Vector2(-inner.X / 2, inner.Y / 2 - upper.Y), upper, radius - 6, top);
    }

    internal static void Round(ICanvas c, Vector2 size, Color face, Color lip)
    {
        // Half the shorter side as radius rounds the ends fully: a 100 by 100 button becomes a
        // disc, and a 230 by 80 one a pill with ends of radius 40.
        float r = MathF.Min(size.X, size.Y) / 2;
        var min = -size / 2;
        c.FillRoundedRect(min + new Vector2(3, -4), size, r, Palette.Shadow);
        c.FillRoundedRect(min, size, r, lip);
        // The face starts 6 higher than the lip and ends level with it, so the lip shows only
        // along the bottom and the button looks raised.
        c.FillRoundedRect(min + new Vector2(0, 6), size - new Vector2(0, 6), r, face);
        var shine = new Vector2(size.X - r * 1.2f, size.Y * 0.28f);
        c.FillRoundedRect(new Vector2(-shine.X / 2, size.Y / 2 - shine.Y - 6), shine, shine.Y / 2, Color.White.WithAlpha(0.25f));
    }

    // A little board: a few cells joined by one pipe that already carries water.
    private static void DrawGrid(ICanvas c)
    {
        const float cell = 50;
        var origin = new Vector2(-2 * cell, -1.5f * cell);
        c.FillRoundedRect(origin - new Vector2(6, 6), new Vector2(4 * cell + 12, 3 * cell + 12), 10, Palette.BoardFrame);
        for (int r = 0; r < 3; r++)
            for (int k = 0; k < 4; k++)
                c.FillRoundedRect(origin + new Vector2(k * cell + 2, r * cell + 2), new Vector2(cell - 4, cell - 4), 6, (r + k) % 2 == 0 ? Palette.TileTop : Palette.TileBottom);
        var path = GridPath;
        // Outline, body and water each run the whole path before the next starts; otherwise the
        // dark outline of a later stretch would cut across the water of the one before it.
        for (int i = 0; i + 1 < path.Length; i++) c.Line(path[i], path[i + 1], 22, Palette.PipeDark);
        for (int i = 0; i + 1 < path.Length; i++) c.Line(path[i], path[i + 1], 16, Palette.PipeBody);
        for (int i = 0; i + 1 < path.Length; i++) c.Line(path[i], path[i + 1], 7, Palette.Water);
        // Only the inner points get a collar, as the two ends lie on the board's edge. The collar
        // hides the water line beneath it, so a spot of water is painted back on top.
        for (int i = 1; i + 1 < path.Length; i++)
        {
            c.FillCircle(path[i], 11, Palette.PipeBody);
            c.FillCircle(path[i], 3.5f, Palette.Water);
        }
    }

    // The little board's pipeline: in at the top left, down a step at a time, out at the bottom right.
    private static readonly Vector2[] GridPath = MakeGridPath();

    private static Vector2[] MakeGridPath()
    {
        // Cell size and origin repeat those in DrawGrid and must match them, or the pipe leaves
        // the cells.
        const float cell = 50;
        var origin = new Vector2(-2 * cell, -1.5f * cell);
        // Rows count from the top here, so the row is flipped: Centre(0, 0) is (-75, 50), and the
        // path runs from (-100, 50) to (100, -50).
        Vector2 Centre(int row, int col) => origin + new Vector2(col * cell + cell / 2, (2 - row) * cell + cell / 2);
        return [Centre(0, 0) + new Vector2(-cell / 2, 0), Centre(0, 0), Centre(0, 1), Centre(1, 1), Centre(1, 2), Centre(2, 2), Centre(2, 3), Centre(2, 3) + new Vector2(cell / 2, 0)];
    }

    /// <summary>
    /// Every coordinate and radius is multiplied by s, so the padlock keeps its proportions at any
    /// size; a part added without the factor would look wrong on the level tiles.
    /// </summary>
    private static void DrawLock(ICanvas c, float s)
    {
        c.FillRing(new Vector2(0, 18 * s), 26 * s, 38 * s, 0, 180, Palette.FlangeDark);
        c.FillRing(new Vector2(0, 18 * s), 28 * s, 35 * s, 0, 180, Palette.Flange);
        var body = new Vector2(100, 74) * s;
        c.FillRoundedRect(new Vector2(-body.X / 2 + 3 * s, -62 * s), body, 14 * s, Palette.Shadow);
        c.FillRoundedRect(new Vector2(-body.X / 2, -58 * s), body, 14 * s, Palette.BrassDark);
        c.FillRoundedRect(new Vector2(-body.X / 2 + 4 * s, -54 * s), body - new Vector2(8, 8) * s, 11 * s, Palette.Brass);
        c.FillRoundedRect(new Vector2(-body.X / 2 + 10 * s, -10 * s), new Vector2(body.X - 20 * s, 14 * s), 7 * s, Palette.BrassLight.WithAlpha(0.7f));
        c.FillCircle(new Vector2(0, -24 * s), 10 * s, Palette.BrassDark.Shade(-0.4f));
        c.FillPolygon([new Vector2(-5, -26) * s, new Vector2(5, -26) * s, new Vector2(3, -44) * s, new Vector2(-3, -44) * s], Palette.BrassDark.Shade(-0.4f));
    }

    // The red valve wheel of the tap: a rim, four spokes and a hub.
    private static void DrawValve(ICanvas c, float r)
    {
        // The shadow's offset is fixed while the rest follows r. On the large wheel it reaches
        // down to 64, just inside the sprite's half height of 65.
        c.FillCircle(new Vector2(3, -4), r, Palette.Shadow);
        c.FillRing(Vector2.Zero, r * 0.75f, r, 0, 360, Palette.Valve.Shade(-0.3f));
        c.FillRing(Vector2.Zero, r * 0.78f, r * 0.94f, 0, 360, Palette.Valve);
        c.FillRing(Vector2.Zero, r * 0.83f, r * 0.92f, 100, 170, Palette.ValveLight);
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 2 + MathF.PI / 4;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Spokes end at 0.8 of the radius, past the rim's inner edge at 0.75, so no gap shows.
            // The hub is drawn after them to cover their crossing.
            c.Line(Vector2.Zero, d * r * 0.8f, r * 0.16f, Palette.Valve.Shade(-0.2f));
        }
        c.FillCircle(Vector2.Zero, r * 0.24f, Palette.Valve.Shade(-0.3f));
        c.FillCircle(Vector2.Zero, r * 0.17f, Palette.Flange);
    }

    private static void DrawSound(ICanvas c, bool on)
    {
        Round(c, RoundSize, on ? UiArt.Blue : UiArt.Grey, (on ? UiArt.Blue : UiArt.Grey).Shade(-0.35f));
        var ink = Palette.Text;
        c.FillRect(new Vector2(-28, -9), new Vector2(16, 22), ink);
        // The cone starts at x = -14, 2 inside the box that ends at -12, so no seam shows between
        // them.
        c.FillPolygon([new Vector2(-14, -9), new Vector2(-14, 13), new Vector2(4, 28), new Vector2(4, -24)], ink);
        if (on)
        {
            c.FillRing(new Vector2(2, 2), 12, 17, -50, 50, ink);
            c.FillRing(new Vector2(2, 2), 22, 27, -50, 50, ink);
        }
        else
        {
            c.Line(new Vector2(12, -12), new Vector2(32, 14), 6, Palette.Valve);
            c.Line(new Vector2(12, 14), new Vector2(32, -12), 6, Palette.Valve);
        }
    }

    private static void DrawRate(ICanvas c)
    {
        Round(c, RoundSize, UiArt.Green, UiArt.Green.Shade(-0.35f));
        // On the stack: the menu draws this every frame and should not allocate.
        Span<Vector2> points = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = (90 + 36 * i) * MathF.PI / 180f;
            // Even corners are tips at radius 30 and odd ones notches at 13, all about (0, 3).
            points[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (i % 2 == 0 ? 30 : 13) + new Vector2(0, 3);
        }
        // The star is filled as ten triangles from its centre; the modulo joins corner 9 back to
        // corner 0.
        for (int i = 0; i < 10; i++) c.FillPolygon([new Vector2(0, 3), points[i], points[(i + 1) % 10]], Color.FromHex(0xF6C232));
    }

    private static void DrawRibbon(ICanvas c)
    {
        var size = new Vector2(240, 54);
        // The tails come first because the band must cover their inner 10 units; they stick out 14
        // past each end and hang 6 lower.
        c.FillPolygon([new Vector2(-size.X / 2 - 14, -size.Y / 2 - 6), new Vector2(-size.X / 2 + 10, -size.Y / 2 - 6), new Vector2(-size.X / 2 + 10, size.Y / 2 - 6), new Vector2(-size.X / 2 - 14, size.Y / 2 - 6)], Color.FromHex(0xBBBBBB));
        c.FillPolygon([new Vector2(size.X / 2 - 10, -size.Y / 2 - 6), new Vector2(size.X / 2 + 14, -size.Y / 2 - 6), new Vector2(size.X / 2 + 14, size.Y / 2 - 6), new Vector2(size.X / 2 - 10, size.Y / 2 - 6)], Color.FromHex(0xBBBBBB));
        c.FillRoundedRect(-size / 2, size, 8, Color.FromHex(0xF2F2F2));
        c.FillRect(new Vector2(-size.X / 2, size.Y / 2 - 12), new Vector2(size.X, 6), Color.White.WithAlpha(0.6f));
    }
}
