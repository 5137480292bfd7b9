using Waterworks.Engine;
using Waterworks.Game.Scenes;

namespace Waterworks.Tests.Window;

/// <summary>
/// The window keeps its art in pictures made at its scale and its last frame in a picture of its
/// size. Each class of these runs its windows on displays of its own, beside the others.
/// </summary>
public class KeptArtTests
{
    /// <summary>Two pictures of one screen alike: letters blended over a kept picture may round a shade apart; anything stale is far more.</summary>
    internal static void AssertAlike(PngImage expected, PngImage actual)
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
}
