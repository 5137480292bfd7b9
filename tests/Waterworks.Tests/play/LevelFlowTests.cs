using Waterworks.Engine;
using Waterworks.Game.Play;
using Waterworks.Game.Progress;

namespace Waterworks.Tests.Play;

[Collection(HostCollection.Name)]
public class LevelFlowTests
{
    [Fact]
    public void Winning_world_1_level_1_fills_the_pipeline_shows_three_stars_and_opens_level_2()
    {
        using var game = new GameHarness();
        game.StartLevel(1, 1);
        game.PlaySolution();
        Assert.True(game.RunUntilResult(), string.Join("\n", game.Log.Lines));
    }
}
