using Waterworks.Game.Board;
using Waterworks.Game.Play;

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
}
