/*
 * Drives the rate-us alert from the main menu and checks its effect on the stored rating flag, the
 * opened store page and the log. WithAlert opens the menu and presses the rate button, so a test
 * begins with the alert showing and the flag at 0. From there a test answers with one of the two
 * buttons, the back key or a tap beside the card. Only the "Yes" answer sets the flag to 1, after
 * which the alert no longer appears.
 */
using Waterworks.Engine;
using Waterworks.Game.Progress;
using Waterworks.Game.Services;
using Waterworks.Tests.Menus;

namespace Waterworks.Tests.Services;

/// <summary>The rate-us alert of the main menu, answered with taps and the back key.</summary>
[Collection(HostCollection.Name)]
public class RateAlertTests
{
    private static AlertDialog Alert(GameHarness game) => game.Runtime.Alerts;

    /// <summary>
    /// The caller owns the harness and has to dispose it.
    /// </summary>
    private static GameHarness WithAlert()
    {
        var game = new GameHarness();
        game.OpenMenu();
        Assert.Equal(0, game.Prefs.GetInt(PrefKeys.AppRaiting));
        // Tells a stored 0 apart from a missing key, which the value alone may not do.
        Assert.True(game.Prefs.HasKey(PrefKeys.AppRaiting));
        game.Tap("Rate Button");
        Assert.True(Alert(game).IsShowing);
        return game;
    }

    [Fact]
    public void The_alert_shows_its_title_message_and_both_captions_in_order_and_yes_opens_the_store_page_for_good()
    {
        using var game = WithAlert();
        var card = game.Object("Alert Card");
        var texts = card.GetComponentsInChildren<UIText>().Select(t => t.Text).ToList();
        Assert.Equal(["Rate Us", "If you love our app, please Rate us", "Not Now", "Yes"], texts);
        // The names run against the meaning: "Positive Button" carries the caption "Not Now" and
        // "Negative Button" carries "Yes". The log line and the flag checked below confirm it, so
        // do not swap the two taps.
        var positive = game.Object("Positive Button");
        var negative = game.Object("Negative Button");
        Assert.True(positive.WorldPosition.X < negative.WorldPosition.X);

        // Nothing under the alert can be pressed while it shows.
        game.Host.TapObject(positive);
        Assert.False(Alert(game).IsShowing);
        Assert.Equal(0, game.Prefs.GetInt(PrefKeys.AppRaiting));
        Assert.Contains("alertButtonClickedEvent: Not Now", game.Log.Infos);
        Assert.Empty(game.Device.OpenedUrls);

        // "Not Now" left the flag at 0, so the alert can be called up again.
        game.Tap("Rate Button");
        game.Host.TapObject(game.Object("Negative Button"));
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.AppRaiting));
        Assert.Equal(GameSettings.StorePageLink, Assert.Single(game.Device.OpenedUrls));
        Assert.Contains("hl=en_US", GameSettings.StorePageLink);
        Assert.Contains("gl=US", GameSettings.StorePageLink);

        // With the flag at 1 the same button only logs that the app is rated.
        game.Tap("Rate Button");
        Assert.False(Alert(game).IsShowing);
        Assert.Contains("App already rated", game.Log.Infos);
    }

    [Fact]
    public void The_back_key_cancels_the_alert_without_leaving_the_menu()
    {
        using var game = WithAlert();
        // The alert takes the first press for itself; only the second one, with no alert left,
        // reaches the menu and quits.
        game.Host.PressBack();
        Assert.False(Alert(game).IsShowing);
        Assert.False(game.Runtime.QuitRequested);
        Assert.Contains("alertCancelledEvent", game.Log.Infos);
        Assert.Equal(0, game.Prefs.GetInt(PrefKeys.AppRaiting));
        game.Host.PressBack();
        Assert.True(game.Runtime.QuitRequested);
    }

    [Fact]
    public void A_click_outside_the_card_cancels_and_a_click_on_the_card_does_not()
    {
        using var game = WithAlert();
        game.Host.TapObject(game.Object("Alert Card"));
        Assert.True(Alert(game).IsShowing);
        // The sound button lies outside the card: the click cancels and the button stays as it was.
        game.Tap("Sound Button");
        Assert.False(Alert(game).IsShowing);
        // A click that went through to the button would have switched this setting away from 1.
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.Sound));
        Assert.Contains("alertCancelledEvent", game.Log.Infos);
    }
}
