/*
 * Lays out the level page as a title over a scroll view whose content holds one strip per row and
 * one tile per level. Build works out the row count from the levels in a world and has Tile make
 * each button with its number, stars and overlays. The tiles are made once, numbered from 1, and
 * carry no world of their own.
 */
using System.Globalization;
using System.Numerics;
using Waterworks.Engine;
using Waterworks.Game.Art;
using Waterworks.Game.Board;
using Waterworks.Game.Menus;
using static Waterworks.Game.Scenes.Widgets;

namespace Waterworks.Game.Scenes;

/// <summary>The level page: the world's name over a scrolling list of the world's levels, ten to a row.</summary>
internal static class LevelPage
{
    public const int Columns = 10;
    public const float RowHeight = 124;
    /// <summary>
    /// Ten columns take 10 * 106 = 1060 of the view's width of 1100.
    /// </summary>
    public const float ColumnWidth = 106;
    // A little over five rows: the edge of the next one shows there is more below.
    public static readonly Vector2 ViewCentre = new(0, -48);
    public static readonly Vector2 ViewSize = new(1100, 660);

    public static LevelSelect Build(GameObject page)
    {
        var select = page.AddComponent<LevelSelect>();
        var title = Label(page, "Title", new Vector2(0, 330), new Vector2(760, 80), "world", 60, Palette.Text, upper: true);
        title.Label!.Shadow = Palette.TextShadow;
        select._title = title;
        select.WorldNameIds = WorldPage.WorldNameIds;

        var viewObject = Child(page, "Levels View", ViewCentre);
        var view = viewObject.AddComponent<UIScrollView>();
        view.Size = ViewSize;
        view.KeyStep = RowHeight;
        view.Color = Color.FromHex(0x000000, 0.15f);
        var content = Child(viewObject, "Content", Vector2.Zero);
        view.Content = content;
        // Whole-number division rounded up, so a part-filled last row still counts: 95 levels
        // would give 104 / 10 = 10 rows, and 101 would give 11.
        int rows = (BoardShape.LevelsPerWorld + Columns - 1) / Columns;
        view.ContentHeight = rows * RowHeight + 8;

        for (int r = 0; r < rows; r++)
        {
            // Rows run downwards from the content's origin, 4 units below it: the first centre is
            // at -66, the second at -190. The 8 added to the content's height covers this gap and
            // an equal one at the bottom.
            var row = Child(content, "Row " + (r + 1), new Vector2(0, -(r + 0.5f) * RowHeight - 4));
            var strip = row.AddComponent<UIImage>();
            strip.Sprite = MenuArt.RowStrip;
            strip.Size = MenuArt.RowStrip.Size;
            strip.RaycastTarget = false;
            for (int k = 0; k < Columns; k++)
            {
                int n = r * Columns + k + 1;
                // Ends a last row that has fewer levels than columns.
                if (n > BoardShape.LevelsPerWorld) break;
                // Centres the columns on the row: k = 0 gives -4.5 * 106 = -477 and k = 9 gives
                // 477.
                Tile(row, n, new Vector2((k - (Columns - 1) / 2f) * ColumnWidth, 0));
            }
        }
        var speed = viewObject.AddComponent<ScrollViewSpeed>();
        speed.FindObjects();
        return select;
    }

    /// <summary>
    /// Kept apart from Build because the carousel is made from the finished pages and so does not
    /// exist while they are built.
    /// </summary>
    public static void BindCarousel(LevelSelect select, UIManager carousel) =>
        MainMenuScene.BackButton(select.GameObject, carousel.Backward);

    /// <summary>
    /// Makes one tile in its open look; the mark, the lock and the wheel start switched off, and
    /// the Level component holds references to them.
    /// </summary>
    private static void Tile(GameObject row, int number, Vector2 at)
    {
        var go = Child(row, "Level " + number, at);
        var button = go.AddComponent<UIButton>();
        button.Size = MenuArt.LevelTileSize;
        button.Sprite = MenuArt.LevelTileOpen;
        var level = go.AddComponent<Level>();
        button.OnClick += level.Touched;
        var text = Text(go, "Number", new Vector2(0, 14), new Vector2(80, 50), 42, UiArt.CardText);
        text.Text = number.ToString(CultureInfo.InvariantCulture);
        level._text = text;
        level._stars = WorldPage.StarRow(go, new Vector2(0, -28), 0.26f, 26);
        // On the tile's top right corner, half over its edge, clear of a number of three digits.
        var perfect = WorldPage.Image(go, "Fewest Moves Mark", new Vector2(42, 45), UiArt.FewestMark);
        perfect.GetComponent<UIImage>()!.Size = new Vector2(28, 28);
        perfect.SetActive(false);
        level._perfect = perfect;
        var shut = WorldPage.Image(go, "Lock", Vector2.Zero, MenuArt.LevelTileLocked);
        // The locked plate covers the tile: its number stands again under the padlock, smaller.
        var shutNumber = Text(shut, "Locked Number", MenuArt.LockedNumberAt, new Vector2(72, 34), 30, Palette.Text);
        // Copied once from the tile's own number, so a later change to one text must be made to
        // the other too.
        shutNumber.Text = text.Text;
        shutNumber.Shadow = Palette.TextShadow;
        shut.SetActive(false);
        level._lock = shut;
        var wheel = WorldPage.Image(go, "Wheel", new Vector2(0, 14), MenuArt.SmallWheel);
        wheel.SetActive(false);
        level._wheel = wheel;
    }
}
