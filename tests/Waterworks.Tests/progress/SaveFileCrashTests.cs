using System.Diagnostics;
using System.Text.Json;
using Waterworks.Commands;
using Waterworks.Game.Progress;

namespace Waterworks.Tests.Progress;

/// <summary>
/// The real program writes the save file over and over and is killed at random moments; after
/// every kill the file holds one whole record, the last one written or the one before, and the
/// next start leaves no temporary file and world totals that match the best scores. A second
/// writer on the same folder is refused.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class SaveFileCrashTests : IDisposable
{
    private const int Kills = 25;
    private readonly DataFolderFixture _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void A_kill_in_the_middle_of_writing_leaves_a_whole_record()
    {
        var random = new Random(7);
        int lastSeen = 0, leftovers = 0;
        for (int kill = 0; kill < Kills; kill++)
        {
            using (var child = StartWriter(_data.Folder))
            {
                Assert.Equal("ready", child.StandardOutput.ReadLine());
                Thread.Sleep(random.Next(0, 15));
                child.Kill(entireProcessTree: true);
                child.WaitForExit();
            }

            var result = _data.File.Inspect();
            Assert.True(result.Fault == null, $"after kill {kill}: {result.Fault}");
            int n = result.Game!.noHints;
            Assert.True(n >= 1, $"after kill {kill} the file holds record {n}");
            Assert.Equal(SaveGameWriter.Write(SaveCommands.LoopRecord(n)), SaveGameWriter.Write(result.Game));
            lastSeen = Math.Max(lastSeen, n);
            leftovers += TemporaryFiles(_data.Folder).Length;
        }
        Assert.Empty(_data.DamagedFiles());
        Assert.True(lastSeen > 1, "the writer never got past its first record");
        // Temporary files left behind show that kills did land in the middle of writes.
        Assert.True(leftovers > 0, "no kill landed in the middle of a write");
        Assert.Equal(0, ProgramRun.Run("save", "write-loop", "--count", "1", "--data-dir", _data.Folder).Code);
        Assert.Empty(TemporaryFiles(_data.Folder));
    }

    [Fact]
    public void A_second_writer_on_the_same_folder_is_refused_while_the_first_writes_on()
    {
        using var first = StartWriter(_data.Folder);
        Assert.Equal("ready", first.StandardOutput.ReadLine());

        var (code, _, error) = ProgramRun.Run("save", "write-loop", "--data-dir", _data.Folder, "--count", "1");

        Assert.False(first.HasExited);
        first.Kill(entireProcessTree: true);
        first.WaitForExit();
        Assert.Equal(2, code);
        Assert.Contains($"another Waterworks is using {_data.Folder}", error);
        Assert.True(_data.File.Inspect().Game!.noHints > 1, "the first writer stopped writing");
    }

    [Fact]
    public void Kills_during_level_ends_leave_no_temporary_file_and_totals_that_match_the_best_scores()
    {
        // 200 kills over four folders at once, each a player's own data folder.
        const int folders = 4, killsEach = 50;
        var dirs = Enumerable.Range(0, folders).Select(i => Path.Combine(_data.Folder, "player" + i)).ToArray();
        var drifted = new int[folders];
        var leftovers = new int[folders];
        Parallel.For(0, folders, f =>
        {
            var random = new Random(11 + f);
            for (int kill = 0; kill < killsEach; kill++)
            {
                using var child = StartWriter(dirs[f], "--level-ends");
                Assert.Equal("ready", child.StandardOutput.ReadLine());
                Thread.Sleep(random.Next(0, 40));
                child.Kill(entireProcessTree: true);
                child.WaitForExit();
                leftovers[f] += TemporaryFiles(dirs[f]).Length;
                if (!TotalsMatch(dirs[f])) drifted[f]++;
            }
        });

        foreach (var dir in dirs)
        {
            // The next start: the game itself, playing a level.
            var (code, output, error) = ProgramRun.Run("autoplay", "1", "1", "--data-dir", dir);
            Assert.True(code == 0, output + error);
            Assert.Empty(TemporaryFiles(dir));
            Assert.True(TotalsMatch(dir), $"{dir}: totals {string.Join(", ", Totals(dir))}, best scores {string.Join(", ", BestScores(dir))}");
            Assert.Empty(Directory.GetFiles(dir, "*.damaged-*"));
        }
        // Kills did land between the total and the save, and in the middle of writes.
        Assert.True(drifted.Sum() > 0 && leftovers.Sum() > 0, $"{drifted.Sum()} kills left a total out of line, {leftovers.Sum()} temporary files left");
    }

    private static Process StartWriter(string folder, params string[] extra)
    {
        var process = Process.Start(ProgramRun.Start(null, ["--data-dir", folder, "save", "write-loop", .. extra]))!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        return process;
    }

    private static string[] TemporaryFiles(string folder) => Directory.GetFiles(folder, "*.tmp");

    private static bool TotalsMatch(string dir) => Totals(dir).SequenceEqual(BestScores(dir));

    private static long[] BestScores(string dir) =>
        new SaveFile(dir).Inspect().Game!.worlds.Select(w => w.levelScores.Sum(s => (long)s)).ToArray();

    private static long[] Totals(string dir)
    {
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json")));
        return Enumerable.Range(1, 3).Select(w => prefs.RootElement.TryGetProperty(PrefKeys.TotalScore(w), out var v) ? v.GetInt64() : 0L).ToArray();
    }
}
