namespace Waterworks.Tests.Window;

/// <summary>A start whose window is asked for before its command line is read.</summary>
public class EarlyWindowTests
{
    [SkippableFact]
    public void A_tool_named_after_a_global_option_still_runs_as_the_tool()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display: run under xvfb-run");
        var dir = Directory.CreateTempSubdirectory("waterworks-early-").FullName;
        // Starting with an option, this looks like the game's start until the command line is read.
        var (code, output) = WindowTests.Run("--data-dir", dir, "save", "show");
        Assert.True(code == 0, output);
        Assert.Contains("\"file\"", output);
        Assert.False(File.Exists(Path.Combine(dir, "prefs.json")), "the game did not start");
        Directory.Delete(dir, true);
    }

    [Theory]
    // The game says there is no display; a tool runs as if there were no window at all.
    [InlineData(1, "error: no display to open the game window on", "--frames", "1")]
    [InlineData(0, "\"file\"", "save", "show")]
    public void A_display_that_is_named_but_not_there_is_said_instead_of_crashing(int expected, string says, params string[] command)
    {
        var dir = Directory.CreateTempSubdirectory("waterworks-nodisplay-").FullName;
        var (code, output) = WindowTests.RunWith(new() { ["DISPLAY"] = ":4711" }, ["--data-dir", dir, .. command]);
        Assert.True(code == expected, output);
        Assert.Contains(says, output);
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// An X server turns clients away while it starts, and while it starts over after its last
    /// client has left (the game before has just closed): the game tries again and opens its window.
    /// </summary>
    [SkippableFact]
    public void A_display_that_answers_a_moment_late_still_gets_the_window()
    {
        Skip.IfNot((Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, "Xvfb"))), "needs Xvfb");
        var dir = Directory.CreateTempSubdirectory("waterworks-late-display-").FullName;
        int number = Enumerable.Range(150, 100).First(n => !File.Exists($"/tmp/.X{n}-lock"));
        var game = Path.Combine(AppContext.BaseDirectory, "Waterworks.dll");
        // The server comes up after the game has first asked for it.
        var script = $$"""
            DISPLAY=:{{number}} dotnet '{{game}}' --data-dir '{{dir}}/data' --world 1 --level 1 --frames 5 > '{{dir}}/out.txt' 2>&1 &
            game=$!
            sleep 0.4
            Xvfb :{{number}} -screen 0 1280x800x24 -nolisten tcp > /dev/null 2>&1 &
            server=$!
            wait $game
            code=$?
            kill $server
            exit $code
            """;
        File.WriteAllText(Path.Combine(dir, "late.sh"), script);
        var (code, output) = WindowTests.Execute("bash", new(), Path.Combine(dir, "late.sh"));
        output += File.ReadAllText(Path.Combine(dir, "out.txt"));
        Assert.True(code == 0, output);
        Assert.DoesNotContain("no display", output);
        Directory.Delete(dir, true);
    }
}
