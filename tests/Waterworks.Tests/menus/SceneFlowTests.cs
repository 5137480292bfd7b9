/*
 * Drives a running game through the test harness and checks how its scenes lead into each other:
 * back out of play into the menu, through a level tile into play again, and page by page to the
 * quit request. Each test builds its own GameHarness, starts a level and sends input through
 * game.Host. Results are read from the static InputManager and SceneManager, the preferences and
 * the log. Frames are run, or a condition waited for, between an action and the checks that depend
 * on the new scene having started.
 */
using Waterworks.Engine;
using Waterworks.Game.Menus;
using Waterworks.Game.Progress;
using Waterworks.Game.Scenes;

namespace Waterworks.Tests.Menus;

[Collection(HostCollection.Name)]
public class SceneFlowTests
{
    [Fact]
    public void Back_in_a_level_goes_to_the_menu_and_the_menu_leads_back_into_play()
    {
        using var game = new GameHarness();
        game.AddResource("Levels/9/1", LevelTexts.Example);
        game.StartLevel(9, 1);
        Assert.True(InputManager.isPlayScene);

        game.Host.PressBack();
        Assert.Contains("pressed back from gameplay", game.Log.Infos);
        Assert.Equal(MainMenuScene.Name, SceneManager.ActiveSceneName);
        // The press raises this flag and it outlives the scene change; the menu's first frame
        // clears it. That is why it is checked once before RunFrames and once after.
        Assert.True(InputManager.backFromGamePlay);

        game.Host.RunFrames(1);
        Assert.True(InputManager.isMenuScene);
        Assert.False(InputManager.isPlayScene);
        Assert.False(InputManager.backFromGamePlay);
        Assert.False(game.Runtime.QuitRequested);

        // The menu opens on the level page of the world last played, and its tile leads back in.
        game.Until("the level page shows", () => UIManager.Instance?.CurrentIndex == 2, 60);
        game.Host.RunFor(0.3);
        game.Host.TapObject(game.Runtime.Find("Level 1")!);
        game.Until("the game scene loads", () => SceneManager.ActiveSceneName == GameScene.Name, 120);
        game.Host.RunFrames(1);
        Assert.True(InputManager.isPlayScene);
        // World 9 is no world of the menus: the level page showed world 1, and its level 1 opens.
        Assert.Equal((1, 1), (game.Prefs.GetInt(PrefKeys.World), game.Prefs.GetInt(PrefKeys.Level)));
        Assert.Equal(12, game.Board.PieceObjects.Count);
    }

    [Fact]
    public void Back_goes_page_by_page_to_the_main_menu_and_quits_there_and_works_with_board_input_off()
    {
        using var game = new GameHarness();
        game.AddResource("Levels/9/1", LevelTexts.Example);
        game.StartLevel(9, 1);
        // Switched off before the first press, so leaving the level already proves that back does
        // not depend on board input.
        InputManager.Instance!.InputEnabled = false;
        game.Host.PressBack();
        Assert.Equal(MainMenuScene.Name, SceneManager.ActiveSceneName);

        // Back from the level page, then from the world page, then from the main menu.
        game.Until("the level page shows", () => UIManager.Instance?.CurrentIndex == 2, 60);
        // The first press steps from page 2 to 1 and the second to 0. Checking for no quit between
        // the second and third press catches a page being skipped.
        game.Host.PressBack();
        game.Host.PressBack();
        Assert.False(game.Runtime.QuitRequested);
        game.Host.PressBack();
        Assert.True(game.Runtime.QuitRequested);
    }

    [Fact]
    public void A_second_input_manager_in_a_scene_removes_itself_with_an_error()
    {
        using var game = new GameHarness();
        game.StartLevel(1, 1);
        // Held before the second manager exists, so the last check can tell that the static
        // instance was not replaced by the newcomer.
        var first = InputManager.Instance;
        var extra = new GameObject("Extra Input");
        extra.AddComponent<InputManager>();
        // One frame is enough for the duplicate to log under its object's name and be destroyed.
        game.Host.RunFrames(1);
        Assert.Contains("Extra Input already instantiated", game.Log.Errors);
        Assert.True(extra.IsDestroyed);
        Assert.Same(first, InputManager.Instance);
    }

    [Fact]
    public void Pausing_and_resuming_the_app_is_logged()
    {
        using var game = new GameHarness();
        game.StartLevel(1, 1);
        game.Runtime.SetPaused(true);
        game.Runtime.SetPaused(false);
        Assert.Contains("Application paused", game.Log.Infos);
        Assert.Contains("Application resumed", game.Log.Infos);
    }
}
