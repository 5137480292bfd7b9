/*
 * Walks through the carousel's pages, main menu 0, world select 1 and level page 2, then into the
 * game scene and back. Steps are taps or the back key, and UntilPage waits for a page to arrive
 * and finish sliding before the next step. Progress is read from the prefs, the tiles and the list
 * of reported screens, whose order also shows whether a step ran twice.
 */
using Waterworks.Engine;
using Waterworks.Game.Menus;
using Waterworks.Game.Progress;
using Waterworks.Game.Scenes;
using Waterworks.Tests.Play;

namespace Waterworks.Tests.Menus;

/// <summary>The road of a level, from the main menu into play and back, with taps at screen points.</summary>
[Collection(HostCollection.Name)]
public class MenuRoadTests
{
    [Fact]
    public void A_new_player_goes_from_the_main_menu_to_level_1_wins_it_and_comes_back_to_its_stars()
    {
        using var game = new GameHarness();
        game.OpenMenu();
        Assert.Equal(0, MenuSteps.Carousel.CurrentIndex);
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.Sound));

        game.Tap("Play Button");
        game.UntilPage(1);
        Assert.Equal(WorldState.Unlocked, MenuSteps.WorldTile(1).State);

        game.Tap("World 1");
        // The tile's wheel bridges the time between the tap and the page change: on straight after
        // the tap, off once page 2 is there.
        var wheel = MenuSteps.WorldTile(1)._wheel!;
        Assert.True(wheel.ActiveSelf);
        game.UntilPage(2);
        Assert.False(wheel.ActiveSelf);
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.World));
        Assert.Equal("FREE PACK 1", game.Object("Level Select").GetComponent<LevelSelect>()!._title!.text);
        Assert.False(MenuSteps.LevelTile(1).IsLocked);
        Assert.All(Enumerable.Range(2, 99), n => Assert.True(MenuSteps.LevelTile(n).IsLocked, $"tile {n}"));

        // A locked tile only remembers its number.
        game.Tap("Level 2");
        // The wait would let a wrongly started level load before the scene is checked.
        game.Host.RunFor(1.5);
        Assert.Equal(MainMenuScene.Name, SceneManager.ActiveSceneName);
        Assert.Equal(2, game.Prefs.GetInt(PrefKeys.Level));
        Assert.False(MenuSteps.LevelTile(2)._wheel!.ActiveSelf);

        game.Tap("Level 1");
        game.Until("the game scene loads", () => SceneManager.ActiveSceneName == GameScene.Name, 120);
        game.Host.RunFrames(1);
        // The locked tile had left 2 in the level pref, so the 1 shows that the open tile's tap
        // replaced it.
        Assert.Equal((1, 1), (game.Prefs.GetInt(PrefKeys.World), game.Prefs.GetInt(PrefKeys.Level)));
        game.PlaySolution();
        game.UntilResult();

        game.Host.PressBack();
        Assert.Equal(MainMenuScene.Name, SceneManager.ActiveSceneName);
        // The menu opens on the level page itself, without sliding there across the others.
        game.Host.RunFrames(1);
        // The container sits at minus the page number times PageDistance. This is read after a
        // single frame, because UntilPage waits long enough to hide a slide.
        Assert.Equal(-2 * MainMenuScene.PageDistance, MenuSteps.Carousel._container!.LocalPosition);
        game.UntilPage(2);
        Assert.Equal(3, MenuSteps.LevelTile(1).Stars);
        Assert.False(MenuSteps.LevelTile(2).IsLocked);
        Assert.True(MenuSteps.LevelTile(3).IsLocked);
        Assert.Equal("Level Select - 1", game.Screens().Last());
    }

    [Fact]
    public void The_back_key_goes_one_page_back_and_quits_from_the_main_menu()
    {
        using var game = new GameHarness();
        game.OpenMenu();
        game.Tap("Play Button");
        game.UntilPage(1);
        game.Tap("World 2");
        game.UntilPage(2);

        game.Host.PressBack();
        game.UntilPage(1);
        Assert.False(game.Runtime.QuitRequested);
        game.Host.PressBack();
        game.UntilPage(0);
        Assert.False(game.Runtime.QuitRequested);
        // Page 0 has no page before it, so here the key asks to quit; the checks above show that
        // it did not do so earlier.
        game.Host.PressBack();
        Assert.True(game.Runtime.QuitRequested);
        // The way in reported screens too, so only the last three count: the level page reached,
        // then the two pages on the way back.
        Assert.Equal(["Level Select - 2", "WorldSelect", "MainMenu"], game.Screens().TakeLast(3));
    }

    [Fact]
    public void The_back_buttons_of_the_pages_go_back_like_the_key()
    {
        using var game = new GameHarness();
        game.OpenMenu();
        game.Tap("Play Button");
        game.UntilPage(1);
        game.Tap("World 1");
        game.UntilPage(2);
        // Both pages have a child of this name, so it is picked from the right page's own
        // children; a search by name alone could find the other.
        game.Host.TapObject(game.Object("Level Select").Children.Single(c => c.Name == "Back Button"));
        game.UntilPage(1);
        game.Host.TapObject(game.Object("World Select").Children.Single(c => c.Name == "Back Button"));
        game.UntilPage(0);
    }

    [Fact]
    public void A_tile_tapped_again_while_its_wheel_turns_starts_the_level_once()
    {
        using var game = new GameHarness();
        game.OpenMenu();
        game.Tap("Play Button");
        game.UntilPage(1);
        game.Tap("World 1");
        // The second tap follows at once, before the first has moved the carousel on.
        game.Tap("World 1");
        game.UntilPage(2);
        game.Host.RunFor(1.5);
        // A second move on would have asked for a page past the last one, reported without a name.
        Assert.DoesNotContain("", game.Screens());

        game.Tap("Level 1");
        // After 0.4 seconds the wheel still turns and the menu is still loaded, so the second tap
        // finds the tile.
        game.Host.RunFor(0.4);
        game.Tap("Level 1");
        game.Until("the game scene loads", () => SceneManager.ActiveSceneName == GameScene.Name, 120);
        game.Host.RunFor(2);
        // Each start of a level is reported as a screen, so a single entry means the second tap
        // started nothing.
        Assert.Single(game.Screens(), s => s == "Level Start 1 - 1");
    }
}
