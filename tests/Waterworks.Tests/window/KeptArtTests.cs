using Waterworks.Engine;
using Waterworks.Game.Scenes;

namespace Waterworks.Tests.Window;

/// <summary>
/// The window keeps its art in pictures made at its scale: when the player resizes it, they are
/// made again once for the new size, and the next frames show the game whole at that size.
/// </summary>
public class KeptArtTests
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
            dotnet '{{game}}' --data-dir '{{fresh}}' --world 1 --level 1 --frames 420 --screenshot '{{dir}}/fresh.png' >> '{{dir}}/out.txt' 2>&1
            """;
        File.WriteAllText(Path.Combine(dir, "resize.sh"), script);
        var (code, output) = WindowTests.Execute("xvfb-run", WindowTests.SilentHome(dir), "-a", "-s", "-screen 0 2000x1200x24", "bash", Path.Combine(dir, "resize.sh"));
        output += File.ReadAllText(Path.Combine(dir, "out.txt"));
        Assert.True(code == 0, output);

        var remade = File.ReadAllLines(Path.Combine(data, "waterworks.log")).Count(l => l.Contains("The window's pictures are made again"));
        Assert.Equal(sizes.Length, remade);
        var image = PngImage.Read(Path.Combine(dir, "shot.png"));
        Assert.Equal((width, height), (image.Width, image.Height));
        WindowTests.AssertShowsTheBoard(image);
        // Nothing made for the old size, or half made when the size changed, is left in the picture.
        AssertAlike(PngImage.Read(Path.Combine(dir, "fresh.png")), image);
        Directory.Delete(dir, true);
    }

    /// <summary>Two pictures of one screen alike: letters blended over a kept picture may round a shade apart; anything stale is far more.</summary>
    private static void AssertAlike(PngImage expected, PngImage actual)
    {
        Assert.Equal((expected.Width, expected.Height), (actual.Width, actual.Height));
        int worst = 0, where = 0;
        for (int y = 0; y < expected.Height; y++)
            for (int x = 0; x < expected.Width; x++)
            {
                var (p, q) = (actual.Pixel(x, y), expected.Pixel(x, y));
                int d = Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B)));
                if (d > worst) (worst, where) = (d, y * expected.Width + x);
            }
        Assert.True(worst <= 3, $"the pictures differ by {worst} at ({where % expected.Width}, {where / expected.Width})");
    }

    /// <summary>
    /// A window wider than the game's shape shows the backdrop only in its middle. Once the static
    /// layer is made, the bands beside it keep the letterbox colour: the layer has a hole there,
    /// and is laid over the cleared window, not copied onto it.
    /// </summary>
    [SkippableFact]
    public void A_window_wider_than_the_backdrop_shows_the_letterbox_beside_the_made_layer()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display: run under xvfb-run");
        var dir = Directory.CreateTempSubdirectory("waterworks-wide-").FullName;
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{"WindowX":0,"WindowY":0,"WindowWidth":1260,"WindowHeight":500}""");
        var shot = Path.Combine(dir, "shot.png");
        var (code, output) = WindowTests.Run("--world", "1", "--level", "1", "--frames", "120", "--screenshot", shot, "--data-dir", data);
        Assert.True(code == 0, output);

        var image = PngImage.Read(shot);
        Assert.Equal((1260, 500), (image.Width, image.Height));
        WindowTests.AssertShowsTheBoard(image);
        // The backdrop is 1600 units wide, 1000 pixels at this scale: 130 pixels of letterbox each side.
        foreach (var x in new[] { 2, 120, 1140, 1257 })
            foreach (var y in new[] { 3, 250, 496 })
                Assert.Equal(((byte)6, (byte)18, (byte)26), image.Pixel(x, y));
        Assert.NotEqual(((byte)6, (byte)18, (byte)26), image.Pixel(140, 250));
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// A picture of the window asked for at a frame when its art is still being made (the second,
    /// where making begins; on a busy machine, any) waits until it is made: it shows what a picture
    /// taken long after shows, not the art drawn as it goes meanwhile.
    /// </summary>
    [SkippableFact]
    public void A_screenshot_waits_until_the_art_it_shows_is_made()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display: run under xvfb-run");
        var dir = Directory.CreateTempSubdirectory("waterworks-early-shot-").FullName;
        PngImage Shot(int frames)
        {
            var data = Path.Combine(dir, $"data-{frames}");
            Directory.CreateDirectory(data);
            File.WriteAllText(Path.Combine(data, "prefs.json"), """{"WindowX":0,"WindowY":0,"WindowWidth":1280,"WindowHeight":800}""");
            var shot = Path.Combine(dir, $"shot-{frames}.png");
            var (code, output) = WindowTests.Run("--world", "1", "--level", "1", "--frames", $"{frames}", "--screenshot", shot, "--data-dir", data);
            Assert.True(code == 0, output);
            return PngImage.Read(shot);
        }
        AssertAlike(Shot(300), Shot(2));
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// Real input on a settled screen: two pieces of the board turned and the moves counted down;
    /// the menu walked to the level page and its list scrolled by the wheel inside its clip.
    /// Each is design points to click (x y) or to turn the wheel down at (x y n), with waits.
    /// </summary>
    public static TheoryData<string, int, string> Plays()
    {
        var a = GameLayout.CellCentre(2, 3);
        var b = GameLayout.CellCentre(4, 5);
        return new()
        {
            { "--world 3 --level 89 --unlocked", 480, $"sleep 3; click {a.X} {a.Y}; sleep 0.5; click {b.X} {b.Y}" },
            { "", 600, "sleep 1.5; click 0 -20; sleep 1; click -390 0; sleep 2.5; wheel 0 -100 3" },
        };
    }

    /// <summary>
    /// The window keeps its last frame and draws again only where draws changed. After real input,
    /// the last frame shows what the same frame drawn whole shows, not what the screen was before.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(Plays))]
    public void After_real_input_the_frame_shows_what_the_frame_drawn_whole_shows(string args, int frames, string input)
    {
        Skip.IfNot(WindowTests.Have("xvfb-run") && WindowTests.Have("xdotool"), "needs xvfb-run and xdotool");
        var dir = Directory.CreateTempSubdirectory("waterworks-kept-frame-").FullName;
        var game = Path.Combine(AppContext.BaseDirectory, "Waterworks.dll");
        PngImage Play(string keep)
        {
            var data = Path.Combine(dir, "data-" + keep);
            Directory.CreateDirectory(data);
            File.WriteAllText(Path.Combine(data, "prefs.json"), """{"WindowX":0,"WindowY":0,"WindowWidth":1280,"WindowHeight":800}""");
            // The screen settles before the input; the last frame comes long after it.
            var script = $$"""
                WATERWORKS_KEEP_FRAME={{keep}} dotnet '{{game}}' --data-dir '{{data}}' {{args}} --frames {{frames}} --screenshot '{{dir}}/shot-{{keep}}.png' > '{{dir}}/out-{{keep}}.txt' 2>&1 &
                game=$!
                win=$(xdotool search --sync --onlyvisible --name '^Waterworks$' | head -1)
                at() { awk -v dx=$1 -v dy=$2 -v cw={{Camera.DesignSize.X}} -v ch={{Camera.DesignSize.Y}} 'BEGIN { printf "%d %d", (dx + cw / 2) * 1280 / cw, (ch / 2 - dy) * 800 / ch }'; }
                click() { xdotool mousemove --window $win $(at $1 $2) click 1; }
                wheel() { xdotool mousemove --window $win $(at $1 $2); for i in $(seq $3); do xdotool click 5; done; }
                {{input}}
                wait $game
                """;
            File.WriteAllText(Path.Combine(dir, "input.sh"), script);
            var (code, output) = WindowTests.Execute("xvfb-run", new(), "-a", "-s", "-screen 0 1280x800x24", "bash", Path.Combine(dir, "input.sh"));
            output += File.ReadAllText(Path.Combine(dir, $"out-{keep}.txt"));
            Assert.True(code == 0, output);
            return PngImage.Read(Path.Combine(dir, $"shot-{keep}.png"));
        }
        var kept = Play("1");
        var whole = Play("0");
        AssertAlike(whole, kept);
        Directory.Delete(dir, true);
    }
}
