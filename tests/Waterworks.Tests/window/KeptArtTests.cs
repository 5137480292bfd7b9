namespace Waterworks.Tests.Window;

/// <summary>
/// The window keeps its art in pictures made at its scale: when the player resizes it, they are
/// made again once for the new size, and the next frames show the game whole at that size.
/// </summary>
public class KeptArtTests
{
    private static bool Have(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, tool)));

    [SkippableTheory]
    [InlineData(new[] { "1920 1080" }, 1920, 1080)]
    [InlineData(new[] { "1920 1080", "1280 800" }, 1280, 800)]
    public void Resizing_the_window_makes_its_pictures_again_once_and_the_frame_after_is_whole(string[] sizes, int width, int height)
    {
        Skip.IfNot(Have("xvfb-run") && Have("xdotool"), "needs xvfb-run and xdotool");
        var dir = Directory.CreateTempSubdirectory("waterworks-resize-").FullName;
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{"WindowX":0,"WindowY":0,"WindowWidth":1280,"WindowHeight":800}""");
        var game = Path.Combine(AppContext.BaseDirectory, "Waterworks.dll");
        var script = $$"""
            dotnet '{{game}}' --data-dir '{{data}}' --world 1 --level 1 --frames 300 --screenshot '{{dir}}/shot.png' > '{{dir}}/out.txt' 2>&1 &
            game=$!
            win=$(xdotool search --sync --onlyvisible --name '^Waterworks$' | head -1)
            sleep 1
            for size in {{string.Join(" ", sizes.Select(s => $"'{s}'"))}}; do
              xdotool windowsize $win $size
              sleep 1
            done
            wait $game
            """;
        File.WriteAllText(Path.Combine(dir, "resize.sh"), script);
        var home = Directory.CreateTempSubdirectory("waterworks-home-").FullName;
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\nctl.!default { type null }\n");
        var (code, output) = WindowTests.Execute("xvfb-run", new() { ["HOME"] = home }, "-a", "-s", "-screen 0 2000x1200x24", "bash", Path.Combine(dir, "resize.sh"));
        output += File.ReadAllText(Path.Combine(dir, "out.txt"));
        Assert.True(code == 0, output);

        var remade = File.ReadAllLines(Path.Combine(data, "waterworks.log")).Count(l => l.Contains("The window's pictures are made again"));
        Assert.Equal(sizes.Length, remade);
        var image = PngImage.Read(Path.Combine(dir, "shot.png"));
        Assert.Equal((width, height), (image.Width, image.Height));
        WindowTests.AssertShowsTheBoard(image);
        Directory.Delete(dir, true);
    }
}
