/*
 * Plants old and fresh folders in a private temporary folder, runs autoplay and then soak there,
 * and compares what remains after each. A folder goes only if it bears the running tool's own
 * prefix and is old enough. The second run starts from what the first left, so the order of the
 * two matters.
 */
using Waterworks.Tests.Progress;

namespace Waterworks.Tests.Tools;

/// <summary>
/// The scratch folders of autoplay and soak in a temporary folder of the test's own: a run killed
/// on the way leaves its folder, and the next run of the same tool removes those older than a day.
/// </summary>
public sealed class ScratchFolderTests : IDisposable
{
    private readonly string _temp = Directory.CreateTempSubdirectory("waterworks-scratch-").FullName;

    public void Dispose() => Directory.Delete(_temp, recursive: true);

    [Fact]
    public void A_tool_removes_the_scratch_folders_of_its_killed_runs_older_than_a_day_and_nothing_else()
    {
        var old = DateTime.UtcNow.AddDays(-2);
        // Makes a folder with one file in it, both dated as given.
        string Left(string name, DateTime written)
        {
            var folder = Directory.CreateDirectory(Path.Combine(_temp, name)).FullName;
            var file = Path.Combine(folder, "save.gd");
            File.WriteAllText(file, "left");
            File.SetLastWriteTimeUtc(file, written);
            // Comes last because creating the file updates the folder's own time.
            Directory.SetLastWriteTimeUtc(folder, written);
            return folder;
        }
        Left("waterworks-autoplay-killed", old);
        Left("waterworks-autoplay-running", DateTime.UtcNow);
        Left("waterworks-soak-killed", old);
        Left("waterworks-tour-killed", old);
        var elsewhere = Left("somebody's", old);
        // The link bears autoplay's prefix but leads to an old folder that does not; it must be
        // neither removed nor followed.
        File.CreateSymbolicLink(Path.Combine(_temp, "waterworks-autoplay-link"), elsewhere);

        // TMPDIR moves the program's temporary folder here; switching diagnostics off keeps the
        // .NET runtime from adding entries of its own.
        var quiet = new Dictionary<string, string> { ["TMPDIR"] = _temp + "/", ["DOTNET_EnableDiagnostics"] = "0" };
        var (code, output, error) = ProgramRun.Run(quiet, "autoplay", "1", "1");
        Assert.True(code == 0, output + error);
        // Only autoplay's old folder is gone; soak's waits for soak's own run.
        Assert.Equal(["somebody's", "waterworks-autoplay-link", "waterworks-autoplay-running", "waterworks-soak-killed", "waterworks-tour-killed"], Entries());

        (code, output, error) = ProgramRun.Run(quiet, "soak", "--inputs", "1");
        Assert.True(code == 0, output + error);
        Assert.Equal(["somebody's", "waterworks-autoplay-link", "waterworks-autoplay-running", "waterworks-tour-killed"], Entries());
        Assert.Equal("left", File.ReadAllText(Path.Combine(elsewhere, "save.gd")));
    }

    /// <summary>
    /// Sorted because the file system promises no order.
    /// </summary>
    private string[] Entries() => [.. Directory.GetFileSystemEntries(_temp).Select(Path.GetFileName).Order(StringComparer.Ordinal).Cast<string>()];
}
