/*
 * Runs the level checker over whole folders of 300 generated levels, some of them spoiled on
 * purpose. Each spoiling test builds a table from world and level to the expected fault, then
 * holds the command's printed totals and the structured reports of LevelChecker.CheckFolder
 * against it. Levels outside the table must pass, so a fault that spills over to a neighbour fails
 * the test too. The exit codes pinned here are 0 for a clean folder, 1 for faulty levels and 2 for
 * a folder that does not exist.
 */
using Waterworks.Commands;
using Waterworks.Levels;

namespace Waterworks.Tests.Levels;

[Collection(HostCollection.Name)]
public sealed class LevelCheckerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees levels that another
    /// one wrote or spoiled.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("waterworks-levels-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string FileOf(int w, int l) => Path.Combine(_folder, $"{w}", $"{l}.txt");

    [Fact]
    public void Reports_each_broken_level_and_goes_on_with_the_others()
    {
        LevelGenerator.WriteAll(LevelGenerator.ShippedSeed, _folder);
        File.Delete(FileOf(1, 5));
        File.WriteAllText(FileOf(1, 6), "not a level\n");
        var wrongMoves = LevelBoard.Parse(File.ReadAllText(FileOf(2, 10)));
        // One more than the proven minimum. The board itself stays valid, so the moves number is
        // what the checker has to object to.
        wrongMoves.Moves++;
        File.WriteAllText(FileOf(2, 10), wrongMoves.ToText());
        // Levels are compared in order, so the copy at 2/12 is blamed and 2/11 still passes.
        File.Copy(FileOf(2, 11), FileOf(2, 12), overwrite: true);
        var solved = LevelBoard.Parse(LevelFixtures.TwoRoutes);
        // The inlet is one touch away from closing the short route: its straight goes from count 1
        // to 0. Setting it here leaves a board that is solved before any move.
        solved.Counts[Grid.Inlet] = 0;
        File.WriteAllText(FileOf(3, 1), solved.ToText());
        // The shortest solution is 1 touch, which gives a limit of 2, but the game's search takes
        // the long way with 7.
        File.WriteAllText(FileOf(3, 2), LevelFixtures.TwoRoutes);
        File.WriteAllText(FileOf(3, 3), LevelFixtures.CrossingOnly);
        File.WriteAllText(FileOf(3, 4), SlowToSearch().ToText());

        var output = new StringWriter();
        Assert.Equal(1, LevelCommands.Check(_folder, output, TextWriter.Null));

        var expected = new Dictionary<(int, int), string>
        {
            // The texts are fragments, matched with Contains. The one for 3/4 leaves out the
            // number of cells visited, which depends on the random board.
            [(1, 5)] = "missing",
            [(1, 6)] = "malformed: it has 1 lines, not 13",
            [(2, 10)] = $"the moves number {wrongMoves.Moves} is not the minimum {wrongMoves.Moves - 1}",
            [(2, 12)] = "the same board as level 2/11",
            [(3, 1)] = "solved at the start",
            [(3, 2)] = "the automatic solution needs 7 touches, over the limit of 2",
            [(3, 3)] = "no pipeline can join the inlet to the outlet",
            [(3, 4)] = $"cells, over {LevelRules.VisitBound}",
        };
        // A second check of the same folder, because the command gives only printed text and an
        // exit code, not the faults of each level.
        var summary = LevelChecker.CheckFolder(_folder);
        foreach (var report in summary.Levels)
        {
            if (expected.TryGetValue((report.World, report.Level), out var fault))
                Assert.Contains(report.Faults, f => f.Contains(fault));
            else
                Assert.True(report.Passed, $"{report.World}/{report.Level}: {string.Join("; ", report.Faults)}");
        }
        var text = output.ToString();
        // Single throws unless exactly one line says "missing", so this also proves that no other
        // level is reported that way.
        Assert.Contains("1/5", text.Split('\n').Single(line => line.Contains("missing")));
        Assert.Contains("300 levels checked", text);
        Assert.Contains($"{300 - expected.Count} passed, {expected.Count} failed", text);
    }

    /// <summary>
    /// Whatever stands at a level's name: a huge file, a link to a device or to a file outside
    /// the folder, a pipe no one writes to, a folder. Each is one level's fault naming the file,
    /// read no further than the bound, and the check ends with every other level proved.
    /// </summary>
    [Fact]
    public void Files_that_are_no_level_files_are_refused_one_by_one_without_reading_them_whole()
    {
        // The test needs /dev/zero and mkfifo, so on Windows it ends here and passes without
        // checking anything.
        if (OperatingSystem.IsWindows()) return;
        LevelGenerator.WriteAll(LevelGenerator.ShippedSeed, _folder);
        // Lies beside the folder, yet its path begins with the folder's path as text. A
        // containment test on the bare prefix, without a separator, would take it for a file
        // inside.
        var outside = Path.Combine(_folder + "-outside.txt");
        File.Copy(FileOf(3, 9), outside);
        try
        {
            // SetLength gives the file its size without the test writing 1.2 billion bytes.
            using (var huge = File.Open(FileOf(1, 1), FileMode.Truncate)) huge.SetLength(1_200_000_000);
            Replace(FileOf(1, 2), f => File.CreateSymbolicLink(f, "/dev/zero"));
            // Opening a pipe for reading normally blocks until someone opens it for writing, so
            // the checker has to recognise it before opening it.
            Replace(FileOf(1, 3), f => System.Diagnostics.Process.Start("mkfifo", f)!.WaitForExit());
            Replace(FileOf(1, 4), f => File.CreateSymbolicLink(f, outside));
            Replace(FileOf(1, 5), f => File.CreateSymbolicLink(f, Path.Combine("..", "2", "7.txt")));
            Replace(FileOf(1, 6), f => Directory.CreateDirectory(f));
            // The exit code of mkfifo is not looked at, so this tells a pipe that was never made
            // from a fault of the checker.
            Assert.True(new FileInfo(FileOf(1, 3)).Exists, "mkfifo made no pipe");

            var output = new StringWriter();
            int code = -1;
            // On a thread of its own, so a check that hangs on the pipe fails the test instead of holding it.
            var check = new Thread(() => code = LevelCommands.Check(_folder, output, TextWriter.Null)) { IsBackground = true };
            // The join must succeed before code is read: until the thread has finished, it still
            // holds -1.
            check.Start();
            Assert.True(check.Join(TimeSpan.FromMinutes(2)), "the check hung");
            Assert.Equal(1, code);

            var expected = new Dictionary<(int, int), string>
            {
                [(1, 1)] = $"{FileOf(1, 1)}: 1200000000 bytes, over the 65536",
                [(1, 2)] = $"{FileOf(1, 2)}: a link to /dev/zero, outside the folder",
                [(1, 3)] = $"{FileOf(1, 3)}: not a regular file",
                [(1, 4)] = $"{FileOf(1, 4)}: a link to {outside}, outside the folder",
                [(1, 6)] = $"{FileOf(1, 6)}: a folder",
                // The link inside the folder is read: its board is level 2/7's.
                [(2, 7)] = "the same board as level 1/5",
            };
            // Runs on the test's own thread, which is reasonable only because the guarded run
            // above has already come to an end on the same files.
            foreach (var report in LevelChecker.CheckFolder(_folder).Levels)
            {
                if (expected.TryGetValue((report.World, report.Level), out var fault))
                    Assert.Contains(report.Faults, f => f.StartsWith(fault, StringComparison.Ordinal));
                else
                    Assert.True(report.Passed, $"{report.World}/{report.Level}: {string.Join("; ", report.Faults)}");
            }
            Assert.Contains($"{300 - expected.Count} passed, {expected.Count} failed", output.ToString());
        }
        finally
        {
            // Dispose removes just the temporary folder, and this file lies outside it.
            File.Delete(outside);
        }
    }

    /// <summary>
    /// Deletes first, because links, pipes and folders cannot be created at a path where a file
    /// still stands.
    /// </summary>
    private static void Replace(string file, Action<string> make)
    {
        File.Delete(file);
        make(file);
    }

    [Fact]
    public void Levels_from_another_seed_pass_too_and_differ_from_the_shipped_ones()
    {
        var output = new StringWriter();
        Assert.Equal(0, LevelCommands.Generate(7, _folder, output, TextWriter.Null));
        Assert.Equal(0, LevelCommands.Check(_folder, output, TextWriter.Null));
        // Without this, a generator that ignored its seed would still pass the two checks above.
        Assert.NotEqual(File.ReadAllText(Path.Combine(LevelChecker.ShippedFolder, "3", "50.txt")), File.ReadAllText(FileOf(3, 50)));
    }

    [Fact]
    public void Checking_a_folder_that_does_not_exist_is_a_bad_argument_on_standard_error()
    {
        var (output, error) = (new StringWriter(), new StringWriter());
        Assert.Equal(2, LevelCommands.Check(Path.Combine(_folder, "nowhere"), output, error));
        Assert.Equal("", output.ToString());
        Assert.Contains("there is no folder", error.ToString());
    }

    /// <summary>A full board of nearly all bends, on which the game's search wanders far before
    /// it finds a way.</summary>
    public static LevelBoard SlowToSearch()
    {
        // The fixed seed makes the loop settle on the same board in each run.
        var rng = new Rng(11);
        while (true)
        {
            var board = new LevelBoard();
            for (int c = 0; c < Grid.Cells; c++)
            {
                board.Shapes[c] = rng.Chance(95) ? Grid.Round : Grid.Straight;
                board.Counts[c] = (byte)rng.Next(4);
            }
            var search = FirstFoundSearch.Run(board, 50_000);
            var exact = ExactSolver.Solve(board);
            // Keeps a board only if the search finds a way after more cells than the bound allows,
            // and the board is solvable but not yet solved. Otherwise another fault would take the
            // place of the one under test.
            if (!search.Found || search.Visited <= LevelRules.VisitBound || exact == null || exact.Touches == 0) continue;
            // The true minimum, so the moves number adds no fault of its own.
            board.Moves = exact.Touches;
            return board;
        }
    }
}
