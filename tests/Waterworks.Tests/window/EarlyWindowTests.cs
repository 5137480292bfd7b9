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

    [SkippableFact]
    public void A_display_without_OpenGL_is_said_in_one_line_instead_of_crashing()
    {
        Skip.IfNot(WindowTests.Have("xvfb-run"), "needs xvfb-run");
        var dir = Directory.CreateTempSubdirectory("waterworks-nogl-").FullName;
        // The toolkit finds no OpenGL for the window on this server, and raylib would go on without one.
        var (code, output) = WindowTests.Execute("xvfb-run", WindowTests.SilentHome(dir), "-a", "-s", "-extension GLX -screen 0 1280x800x24",
            "dotnet", Path.Combine(AppContext.BaseDirectory, "Waterworks.dll"), "--data-dir", Path.Combine(dir, "data"), "--frames", "1");
        Assert.True(code == 1, output);
        Assert.Contains("error: the game window cannot be opened: ", output);
        Assert.Contains("has no OpenGL", output);
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// An X server turns clients away while it starts over after its last client has left (the
    /// game before has just closed): the game asks again and opens its window. Here a listener
    /// on the display's socket turns every connection away for half a second, then the real
    /// server takes the display.
    /// </summary>
    [SkippableFact]
    public void A_display_that_turns_the_game_away_for_a_moment_still_gets_the_window()
    {
        Skip.IfNot(WindowTests.Have("Xvfb"), "needs Xvfb");
        var dir = Directory.CreateTempSubdirectory("waterworks-busy-display-").FullName;
        Directory.CreateDirectory("/tmp/.X11-unix");
        int number = Enumerable.Range(150, 100).First(n => !File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}"));
        var socketPath = $"/tmp/.X11-unix/X{number}";
        var start = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["DISPLAY"] = $":{number}";
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Waterworks.dll"), "--data-dir", Path.Combine(dir, "data"), "--world", "1", "--level", "1", "--frames", "5" })
            start.ArgumentList.Add(a);
        System.Diagnostics.Process? server = null;
        try
        {
            using (var listener = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified))
            {
                listener.Bind(new System.Net.Sockets.UnixDomainSocketEndPoint(socketPath));
                listener.Listen();
                using var game = System.Diagnostics.Process.Start(start)!;
                var stdout = game.StandardOutput.ReadToEndAsync();
                var stderr = game.StandardError.ReadToEndAsync();
                int turnedAway = 0;
                var until = DateTime.UtcNow.AddSeconds(0.5);
                while (DateTime.UtcNow < until)
                    if (listener.Poll(20_000, System.Net.Sockets.SelectMode.SelectRead))
                    {
                        listener.Accept().Dispose();
                        turnedAway++;
                    }
                listener.Close();
                File.Delete(socketPath);
                server = System.Diagnostics.Process.Start("Xvfb", $":{number} -screen 0 1280x800x24 -nolisten tcp");
                Assert.True(game.WaitForExit(120_000), "the game did not finish");
                var output = stdout.Result + stderr.Result;
                Assert.True(turnedAway > 0, "the game never asked the display that turned it away\n" + output);
                Assert.True(game.ExitCode == 0, output);
                Assert.DoesNotContain("no display", output);
            }
        }
        finally
        {
            // Asked to stop, the server takes its lock file and socket with it.
            if (server is { HasExited: false })
            {
                System.Diagnostics.Process.Start("kill", $"-TERM {server.Id}")!.WaitForExit();
                if (!server.WaitForExit(10_000)) server.Kill();
            }
            if (File.Exists(socketPath) && server == null) File.Delete(socketPath);
        }
        Directory.Delete(dir, true);
    }

    [Theory]
    [InlineData("4.5 (Compatibility Profile) Mesa 22.3.6", true)]
    [InlineData("3.3.0 NVIDIA 535.0", true)]
    [InlineData("10.0", true)]
    [InlineData("3.2.0", false)]
    [InlineData("1.1.0", false)]
    [InlineData("", false)]
    [InlineData("OpenGL ES 3.2", false)]
    public void Windows_opens_the_window_only_on_OpenGL_3_3_or_later(string version, bool enough) =>
        Assert.Equal(enough, Waterworks.Window.WindowsOpenGl.AtLeast33(version));

    [Theory]
    [InlineData(":0", "/tmp/.X11-unix/X0")]
    [InlineData("unix:12.1", "/tmp/.X11-unix/X12")]
    [InlineData("localhost:10.0", null)]
    [InlineData(":x", null)]
    [InlineData("wayland-0", null)]
    public void Only_a_display_on_this_machine_has_a_socket_to_look_for(string display, string? socket) =>
        Assert.Equal(socket, Waterworks.Window.WindowHost.LocalDisplaySocket(display));
}
