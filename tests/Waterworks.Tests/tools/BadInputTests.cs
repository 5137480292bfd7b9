using Waterworks.Tests.Progress;

namespace Waterworks.Tests.Tools;

/// <summary>Input at the edges: names that say nothing, counts at their limit.</summary>
public sealed class BadInputTests : IDisposable
{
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
        if (folder.StartsWith("/proc", StringComparison.Ordinal) && !OperatingSystem.IsLinux()) return;
        File.WriteAllText(Path.Combine(_dir, "a file"), "kept");
        var start = ProgramRun.Start(null, "levels", "generate", "--out", folder);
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
    public void The_count_of_levels_played_holds_at_its_largest_instead_of_wrapping_negative()
    {
        File.WriteAllText(Path.Combine(_dir, "prefs.json"), $"{{\"LevelsPlayed\": {int.MaxValue}}}");

        var (code, output, error) = ProgramRun.Run("autoplay", "1", "1", "--data-dir", _dir);

        Assert.True(code == 0, output + error);
        Assert.Contains($"\"LevelsPlayed\": {int.MaxValue}", File.ReadAllText(Path.Combine(_dir, "prefs.json")));
    }
}
