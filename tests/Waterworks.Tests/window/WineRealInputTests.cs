using System.Text.Json;

namespace Waterworks.Tests.Window;

/// <summary>
/// The Windows program under Wine in a virtual X display: xdotool's clicks and keys arrive there
/// as the window messages a Windows desktop sends.
/// </summary>
public class WineRealInputTests
{
    [SkippableFact]
    public void Under_Wine_quick_clicks_win_the_level_and_a_quick_escape_leaves_it()
    {
        var dir = Directory.CreateTempSubdirectory("waterworks-wine-input-").FullName;
        var wine = WineProgram.Prepare(dir, "xvfb-run", "xdotool");
        var data = Path.Combine(dir, "data");
        var script = RealInputScript.Start($"{wine.Command} --data-dir '{WineProgram.WindowsPath(data)}' --world 1 --level 1 --frames 1200", dir)
            + RealInputScript.QuickClicksWinningLevel1() + """
            sleep 5
            xdotool key Escape
            wait $game
            """;
        var (code, output) = RealInputScript.Run(dir, script, wine.Environment);
        Assert.True(code == 0, output);

        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")));
        Assert.True(prefs.RootElement.GetProperty("Level").GetInt32() == 2, "level 1 was not won: " + prefs.RootElement);
        Assert.Equal(1, prefs.RootElement.GetProperty("LevelsPlayed").GetInt32());
        var log = File.ReadAllText(Path.Combine(data, "waterworks.log"));
        Assert.Contains("pressed back from gameplay", log);
        Assert.DoesNotContain("read frame by frame", log);
        wine.Finish();
        Directory.Delete(dir, true);
    }
}
