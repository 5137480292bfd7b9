/*
 * Drives the whole program through WindowTests.Run and judges it by its exit code, its printed
 * text and the prefs.json it leaves behind. The first test makes several runs over one data
 * folder, so each starts from the progress stored by the run before and their order matters. The
 * second names no data folder and reads the JSON line that autoplay prints.
 */
using System.Text.Json;

namespace Waterworks.Tests.Window;

/// <summary>The command line's level choice and the autoplay tool, run as the real program.</summary>
public class PlayCommandTests
{
    [SkippableFact]
    public void A_locked_level_on_the_command_line_opens_the_last_open_level_before_it_unless_unlocked_is_given()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display: run under xvfb-run");
        var dir = Directory.CreateTempSubdirectory("waterworks-locked-").FullName;
        var data = Path.Combine(dir, "data");

        var (code, output) = WindowTests.Run("--data-dir", data, "--world", "1", "--level", "5", "--frames", "2");
        Assert.True(code == 0, output);
        Assert.Contains("Level 1-5 is still locked; opening level 1-1", output);
        // The level stored is the one opened, not the one asked for: 5 was asked, 1 is kept.
        Assert.Equal(1, StoredLevel(data));

        // Winning 1-1 opens 1-2, the furthest the player has come.
        (code, output) = WindowTests.Run("autoplay", "1", "1", "--data-dir", data);
        Assert.True(code == 0, output);
        (code, output) = WindowTests.Run("--data-dir", data, "--world", "1", "--level", "5", "--frames", "2");
        Assert.Contains("opening level 1-2", output);
        Assert.Equal(2, StoredLevel(data));

        (code, output) = WindowTests.Run("--data-dir", data, "--world", "1", "--level", "5", "--unlocked", "--frames", "2");
        Assert.True(code == 0, output);
        Assert.DoesNotContain("locked", output);
        Assert.Equal(5, StoredLevel(data));
        Directory.Delete(dir, true);
    }

    [Theory]
    [InlineData("experiment_outofmoves=0", false)]
    [InlineData("experiment_outofmoves=1", true)]
    public void Autoplay_reports_a_level_it_cannot_win_as_lost_and_exits_0(string outOfMoves, bool offered)
    {
        var (code, output) = WindowTests.Run("autoplay", "1", "1", "--set", "experiment_dif_factor=-50", "--set", outOfMoves);
        Assert.True(code == 0, output);
        // Single throws unless exactly one line begins with a brace, so other output may surround
        // the report but a second such line fails the test.
        using var json = JsonDocument.Parse(output.Split('\n').Single(l => l.StartsWith('{')));
        var root = json.RootElement;
        Assert.False(root.GetProperty("won").GetBoolean());
        // This is the one expectation that differs between the two data rows; the loss and its
        // numbers stay the same.
        Assert.Equal(offered, root.GetProperty("outOfMoves").GetBoolean());
        Assert.Equal(0, root.GetProperty("stars").GetInt32());
        Assert.Equal(0, root.GetProperty("movesLeft").GetInt32());
        Assert.Equal(10, root.GetProperty("score").GetInt32());
        Assert.Equal(0, root.GetProperty("worldTotal").GetInt32());
    }

    /// <summary>
    /// Reads the file the program wrote, so it is called after a run has ended; a missing file or
    /// key throws and fails the test.
    /// </summary>
    private static int StoredLevel(string data)
    {
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")));
        return prefs.RootElement.GetProperty("Level").GetInt32();
    }
}
