using System.Numerics;
using Waterworks.Game.Scenes;

namespace Waterworks.Tests.Window;

/// <summary>The flower's pot stands clear of the window's bottom edge at every window shape.</summary>
public class PotMarginTests
{
    [SkippableTheory]
    [InlineData(900, 560)]
    // Wider than the game: the canvas's bottom edge is the window's.
    [InlineData(1280, 640)]
    // As large as the screen, as full screen is.
    [InlineData(1280, 800)]
    public void The_pot_keeps_a_margin_above_the_bottom_of_the_window(int width, int height)
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display: run under xvfb-run");
        var dir = Directory.CreateTempSubdirectory("waterworks-pot-").FullName;
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), $$"""{"WindowX":0,"WindowY":0,"WindowWidth":{{width}},"WindowHeight":{{height}}}""");
        var shot = Path.Combine(dir, "shot.png");
        var (code, output) = WindowTests.Run("--world", "1", "--level", "1", "--frames", "30", "--screenshot", shot, "--data-dir", data);
        Assert.True(code == 0, output);
        var image = PngImage.Read(shot);
        Assert.Equal((width, height), (image.Width, image.Height));

        var (left, _) = WindowTests.At(image, GameSceneWater.FlowerPosition - new Vector2(70, 0));
        var (right, _) = WindowTests.At(image, GameSceneWater.FlowerPosition + new Vector2(70, 0));
        float scale = MathF.Min(width / 1280f, height / 800f);
        // The lowest row of the pot, and the rows of the margin below it that must show only water.
        int lowest = -1;
        for (int y = 0; y < image.Height; y++)
            for (int x = left; x <= right; x++)
                if (IsClay(image.Pixel(x, y))) lowest = y;
        Assert.True(lowest > image.Height / 2, "no pot in the picture");
        int margin = image.Height - 1 - lowest;
        Assert.True(margin >= 20 * scale, $"the pot ends {margin} pixels above the bottom of a {width} x {height} window");
        Directory.Delete(dir, true);
    }

    // The pot's clay: a red well above its green, and green above blue; the water around is blue.
    private static bool IsClay((byte R, byte G, byte B) p) => p.R > 120 && p.R > p.G + 50 && p.G > p.B;
}
