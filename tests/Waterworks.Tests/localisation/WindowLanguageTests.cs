/*
 * Runs the real program once for each language, has it save a screenshot, and gathers the light
 * pixels inside the play button as the shape of its caption. The English shape comes first and is
 * the measure for the others: each must have enough pixels to be a text and must differ enough
 * from the English one. A display is needed, so the test is skipped where DISPLAY is not set.
 */
using System.Numerics;
using Waterworks.Tests.Window;

namespace Waterworks.Tests.Localisation;

/// <summary>The real program's window drawing its menu in scripts that plain text drawing gets wrong.</summary>
public class WindowLanguageTests
{
    // The play button of the main menu, in design units: its caption is the light text on it.
    private static readonly Vector2 PlayCentre = new(0, -20);

    private static HashSet<(int, int)> Caption(string language, string dir)
    {
        var shot = Path.Combine(dir, language + ".png");
        // Each language gets a data folder of its own, so nothing saved by one run reaches the
        // next.
        var (code, output) = WindowTests.Run("--frames", "20", "--screenshot", shot, "--data-dir", Path.Combine(dir, language), "--language", language);
        Assert.True(code == 0, output);
        Assert.DoesNotContain("cannot be used", output);
        var image = PngImage.Read(shot);
        var light = new HashSet<(int, int)>();
        // Design units count y upwards and image rows count downwards, so the corner at +50 is the
        // top row and the one at -50 the bottom.
        var (x0, y0) = WindowTests.At(image, PlayCentre + new Vector2(-170, 50));
        var (x1, y1) = WindowTests.At(image, PlayCentre + new Vector2(170, -50));
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var (r, g, b) = image.Pixel(x, y);
                // Places are kept relative to the box's corner, so captions from separate
                // screenshots can be compared point by point.
                if (r > 215 && g > 215 && b > 200) light.Add((x - x0, y - y0));
            }
        return light;
    }

    [SkippableFact]
    public void The_play_buttons_caption_is_drawn_in_each_script_and_differs_from_the_english_one()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display: run under xvfb-run");
        var dir = Directory.CreateTempSubdirectory("waterworks-languages-").FullName;
        var english = Caption("English", dir);
        Assert.True(english.Count > 300, $"English caption: {english.Count} pixels");
        foreach (var language in new[] { "Arabic", "Japanese", "Thai" })
        {
            var caption = Caption(language, dir);
            Assert.True(caption.Count > 300, $"{language} caption: {caption.Count} pixels");
            // Counts the pixels that only one of the two captions has. With 400 English pixels,
            // more than 200 must differ.
            int differ = caption.Count(p => !english.Contains(p)) + english.Count(p => !caption.Contains(p));
            Assert.True(differ > english.Count / 2, $"{language} caption looks like the English one ({differ} pixels differ)");
        }
        Directory.Delete(dir, true);
    }
}
