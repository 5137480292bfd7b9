/*
 * Checks the record of levels won in the fewest moves, from the result panel through the saved
 * text to the marks on the level page. The saved text is a list of level numbers parted by spaces,
 * under one PrefKeys.Perfect key per world. The first two tests play level 9/1 to its end and read
 * the panel and the key; the others write the key themselves and check how it is read and added
 * to.
 */
using Waterworks.Engine;
using Waterworks.Game.Progress;
using Waterworks.Tests.Menus;

namespace Waterworks.Tests.Play;

[Collection(HostCollection.Name)]
public class FewestMovesTests
{
    // The example level's moves number is 4, the fewest its pipeline needs; an extra turn of a
    // piece off the pipeline is a move too many.
    [Theory]
    [InlineData(0, "Moves: 4 / 4", true, "1")]
    [InlineData(1, "Moves: 5 / 4", false, "")]
    public void A_won_level_shows_the_moves_used_over_the_fewest_and_remembers_a_match(int extraTurns, string line, bool marked, string stored)
    {
        using var game = new GameHarness();
        game.AddResource("Levels/9/1", LevelTexts.Example);
        game.StartLevel(9, 1);
        // Each turn here adds one to the used count without helping the solution, so one extra
        // gives 4 + 1 = 5 over 4 and nothing is stored.
        for (int i = 0; i < extraTurns; i++) game.TurnCell(5, 0);
        game.PlaySolution();
        game.UntilResult();

        var manager = PlayHarness.Controller._gameUIManager!;
        Assert.True(manager._fewestMovesText!.GameObject.ActiveInHierarchy);
        Assert.Equal(line, manager._fewestMovesText.text);
        Assert.Equal(marked, manager._fewestMovesMark!.ActiveSelf);
        Assert.Equal(stored, game.Prefs.GetString(PrefKeys.Perfect(9)));
    }

    [Fact]
    public void A_loss_shows_no_fewest_moves_line_and_a_win_by_the_automatic_solution_earns_no_mark()
    {
        using var game = HelpFixtures.WithHints(HelpFixtures.Example());
        game.Lose();
        var manager = PlayHarness.Controller._gameUIManager!;
        Assert.False(manager._fewestMovesText!.GameObject.ActiveSelf);
        Assert.False(manager._fewestMovesMark!.ActiveSelf);

        // No cell is tapped after this button, so the win that follows comes from the automatic
        // solution. Its line reads 4 / 4 like a perfect game, which is why the mark and the stored
        // text are checked separately.
        game.Host.TapObject(game.Host.FindButton("Replay Button")!.GameObject);
        game.UntilResult();
        Assert.True(PlayHarness.Controller.lastResult);
        Assert.Equal("Moves: 4 / 4", manager._fewestMovesText.text);
        Assert.False(manager._fewestMovesMark.ActiveSelf);
        Assert.Equal("", game.Prefs.GetString(PrefKeys.Perfect(9)));
    }

    // A fresh save opens level 1 only; the experiment opens every level. A locked tile's padlock
    // covers its face, and no mark shows from behind it.
    [Theory]
    [InlineData("0", false)]
    [InlineData("1", true)]
    public void The_level_page_marks_the_stored_open_levels_and_skips_what_is_not_a_level(string allOpen, bool thirdMarked)
    {
        using var game = MenuSteps.OnPage(2, g =>
        {
            g.RemoteConfig.Set("experiment_level_locked", allOpen);
            g.Prefs.SetInt(PrefKeys.World, 1);
            // Only 1 and 3 count: x is no number, -2 and 300 are outside the levels, and the
            // second 3 repeats.
            g.Prefs.SetString(PrefKeys.Perfect(1), "1 3 x -2 300 3");
        });
        Assert.True(MenuSteps.LevelTile(1).IsPerfect);
        Assert.False(MenuSteps.LevelTile(2).IsPerfect);
        Assert.Equal(!thirdMarked, MenuSteps.LevelTile(3).IsLocked);
        Assert.Equal(thirdMarked, MenuSteps.LevelTile(3).IsPerfect);
        // Tile 100 stays unmarked, so 300 is skipped and not pulled down to the highest tile.
        Assert.False(MenuSteps.LevelTile(100).IsPerfect);
    }

    [Fact]
    public void Adding_keeps_level_order_and_each_level_once()
    {
        using var game = new GameHarness();
        // Out of order and with a word in it. Adding 5 gives 3 5 7 without the word, adding 3
        // again changes nothing, and 101 is past the last level and is refused.
        game.Prefs.SetString(PrefKeys.Perfect(2), "7 junk 3");
        PerfectLevels.Add(2, 5);
        PerfectLevels.Add(2, 3);
        PerfectLevels.Add(2, 101);
        Assert.Equal("3 5 7", game.Prefs.GetString(PrefKeys.Perfect(2)));
    }
}
