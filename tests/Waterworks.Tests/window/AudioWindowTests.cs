using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Waterworks.Game.Scenes;

namespace Waterworks.Tests.Window;

/// <summary>
/// The real program's sound path in a real window. The machines that run the tests have no
/// sound card: a sound configuration of the test's own makes the default device one that plays
/// into nothing, or one that cannot open.
/// </summary>
public partial class AudioWindowTests
{
    // Enough frames for the loop to come round: the null device takes the sound as fast as it is given.
    private const int Frames = 240;

    [SkippableTheory]
    [InlineData("HOME")]
    [InlineData("ALSA_CONFIG_PATH")]
    public void With_a_null_sound_device_the_music_is_loaded_and_fed_every_frame(string how)
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display: run under xvfb-run");
        var dir = Directory.CreateTempSubdirectory("waterworks-audio-").FullName;
        const string nullDevice = "pcm.!default { type null }\n";
        var environment = new Dictionary<string, string> { ["HOME"] = dir, ["PULSE_SERVER"] = "unix:/nonexistent" };
        if (how == "HOME") File.WriteAllText(Path.Combine(dir, ".asoundrc"), nullDevice);
        else
        {
            File.WriteAllText(Path.Combine(dir, "null.conf"), nullDevice);
            environment["ALSA_CONFIG_PATH"] = Path.Combine(dir, "null.conf");
        }
        var (code, output) = WindowTests.RunWith(environment, "--frames", $"{Frames}", "--data-dir", Path.Combine(dir, "data"));
        Directory.Delete(dir, true);

        Assert.True(code == 0, output);
        Assert.Contains("Audio device opened", output);
        Assert.Contains("Music Theme playing: 51.2 s, looping", output);
        var stopped = Stopped().Match(output);
        Assert.True(stopped.Success, output);
        // Fed from the frame after the menu started it until the window closed, played, and
        // round the loop's end to its start again.
        Assert.InRange(int.Parse(stopped.Groups[1].Value, CultureInfo.InvariantCulture), Frames - 2, Frames);
        Assert.True(int.Parse(stopped.Groups[2].Value, CultureInfo.InvariantCulture) >= 1, output);
        Assert.True(double.Parse(stopped.Groups[3].Value, CultureInfo.InvariantCulture) > 0, output);
        Assert.DoesNotContain("Music file", output);
        Assert.DoesNotContain("could not be loaded", output);
    }

    [SkippableFact]
    public void Without_a_sound_device_the_game_says_so_in_one_line_and_goes_on_in_silence()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display: run under xvfb-run");
        var dir = Directory.CreateTempSubdirectory("waterworks-audio-").FullName;
        // A sound configuration that names no device at all.
        File.WriteAllText(Path.Combine(dir, "none.conf"), "");
        var data = Path.Combine(dir, "data");
        var shot = Path.Combine(dir, "shot.png");
        var (code, output) = WindowTests.RunWith(
            new() { ["HOME"] = dir, ["ALSA_CONFIG_PATH"] = Path.Combine(dir, "none.conf"), ["PULSE_SERVER"] = "unix:/nonexistent" },
            "--frames", "30", "--screenshot", shot, "--data-dir", data);
        var log = File.ReadAllLines(Path.Combine(data, "waterworks.log"));
        var prefs = File.ReadAllText(Path.Combine(data, "prefs.json"));
        bool drawn = File.Exists(shot);
        Directory.Delete(dir, true);

        Assert.True(code == 0, output);
        Assert.Single(log, l => l.Contains("No audio device: the game runs silently"));
        Assert.DoesNotContain(log, l => l.Contains("Music"));
        Assert.DoesNotContain("WARNING: AUDIO", output);
        // The menu stored the switch as it always does, and the window drew its frames.
        Assert.Contains("\"sound\": 1", prefs);
        Assert.True(drawn);
    }

    [SkippableFact]
    public void With_a_null_sound_device_the_effects_sound_over_the_music_while_pieces_are_clicked_quickly_during_the_fill()
    {
        Skip.IfNot(WindowTests.Have("xvfb-run") && WindowTests.Have("xdotool"), "needs xvfb-run and xdotool");
        var dir = Directory.CreateTempSubdirectory("waterworks-effects-").FullName;
        var game = Path.Combine(AppContext.BaseDirectory, "Waterworks.dll");
        var data = Path.Combine(dir, "data");
        // From the main menu, where the music starts, to level 1 of world 1 by its tile; the pauses
        // are long, so that a machine busy with other tests has finished each page's slide.
        float top = LevelPage.ViewCentre.Y + LevelPage.ViewSize.Y / 2;
        float tileX = -(LevelPage.Columns - 1) / 2f * LevelPage.ColumnWidth, tileY = top - LevelPage.RowHeight / 2 - 4;
        // Two and a half seconds of clicks, a tenth of a second apart, from the winning turn on:
        // while the tap turns and the water runs, before the result panel's buttons come.
        var cells = Enumerable.Range(0, 3).SelectMany(r => Enumerable.Range(0, 8).Select(c => GameLayout.CellCentre(r, c))).Select(p => $"'{p.X} {p.Y}'");
        var script = RealInputScript.Start($"dotnet '{game}' --data-dir '{data}' --frames 1800", dir) + $$"""
            xdotool mousemove $(at 0 -20) click 1
            sleep 2.5
            xdotool mousemove $(at -390 0) click 1
            sleep 5
            xdotool mousemove $(at {{tileX}} {{tileY}}) click 1
            sleep 4

            """ + RealInputScript.QuickClicksWinningLevel1() + $$"""
            for p in {{string.Join(" ", cells)}}; do
              xdotool mousemove $(at $p) mousedown 1 mouseup 1
              sleep 0.1
            done
            wait $game
            echo "exit $?" >> '{{dir}}/out.txt'
            """;
        var (code, output) = RealInputScript.Run(dir, script, WindowTests.SilentHome(dir));
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")));
        Directory.Delete(dir, true);

        Assert.True(code == 0, output);
        Assert.Contains("exit 0", output);
        Assert.Contains("Audio device opened", output);
        Assert.Contains("Music Theme playing: 51.2 s, looping", output);
        // The level was won: its water ran and stopped, the flower bloomed and the stars rose, all over the music.
        Assert.True(prefs.RootElement.GetProperty("Level").GetInt32() == 2, prefs.RootElement.ToString() + output);
        foreach (var effect in new[] { "button", "turn", "bloom", "star" }) Assert.Contains($"Sound {effect} loaded", output);
        Assert.Contains("Sound fill playing: 2.4 s, looping", output);
        Assert.Matches(@"Sound fill stopped after \d+ frames", output);
        Assert.Matches(Stopped(), output);
        Assert.DoesNotContain("could not be", output);
        Assert.DoesNotContain("Unhandled", output);
    }

    [GeneratedRegex(@"Music Theme stopped after (\d+) frames, (\d+) times round, at ([\d.]+) s")]
    private static partial Regex Stopped();
}
