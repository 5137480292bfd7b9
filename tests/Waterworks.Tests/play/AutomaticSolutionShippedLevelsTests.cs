using Waterworks.Game.Board;
using Waterworks.Game.Play;
using Waterworks.Levels;

namespace Waterworks.Tests.Play;

[Collection(HostCollection.Name)]
public class AutomaticSolutionShippedLevelsTests
{
    public static TheoryData<int> Worlds => new(Enumerable.Range(1, BoardShape.Worlds));

    /// <summary>
    /// Every shipped level, from its start on the player's own board: the game's automatic solution
    /// closes the pipeline through ordinary moves, within the level's moves limit.
    /// </summary>
    [Theory]
    [MemberData(nameof(Worlds))]
    public void The_automatic_solution_wins_every_shipped_level_within_its_moves(int world)
    {
        using var game = new GameHarness();
        // Quarter turns of half a second take a few frames each at this frame length.
        game.Host.FrameSeconds = 0.1;
        var failed = new List<string>();
        for (int level = 1; level <= BoardShape.LevelsPerWorld; level++)
        {
            game.StartLevel(world, level);
            var ctl = PlayHarness.Controller;
            int limit = ctl._score!.MovesLimit;
            ctl.StartEmulation();
            bool ended = game.Host.RunUntil(() => !ctl.Emulating, 60 * 20);
            if (!ended || !ctl.lastResult || !game.Board.HasGoodPath() || ctl._score.MovesLimit < 0)
                failed.Add($"{world}/{level}: won {ctl.lastResult}, {ctl._score.MovesLimit} of {limit} moves left");
        }
        Assert.Empty(failed);
    }

    /// <summary>
    /// Every shipped level, in the running game scene: the level controller's search, through its
    /// own routines on the board the scene built from the text, finds the steps and visits the
    /// cells that the puzzle's search does on the level file the checker proves.
    /// </summary>
    [Theory]
    [MemberData(nameof(Worlds))]
    public void The_scenes_search_gives_the_puzzles_steps_and_visited_cells_on_every_shipped_level(int world)
    {
        using var game = new GameHarness();
        var differ = new List<string>();
        for (int level = 1; level <= BoardShape.LevelsPerWorld; level++)
        {
            game.StartLevel(world, level);
            var ctl = PlayHarness.Controller;
            ctl.solution = null;
            ctl.FindSolution();
            var scene = (ctl.foundSolution, string.Join(' ', (ctl.solution ?? []).Select(s => new SolutionStep(Grid.Cell(s.first.first, s.first.second), s.second))), ctl.searchVisited);
            var core = FirstFoundSearch.Run(LevelBoard.Parse(File.ReadAllText(LevelFiles.PathOf(LevelChecker.ShippedFolder, world, level))));
            if (scene != (core.Found, string.Join(' ', core.Steps), core.Visited) || !core.Found)
                differ.Add($"{world}/{level}: scene {scene}, puzzle ({core.Found}, {string.Join(' ', core.Steps)}, {core.Visited})");
        }
        Assert.Empty(differ);
    }
}
