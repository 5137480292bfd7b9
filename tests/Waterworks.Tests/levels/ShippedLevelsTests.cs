/*
 * Holds the level files that ship with the game to three promises: the checker passes them, the
 * generator reproduces them from the recorded seed, and their difficulty climbs. The first and
 * last test read the reports of LevelChecker.CheckFolder, while the middle one compares raw bytes.
 * A change to the generator, its random numbers or its seed therefore calls for new shipped files
 * as well.
 */
using Waterworks.Game.Board;
using Waterworks.Levels;

namespace Waterworks.Tests.Levels;

[Collection(HostCollection.Name)]
public class ShippedLevelsTests
{
    private static CheckSummary Check() => LevelChecker.CheckFolder(LevelChecker.ShippedFolder);

    [Fact]
    public void Every_shipped_level_passes_the_checker()
    {
        var summary = Check();
        Assert.Equal(300, summary.Levels.Count);
        // Turns failures into text first, so a failing run lists each level with its faults.
        Assert.Empty(summary.Levels.Where(l => !l.Passed).Select(l => $"{l.World}/{l.Level}: {string.Join("; ", l.Faults)}"));
        // The generator judged these boards with the search the checker reports on: the two agree.
        foreach (var report in summary.Levels)
        {
            var mirror = FirstFoundSearch.Run(LevelBoard.Parse(File.ReadAllText(report.File)));
            Assert.Equal((report.Visited, report.AutoTouches), (mirror.Visited, mirror.Touches));
        }
    }

    [Fact]
    public void Regenerating_with_the_recorded_seed_gives_the_shipped_files_byte_for_byte()
    {
        var all = LevelGenerator.GenerateAll(LevelGenerator.ShippedSeed);
        for (int w = 1; w <= BoardShape.Worlds; w++)
            for (int l = 1; l <= BoardShape.LevelsPerWorld; l++)
            {
                // Bytes rather than text, so a changed line end or a byte order mark counts as a
                // difference.
                var shipped = File.ReadAllBytes(Path.Combine(LevelChecker.ShippedFolder, $"{w}", $"{l}.txt"));
                Assert.True(shipped.SequenceEqual(System.Text.Encoding.ASCII.GetBytes(all[w - 1][l - 1].ToText())), $"level {w}/{l} differs");
            }
    }

    [Fact]
    public void The_difficulty_rises_through_each_world_with_small_dips()
    {
        var levels = Check().Levels;
        // Sorted by level, so index l holds level l + 1.
        int[] Minima(int w) => levels.Where(l => l.World == w).OrderBy(l => l.Level).Select(l => l.Minimum!.Value).ToArray();
        double Pieces(int w) => levels.Where(l => l.World == w).Average(l => l.Pieces!.Value);
        var worlds = new[] { Minima(1), Minima(2), Minima(3) };

        Assert.InRange(worlds[0][0], 2, 3);
        // Index 50 of 100 sorted values: at least 50 levels need 20 touches or more.
        Assert.True(worlds[2].Order().ElementAt(50) >= 20, "world 3 should sit in the twenties and above");
        Assert.True(Pieces(1) < Pieces(2) && Pieces(2) < Pieces(3) && Pieces(3) >= 36, "the boards should fill up world by world");
        foreach (var minima in worlds)
        {
            Assert.True(minima[^10..].Average() >= minima[..10].Average() + 8, "a world should end well above where it starts");
            // Compares with the highest minimum so far, not with the level before. After a peak of
            // 20, no later level may fall below 16, so small dips cannot add up to a slide.
            for (int l = 1; l < minima.Length; l++)
                Assert.True(minima[l] >= minima[..l].Max() - 4, $"level {l + 1} dips too far");
        }
        Assert.True(worlds[0].Average() < worlds[1].Average() && worlds[1].Average() < worlds[2].Average());
    }
}
