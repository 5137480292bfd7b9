using Waterworks.Engine;

namespace Waterworks.Tests.Window;

/// <summary>
/// The window keeps its art in pictures made at its scale: when the player resizes it, they are
/// made again once for the new size, and the next frames show the game whole at that size.
/// </summary>
public class ResizedArtTests
{
    [SkippableTheory]
    // Once the first pictures are all made (this build may be a debug one, slower to make them).
    [InlineData(new[] { "1920 1080" }, 1920, 1080, "2.5")]
    [InlineData(new[] { "1920 1080", "1280 800" }, 1280, 800, "2.5")]
    // While the first pictures are still being made, a few of them a frame.
    [InlineData(new[] { "1920 1080" }, 1920, 1080, "0.3")]
    public void Resizing_the_window_makes_its_pictures_again_once_and_the_frame_after_is_whole(string[] sizes, int width, int height, string after)
    {
        Skip.IfNot(WindowTests.Have("xvfb-run") && WindowTests.Have("xdotool"), "needs xvfb-run and xdotool");
        var dir = Directory.CreateTempSubdirectory("waterworks-resize-").FullName;
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{"WindowX":0,"WindowY":0,"WindowWidth":1280,"WindowHeight":800}""");
        // The same level started afresh at the size the window ends at.
        var fresh = Path.Combine(dir, "fresh");
        Directory.CreateDirectory(fresh);
        File.WriteAllText(Path.Combine(fresh, "prefs.json"), $$"""{"WindowX":0,"WindowY":0,"WindowWidth":{{width}},"WindowHeight":{{height}}}""");
        var game = Path.Combine(AppContext.BaseDirectory, "Waterworks.dll");
        var script = $$"""
            dotnet '{{game}}' --data-dir '{{data}}' --world 1 --level 1 --frames 420 --screenshot '{{dir}}/shot.png' > '{{dir}}/out.txt' 2>&1 &
            game=$!
            win=$(xdotool search --sync --onlyvisible --name '^Waterworks$' | head -1)
            sleep {{after}}
            for size in {{string.Join(" ", sizes.Select(s => $"'{s}'"))}}; do
              xdotool windowsize $win $size
              sleep 1
            done
            wait $game
            """;
        File.WriteAllText(Path.Combine(dir, "resize.sh"), script);
        // The same level afresh runs at once, on a display of its own.
        var freshRun = Task.Run(() => WindowTests.Execute("xvfb-run", WindowTests.SilentHome(Path.Combine(dir, "fresh-run")), "-a", "-s", "-screen 0 2000x1200x24",
            "dotnet", game, "--data-dir", fresh, "--world", "1", "--level", "1", "--frames", "420", "--screenshot", Path.Combine(dir, "fresh.png")));
        var (code, output) = WindowTests.Execute("xvfb-run", WindowTests.SilentHome(dir), "-a", "-s", "-screen 0 2000x1200x24", "bash", Path.Combine(dir, "resize.sh"));
        output += File.ReadAllText(Path.Combine(dir, "out.txt"));
        Assert.True(code == 0, output);
        var (freshCode, freshOutput) = freshRun.Result;
        Assert.True(freshCode == 0, freshOutput);

        var remade = File.ReadAllLines(Path.Combine(data, "waterworks.log")).Count(l => l.Contains("The window's pictures are made again"));
        Assert.Equal(sizes.Length, remade);
        var image = PngImage.Read(Path.Combine(dir, "shot.png"));
        Assert.Equal((width, height), (image.Width, image.Height));
        WindowTests.AssertShowsTheBoard(image);
        // Nothing made for the old size, or half made when the size changed, is left in the picture.
        KeptArtTests.AssertAlike(PngImage.Read(Path.Combine(dir, "fresh.png")), image);
        Directory.Delete(dir, true);
    }
}
