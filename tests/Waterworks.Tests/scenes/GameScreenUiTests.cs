/*
 * Checks which buttons of the game screen still work while a panel lies over the board. EndExample
 * plays the example level to the wanted ending and hands over the running harness, which the
 * calling test disposes. Each test then taps a button by its object, and reads the active scene or
 * the shop's state to see whether the tap got through.
 */
using Waterworks.Engine;
using Waterworks.Game.Play;
using Waterworks.Game.Progress;
using Waterworks.Game.Scenes;
using Waterworks.Game.Services;
using Waterworks.Tests.Play;

namespace Waterworks.Tests.Scenes;

[Collection(HostCollection.Name)]
public class GameScreenUiTests
{
    /// <summary>The example level, ended the way the case wants: won, out of moves, or won with the rate question up.</summary>
    private static GameHarness EndExample(string panel)
    {
        var game = new GameHarness();
        // Remote settings, the added level and the preferences go in before StartLevel, so that
        // they are in place when the level is built.
        game.RemoteConfig.Set("experiment_outofmoves", panel == "out of moves" ? "1" : "0");
        game.RemoteConfig.Set("experiment_dif_factor", panel == "out of moves" ? "0" : "100");
        game.AddResource("Levels/9/1", LevelTexts.Example);
        if (panel == "rate")
        {
            // With four levels already played and a network at hand, the win that follows brings
            // up the rate question.
            game.Prefs.SetInt(PrefKeys.LevelsPlayed, 4);
            game.Device.IsNetworkReachable = true;
        }
        game.StartLevel(9, 1);
        var ctl = PlayHarness.Controller;
        if (panel == "out of moves")
        {
            // The straight piece at (5, 0) is off every pipeline.
            for (int i = 0; i < 4; i++) game.TurnCell(5, 0);
            game.UntilOutOfMoves();
        }
        else
        {
            game.PlaySolution();
            game.UntilResult();
        }
        // Confirms the set-up itself: the question must be up in the rate case and in no other, or
        // the taps would test the wrong screen.
        Assert.Equal(panel == "rate", ctl.Review_Panel!.ActiveSelf);
        return game;
    }

    /// <summary>
    /// Looks only among the direct children of the game screen, and fails if the name is missing or
    /// occurs twice there.
    /// </summary>
    private static GameObject ScreenButton(GameHarness game, string name) =>
        game.Runtime.Find("Game Screen")!.Children.Single(c => c.Name == name);

    [Theory]
    [InlineData("result", true)]
    [InlineData("out of moves", true)]
    // A question asked over the result panel is answered (or the back key pressed) first.
    [InlineData("rate", false)]
    public void The_back_button_leaves_for_the_menu_over_a_panel(string panel, bool leaves)
    {
        using var game = EndExample(panel);
        game.Host.TapObject(ScreenButton(game, "Back Button"));
        Assert.Equal(leaves ? MainMenuScene.Name : GameScene.Name, SceneManager.ActiveSceneName);
    }

    [Theory]
    [InlineData("result", true)]
    [InlineData("out of moves", true)]
    [InlineData("rate", false)]
    public void The_shop_button_opens_the_hint_offer_over_a_panel(string panel, bool shown)
    {
        using var game = EndExample(panel);
        game.Host.TapObject(ScreenButton(game, "Shop Button"));
        // A tap that is held back leaves the shop hidden, and in no case does the scene change.
        Assert.Equal(shown, ShopMenu.Instance!.IsShowing);
        Assert.Equal(GameScene.Name, SceneManager.ActiveSceneName);
    }
}
