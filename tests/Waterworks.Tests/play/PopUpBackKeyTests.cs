/*
 * Presses the back key through the test host and checks what answers it: a pop-up, the playing
 * video, the level or the level page. A test opens something over the scene, runs the game,
 * presses back, then reads the scene name, the pop-up's state or the carousel's index. The theory
 * takes its rows from PopUps, which pairs an action that opens a pop-up with a check that it
 * shows. The controller and the shop are reached through static members, so a game must be started
 * before they are read.
 */
using Waterworks.Engine;
using Waterworks.Game.Menus;
using Waterworks.Game.Progress;
using Waterworks.Game.Scenes;
using Waterworks.Game.Services;
using Waterworks.Tests.Menus;
using static Waterworks.Tests.Play.HelpFixtures;

namespace Waterworks.Tests.Play;

/// <summary>The back key with a pop-up on the screen: the topmost pop-up answers it, and the level stays.</summary>
[Collection(HostCollection.Name)]
public class PopUpBackKeyTests
{
    private static string Scene(GameHarness game) => game.Runtime.ActiveScene.Name;

    /// <summary>
    /// The delegates read the controller only when the test calls them, after its game has started,
    /// so building the table needs no game.
    /// </summary>
    public static TheoryData<string, Action<GameHarness>, Func<GameHarness, bool>> PopUps => new()
    {
        { "the hint shop", game => Assert.True(game.Host.TapButton("Shop Button")), _ => ShopShowing },
        { "the rate panel", game => PlayHarness.Controller.Review_Panel!.SetActive(true), _ => PlayHarness.Controller.Review_Panel!.ActiveSelf },
        { "the no-solution pop-up", game => PlayHarness.Controller._noSolutionPopup!.SetActive(true), _ => PlayHarness.Controller._noSolutionPopup!.ActiveSelf },
    };

    [Theory]
    [MemberData(nameof(PopUps))]
    public void Escape_closes_the_pop_up_over_a_level_and_only_the_next_one_leaves_it(string popUp, Action<GameHarness> open, Func<GameHarness, bool> showing)
    {
        using var game = WithHints(Example());
        open(game);
        game.Host.RunFrames(1);
        Assert.True(showing(game), popUp + " shows");

        // No frame runs before the next check, so the pop-up must have closed by the time
        // PressBack returns.
        game.Host.PressBack();
        Assert.False(showing(game), popUp + " closed");
        Assert.Equal(GameScene.Name, Scene(game));

        game.Host.PressBack();
        game.Host.RunFrames(1);
        Assert.Equal(MainMenuScene.Name, Scene(game));
        Assert.False(ShopShowing);
    }

    [Fact]
    public void Escape_on_the_rate_panel_answers_not_now()
    {
        using var game = WithHints(Example());
        // Starting from a known 0 lets the check below show that back recorded no rating.
        game.Prefs.SetInt(PrefKeys.RateKey, 0);
        PlayHarness.Controller.Review_Panel!.SetActive(true);
        game.Host.RunFrames(1);
        game.Host.PressBack();
        Assert.Equal(0, game.Prefs.GetInt(PrefKeys.RateKey));
        Assert.Empty(game.Device.OpenedUrls);
        Assert.Contains(File.ReadAllLines(Path.Combine(game.DataDir, AnalyticsSink.NamedEvent.FileName)), l => l.Contains("\"name\":\"RateNo\""));
    }

    [Fact]
    public void Escape_does_nothing_while_the_rewarded_video_plays_and_leaves_once_it_has_closed()
    {
        using var game = WithHints(Example());
        game.Host.RunFor(2.1);
        Assert.True(game.Host.TapButton("Shop Button"));
        Assert.True(game.Host.TapButton("Watch Video Button"));
        // The overlay is kept so that the test can ask after the press whether that same video is
        // still alive.
        var video = Assert.IsType<RewardedVideoOverlay>(game.Adverts().Playing);

        game.Host.PressBack();
        game.Host.RunFrames(2);
        Assert.Equal(GameScene.Name, Scene(game));
        Assert.True(video.GameObject.IsAlive);

        game.Until("the video closes", () => game.Adverts().Playing == null, 60 * 6);
        game.Host.PressBack();
        game.Host.RunFrames(1);
        Assert.Equal(MainMenuScene.Name, Scene(game));
    }

    [Fact]
    public void On_the_level_page_escape_closes_the_shop_before_it_turns_a_page()
    {
        using var game = MenuSteps.OnPage(2);
        ShopMenu.Instance!.Show();
        game.Host.RunFrames(1);
        // The first press may only close the shop, so the index stays 2; the second reaches the
        // carousel and takes it to 1.
        game.Host.PressBack();
        Assert.False(ShopShowing);
        Assert.Equal(2, MenuSteps.Carousel.CurrentIndex);
        game.Host.PressBack();
        Assert.Equal(1, MenuSteps.Carousel.CurrentIndex);
    }
}
