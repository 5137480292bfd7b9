using Waterworks.Commands;

namespace Waterworks.Tests.Tools;

[Collection(HostCollection.Name)]
public class SoakTests
{
    [Fact]
    public void Five_thousand_random_inputs_from_the_main_menu_throw_nothing_and_leave_the_save_file_whole()
    {
        // The walk is chaotic: every button shown changes the rest of it. With the daily page's
        // calendar and the editor in reach, a run spends much of its time in the harder daily
        // levels and on the editor's board; of seeds 1 to 12, most end no level or one in 5000
        // inputs, and seed 10 ends three.
        var report = SoakRun.Run(5000, seed: 10);
        Assert.Null(report.Failure);
        Assert.Equal(5000, report.Inputs);
        // The run got past the menus into play: at least one level ended on the way.
        Assert.True(report.LevelEnds > 0, "no level ended in the run");
    }
}
