/*
 * Checks that a freshly opened panel ignores clicks for a short opening moment,
 * EventSystem.OpeningSeconds, and takes them afterwards. Two tests lose a level through
 * OnTheLastMove and aim at the result panel's button, with Restarted telling whether a click got
 * through. The last does the same with the rate alert in the menu, where an opened URL is the sign
 * of a click.
 */
using System.Numerics;
using Waterworks.Engine;
using Waterworks.Game.Play;
using Waterworks.Tests.Menus;

namespace Waterworks.Tests.Play;

/// <summary>A panel that appears under the pointer takes no click that was meant for what was there before.</summary>
[Collection(HostCollection.Name)]
public class PanelOpeningTests
{
    private static GameManager Ctl => PlayHarness.Controller;

    // The example level with its last move made on the off-pipeline piece at (5, 0): the level is lost.
    private static GameHarness OnTheLastMove()
    {
        var game = new GameHarness();
        // Four moves, and a lost level ends on its panel, with no extra moves offered.
        game.RemoteConfig.Set("experiment_outofmoves", "0");
        game.RemoteConfig.Set("experiment_dif_factor", "0");
        game.AddResource("Levels/9/1", LevelTexts.Example);
        game.StartLevel(9, 1);
        for (int i = 0; i < 3; i++) game.TurnCell(5, 0);
        // The last move is only tapped, so the harness is returned before the result panel shows
        // and each test can time its own input around that. The caller disposes it.
        game.TapCell(5, 0);
        return game;
    }

    private static Vector2 TryAgain(GameHarness game) => game.Host.ScreenPointOf(game.Host.FindButton("Next Level Button")!.GameObject);

    /// <summary>
    /// Both halves are needed: the panel must be gone and the counter, 0 after the loss, back at
    /// the level's 4 moves.
    /// </summary>
    private static bool Restarted => !Ctl._gameUIManager!.ResultShowing && Ctl._score!.MovesLimit == 4;

    [Theory]
    [InlineData(0.0)]
    [InlineData(0.05)]
    [InlineData(0.2)]
    public void A_click_in_the_result_panels_opening_moment_presses_nothing_and_one_after_it_does(double after)
    {
        using var game = OnTheLastMove();
        Assert.True(game.Host.RunUntil(() => Ctl._gameUIManager!.ResultShowing, 120));
        Assert.Equal("nextLevelFalse", Ctl._gameUIManager!._nextLevelButtonText!.ID);
        game.Host.RunFor(after);

        game.Host.Tap(TryAgain(game));
        game.Host.RunFrames(2);
        Assert.False(Restarted);

        // A full opening time is waited here whatever the first delay was, so the same tap must
        // now work.
        game.Host.RunFor(EventSystem.OpeningSeconds);
        game.Host.Tap(TryAgain(game));
        Assert.True(Restarted);
    }

    [Fact]
    public void A_press_that_began_before_the_panel_showed_is_no_click_when_it_ends_on_a_button()
    {
        using var game = OnTheLastMove();
        // The button's place can be read while its panel is still hidden, which lets the press
        // start there beforehand.
        var at = TryAgain(game);
        game.Host.Post(InputEvent.HoverAt(at));
        game.Host.Post(InputEvent.Down(0, at));
        Assert.True(game.Host.RunUntil(() => Ctl._gameUIManager!.ResultShowing, 120));
        game.Host.RunFor(0.5);
        // The press is held while the panel appears and for half a second more, and is let go on
        // the button's own point. Only its early start keeps it from being a click.
        game.Host.Post(InputEvent.Up(0, at));
        game.Host.RunFrames(2);
        Assert.False(Restarted);
    }

    [Fact]
    public void The_rate_alert_ignores_a_click_in_its_opening_moment()
    {
        using var game = new GameHarness();
        game.OpenMenu();
        game.Tap("Rate Button");
        // Despite the object's name, this is the button that agrees to rate: pressing it opens the
        // URL.
        var yes = game.Host.ScreenPointOf(game.Object("Negative Button"));
        game.Host.Tap(yes);
        Assert.True(game.Runtime.Alerts.IsShowing);
        Assert.Empty(game.Device.OpenedUrls);

        game.Host.RunFor(EventSystem.OpeningSeconds);
        game.Host.Tap(yes);
        Assert.False(game.Runtime.Alerts.IsShowing);
        Assert.Single(game.Device.OpenedUrls);
    }
}
