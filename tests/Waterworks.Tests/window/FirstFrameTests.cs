namespace Waterworks.Tests.Window;

/// <summary>The window's very first picture, the one a player sees the moment the window appears.</summary>
public class FirstFrameTests
{
    public static TheoryData<string?, int, int> Windows => new()
    {
        // A first start: the window is sized to the screen (the size is the screen's to say).
        { null, 0, 0 },
        // A remembered window, larger than the one raylib first opens.
        { """{"WindowX":20,"WindowY":30,"WindowWidth":1000,"WindowHeight":625}""", 1000, 625 },
        { """{"WindowX":0,"WindowY":0,"WindowWidth":1280,"WindowHeight":800}""", 1280, 800 },
    };

    [SkippableTheory]
    [MemberData(nameof(Windows))]
    public void The_first_frame_shows_the_whole_board_at_the_windows_own_size(string? prefs, int width, int height)
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display: run under xvfb-run");
        var dir = Directory.CreateTempSubdirectory("waterworks-first-frame-").FullName;
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        if (prefs != null) File.WriteAllText(Path.Combine(data, "prefs.json"), prefs);
        var shot = Path.Combine(dir, "shot.png");

        var (code, output) = WindowTests.Run("--world", "1", "--level", "1", "--frames", "1", "--screenshot", shot, "--data-dir", data);
        Assert.True(code == 0, output);

        var image = PngImage.Read(shot);
        if (width > 0) Assert.Equal((width, height), (image.Width, image.Height));
        WindowTests.AssertShowsTheBoard(image);
        Directory.Delete(dir, true);
    }
}
