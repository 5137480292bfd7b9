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

    [Fact]
    public void The_count_of_levels_played_holds_at_its_largest_instead_of_wrapping_negative()
    {
        File.WriteAllText(Path.Combine(_dir, "prefs.json"), $"{{\"LevelsPlayed\": {int.MaxValue}}}");

        var (code, output, error) = ProgramRun.Run("autoplay", "1", "1", "--data-dir", _dir);

        Assert.True(code == 0, output + error);
        Assert.Contains($"\"LevelsPlayed\": {int.MaxValue}", File.ReadAllText(Path.Combine(_dir, "prefs.json")));
    }
}
