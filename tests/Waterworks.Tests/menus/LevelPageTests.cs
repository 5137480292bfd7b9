/*
 * Drives the level page, page 2 of the menu carousel, through a running game: what a stored world
 * opens, how wheel, drag and keys scroll the list, and how locked tiles and far rows behave. Tests
 * start from MenuSteps.OnPage, whose callback runs before the page opens, so prefs and remote
 * values belong there. Input is posted to the host as events and works its way in as frames run,
 * which is why posts are followed by RunFrames, RunFor or Step. Results are read from the scroll
 * view's Offset, the prefs, the tiles and the active scene.
 */
using System.Numerics;
using Waterworks.Engine;
using Waterworks.Game.Art;
using Waterworks.Game.Menus;
using Waterworks.Game.Progress;
using Waterworks.Game.Scenes;
using Waterworks.Tests.Play;
using Waterworks.Tests.Scenes;

namespace Waterworks.Tests.Menus;

[Collection(HostCollection.Name)]
public class LevelPageTests
{
    private static UIScrollView View(GameHarness game) => game.Object("Levels View").GetComponent<UIScrollView>()!;

    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(-2)]
    public void A_world_that_names_no_world_shows_world_1_and_plays_it(int? stored)
    {
        using var game = MenuSteps.OnPage(2, g =>
        {
            // A null case leaves the key unset, so a missing world is tried beside numbers that
            // match no world.
            if (stored is { } w) g.Prefs.SetInt(PrefKeys.World, w);
            g.Prefs.SetString(PrefKeys.WorldName, "Nowhere");
        });
        Assert.Equal("FREE PACK 1", game.Object("Level Select").GetComponent<LevelSelect>()!._title!.text);
        // The pref itself must hold 1 afterwards, not just the title: a stored 4 or -2 is
        // overwritten, and a missing key is written.
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.World));
        Assert.False(MenuSteps.LevelTile(1).IsLocked);
        Assert.True(MenuSteps.LevelTile(2).IsLocked);
        Assert.Equal(100, game.Object("Level Select").GetComponent<LevelSelect>()!.Levels.Count);
    }

    /// <summary>
    /// Only the exact text "0" locks levels; an empty value and the word "false" both leave them
    /// open.
    /// </summary>
    [Theory]
    [InlineData("0", true)]
    [InlineData("1", false)]
    [InlineData("", false)]
    [InlineData("false", false)]
    public void Every_level_opens_unless_the_experiment_is_exactly_0(string experiment, bool locked)
    {
        using var game = MenuSteps.OnPage(2, g =>
        {
            g.RemoteConfig.Set("experiment_level_locked", experiment);
            g.Prefs.SetInt(PrefKeys.World, 2);
        });
        // Range takes a start and a count, so this covers tiles 2 to 100. Level 1 is left out
        // because it is open even where the others are locked.
        Assert.All(Enumerable.Range(2, 99), n => Assert.Equal(locked, MenuSteps.LevelTile(n).IsLocked));
        if (locked) return;
        game.Tap("Level 3");
        game.Until("level 3 starts", () => SceneManager.ActiveSceneName == GameScene.Name, 120);
        Assert.Equal(3, game.Prefs.GetInt(PrefKeys.Level));
    }

    [Fact]
    public void The_wheel_over_the_list_scrolls_it_within_its_ends_and_elsewhere_does_nothing()
    {
        using var game = MenuSteps.OnPage(2);
        var view = View(game);
        var over = game.Host.ScreenPointOf(view.GameObject);
        // The wheel acts on what lies under the pointer, so the hover has to be posted before the
        // scroll.
        game.Host.Post(InputEvent.HoverAt(over));
        game.Host.Post(InputEvent.Scroll(-2));
        game.Host.RunFor(0.5);
        // A negative scroll moves down the list: -2 raises the offset from 0 by two wheel steps.
        Assert.Equal(2 * view.WheelStep, view.Offset, 0.5f);

        // Fifty steps run past the last row, and the offset must stop at MaxOffset.
        game.Host.Post(InputEvent.Scroll(-50));
        game.Host.RunFor(0.5);
        Assert.Equal(view.MaxOffset, view.Offset, 0.5f);
        // The last row is now in the window, and its tiles take a touch.
        game.Tap("Level 100");
        Assert.Equal(100, game.Prefs.GetInt(PrefKeys.Level));

        // This point is off the list. The list stands at its end, so a scroll of 5 that wrongly
        // counted would pull the offset visibly back towards 0.
        game.Host.Post(InputEvent.HoverAt(game.Runtime.Camera.WorldToScreenPoint(new Vector3(0, 340, 0))));
        game.Host.Post(InputEvent.Scroll(5));
        game.Host.RunFor(0.5);
        Assert.Equal(view.MaxOffset, view.Offset, 0.5f);

        game.Host.Post(InputEvent.HoverAt(over));
        game.Host.Post(InputEvent.Scroll(50));
        game.Host.RunFor(0.5);
        Assert.Equal(0, view.Offset);
    }

    [Fact]
    public void A_drag_moves_the_list_with_the_finger_and_presses_no_tile()
    {
        using var game = MenuSteps.OnPage(2);
        var view = View(game);
        // The press begins on a tile, so a drag that failed to cancel it would count as a tap on
        // that tile.
        var start = game.Host.ScreenPointOf(MenuSteps.LevelTile(41).GameObject);
        game.Host.Post(InputEvent.HoverAt(start));
        game.Host.Post(InputEvent.Down(0, start));
        game.Host.RunFrames(1);
        // The finger travels 200 pixels in ten moves of 20, with a frame after each so that the
        // list follows step by step.
        for (int i = 1; i <= 10; i++)
        {
            game.Host.Post(InputEvent.Move(0, start - new Vector2(0, 20 * i)));
            game.Host.RunFrames(1);
        }
        game.Host.Post(InputEvent.Up(0, start - new Vector2(0, 200)));
        game.Host.RunFor(1.5);
        // Screen pixels become list units when divided by the camera's scale, and the list may lag
        // the finger by the drag threshold. With a scale of 0.5 and a threshold of 10, say, 200
        // pixels are 400 units and moved is 380, so offsets from 355 to 401 pass.
        float moved = 200 / game.Runtime.Camera.Scale - game.Runtime.Events.pixelDragThreshold / game.Runtime.Camera.Scale;
        Assert.InRange(view.Offset, moved - 25, 200 / game.Runtime.Camera.Scale + 1);
        // Even a locked tile stores its number when tapped, so a missing key shows that no tile
        // was pressed at all.
        Assert.False(game.Prefs.HasKey(PrefKeys.Level));
        Assert.Equal(MainMenuScene.Name, SceneManager.ActiveSceneName);

        // A press that moves less than the threshold is still a tap.
        view.ScrollTo(0);
        // The frame lets the scrolled tiles settle before the screen point of one is read.
        game.Host.RunFrames(1);
        var tile = game.Host.ScreenPointOf(MenuSteps.LevelTile(1).GameObject);
        game.Host.Post(InputEvent.Down(0, tile));
        game.Host.RunFrames(1);
        game.Host.Post(InputEvent.Move(0, tile + new Vector2(3, 3)));
        game.Host.RunFrames(1);
        game.Host.Post(InputEvent.Up(0, tile + new Vector2(3, 3)));
        game.Host.RunFrames(1);
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.Level));
    }

    [Fact]
    public void The_keys_scroll_by_a_row_a_page_or_to_the_ends_and_only_while_the_level_page_shows()
    {
        using var game = MenuSteps.OnPage(2);
        var view = View(game);
        void Press(Key key)
        {
            // Press and release are posted together, then half a second lets the list come to rest
            // before the offset is read.
            game.Host.Post(InputEvent.Pressed(key));
            game.Host.Post(InputEvent.Released(key));
            game.Host.RunFor(0.5);
        }
        // A page is the window's height less one row, so one row stays in view from page to page.
        float row = LevelPage.RowHeight, page = view.Size.Y - row;
        Press(Key.Down);
        Assert.Equal(row, view.Offset, 0.5f);
        Press(Key.Up);
        Assert.Equal(0, view.Offset);
        Press(Key.PageDown);
        Assert.Equal(page, view.Offset, 0.5f);
        Press(Key.PageDown);
        // Two page steps would pass the end, so the second is cut short at MaxOffset; the PageUp
        // below is therefore measured from there.
        Assert.Equal(view.MaxOffset, view.Offset, 0.5f);
        Press(Key.PageUp);
        Assert.Equal(view.MaxOffset - page, view.Offset, 0.5f);
        Press(Key.End);
        Assert.Equal(view.MaxOffset, view.Offset, 0.5f);
        Press(Key.Home);
        Assert.Equal(0, view.Offset);

        // Home has left the offset at 0, so a PageDown that still reached the hidden list would
        // show as a change.
        MenuSteps.Carousel.SetMenu(1);
        game.Host.RunFor(0.3);
        Press(Key.PageDown);
        Assert.Equal(0, view.Offset);
    }

    [Fact]
    public void A_tile_scrolled_out_of_the_window_cannot_be_touched_where_it_would_be()
    {
        using var game = MenuSteps.OnPage(2);
        View(game).ScrollTo(LevelPage.RowHeight * 2);
        game.Host.RunFrames(1);
        // Level 1 now lies above the window, under the title.
        var at = game.Host.ScreenPointOf(MenuSteps.LevelTile(1).GameObject);
        game.Host.Tap(at);
        game.Host.RunFor(1.5);
        Assert.False(game.Prefs.HasKey(PrefKeys.Level));
    }

    [Fact]
    public void Rows_more_than_a_view_height_from_the_middle_of_the_list_are_switched_off_and_come_back()
    {
        using var game = MenuSteps.OnPage(2);
        var view = View(game);
        var speed = view.GetComponent<ScrollViewSpeed>()!;
        Assert.Equal(10, speed.children.Count);
        float h = view.Size.Y;
        var row = speed.children[9];
        void Place(float distance)
        {
            // The row's distance below the middle of the window, by scrolling.
            float below = view.GameObject.WorldPosition.Y - row.WorldPosition.Y;
            // Scrolling by some amount lifts the row by the same amount. With offset 100 and the
            // row 900 below the middle, a distance of 300 needs offset 700. The target must lie
            // within the list's ends, or the row stops elsewhere.
            view.ScrollTo(view.Offset + below - distance);
            game.Host.RunFrames(1);
        }
        view.ScrollTo(0);
        game.Host.RunFrames(1);
        // At the top of the list the last row is farther than a view height from the middle, so it
        // starts switched off.
        Assert.False(row.ActiveSelf);
        Place(0.9f * h);
        Assert.True(row.ActiveSelf);
        // Together with the 0.9 case this pins the switching point between 0.9 and 1.0 view
        // heights.
        Place(1.0f * h);
        Assert.False(row.ActiveSelf);
        // Half a view height from the middle is the window's edge, so a row here must already be
        // on.
        Place(0.5f * h);
        Assert.True(row.ActiveSelf);
        // A row switched off by other means comes back in range at the next frame.
        row.SetActive(false);
        game.Host.RunFrames(1);
        Assert.True(row.ActiveSelf);
    }

    /// <summary>Levels 1 to 3 open, the rest locked.</summary>
    private static GameHarness ThreeOpen() => MenuSteps.OnPage(2, g =>
    {
        // Without the exact "0" every level would be open and there would be no locked tile to
        // test.
        g.RemoteConfig.Set("experiment_level_locked", "0");
        // The wins are saved with a menu already loaded; OnPage then loads the menu again, so the
        // page under test opens with them in place.
        g.OpenMenu();
        SaveGameManager.SaveLevelFinished(1, 1, 3, 40);
        SaveGameManager.SaveLevelFinished(1, 2, 3, 40);
    });

    [Fact]
    public void A_touched_locked_tile_shakes_a_moment_on_the_games_clock_and_comes_back_to_its_place()
    {
        using var game = ThreeOpen();
        var tile = MenuSteps.LevelTile(4);
        Assert.True(tile.IsLocked);
        var home = tile.GameObject.LocalPosition;
        game.Tap("Level 4");
        // A second touch while it shakes starts it over, from the same place.
        game.Host.RunFor(0.1);
        game.Tap("Level 4");
        float widest = 0;
        double shaken = 0;
        // The two-second cap turns a shake that never ends into a failed range check instead of an
        // endless loop.
        while (Shake.IsPlaying(tile.GameObject) && shaken < 2)
        {
            widest = MathF.Max(widest, MathF.Abs(tile.GameObject.LocalPosition.X - home.X));
            Assert.Equal(home.Y, tile.GameObject.LocalPosition.Y);
            // Time advances by exactly one frame per turn, so the count below is in the game's
            // time, not the machine's.
            game.Host.Step(game.Host.FrameSeconds);
            shaken += game.Host.FrameSeconds;
        }
        Assert.InRange(widest, 3, Shake.Amplitude);
        // Counting starts after the second tap. Had that tap not started the shake over, at least
        // 0.1 seconds would already be used up and the count would fall to about the lower bound
        // or under it.
        Assert.InRange(shaken, Shake.Duration - 0.1, Shake.Duration + 0.05);
        Assert.Equal(home, tile.GameObject.LocalPosition);
        game.Host.RunFor(1.5);
        Assert.Equal(MainMenuScene.Name, SceneManager.ActiveSceneName);
        // An open tile does not shake.
        game.Tap("Level 3");
        Assert.False(Shake.IsPlaying(MenuSteps.LevelTile(3).GameObject));
    }

    [Fact]
    public void The_keys_focus_moves_over_the_open_tiles_only()
    {
        using var game = ThreeOpen();
        // The filter keeps the level tiles and drops the page's other focusable controls; the
        // order of the round is checked too.
        Assert.Equal(["Level 1", "Level 2", "Level 3"], game.TabRound().Where(n => n.StartsWith("Level ", StringComparison.Ordinal)));
        Assert.True(game.TabTo("Level 3"));
        game.Press(Key.Right);
        Assert.NotEqual("Level 4", game.Focus().Focused?.Name);
        Assert.True(game.TabTo("Level 1"));
        // The row below is all locked: Down finds nothing to go to there.
        game.Press(Key.Down);
        Assert.Equal("Level 1", game.Focus().Focused?.Name);
        // A tile that opens takes the focus again.
        SaveGameManager.SaveLevelFinished(1, 3, 3, 40);
        // Finishing level 3 opens level 4, and the page is set again before the new tab round is
        // taken.
        MenuSteps.Carousel.SetMenu(2);
        game.Host.RunFor(0.3);
        Assert.Contains("Level 4", game.TabRound());
    }

    [Fact]
    public void A_locked_tile_shows_its_number_under_the_padlock()
    {
        using var game = ThreeOpen();
        var log = new DrawLog();
        // Swapping the canvas for a log makes the next frame record its drawing calls in order.
        game.Host.Canvas = log;
        game.Host.RunFrames(1);
        foreach (var n in new[] { 4, 17, 28 })
        {
            var tile = MenuSteps.LevelTile(n).GameObject.WorldPosition;
            // The distance limit ties a drawing to this tile, since the same plate picture is
            // drawn on the other locked tiles too.
            bool OnTile(DrawLog.Drawn d) => Vector2.Distance(d.At, new Vector2(tile.X, tile.Y)) < 48;
            // A later index is drawn later and so lies on top; the last plate is compared with the
            // last number.
            int plate = log.Items.FindLastIndex(d => !d.IsText && d.Text == "level-tile-locked" && OnTile(d));
            int number = log.Items.FindLastIndex(d => d.IsText && d.Text == n.ToString(System.Globalization.CultureInfo.InvariantCulture) && OnTile(d));
            Assert.True(plate >= 0, $"level {n} drew no locked plate");
            Assert.True(number > plate, $"level {n}'s number is hidden under its lock");
            // Heights are measured from the tile's middle. A number of size 20 must be centred
            // between 30 and 5 below it, which keeps its lower half within 40.
            var shown = log.Items[number];
            // Below the padlock, in the tile's lower part, and inside its face.
            Assert.InRange(shown.At.Y - tile.Y, -40 + shown.Size / 2, -5);
            Assert.True(shown.Extent.X < MenuArt.LevelTileSize.X - 20);
        }
    }
}
