using System.Text.Json;
using Xunit.Abstractions;
using Waterworks.Game.Progress;

namespace Waterworks.Tests.Progress;

/// <summary>
/// The real program wins level after level through the game's own level end and is killed at
/// random moments, often between adding to a world's total and storing the best score; the next
/// start leaves no temporary file and totals equal to the sums of the best scores.
/// </summary>
public sealed class LevelEndCrashTests(ITestOutputHelper log) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("waterworks-level-ends-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Kills_during_level_ends_leave_no_temporary_file_and_totals_that_match_the_best_scores()
    {
        // 200 kills over four folders at once, each a player's own data folder.
        const int folders = 4, killsEach = 50;
        var dirs = Enumerable.Range(0, folders).Select(i => Path.Combine(_dir, "player" + i)).ToArray();
        var drifted = new int[folders];
        var leftovers = new int[folders];
        Parallel.For(0, folders, f =>
        {
            var random = new Random(11 + f);
            for (int kill = 0; kill < killsEach; kill++)
            {
                using var child = SaveFileCrashTests.StartWriter(dirs[f], "--level-ends");
                Assert.Equal("ready", child.StandardOutput.ReadLine());
                Thread.Sleep(random.Next(0, 40));
                child.Kill(entireProcessTree: true);
                child.WaitForExit();
                leftovers[f] += SaveFileCrashTests.TemporaryFiles(dirs[f]).Length;
                if (!TotalsMatch(dirs[f])) drifted[f]++;
            }
        });

        foreach (var dir in dirs)
        {
            // The next start: the game itself, playing a level.
            var (code, output, error) = ProgramRun.Run("autoplay", "1", "1", "--data-dir", dir);
            Assert.True(code == 0, output + error);
            Assert.Empty(SaveFileCrashTests.TemporaryFiles(dir));
            Assert.True(TotalsMatch(dir), $"{dir}: totals {string.Join(", ", Totals(dir))}, best scores {string.Join(", ", BestScores(dir))}");
            Assert.Empty(Directory.GetFiles(dir, "*.damaged-*"));
        }
        log.WriteLine($"{drifted.Sum()} of {folders * killsEach} kills left a total out of line, {leftovers.Sum()} temporary files seen before the next start");
        // Kills did land between the total and the save, and in the middle of writes.
        Assert.True(drifted.Sum() > 0 && leftovers.Sum() > 0, $"{drifted.Sum()} kills left a total out of line, {leftovers.Sum()} temporary files left");
    }

    private static bool TotalsMatch(string dir) => Totals(dir).SequenceEqual(BestScores(dir));

    private static long[] BestScores(string dir) =>
        new SaveFile(dir).Inspect().Game!.worlds.Select(w => w.levelScores.Sum(s => (long)s)).ToArray();

    private static long[] Totals(string dir)
    {
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json")));
        return Enumerable.Range(1, 3).Select(w => prefs.RootElement.TryGetProperty(PrefKeys.TotalScore(w), out var v) ? v.GetInt64() : 0L).ToArray();
    }
}
