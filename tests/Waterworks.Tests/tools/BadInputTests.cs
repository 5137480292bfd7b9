/*
 * Runs the program with arguments and saved values at the edge of what it accepts, then checks the
 * exit code, the error text and what is left on disk. Arguments refused as such end with code 2; a
 * well-formed folder name that the system will not let be written ends with 1. Each test works in
 * a temporary folder of its own, which also shows whether a refused command wrote anything.
 */
using Waterworks.Tests.Progress;

namespace Waterworks.Tests.Tools;

/// <summary>Input at the edges: names that say nothing, counts at their limit.</summary>
public sealed class BadInputTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees another's files.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("waterworks-bad-input-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void An_empty_file_name_for_the_music_is_a_bad_argument()
    {
        var (code, output, error) = ProgramRun.Run("music", "render", "");
        Assert.True(code == 2, $"exit {code}: {output}{error}");
        Assert.Contains("error: ", error);
    }

    /// <summary>
    /// Where no folder of levels can be: an empty name (which would be the current folder), a
    /// name inside a file, a place the system refuses. One error line each, nothing written.
    /// </summary>
    [Theory]
    [InlineData("", 2, "--out needs a folder; it is empty")]
    [InlineData("a file/x", 2, "which is a file")]
    [InlineData("/proc/waterworks-levels", 1, "the levels cannot be written to /proc/waterworks-levels")]
    public void Levels_are_generated_only_into_a_folder_that_can_be_one(string folder, int expected, string said)
    {
        // /proc refuses new folders only on Linux; elsewhere this case returns early and counts as
        // passed.
        if (folder.StartsWith("/proc", StringComparison.Ordinal) && !OperatingSystem.IsLinux()) return;
        // Serves two ends: it makes "a file/x" impossible as a folder, and its content shows later
        // that nothing was overwritten.
        File.WriteAllText(Path.Combine(_dir, "a file"), "kept");
        var start = ProgramRun.Start(null, "levels", "generate", "--out", folder);
        // Relative names resolve against the working directory, so anything wrongly generated for
        // "" or "a file/x" would turn up in _dir.
        start.WorkingDirectory = _dir;

        var (code, output, error) = ProgramRun.Run(start);

        Assert.True(code == expected, $"exit {code}: {output}{error}");
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("error: ", line);
        Assert.Contains(said, line);
        Assert.Equal(["a file"], Directory.GetFileSystemEntries(_dir).Select(Path.GetFileName));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(_dir, "a file")));
    }

    [Fact]
    public void A_hidden_command_still_prints_its_own_help()
    {
        var (code, output, error) = ProgramRun.Run("save", "write-loop", "--help");
        Assert.True(code == 0, $"exit {code}: {output}{error}");
        Assert.Contains("save write-loop [options]", output);
        Assert.Contains("--count", output);
    }

    [Theory]
    [InlineData("soak", "--data-dir", "{dir}")]
    [InlineData("--data-dir", "{dir}", "soak")]
    [InlineData("soak", "--set", "experiment_enable_hints=0")]
    [InlineData("soak", "--language", "German")]
    public void The_soak_refuses_the_options_it_cannot_honour_in_one_line(params string[] args)
    {
        // Attribute arguments must be constants, so {dir} stands for the folder until it is known
        // here. One input keeps the run short should the options be accepted after all.
        var (code, output, error) = ProgramRun.Run([.. args.Select(a => a.Replace("{dir}", _dir)), "--inputs", "1"]);
        Assert.True(code == 2, $"exit {code}: {output}{error}");
        Assert.Equal("", output);
        Assert.Contains("error: soak plays in a scratch folder of its own with its own settings; it takes no --", Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        // The folder named by --data-dir must stay untouched: the refusal comes before anything is
        // written there.
        Assert.Empty(Directory.GetFileSystemEntries(_dir));
    }

    /// <summary>What an error line repeats of its input reaches the terminal as text, not as the terminal's commands.</summary>
    [Theory]
    [InlineData("/nowhere\u001b]0;owned\u0007\u001b[2J", @"/nowhere\x1b]0;owned\x07\x1b[2J", "levels", "check")]
    [InlineData("x\u001b[31m\u009b1m\r", @"x\x1b[31m\x9b1m\x0d", "--language")]
    public void Error_lines_print_control_characters_escaped(string hostile, string shown, params string[] args)
    {
        // The hostile text goes last, where it is the folder for "levels check" and the value for
        // "--language".
        var (code, _, error) = ProgramRun.Run([.. args, hostile]);
        Assert.Equal(2, code);
        Assert.Contains(shown, error);
        // Covers the range from U+0080 to U+009F too, where U+009B alone can open a terminal
        // command; it must appear as \x9b. Only the newline ending a line is let through.
        Assert.DoesNotContain(error, c => char.IsControl(c) && c != '\n');
    }

    [Fact]
    public void The_count_of_levels_played_holds_at_its_largest_instead_of_wrapping_negative()
    {
        // Starts the count at 2147483647, where adding one without a check would give -2147483648.
        File.WriteAllText(Path.Combine(_dir, "prefs.json"), $"{{\"LevelsPlayed\": {int.MaxValue}}}");

        var (code, output, error) = ProgramRun.Run("autoplay", "1", "1", "--data-dir", _dir);

        Assert.True(code == 0, output + error);
        // A wrapped count would carry a minus sign and not match this text.
        Assert.Contains($"\"LevelsPlayed\": {int.MaxValue}", File.ReadAllText(Path.Combine(_dir, "prefs.json")));
    }
}
