using System.Diagnostics;
using System.Numerics;
using Waterworks.Engine;
using Waterworks.Game.Scenes;

namespace Waterworks.Tests.Window;

/// <summary>The real program in a real window: it needs a display (CI runs it under Xvfb).</summary>
public class WindowTests
{
    [SkippableFact]
    public void The_program_draws_the_board_and_saves_a_screenshot()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display: run under xvfb-run");
        var dir = Directory.CreateTempSubdirectory("waterworks-window-").FullName;
        var shot = Path.Combine(dir, "shot.png");
        var (code, output) = Run("--world", "1", "--level", "1", "--frames", "30", "--screenshot", shot, "--data-dir", Path.Combine(dir, "data"));
        Assert.True(code == 0, output);

        var image = PngImage.Read(shot);
        // The window keeps the game's shape and leaves a margin of the screen free.
        Assert.InRange((double)image.Width / image.Height, 1.59, 1.61);
        AssertShowsTheBoard(image);
        // Once the first scene has settled, the start's garbage goes and the heap gives memory back.
        var collected = File.ReadAllLines(Path.Combine(dir, "data", "waterworks.log")).Single(l => l.Contains("The start's garbage is collected"));
        var committed = System.Text.RegularExpressions.Regex.Match(collected, @"committed ([0-9.]+) -> ([0-9.]+) MiB");
        Assert.True(committed.Success && double.Parse(committed.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture) < double.Parse(committed.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), collected);
        Directory.Delete(dir, true);
    }

    /// <summary>The corners of the board's tiles and the backdrop around it are where they belong.</summary>
    internal static void AssertShowsTheBoard(PngImage image)
    {
        // The corner of a tile, where no piece ever draws, shows the tile's light face.
        foreach (var (row, column) in new[] { (0, 7), (2, 5), (5, 0), (5, 7) })
        {
            var tile = PixelAt(image, At(image, GameLayout.CellCentre(row, column) + new Vector2(30, -30)));
            Assert.True(tile.R > 170 && tile.G > 160 && tile.B > 120, $"tile ({row}, {column}) pixel {tile}");
        }
        // Outside the board the deep water backdrop.
        var backdrop = PixelAt(image, At(image, new Vector2(-600, -370)));
        Assert.True(backdrop.B > backdrop.R, $"backdrop pixel {backdrop}");
        var colours = new HashSet<(byte, byte, byte)>();
        for (int y = 0; y < image.Height; y += 4)
            for (int x = 0; x < image.Width; x += 4)
                colours.Add(image.Pixel(x, y));
        Assert.True(colours.Count > 200, $"only {colours.Count} colours");
    }

    [Fact]
    public void Bad_arguments_are_refused_with_exit_code_2()
    {
        var (code, output) = Run("--frames", "lots");
        Assert.Equal(2, code);
        Assert.Contains("lots", output);
        (code, _) = Run("--world", "4");
        Assert.Equal(2, code);
        (code, _) = Run("--no-such-option");
        Assert.Equal(2, code);
        (code, output) = Run("--set", "no-equals-sign");
        Assert.Equal(2, code);
        Assert.Contains("KEY=VALUE", output);
    }

    /// <summary>The pixel of a design point in a picture of the whole window, letterboxed as the camera does.</summary>
    internal static (int X, int Y) At(PngImage image, Vector2 design) => At(image.Width, image.Height, design);

    internal static (int X, int Y) At(int width, int height, Vector2 design)
    {
        var canvas = Camera.DesignSize;
        float scale = MathF.Min(width / canvas.X, height / canvas.Y);
        float left = (width - canvas.X * scale) / 2, top = (height - canvas.Y * scale) / 2;
        return ((int)(left + (design.X + canvas.X / 2) * scale), (int)(top + (canvas.Y / 2 - design.Y) * scale));
    }

    private static (byte R, byte G, byte B) PixelAt(PngImage image, (int X, int Y) p) => image.Pixel(p.X, p.Y);

    [Fact]
    public void Autoplay_wins_level_1_with_three_stars_and_never_touches_the_players_own_folder()
    {
        var dir = Directory.CreateTempSubdirectory("waterworks-autoplay-test-").FullName;
        var data = Path.Combine(dir, "data");
        var (code, output) = Run("autoplay", "1", "1", "--data-dir", data);
        Assert.True(code == 0, output);
        var line = output.Split('\n').Single(l => l.StartsWith('{'));
        using var json = System.Text.Json.JsonDocument.Parse(line);
        var root = json.RootElement;
        Assert.True(root.GetProperty("won").GetBoolean());
        Assert.Equal(3, root.GetProperty("stars").GetInt32());
        Assert.Equal(root.GetProperty("score").GetInt32(), root.GetProperty("worldTotal").GetInt32());
        Assert.True(File.Exists(Path.Combine(data, "save.gd")));

        // Without --data-dir it plays in a scratch folder, not in the player's data folder.
        var home = Path.Combine(dir, "home");
        (code, output) = RunWith(new() { ["XDG_DATA_HOME"] = home }, "autoplay", "1", "2");
        Assert.True(code == 0, output);
        Assert.False(Directory.Exists(Path.Combine(home, "waterworks")));
        Directory.Delete(dir, true);
    }

    /// <summary>Whether a program of that name is on the PATH.</summary>
    internal static bool Have(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, tool)));

    internal static (int Code, string Output) Run(params string[] args) => RunWith(new(), args);

    internal static (int Code, string Output) RunWith(Dictionary<string, string> environment, params string[] args) =>
        Execute("dotnet", environment, [Path.Combine(AppContext.BaseDirectory, "Waterworks.dll"), .. args]);

    /// <summary>
    /// A home of its own inside the test's folder, with sound pointed at nothing, so the real audio
    /// path runs without a card; it goes with the folder.
    /// </summary>
    internal static Dictionary<string, string> SilentHome(string dir)
    {
        var home = Directory.CreateDirectory(Path.Combine(dir, "home")).FullName;
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\nctl.!default { type null }\n");
        return new() { ["HOME"] = home };
    }

    /// <summary>Runs a command to its end and gives its exit code with everything it printed.</summary>
    internal static (int Code, string Output) Execute(string file, Dictionary<string, string> environment, params string[] args)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var (key, value) in environment) start.Environment[key] = value;
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(180_000))
        {
            process.Kill(true);
            throw new TimeoutException("the program did not finish");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
