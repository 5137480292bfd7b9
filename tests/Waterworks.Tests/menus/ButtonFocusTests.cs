/*
 * Plays the menus, a level and its result panel through key presses alone, and checks where the
 * keyboard focus goes. GameHarness runs the game: TabTo brings the focus to a named button, Press
 * sends a key, and the Until methods wait for the page or scene that follows. That wait has to
 * come before the next TabTo, because the button sought belongs to the new page. TabRound gives
 * the names that Tab passes, which shows what the focus can reach.
 */
using Waterworks.Engine;
using Waterworks.Game.Menus;
using Waterworks.Game.Scenes;
using Waterworks.Tests.Play;

namespace Waterworks.Tests.Menus;

/// <summary>
/// The tests read static state, such as SceneManager.ActiveSceneName and PlayHarness.Controller.
/// xUnit runs the classes of one collection one after another, so two games do not share it at the
/// same time.
/// </summary>
[Collection(HostCollection.Name)]
public class ButtonFocusTests
{
    [Fact]
    public void Level_1_1_is_played_from_the_main_menu_to_the_result_panel_with_keys_alone()
    {
        using var game = new GameHarness();
        game.OpenMenu();
        Assert.True(game.TabTo("Play Button"));
        game.Press(Key.Enter);
        game.UntilPage(1);
        Assert.True(game.TabTo("World 1"));
        game.Press(Key.Space);
        game.UntilPage(2);
        Assert.True(game.TabTo("Level 1"));
        game.Press(Key.Enter);
        // The scene's name alone is not enough: the keys need a board, so the wait also asks for a
        // pipe matrix.
        game.Until("the level shows", () => SceneManager.ActiveSceneName == GameScene.Name && game.Runtime.FindAll<Game.Board.PipeMatrix>().Any(), 300);
        game.Host.RunFrames(2);

        game.PlaySolutionWithKeys();
        game.UntilResult();
        Assert.True(PlayHarness.Controller.lastResult);

        // On the result panel the focus keeps to what a touch can reach: the panel's buttons and the screen's.
        var round = game.TabRound();
        // The whole round is compared, so a button behind the panel that still took the focus
        // would fail here.
        Assert.Equal(["Back Button", "Shop Button", "Next Level Button", "Replay Button", "Copy Code Button"], round);
        Assert.True(game.TabTo("Next Level Button"));
        game.Press(Key.Enter);
        game.Host.RunFrames(1);
        Assert.Equal(2, PlayHarness.Controller._score!.Level);
    }

    [Fact]
    public void Tab_walks_the_levels_in_order_and_the_list_scrolls_to_keep_the_focused_tile_in_view()
    {
        // Every level open: the focus passes locked tiles by.
        using var game = MenuSteps.OnPage(2, g => g.RemoteConfig.Set("experiment_level_locked", "1"));
        var view = game.Object("Levels View").GetComponent<UIScrollView>()!;
        Assert.Equal(0, view.Offset);
        Assert.True(game.TabTo("Level 1"));
        var seen = new List<string>();
        for (int i = 0; i < 99; i++)
        {
            game.Press(Key.Tab);
            seen.Add(game.Focus().Focused!.Name);
            var tile = game.Focus().Focused!;
            var at = tile.GameObject.WorldPosition;
            // Checked after each Tab, not just at the end, so a list that scrolled a step too late
            // would fail at the tile concerned.
            Assert.True(tile.ContainsVisible(new System.Numerics.Vector2(at.X, at.Y)), tile.Name + " is out of view");
        }
        // The focus starts on level 1, so 99 presses give levels 2 to 100.
        Assert.Equal(Enumerable.Range(2, 99).Select(n => "Level " + n), seen);
        Assert.True(view.Offset > view.MaxOffset / 2);

        // Up goes to the row above; Shift+Tab one back.
        game.Press(Key.Up);
        // From level 100 the row above holds level 90: a row is ten tiles wide.
        Assert.Equal("Level 90", game.Focus().Focused!.Name);
        // Shift is posted before Tab is pressed, so that Tab is read with Shift down and goes from
        // 90 back to 89.
        game.Host.Post(InputEvent.Pressed(Key.Shift));
        game.Press(Key.Tab);
        Assert.Equal("Level 89", game.Focus().Focused!.Name);
    }

    [Fact]
    public void F1_opens_the_key_list_over_the_level_whose_one_button_closes_it_and_the_board_turns_nothing_meanwhile()
    {
        using var game = new GameHarness();
        game.AddResource("Levels/9/1", LevelTexts.Example);
        game.StartLevel(9, 1);
        int moves = 0;
        PlayHarness.Controller.MoveReported += _ => moves++;
        game.Press(Key.F1);
        Assert.True(game.Object("Key List").ActiveSelf);
        // With the list closed this same key makes a move, as the press further down shows, so a
        // count of zero means the list kept it from the board.
        game.Press(Key.Space);
        Assert.Equal(0, moves);
        Assert.Equal(["Close Key List Button"], game.TabRound());
        game.Press(Key.Enter);
        Assert.False(game.Object("Key List").ActiveSelf);
        game.Host.RunFrames(1);
        game.Press(Key.Space);
        Assert.Equal(1, moves);

        // The back key closes the list and leaves the level only when pressed again.
        game.Press(Key.F1);
        game.Host.PressBack();
        Assert.False(game.Object("Key List").ActiveSelf);
        Assert.Equal(Game.Scenes.GameScene.Name, SceneManager.ActiveSceneName);
        game.Host.PressBack();
        Assert.Equal(Game.Scenes.MainMenuScene.Name, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void The_mouse_takes_the_focus_away()
    {
        using var game = new GameHarness();
        game.OpenMenu();
        game.Press(Key.Tab);
        Assert.NotNull(game.Focus().Focused);
        Assert.True(game.Object("Focus Frame").ActiveSelf);
        game.Host.Post(InputEvent.HoverAt(new System.Numerics.Vector2(5, 5)));
        game.Host.Step(game.Host.FrameSeconds);
        // The second place differs from the first and comes in a frame of its own, so the pointer
        // has moved wherever it stood before.
        game.Host.Post(InputEvent.HoverAt(new System.Numerics.Vector2(9, 5)));
        game.Host.Step(game.Host.FrameSeconds);
        Assert.Null(game.Focus().Focused);
        Assert.False(game.Object("Focus Frame").ActiveSelf);
    }
}
