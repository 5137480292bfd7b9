namespace Waterworks.Tests.Progress;

/// <summary>
/// A link planted in the data folder in the place of a file the game writes: the game writes
/// nothing through it, leaves it as it is, and says so.
/// </summary>
public sealed class DataFolderLinkTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("waterworks-links-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static readonly string[] Written =
        ["save.gd", "prefs.json", "waterworks.log", "analytics-category.jsonl", "analytics-events.jsonl", "startup.jitprofile", "waterworks.lock"];

    [Fact]
    public void A_link_in_the_place_of_every_file_the_game_writes_is_left_alone_and_its_target_unchanged()
    {
        var data = Directory.CreateDirectory(Path.Combine(_dir, "data")).FullName;
        var elsewhere = Directory.CreateDirectory(Path.Combine(_dir, "elsewhere")).FullName;
        foreach (var name in Written)
        {
            File.WriteAllText(Path.Combine(elsewhere, name), "someone else's " + name);
            File.CreateSymbolicLink(Path.Combine(data, name), Path.Combine(elsewhere, name));
        }
        // One link that points at nothing yet: following it would make a file elsewhere.
        File.Delete(Path.Combine(elsewhere, "prefs.json"));

        var runs = new List<(int Code, string Output, string Error)>
        {
            ProgramRun.Run("autoplay", "1", "1", "--data-dir", data),
            ProgramRun.Run("save", "write-loop", "--count", "2", "--data-dir", data),
        };
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            runs.Add(ProgramRun.Run(Window.WindowTests.SilentHome(_dir), "--data-dir", data, "--frames", "30"));

        foreach (var (_, output, error) in runs) Assert.DoesNotContain("Unhandled", output + error);
        foreach (var name in Written)
        {
            var link = new FileInfo(Path.Combine(data, name));
            Assert.True(link.LinkTarget == Path.Combine(elsewhere, name), $"{name} is no longer the link it was");
            if (name != "prefs.json") Assert.Equal("someone else's " + name, File.ReadAllText(Path.Combine(elsewhere, name)));
        }
        Assert.False(File.Exists(Path.Combine(elsewhere, "prefs.json")), "a file was made through a link to nothing");
        // Each run says which links it left alone.
        var said = string.Join("\n", runs.Select(r => r.Error));
        foreach (var name in new[] { "save.gd", "prefs.json", "waterworks.log", "waterworks.lock" })
            Assert.Contains($"{Path.Combine(data, name)} is a link to {Path.Combine(elsewhere, name)}", said);
        // The win could not be kept, and autoplay says so.
        Assert.Contains("\"saved\":false", runs[0].Output);
    }
}
