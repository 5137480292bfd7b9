namespace Waterworks.Tests.Window;

/// <summary>
/// The Windows program under Wine in a virtual X display: xdotool's clicks and keys arrive there
/// as the window messages a Windows desktop sends.
/// </summary>
public class WineRealInputTests
{
    [SkippableFact]
    public void Under_Wine_quick_clicks_win_the_level_a_quick_escape_leaves_it_and_the_keys_switch_full_screen()
    {
        var dir = Directory.CreateTempSubdirectory("waterworks-wine-input-").FullName;
        var wine = WineProgram.Prepare(dir, "xvfb-run", "xdotool");
        var data = Path.Combine(dir, "data");
        // The data folder is named as a Windows program names it.
        var script = RealInputScript.WinLevel1LeaveItAndSwitchFullScreen(
            $"{wine.Command} --data-dir '{WineProgram.WindowsPath(data)}' --world 1 --level 1 --frames 1200 --screenshot '{WineProgram.WindowsPath(dir)}\\shot.png'", dir);
        var (code, output) = RealInputScript.Run(dir, script, wine.Environment);
        Assert.True(code == 0, output);
        RealInputTests.AssertWonLeftAndFullScreen(dir, data);
        Assert.DoesNotContain("read frame by frame", File.ReadAllText(Path.Combine(data, "waterworks.log")));
        wine.Finish();
        Directory.Delete(dir, true);
    }

    [SkippableFact]
    public void Under_Wine_clicks_reach_a_world_the_wheel_scrolls_its_levels_and_escape_walks_back_out_of_the_game()
    {
        var dir = Directory.CreateTempSubdirectory("waterworks-wine-menu-input-").FullName;
        var wine = WineProgram.Prepare(dir, "xvfb-run", "xdotool");
        MenuRealInputTests.PlayTheMenus(
            $"{wine.Command} --data-dir '{WineProgram.WindowsPath(Path.Combine(dir, "data"))}' --frames 3000 --screenshot '{WineProgram.WindowsPath(dir)}\\shot.png'", dir, wine.Environment);
        wine.Finish();
        Directory.Delete(dir, true);
    }
}
