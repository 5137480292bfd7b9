/*
 * Checks the menu's world page: how tiles look and answer touches when locked, unlockable or
 * unlocked, and what they show of stars, levels won and the first level's board. MenuSteps.OnPage
 * opens a page, 1 for the worlds, and takes an optional callback that prepares saves, resources or
 * remote settings beforehand. When a test changes the save with the page already open, it calls
 * Carousel.SetMenu(1) so that the tiles are shown afresh from it.
 */
using Waterworks.Engine;
using Waterworks.Game.Art;
using Waterworks.Game.Menus;
using Waterworks.Game.Progress;

namespace Waterworks.Tests.Menus;

[Collection(HostCollection.Name)]
public class WorldPageTests
{
    [Fact]
    public void A_locked_world_lights_while_pressed_and_an_unlockable_one_opens_on_the_first_touch_and_leads_on_with_the_second()
    {
        using var game = MenuSteps.OnPage(1);
        SaveGameManager.SaveWorldLocked(2);
        // Read only after world 2's lock is saved, because the whole save is written back below
        // and an earlier copy would drop that lock. The array counts from 0, so worlds[2] is the
        // tile "World 3".
        var save = new SaveFile(game.DataDir).Read();
        save.worlds[2].state = WorldState.Unlockable;
        SaveGameManager.SaveGame(save);
        MenuSteps.Carousel.SetMenu(1);
        game.Host.RunFor(0.3);
        var locked = MenuSteps.WorldTile(2);
        Assert.Equal(MenuArt.WorldTileLocked, locked.GetComponent<UIButton>()!.Sprite);
        Assert.False(locked._number!.GameObject.ActiveSelf);

        var at = game.Host.ScreenPointOf(locked.GameObject);
        // Separate down, move and up events instead of a tap, so the tile can be looked at while
        // the finger is still on it.
        game.Host.Post(InputEvent.Down(0, at));
        game.Host.RunFrames(2);
        Assert.True(locked._hightlight!.ActiveSelf);
        // Sliding off the tile takes the light away; nothing else happens.
        game.Host.Post(InputEvent.Move(0, at + new System.Numerics.Vector2(0, 400)));
        game.Host.RunFrames(1);
        Assert.False(locked._hightlight.ActiveSelf);
        // The finger lifts away from the tile. The full press that follows, on the tile itself,
        // must also leave the light off once it ends.
        game.Host.Post(InputEvent.Up(0, at + new System.Numerics.Vector2(0, 400)));
        game.Host.Hold(at, 3);
        Assert.False(locked._hightlight.ActiveSelf);
        // Long enough for a page change to show, so an index still at 1 means the locked tile led
        // nowhere.
        game.Host.RunFor(1.5);
        Assert.Equal(1, MenuSteps.Carousel.CurrentIndex);

        // The first tap only unlocks: save and tile both change state, and the page stays. Only
        // the second tap stores the world and moves on to page 2.
        game.Tap("World 3");
        Assert.Equal(WorldState.Unlocked, SaveGameManager.GetSavedWorlds()[2].state);
        Assert.Equal(WorldState.Unlocked, MenuSteps.WorldTile(3).State);
        game.Host.RunFor(1.5);
        Assert.Equal(1, MenuSteps.Carousel.CurrentIndex);
        game.Tap("World 3");
        game.UntilPage(2);
        Assert.Equal(3, game.Prefs.GetInt(PrefKeys.World));
        Assert.Equal("FREE PACK 3", game.Prefs.GetString(PrefKeys.WorldName));
    }

    /// <summary>
    /// The average runs over 100 levels: 250 stars make 2.5 and show 2, 99 make 0.99 and show 0,
    /// and 300 show 3.
    /// </summary>
    [Theory]
    [InlineData(250, 2)]
    [InlineData(99, 0)]
    [InlineData(300, 3)]
    public void A_world_shows_the_average_of_its_levels_stars_rounded_down(int totalStars, int shown)
    {
        using var game = MenuSteps.OnPage(1, g =>
        {
            g.OpenMenu();
            int left = totalStars;
            // Hands out three stars a level until they run out: 250 fill 83 levels and leave one
            // star for level 84. Levels without a save count as zero in the average.
            for (int l = 1; l <= 100 && left > 0; l++)
            {
                int s = Math.Min(3, left);
                SaveGameManager.SaveLevelFinished(2, l, s, 10);
                left -= s;
            }
        });
        Assert.Equal(shown, MenuSteps.WorldTile(2)._stars!.NumberOfStars);
        // A locked world still shows its rating.
        SaveGameManager.SaveWorldLocked(2);
        MenuSteps.Carousel.SetMenu(1);
        Assert.Equal(shown, MenuSteps.WorldTile(2)._stars!.NumberOfStars);
    }

    /// <summary>
    /// The colour setting is a name, a colon and three numbers up to 255. The tint applies only to
    /// the row with exactly two parts, three numbers and a name other than "default"; the rest fall
    /// back to the palette's button colour. For the label, "1" shows the free pack and "0" the
    /// bonus pack.
    /// </summary>
    [Theory]
    [InlineData("default:default", "0", false, true)]
    [InlineData("orange:255 128 0", "1", true, false)]
    [InlineData("default:255 128 0", "0", false, true)]
    [InlineData("orange:255 128", "0", false, true)]
    [InlineData("a:b:255 128 0", "0", false, true)]
    public void The_shop_colour_and_the_pack_label_follow_their_experiments(string colour, string bonus, bool tinted, bool bonusShown)
    {
        using var game = MenuSteps.OnPage(1, g =>
        {
            g.RemoteConfig.Set("experiment_shop_color", colour);
            g.RemoteConfig.Set("experiment_bonus_unlocked", bonus);
        });
        var page = game.Object("World Select").GetComponent<WorldSelect>()!;
        Assert.Equal(tinted ? new Color(1, 128 / 255f, 0) : Palette.Button, page.ShopTextImage!.Color);
        Assert.Equal(bonusShown, page.BonusPack!.GameObject.ActiveSelf);
        Assert.Equal(!bonusShown, page.FreePack!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Each_card_shows_its_levels_won_out_of_100_and_a_small_board_of_its_own_first_level()
    {
        using var game = MenuSteps.OnPage(1, g =>
        {
            // Gives world 2 a first level with known text, so its card can be compared with a
            // picture made from the same text.
            g.AddResource("Levels/2/1", LevelTexts.Example);
            g.OpenMenu();
            foreach (var l in new[] { 1, 2, 5 }) SaveGameManager.SaveLevelFinished(1, l, 1, 10);
            SaveGameManager.SaveLevelFinished(3, 100, 3, 40);
        });
        // Levels won are counted, not the highest one reached: world 3 has only level 100 saved
        // and shows 1/100.
        Assert.Equal(["3/100", "0/100", "1/100"], Enumerable.Range(1, 3).Select(w => MenuSteps.WorldTile(w)._won!.Text));
        // A world still locked shows its count too.
        SaveGameManager.SaveWorldLocked(3);
        MenuSteps.Carousel.SetMenu(1);
        Assert.True(MenuSteps.WorldTile(3)._won!.GameObject.ActiveInHierarchy);

        var pictures = Enumerable.Range(1, 3).Select(w => MenuSteps.WorldTile(w)._grid!.GetComponent<UIImage>()!.Sprite!).ToArray();
        Assert.Equal(3, pictures.Distinct().Count());
        // Asks for the very same object, so it relies on LevelThumbnail.Of returning one picture
        // for equal texts.
        Assert.Same(LevelThumbnail.Of(LevelTexts.Example), pictures[1]);
        // The picture is the level's board: one pipe body for each piece in the file.
        var canvas = new Scenes.BoundsCanvas();
        pictures[1].Draw(canvas);
        // The first six lines of the text are the board's rows, and each '1' or '2' in them stands
        // for one piece.
        int pieces = LevelTexts.Example.Split('\n').Take(6).Sum(line => line.Count(ch => ch is '1' or '2'));
        Assert.Equal(pieces, canvas.Shapes.Count(s => s.Colour == Palette.PipeBody));
        Assert.Equal(48, canvas.Shapes.Count(s => s.Colour == Palette.TileBottom));
    }
}
