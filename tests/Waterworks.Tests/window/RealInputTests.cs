using System.Text.Json;

namespace Waterworks.Tests.Window;

/// <summary>
/// The real program in a virtual X display of a given size, played with real X events: the mouse
/// and the keys of xdotool reach the window exactly as a player's would.
/// </summary>
public class RealInputTests
{
    [SkippableFact]
    public void Clicks_and_key_taps_quicker_than_a_frame_win_the_level_leave_it_and_switch_full_screen()
    {
        Skip.IfNot(WindowTests.Have("xvfb-run") && WindowTests.Have("xdotool"), "needs xvfb-run and xdotool");
        var dir = Directory.CreateTempSubdirectory("waterworks-input-").FullName;
        var data = Path.Combine(dir, "data");
        var game = Path.Combine(AppContext.BaseDirectory, "Waterworks.dll");
        var script = RealInputScript.WinLevel1LeaveItAndSwitchFullScreen($"dotnet '{game}' --data-dir '{data}' --world 1 --level 1 --frames 900 --screenshot '{dir}/shot.png'", dir);
        var (code, output) = RealInputScript.Run(dir, script, WindowTests.SilentHome(dir));
        Assert.True(code == 0, output);
        AssertWonLeftAndFullScreen(dir, data);
        Directory.Delete(dir, true);
    }

    [SkippableTheory]
    [InlineData(1366, 768, 1105, 691)]
    [InlineData(800, 600, 720, 450)]
    public void The_window_fits_the_screen_it_opens_on_and_shows_the_whole_game(int screenWidth, int screenHeight, int width, int height)
    {
        Skip.IfNot(WindowTests.Have("xvfb-run"), "needs xvfb-run");
        var dir = Directory.CreateTempSubdirectory("waterworks-screen-").FullName;
        var shot = Path.Combine(dir, "shot.png");
        var (code, output) = Shell(dir, "xvfb-run", "-a", "-s", $"-screen 0 {screenWidth}x{screenHeight}x24", "dotnet",
            Path.Combine(AppContext.BaseDirectory, "Waterworks.dll"), "--data-dir", Path.Combine(dir, "data"), "--world", "1", "--level", "1", "--frames", "30", "--screenshot", shot);
        Assert.True(code == 0, output);
        var image = PngImage.Read(shot);
        Assert.Equal((width, height), (image.Width, image.Height));
        WindowTests.AssertShowsTheBoard(image);
        // The next start opens the window where this one was closed.
        var prefs = File.ReadAllText(Path.Combine(dir, "data", "prefs.json"));
        Assert.Contains($"\"WindowWidth\": {width}", prefs);
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// Level 1 won and left (its record in the preferences, the back key's line in the log) and
    /// the picture of the end full screen, after three switches; the window's own size is what is
    /// remembered.
    /// </summary>
    internal static void AssertWonLeftAndFullScreen(string dir, string data)
    {
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")));
        Assert.True(prefs.RootElement.GetProperty("Level").GetInt32() == 2, "level 1 was not won: " + prefs.RootElement);
        Assert.Equal(1, prefs.RootElement.GetProperty("LevelsPlayed").GetInt32());
        Assert.Contains("pressed back from gameplay", File.ReadAllText(Path.Combine(data, "waterworks.log")));
        var shot = PngImage.Read(Path.Combine(dir, "shot.png"));
        Assert.Equal((1366, 768), (shot.Width, shot.Height));
        Assert.Equal(1105, prefs.RootElement.GetProperty("WindowWidth").GetInt32());
    }

    private static (int Code, string Output) Shell(string dir, string file, params string[] args) =>
        WindowTests.Execute(file, WindowTests.SilentHome(dir), args);
}
