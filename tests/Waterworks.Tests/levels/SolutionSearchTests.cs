/*
 * Compares two searches that must agree: the game's own, run on a level text through GameSearch,
 * and FirstFoundSearch, which the generator runs on a parsed board. Both take the first pipeline
 * in a fixed order of counts, not the cheapest, so the tests compare the exact steps and the
 * number of cells visited. Fixed boards pin that order down, and random ones look for differences
 * in how the two read a level. The last test covers the level text that the game holds in static
 * state.
 */
using Waterworks.Game.Play;
using Waterworks.Levels;

namespace Waterworks.Tests.Levels;

/// <summary>
/// The game's level text is static, and xUnit does not run the tests of one collection in parallel.
/// </summary>
[Collection(HostCollection.Name)]
public class SolutionSearchTests
{
    /// <summary>
    /// Steps read (row, column)→count. A touch adds one to the count, which comes round after two
    /// for a straight and after four for a bend. TwoRoutes takes 7: one for the inlet (1 to 0),
    /// three for (2, 2) (3 round to 2), and one each for (3, 2), (4, 2) and (4, 7).
    /// </summary>
    [Theory]
    [InlineData(LevelTexts.Example, "(1, 0)→0 (1, 1)→1 (1, 2)→2 (2, 2)→0 (3, 2)→0 (4, 2)→0 (4, 3)→1 (4, 4)→1 (4, 5)→1 (4, 6)→1 (4, 7)→1", 4, 11)]
    // Count 2 at (2, 2) comes before count 3, so the long way down wins over the one-touch way up,
    // and a dead end at (5, 7), whose count 2 leads off the board, is tried first.
    [InlineData(LevelFixtures.TwoRoutes, "(1, 0)→0 (2, 0)→0 (2, 1)→1 (2, 2)→2 (3, 2)→0 (4, 2)→0 (5, 2)→0 (5, 3)→1 (5, 4)→1 (5, 5)→1 (5, 6)→1 (5, 7)→3 (4, 7)→1", 7, 13)]
    [InlineData(LevelFixtures.Crossing, "(1, 0)→0 (2, 0)→0 (2, 1)→1 (2, 2)→1 (2, 3)→2 (3, 3)→0 (3, 4)→1 (3, 5)→1 (3, 6)→1 (3, 7)→2 (4, 7)→0", 6, 11)]
    public void The_games_search_finds_the_first_pipeline_in_its_order(string text, string steps, int touches, int visited)
    {
        var run = GameSearch.Of(text);
        Assert.True(run.Search.Found);
        Assert.Equal(steps, string.Join(' ', run.Search.Steps.Select(s => new SolutionStep(Grid.Cell(s.first.first, s.first.second), s.second))));
        Assert.Equal(visited, run.Search.Visited);
        Assert.True(run.StepsClose);
        Assert.False(run.SolvedAtStart);

        var mirror = FirstFoundSearch.Run(LevelBoard.Parse(text));
        Assert.Equal(steps, string.Join(' ', mirror.Steps));
        Assert.Equal(touches, mirror.Touches);
        Assert.Equal(visited, mirror.Visited);
    }

    [Fact]
    public void Finds_nothing_where_no_pipeline_exists()
    {
        var run = GameSearch.Of(LevelFixtures.CrossingOnly);
        Assert.False(run.Search.Found);
        Assert.Empty(run.Search.Steps);
        Assert.False(FirstFoundSearch.Run(LevelBoard.Parse(LevelFixtures.CrossingOnly)).Found);
    }

    /// <summary>The generator judges its boards with the puzzle's search on the parsed board; the
    /// game reads the same text its own way and must come to the same step and cell visited.</summary>
    [Fact]
    public void The_generators_search_agrees_with_the_games_reading_on_dense_random_boards()
    {
        var rng = new Rng(5);
        int found = 0;
        for (int i = 0; i < 600; i++)
        {
            // The moves line of a level text must be a positive number. Its value plays no part in
            // the comparison.
            var board = new LevelBoard { Moves = 1 };
            for (int c = 0; c < Grid.Cells; c++)
                if (rng.Chance(90) || c is Grid.Inlet or Grid.Outlet)
                {
                    board.Shapes[c] = rng.Chance(60) ? Grid.Round : Grid.Straight;
                    board.Counts[c] = (byte)rng.Next(4);
                }
            var mirror = FirstFoundSearch.Run(board, 20_000);
            // Past the bound the mirror has given up, so its result says nothing about what the
            // game would find.
            if (mirror.Visited > 20_000) continue;
            var game = GameSearch.Of(board.ToText()).Search;
            Assert.Equal(mirror.Found, game.Found);
            Assert.Equal(mirror.Visited, game.Visited);
            Assert.Equal(string.Join(' ', mirror.Steps), string.Join(' ', game.Steps.Select(s => new SolutionStep(Grid.Cell(s.first.first, s.first.second), s.second))));
            if (game.Found) found++;
        }
        // Guards against an empty success: two searches that found nothing on any board would
        // agree as well.
        Assert.True(found > 100, $"only {found} boards had a pipeline");
    }

    [Fact]
    public void The_level_text_of_the_game_is_put_back_after_a_search_of_another_text()
    {
        Waterworks.Game.Board.LevelLoader.UseText(LevelTexts.Example);
        var result = SolutionSearch.ForLevelText(LevelFixtures.TwoRoutes);
        // The result has the 13 steps of TwoRoutes, where the example in use would give 11, so the
        // other text was really searched.
        Assert.Equal(13, result.Steps.Count);
        Assert.Equal(LevelTexts.Example, Waterworks.Game.Board.LevelLoader.LevelData);
        // Clears the static text so that later tests do not start with this level.
        Waterworks.Game.Board.LevelLoader.UseText(null);
    }
}
