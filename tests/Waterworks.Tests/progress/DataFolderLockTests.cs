/*
 * Runs the program through ProgramRun on a temporary folder, at times while the test itself holds
 * the folder's lock, and judges it by exit code, printed text and the files left behind. A refused
 * run ends with code 2 and names the folder in its error text. The lock lasts until its holder is
 * disposed, so the place of each using decides which runs meet a taken folder.
 */
using Waterworks.Tests.Window;

namespace Waterworks.Tests.Progress;

/// <summary>
/// One writer per data folder: while one process plays or writes, a second writer is refused
/// with a message (in the window too), readers still read, and the owner clears what a killed
/// writer left behind at once.
/// </summary>
public sealed class DataFolderLockTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("waterworks-lock-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_second_writer_is_refused_while_readers_still_read()
    {
        // This run creates prefs.json, whose bytes are compared later to show that the refused
        // writers changed nothing.
        var (first, output, error) = ProgramRun.Run("autoplay", "1", "1", "--data-dir", _dir);
        Assert.True(first == 0, output + error);
        var before = File.ReadAllBytes(Path.Combine(_dir, "prefs.json"));

        using (var held = DataFolderLock.TryAcquire(_dir))
        {
            Assert.NotNull(held);
            // Even the process that holds the lock gets null when it asks a second time.
            Assert.Null(DataFolderLock.TryAcquire(_dir));
            foreach (var writer in new[] { new[] { "autoplay", "1", "2" }, ["save", "write-loop", "--count", "1"] })
            {
                var (code, written, refusal) = ProgramRun.Run([.. writer, "--data-dir", _dir]);
                Assert.True(code == 2, $"{writer[0]}: exit {code}\n{written}{refusal}");
                Assert.Contains($"another Waterworks is using {_dir}", refusal);
                // A refused autoplay must stop before it plays, so no result may be printed.
                Assert.DoesNotContain("\"won\"", written);
            }
            foreach (var reader in new[] { "save", "prefs" })
            {
                var (code, shown, _) = ProgramRun.Run(reader, "show", "--data-dir", _dir);
                Assert.Equal(0, code);
                Assert.StartsWith("{", shown);
            }
            Assert.Equal(before, File.ReadAllBytes(Path.Combine(_dir, "prefs.json")));
        }

        // The lock goes with its holder.
        (first, output, error) = ProgramRun.Run("autoplay", "1", "2", "--data-dir", _dir);
        Assert.True(first == 0, output + error);
    }

    [Fact]
    public void The_owner_removes_the_temporary_files_a_killed_writer_left_at_once()
    {
        // Both names are a game file's name, 32 hexadecimal digits and .tmp. They are only moments
        // old, so the clean-up at the start cannot be waiting for them to age; notes.tmp lacks
        // that form and must stay.
        var leftovers = new[] { "save.gd.0123456789abcdef0123456789abcdef.tmp", "prefs.json.fedcba9876543210fedcba9876543210.tmp" };
        foreach (var name in leftovers) File.WriteAllText(Path.Combine(_dir, name), "half");
        File.WriteAllText(Path.Combine(_dir, "notes.tmp"), "not ours");

        var (code, output, error) = ProgramRun.Run("autoplay", "1", "1", "--data-dir", _dir);

        Assert.True(code == 0, output + error);
        Assert.Equal(["notes.tmp"], Directory.GetFiles(_dir, "*.tmp").Select(Path.GetFileName));
    }

    [SkippableFact]
    public void The_window_of_a_refused_game_shows_why_instead_of_the_game()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display: run under xvfb-run");
        var shot = Path.Combine(_dir, "refused.png");
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        // Held until the method ends, so the run below finds the folder taken.
        using var held = DataFolderLock.TryAcquire(data);

        var (code, _, error) = ProgramRun.Run("--data-dir", data, "--frames", "5", "--screenshot", shot);

        Assert.Equal(2, code);
        Assert.Contains($"another Waterworks is using {data}", error);
        var image = PngImage.Read(shot);
        // The dark backdrop with light lines of text on it, and no board.
        int light = 0, dark = 0;
        // Pixels between the two limits count as neither. In an image of 10,000 pixels, more than
        // 8,000 must be dark and more than 50 light.
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
            {
                var (r, g, b) = image.Pixel(x, y);
                if (r > 200 && g > 200 && b > 200) light++;
                else if (r < 30 && g < 40 && b < 50) dark++;
            }
        int all = image.Width * image.Height;
        Assert.True(dark > all * 0.8 && light > all * 0.005, $"{dark} dark and {light} light pixels of {all}");
        // The board check has to fail, and by its own assertion: Throws accepts exactly this
        // exception type, so an error of another kind would not pass.
        Assert.Throws<Xunit.Sdk.TrueException>(() => WindowTests.AssertShowsTheBoard(image));
        Assert.False(File.Exists(Path.Combine(data, "save.gd")));
    }
}
