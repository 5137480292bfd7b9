/*
 * Builds the world selection page and fills the fields that WorldSelect and World work through.
 * Build makes the tiles first, since the ribbon hangs on the last of them, and BindCarousel is
 * called separately once the carousel exists. Tile assembles one world in its locked look, using
 * Image for pictures that ignore touches and StarRow for its stars. Which parts show afterwards is
 * up to the components.
 */
using System.Numerics;
using Waterworks.Engine;
using Waterworks.Game.Art;
using Waterworks.Game.Board;
using Waterworks.Game.Menus;
using static Waterworks.Game.Scenes.Widgets;

namespace Waterworks.Game.Scenes;

/// <summary>The world page: its title, and one tile per world with name, picture, number, lock, stars and wheel.</summary>
internal static class WorldPage
{
    /// <summary>
    /// Indexed by world in Tile, so it needs at least BoardShape.Worlds entries; a world without
    /// one would throw while the page is built.
    /// </summary>
    public static readonly string[] WorldNameIds = ["freePack01", "freePack02", "freePack03"];
    /// <summary>
    /// Tiles stand at (index - 1) * 390, which is -390, 0 and 390 for three worlds. Another count
    /// would leave the row off centre.
    /// </summary>
    private const float TileSpacing = 390;

    public static WorldSelect Build(GameObject page)
    {
        var select = page.AddComponent<WorldSelect>();
        var title = Label(page, "Title", new Vector2(0, 330), new Vector2(700, 80), "worldSelect", 60, Palette.Text, upper: true);
        title.Label!.Shadow = Palette.TextShadow;
        var worlds = new World[BoardShape.Worlds];
        for (int i = 0; i < worlds.Length; i++) worlds[i] = Tile(page, i);
        select._worlds = worlds;

        // The last world's ribbon: the bonus pack, or a free pack, as the experiment says.
        var ribbon = Child(worlds[^1].GameObject, "Pack Ribbon", new Vector2(0, -232)).AddComponent<UIImage>();
        ribbon.Sprite = MenuArt.Ribbon;
        ribbon.Size = MenuArt.Ribbon.Size;
        ribbon.Color = Palette.Button;
        ribbon.RaycastTarget = false;
        select.ShopTextImage = ribbon;
        // This label and the next share one place on the ribbon and would overlap if both showed,
        // so WorldSelect receives each separately.
        select.BonusPack = Label(ribbon.GameObject, "Bonus Pack", Vector2.Zero, new Vector2(220, 44), "bonusPack", 28, UiArt.CardText, upper: true).Label;
        select.FreePack = Label(ribbon.GameObject, "Free Pack", Vector2.Zero, new Vector2(220, 44), "freePack03", 28, UiArt.CardText, upper: true).Label;
        return select;
    }

    /// <summary>
    /// Adds the page's back button, which steps the carousel backward.
    /// </summary>
    public static void BindCarousel(WorldSelect select, UIManager carousel) =>
        MainMenuScene.BackButton(select.GameObject, carousel.Backward);

    private static World Tile(GameObject page, int index)
    {
        var go = Child(page, "World " + (index + 1), new Vector2((index - 1) * TileSpacing, 0));
        var highlight = Child(go, "Highlight", Vector2.Zero).AddComponent<UIImage>();
        highlight.Sprite = MenuArt.Highlight;
        highlight.Size = MenuArt.Highlight.Size;
        highlight.RaycastTarget = false;
        // Starts hidden, as the wheel does below; World holds both and can show them.
        highlight.GameObject.SetActive(false);

        var button = go.AddComponent<UIButton>();
        button.Size = MenuArt.WorldTileSize;
        button.Sprite = MenuArt.WorldTileLocked;
        var world = go.AddComponent<World>();
        go.AddComponent<WorldButton>();
        button.OnClick += world.Touched;
        // Counts from 0, while the object name, the shown number and the level resource use index
        // + 1: the first tile is WorldNumber 0 but shows 1 and loads world 1, level 1.
        world.WorldNumber = index;
        world._lockedSprite = MenuArt.WorldTileLocked;
        world._unlockedSprite = MenuArt.WorldTileOpen;
        world._hightlight = highlight.GameObject;

        world.WorldLabel = Label(go, "Name", new Vector2(0, 150), new Vector2(260, 56), WorldNameIds[index], 36, UiArt.CardText, upper: true).Label;
        // The world's own picture: a small board of its first level, or the plain grid without one.
        var picture = LevelThumbnail.Of(Resources.LoadText(LevelLoader.ResourceName(index + 1, 1))) ?? MenuArt.Grid;
        world._grid = Image(go, "Grid", new Vector2(0, 44), picture);
        world._lock = Image(go, "Lock", new Vector2(0, 30), MenuArt.Lock);
        var number = Text(go, "Number", new Vector2(0, -64), new Vector2(120, 56), 52, UiArt.CardText);
        number.Text = (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        world._number = number;
        var won = Text(go, "Levels Won", new Vector2(0, -110), new Vector2(200, 36), 30, UiArt.CardText);
        world._won = won;
        world._stars = StarRow(go, new Vector2(0, -152), 0.45f, 64);
        var wheel = Image(go, "Wheel", new Vector2(0, 40), MenuArt.Wheel);
        wheel.SetActive(false);
        world._wheel = wheel;
        return world;
    }

    /// <summary>
    /// Takes the sprite's own size and lets touches through, so a tap on a tile's lock or grid
    /// still reaches the tile's button.
    /// </summary>
    internal static GameObject Image(GameObject parent, string name, Vector2 at, Sprite sprite)
    {
        var image = Child(parent, name, at).AddComponent<UIImage>();
        image.Sprite = sprite;
        image.Size = sprite.Size;
        image.RaycastTarget = false;
        return image.GameObject;
    }

    /// <summary>Three star slots with a star over each, the stars shown as the count says.</summary>
    internal static Stars StarRow(GameObject parent, Vector2 at, float scale, float spacing)
    {
        // The three empty places are one picture under the stars, so a row costs four widgets.
        var row = Image(parent, "Stars", at, MenuArt.StarSlots(scale, spacing));
        var stars = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            var place = MenuArt.SlotPlace(i, spacing);
            var star = Image(row, "Star " + (i + 1), place, MenuArt.Star);
            // The slot picture is drawn at its final size already, so only the star is scaled;
            // scaling the row would shrink the slots a second time.
            star.LocalScale = new Vector3(scale, scale, 1);
            // Stars start hidden, so a row shows empty slots until its Stars component turns some
            // on.
            star.SetActive(false);
            stars[i] = star;
        }
        var component = row.AddComponent<Stars>();
        component._stars = stars;
        return component;
    }
}
