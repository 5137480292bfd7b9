/*
 * Plays through the hint shop with taps on a full game: opening it in a level and in the menu,
 * taking the video offer, and carrying the shop and the advert scheduler across scenes.
 * GameHarness supplies the running game, and HelpFixtures supplies the example level and a level
 * started with hints. Results are read from the saved hint stock, the advert double, the board and
 * the analytics file. Time matters, because an offer shows a video only after the game has run for
 * a while.
 */
using Waterworks.Engine;
using Waterworks.Game.Progress;
using Waterworks.Game.Scenes;
using Waterworks.Game.Services;
using Waterworks.Tests.Play;
using static Waterworks.Tests.Play.HelpFixtures;

namespace Waterworks.Tests.Services;

[Collection(HostCollection.Name)]
public class HintShopTests
{
    /// <summary>
    /// Returns no lines while the sink has not created its file, so a count can be taken before the
    /// first event.
    /// </summary>
    private static string[] CategoryLines(GameHarness game)
    {
        var path = Path.Combine(game.DataDir, AnalyticsSink.Category.FileName);
        return File.Exists(path) ? File.ReadAllLines(path) : [];
    }

    /// <summary>
    /// Compared with whole lines of the analytics file, so the order of the fields and the lack of
    /// spaces matter.
    /// </summary>
    private const string MainMenuScreen = """{"service":"category","kind":"screen","name":"MainMenu"}""";

    [Theory]
    [InlineData("0", false)]
    [InlineData("1", true)]
    public void The_shop_button_opens_the_shop_with_its_hint_section_as_the_experiment_says(string enableHints, bool section)
    {
        using var game = new GameHarness();
        game.RemoteConfig.Set("experiment_enable_hints", enableHints);
        // The level has to be registered as a resource before StartLevel asks for world 9, level
        // 1.
        game.AddResource("Levels/9/1", Example());
        game.StartLevel(9, 1);
        Assert.False(ShopShowing);
        // Taken as a baseline, since starting the game may already have logged this screen.
        // Opening the shop must add exactly one more, under the name MainMenu.
        int screens = CategoryLines(game).Count(l => l == MainMenuScreen);

        Assert.True(game.Host.TapButton("Shop Button"));

        Assert.True(ShopShowing);
        Assert.Equal(section, ShopMenu.Instance!.Hints!.ActiveSelf);
        Assert.Equal(screens + 1, CategoryLines(game).Count(l => l == MainMenuScreen));
        Assert.True(game.Host.TapButton("Close Button"));
        Assert.False(ShopShowing);
    }

    [Fact]
    public void The_first_offer_after_start_up_only_caches_a_video_the_next_shows_one_that_takes_every_touch_and_closes_itself()
    {
        using var game = WithHints(Example());
        var adverts = game.Adverts();
        Assert.Equal(["cache interstitial Default", "cache video Default"], adverts.Calls);

        // Straight after start-up: no video yet, the hints all the same.
        Assert.True(game.Host.TapButton("Shop Button"));
        Assert.True(game.Host.TapButton("Watch Video Button"));
        // An offer adds two hints whether or not a video plays: the stock reads 5 here and 7 after
        // the second offer.
        Assert.Equal(5, SaveGameManager.Hints());
        Assert.Null(adverts.Playing);
        Assert.Equal(0, adverts.VideosShown);

        // The wait is what makes a video available, not the second tap: the out-of-moves test
        // below waits just as long and gets a video on its first offer.
        game.Host.RunFor(2.1);
        Assert.True(game.Host.TapButton("Shop Button"));
        Assert.True(game.Host.TapButton("Watch Video Button"));
        Assert.Equal(7, SaveGameManager.Hints());
        var video = Assert.IsType<RewardedVideoOverlay>(adverts.Playing);
        Assert.Equal(1, adverts.VideosShown);
        Assert.Equal(5, video.SecondsLeft);

        // The video lies over everything: the board and the buttons take no touch.
        game.TapCell(1, 0);
        // True only says that the button was found and tapped. That the tap had no effect follows
        // from the unchanged stock and the missing ghost below.
        Assert.True(game.Host.TapButton("Hint Button"));
        game.Host.RunFrames(40);
        Assert.Equal(7, SaveGameManager.Hints());
        Assert.Equal(3, game.PieceAt(1, 0).Rotations);
        Assert.Null(Ghost);

        // The overlay starts with five seconds left, and the bound of 60 * 6 leaves some room
        // beyond that.
        game.Until("the video closes", () => adverts.Playing == null, 60 * 6);
        Assert.False(video.GameObject.IsAlive);
        game.TurnCell(1, 0);
        // Rotations wrap: one turn takes the piece from 3 to 0, which shows that touches reach the
        // board again.
        Assert.Equal(0, game.PieceAt(1, 0).Rotations);
    }

    [Fact]
    public void The_out_of_moves_video_button_asks_for_a_video_before_it_grants_ten_moves()
    {
        // A factor of 0 leaves no spare moves above the level's minimum, so a few turns are enough
        // to run out.
        using var game = WithHints(Example(), factor: "0");
        // Set after the level has started, which works because the switch is read afresh when it
        // is needed.
        game.RemoteConfig.Set("experiment_outofmoves", "1");
        game.Host.RunFor(2.1);
        // Four turns bring the piece back to its first position, so moves are spent without
        // bringing the board nearer to its solution.
        for (int i = 0; i < 4; i++) game.TurnCell(5, 0);
        game.UntilOutOfMoves();

        Assert.True(game.Host.TapButton("Watch Video Button"));

        Assert.NotNull(game.Adverts().Playing);
        Assert.Equal(10, PlayHarness.Controller._score!.MovesLimit);
    }

    [Fact]
    public void In_the_menu_the_offer_adds_two_hints_and_the_shop_stays_open()
    {
        using var game = new GameHarness();
        game.RemoteConfig.Set("experiment_enable_hints", "1");
        game.Host.LoadScene(MainMenuScene.Name);
        game.Host.RunFrames(1);
        // The stock is compared with its value before the offer, so the test does not depend on
        // how many hints a new save grants.
        int hints = SaveGameManager.Hints();

        ShopMenu.Instance!.Show();
        game.Host.RunFrames(1);
        Assert.True(game.Host.TapButton("Watch Video Button"));

        Assert.Equal(hints + 2, SaveGameManager.Hints());
        Assert.True(ShopShowing);
    }

    [Fact]
    public void The_shop_and_the_advert_scheduler_live_on_across_scenes_once()
    {
        using var game = new GameHarness();
        game.AddResource("Levels/9/1", Example());
        game.StartLevel(9, 1);
        var shop = ShopMenu.Instance!;
        var ads = KorvaneAds.Instance!;
        game.Host.LoadScene(MainMenuScene.Name);
        game.Host.RunFrames(1);
        // Going from level to menu and back to a level gives both scenes a chance to create a
        // second shop or scheduler.
        game.StartLevel(9, 1);

        Assert.Same(shop, ShopMenu.Instance);
        Assert.Same(ads, KorvaneAds.Instance);
        Assert.Single(game.Runtime.FindAll<KorvaneAds>());
        Assert.False(shop.IsShowing);
        // A later scheduler removes itself; the first keeps serving.
        var second = new GameObject("Korvane Ads").AddComponent<KorvaneAds>();
        // The extra scheduler gets one frame to start and remove itself before it is checked.
        game.Host.RunFrames(1);
        Assert.True(second.IsDestroyed);
        Assert.Same(ads, KorvaneAds.Instance);
    }
}
