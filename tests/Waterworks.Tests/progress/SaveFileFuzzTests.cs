/*
 * Feeds thousands of altered copies of one valid save file to the reader and checks each outcome.
 * Mutations makes the copies lazily from the bytes of Valid. The test writes each to the save
 * path, reads it, and expects either a whole record with the file left in place or one file moved
 * aside with one error. The loop runs in a task so that a time limit can catch a hang, and it
 * keeps the largest allocation for a check at the end.
 */
using Waterworks.Game.Progress;
using Xunit.Abstractions;

namespace Waterworks.Tests.Progress;

/// <summary>
/// Thousands of damaged copies of a real save file: each one reads as a whole record or is moved
/// aside with its error line; nothing throws, nothing hangs, and no length in the file makes the
/// reader allocate more than a few megabytes.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class SaveFileFuzzTests(ITestOutputHelper log) : IDisposable
{
    /// <summary>
    /// 4 &lt;&lt; 20 is 4,194,304 bytes, and it bounds a single read, not the whole run.
    /// </summary>
    private const long AllocationBound = 4 << 20;
    private readonly DataFolderFixture _data = new();

    public void Dispose() => _data.Dispose();

    private static IEnumerable<(string Name, byte[] Bytes)> Mutations(byte[] valid, int seed)
    {
        // The fixed seed gives the same copies in each run, so a case name in a failure points to
        // the same bytes again.
        var random = new Random(seed);
        for (int length = 0; length < valid.Length; length++) yield return ($"cut to {length}", valid[..length]);
        for (int i = 0; i < 3000; i++)
        {
            var copy = (byte[])valid.Clone();
            // The first 2000 cases flip one bit, the other 1000 two to eight, since the upper
            // limit of Next is exclusive. The same bit can be drawn twice and so be restored.
            int flips = i < 2000 ? 1 : random.Next(2, 9);
            for (int f = 0; f < flips; f++) copy[random.Next(copy.Length)] ^= (byte)(1 << random.Next(8));
            yield return ($"{flips} bits flipped (case {i})", copy);
        }
        for (int i = 0; i < 1000; i++)
        {
            // The + 1 lets the bytes also land after the last one.
            int at = random.Next(valid.Length + 1);
            var inserted = new byte[random.Next(1, 5)];
            random.NextBytes(inserted);
            yield return ($"{inserted.Length} bytes inserted at {at}", [.. valid[..at], .. inserted, .. valid[at..]]);
        }
        // Every place that could hold a length, made huge or negative.
        foreach (int value in new[] { int.MaxValue, 1 << 20, -2 })
        {
            // Steps by single bytes because numbers in the file are not aligned.
            for (int at = 0; at + 4 <= valid.Length; at++)
            {
                var copy = (byte[])valid.Clone();
                BitConverter.GetBytes(value).CopyTo(copy, at);
                yield return ($"{value} written at {at}", copy);
            }
        }
    }

    private static byte[] Valid()
    {
        var game = new SaveGame { noHints = 3, extraMoves = 2, populateDefaults = true };
        // Spreads progress over all three worlds: level 4 goes to world 2 with 2 stars and score
        // 40.
        for (int level = 1; level <= 40; level++) game.SetLevelStars(1 + level % 3, level, 1 + level % 3, level * 10);
        game.SetWorldUnlocked(1);
        game.worlds[1].state = WorldState.Unlockable;
        return SaveGameWriter.Write(game);
    }

    [Fact]
    public async Task Every_damaged_copy_reads_as_a_whole_record_or_is_moved_aside_with_an_error_line()
    {
        int read = 0, movedAside = 0;
        (long Bytes, string Case) worst = (0, "");
        var work = Task.Run(() =>
        {
            foreach (var (name, bytes) in Mutations(Valid(), seed: 4))
            {
                File.WriteAllBytes(_data.SavePath, bytes);
                _data.Log.Clear();
                // The counter belongs to the current thread, so the read and both measurements
                // must stay on one thread, with no await between them.
                long before = GC.GetAllocatedBytesForCurrentThread();
                var game = _data.File.Read();
                long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                if (allocated > worst.Bytes) worst = (allocated, name);

                Assert.Equal(3, game.worlds.Length);
                Assert.All(game.worlds, w => Assert.Equal((100, 100, 100), (w.levelStars.Length, w.levelScores.Length, w.isLocked.Length)));
                var aside = _data.DamagedFiles();
                // A file still at its path was accepted, which must mean no error and nothing set
                // aside.
                if (File.Exists(_data.SavePath))
                {
                    Assert.True(aside.Length == 0 && !_data.Log.Errors.Any(), name);
                    read++;
                }
                else
                {
                    Assert.True(aside.Length == 1, name);
                    Assert.Equal(bytes, File.ReadAllBytes(aside[0]));
                    var error = Assert.Single(_data.Log.Errors);
                    Assert.Contains(_data.SavePath, error);
                    // Clears the folder so that the next case again finds at most one damaged
                    // file.
                    File.Delete(aside[0]);
                    movedAside++;
                }
            }
        });
        Assert.True(await Task.WhenAny(work, Task.Delay(TimeSpan.FromMinutes(3))) == work, "the reader hung on a damaged file");
        // WhenAny does not throw when the work fails; this await brings out a failed assertion
        // from the loop.
        await work;
        log.WriteLine($"{read} read, {movedAside} moved aside; the most allocated: {worst.Bytes} bytes ({worst.Case})");
        Assert.True(worst.Bytes < AllocationBound, $"reading '{worst.Case}' allocated {worst.Bytes} bytes");
        // Guards against a run in which nearly all copies end the same way and one branch goes
        // untested.
        Assert.True(read > 100 && movedAside > 5000, $"{read} read, {movedAside} moved aside");
    }
}
