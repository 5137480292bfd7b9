namespace Waterworks.Tests.Window;

/// <summary>
/// A still screen is not drawn again frame after frame: the window keeps showing it. Covered by
/// another window and uncovered after a long still time, it is drawn again at once, whole.
/// </summary>
public class StillWindowTests
{
    [SkippableFact]
    public void A_window_uncovered_after_a_still_time_shows_its_screen_again_at_once()
    {
        Skip.IfNot(WindowTests.Have("xvfb-run") && WindowTests.Have("xdotool") && WindowTests.Have("xmessage") && WindowTests.Have("import"),
            "needs xvfb-run, xdotool, xmessage and import");
        var dir = Directory.CreateTempSubdirectory("waterworks-uncovered-").FullName;
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{"WindowX":0,"WindowY":0,"WindowWidth":1280,"WindowHeight":800}""");
        var game = Path.Combine(AppContext.BaseDirectory, "Waterworks.dll");
        // The grab of the screen comes a tenth of a second after the cover goes: well inside the
        // second after which a still window draws again anyway.
        var script = $$"""
            dotnet '{{game}}' --data-dir '{{data}}' --world 1 --level 1 --frames 480 > '{{dir}}/out.txt' 2>&1 &
            game=$!
            xdotool search --sync --onlyvisible --name '^Waterworks$' >/dev/null
            sleep 4
            import -window root 'PNG24:{{dir}}/before.png'
            xmessage -geometry 1280x800+0+0 covered &
            cover=$!
            sleep 1.5
            import -window root 'PNG24:{{dir}}/covered.png'
            kill $cover
            sleep 0.1
            import -window root 'PNG24:{{dir}}/uncovered.png'
            wait $game
            """;
        File.WriteAllText(Path.Combine(dir, "cover.sh"), script);
        var (code, output) = WindowTests.Execute("xvfb-run", WindowTests.SilentHome(dir), "-a", "-s", "-screen 0 1280x800x24", "bash", Path.Combine(dir, "cover.sh"));
        output += File.ReadAllText(Path.Combine(dir, "out.txt"));
        Assert.True(code == 0, output);

        // The cover did hide the board, and once it went the screen showed the board again, as before it came.
        var covered = PngImage.Read(Path.Combine(dir, "covered.png"));
        Assert.ThrowsAny<Xunit.Sdk.XunitException>(() => WindowTests.AssertShowsTheBoard(covered));
        var uncovered = PngImage.Read(Path.Combine(dir, "uncovered.png"));
        WindowTests.AssertShowsTheBoard(uncovered);
        // On a busy machine the art may still have been finishing before the cover (its edges a
        // shade apart), but a screen left as the cover had it differs almost everywhere.
        var before = PngImage.Read(Path.Combine(dir, "before.png"));
        WindowTests.AssertShowsTheBoard(before);
        Assert.InRange(Differing(before, uncovered), 0, 0.05);
        // Most of the still time drew nothing.
        var drew = System.Text.RegularExpressions.Regex.Match(File.ReadAllText(Path.Combine(data, "waterworks.log")), @"The window drew (\d+) of (\d+) frames");
        Assert.True(drew.Success && int.Parse(drew.Groups[1].Value) < 60, drew.Value);
        Directory.Delete(dir, true);
    }

    /// <summary>The share of the pixels of two pictures of one size that differ by more than a shade.</summary>
    private static double Differing(PngImage a, PngImage b)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        int differing = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
            {
                var (p, q) = (a.Pixel(x, y), b.Pixel(x, y));
                if (Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B))) > 3) differing++;
            }
        return differing / (double)(a.Width * a.Height);
    }
}
