/*
 * Exercises AtomicFile on real files in a temporary folder that is made for each test and deleted
 * after it. The tests look at what is left on disk after a good write, a failed write and a
 * clean-up of leftovers.
 */
using Waterworks.Engine;

namespace Waterworks.Tests.Progress;

public sealed class AtomicFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("waterworks-atomic-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_write_replaces_the_file_whole_and_leaves_no_temporary_file()
    {
        // The folder "deeper" does not exist yet, so the first write has to create it.
        var path = Path.Combine(_folder, "deeper", "save.gd");
        AtomicFile.WriteAllBytes(path, [1, 2, 3]);
        // The second content is shorter, so bytes left from the first would show.
        AtomicFile.WriteAllBytes(path, [4]);
        Assert.Equal([4], File.ReadAllBytes(path));
        Assert.Equal(["save.gd"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    [Fact]
    public void A_write_that_cannot_be_renamed_in_leaves_the_old_file_and_no_temporary_file()
    {
        var path = Path.Combine(_folder, "save.gd");
        Directory.CreateDirectory(path);   // a folder where the file should be: the rename must fail
        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllBytes(path, [1]));
        // GetFiles leaves out folders, so only a leftover temporary file could appear here.
        Assert.Empty(Directory.GetFiles(_folder));
    }

    [Fact]
    public void Leftovers_of_killed_writers_are_removed_once_they_are_old()
    {
        var path = Path.Combine(_folder, "save.gd");
        var old = Path.Combine(_folder, "save.gd.0123.tmp");
        var young = Path.Combine(_folder, "save.gd.4567.tmp");
        var other = Path.Combine(_folder, "prefs.json.89ab.tmp");
        // Only the first is both an hour old and named after save.gd; the second is fresh and the
        // third belongs to prefs.json.
        foreach (var f in new[] { old, young, other }) File.WriteAllBytes(f, [0]);
        File.SetLastWriteTimeUtc(old, DateTime.UtcNow.AddHours(-1));
        File.SetLastWriteTimeUtc(other, DateTime.UtcNow.AddHours(-1));

        AtomicFile.RemoveLeftovers(path, TimeSpan.FromMinutes(10));

        Assert.False(File.Exists(old));
        Assert.True(File.Exists(young));
        Assert.True(File.Exists(other));
    }
}
