/*
 * Checks the sliding row of menu pages and the lock on world 3 that the world page shows. The
 * carousel keeps a current index and a target place that change at once, while the container
 * slides there over the following frames, so the tests let time run before they read its position.
 * The lock is checked in the saved worlds and on the tile, which must agree.
 */
using System.Numerics;
using Waterworks.Game.Menus;
using Waterworks.Game.Progress;
using Waterworks.Game.Scenes;

namespace Waterworks.Tests.Menus;

[Collection(HostCollection.Name)]
public class CarouselTests
{
    [Fact]
    public void Pages_move_the_container_by_whole_page_widths_and_report_the_page_asked_for()
    {
        using var game = new GameHarness();
        // Set before the menu opens, so that the level page is world 1's: the screen name and the
        // title below both end in 1.
        game.Prefs.SetInt(PrefKeys.World, 1);
        game.OpenMenu();
        var carousel = MenuSteps.Carousel;
        var container = carousel._container!;
        Assert.Equal(Vector3.Zero, container.LocalPosition);

        carousel.SetMenu(2);
        // Where the container stands is settled at once; what the player sees slides there.
        Assert.Equal(-2 * MainMenuScene.PageDistance, carousel.ContainerPlace);
        game.Host.RunFor(0.3);
        Assert.Equal(-2 * MainMenuScene.PageDistance, container.LocalPosition);
        Assert.Equal("Level Select - 1", game.Screens().Last());

        // Past the last page: an empty name, no move, and the level page filled again.
        var title = game.Object("Level Select").GetComponent<LevelSelect>()!._title!;
        // Marks the title, so that a page filled again can be told from one left alone.
        title.text = "stale";
        carousel.Forward();
        game.Host.RunFor(0.3);
        Assert.Equal("", game.Screens().Last());
        Assert.Equal(2, carousel.CurrentIndex);
        Assert.Equal(-2 * MainMenuScene.PageDistance, container.LocalPosition);
        Assert.Equal("FREE PACK 1", title.text);

        // Two steps lead from page 2 to page 0; the third has nowhere to go and must leave the
        // index at 0.
        carousel.Backward();
        carousel.Backward();
        Assert.Equal("MainMenu", game.Screens().Last());
        carousel.Backward();
        Assert.Equal(0, carousel.CurrentIndex);
        game.Host.RunFor(0.3);
        Assert.Equal(Vector3.Zero, container.LocalPosition);
    }

    [Theory]
    [InlineData("1", false, WorldState.Locked)]
    [InlineData("1", true, WorldState.Unlocked)]
    [InlineData("0", false, WorldState.Unlocked)]
    public void World_3_opens_with_the_experiment_only_once_every_level_of_world_1_has_a_star(string experiment, bool world1Done, WorldState world3)
    {
        using var game = new GameHarness();
        game.RemoteConfig.Set("experiment_world2_locked", experiment);
        game.OpenMenu();
        // In the unfinished case levels 1 to 99 have a star and level 100 has none, so a single
        // missing level must keep world 3 locked.
        for (int l = 1; l <= (world1Done ? 100 : 99); l++) SaveGameManager.SaveLevelFinished(1, l, 1, 10);
        // Read after the wins are saved and before the world page opens, so a difference later
        // could come only from showing the page. Without the experiment there must be none.
        var before = File.ReadAllBytes(Path.Combine(game.DataDir, "save.gd"));

        game.Tap("Play Button");
        game.UntilPage(1);
        Assert.Equal(world3, SaveGameManager.GetSavedWorlds()[2].state);
        Assert.Equal(world3, MenuSteps.WorldTile(3).State);
        Assert.Equal(world3 != WorldState.Unlocked, MenuSteps.WorldTile(3)._lock!.ActiveSelf);
        if (experiment == "0") Assert.Equal(before, File.ReadAllBytes(Path.Combine(game.DataDir, "save.gd")));
    }
}
