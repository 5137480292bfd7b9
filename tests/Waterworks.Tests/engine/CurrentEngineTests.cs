using Waterworks.Engine;
using Waterworks.Game;

namespace Waterworks.Tests.Engine;

[Collection(HostCollection.Name)]
public class CurrentEngineTests
{
    [Fact]
    public void One_engine_runs_at_a_time_and_ending_a_scope_gives_the_place_back_to_what_ran_before()
    {
        var game = GameEngine.Headless(scenes: _ => { });
        var first = game.Runtime;
        var second = new EngineRuntime(game.Services, Camera.DesignSize);
        var third = new EngineRuntime(game.Services, Camera.DesignSize);
        try
        {
            // While the first runs, the second is refused and the first keeps running.
            Assert.Throws<InvalidOperationException>(() => second.MakeCurrent());
            Assert.Same(first, EngineRuntime.Current);

            // Made current again within its own run: ending that scope leaves it running.
            first.MakeCurrent().Dispose();
            Assert.Same(first, EngineRuntime.Current);

            game.Dispose();
            Assert.Null(EngineRuntime.Current);

            var secondRun = second.MakeCurrent();
            Assert.Same(second, EngineRuntime.Current);
            secondRun.Dispose();
            Assert.Null(EngineRuntime.Current);

            // A scope that outlives its engine's run never ends the engine that runs now.
            var stale = second.MakeCurrent();
            second.Shutdown();
            using var thirdRun = third.MakeCurrent();
            stale.Dispose();
            Assert.Same(third, EngineRuntime.Current);
        }
        finally
        {
            game.Dispose();
            third.Shutdown();
        }
        Assert.Null(EngineRuntime.Current);
    }
}
