/*
 * Exercises the solve command by its exit code and its two writers: 0 with both solutions for a
 * good level, 1 for a malformed level, 2 for a level that does not exist. A malformed level is
 * described on the normal output, a bad argument on the error writer. Tests that need a special
 * level file build a temporary Levels/world/level.txt tree and point a FolderResourceLoader at it.
 */
using Waterworks.Commands;
using Waterworks.Engine;

namespace Waterworks.Tests.Levels;

[Collection(HostCollection.Name)]
public class SolveCommandTests
{
    [Fact]
    public void Shows_both_solutions_of_a_shipped_level()
    {
        var output = new StringWriter();
        Assert.Equal(0, LevelCommands.SolveLevel(1, 1, FolderResourceLoader.BesideExecutable(), output, TextWriter.Null));
        var text = output.ToString();
        Assert.Contains("Level 1/1:", text);
        // The comma ends the number, so 20 or more touches cannot match.
        Assert.Contains("Fewest touches: 2,", text);
        Assert.Contains("The game's own solution (played by the automatic solution): 2 touches", text);
    }

    /// <summary>
    /// Covers both ends of the ranges, 1 to 3 for worlds and 1 to 100 for levels, with zero and
    /// negative numbers.
    /// </summary>
    [Theory]
    [InlineData(4, 1)]
    [InlineData(1, 101)]
    [InlineData(0, 0)]
    [InlineData(-1, 3)]
    [InlineData(1, 0)]
    [InlineData(-1, -1)]
    public void A_level_out_of_range_is_a_bad_argument_on_standard_error(int world, int level)
    {
        var (output, error) = (new StringWriter(), new StringWriter());
        Assert.Equal(2, LevelCommands.SolveLevel(world, level, FolderResourceLoader.BesideExecutable(), output, error));
        Assert.Equal("", output.ToString());
        Assert.Contains($"there is no level {world}/{level}", error.ToString());
    }

    [Fact]
    public void Says_so_when_the_level_is_malformed()
    {
        var dir = Directory.CreateTempSubdirectory("waterworks-solve-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(dir, "Levels", "2"));
            // The line feeds around the 4 make the replacement hit the whole moves line and no
            // digit within the board.
            File.WriteAllText(Path.Combine(dir, "Levels", "2", "3.txt"), LevelTexts.Example.Replace("\n4\n", "\nfour\n"));
            var output = new StringWriter();
            Assert.Equal(1, LevelCommands.SolveLevel(2, 3, new FolderResourceLoader(dir), output, TextWriter.Null));
            Assert.Contains("Level 2/3 is malformed: the moves line \"four\"", output.ToString());
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void The_tools_read_a_level_with_crlf_line_ends_as_the_game_plays_it()
    {
        // Takes a shipped level and changes nothing but its line ends, so the minimum of 2 must
        // stay the same.
        var text = FolderResourceLoader.BesideExecutable().LoadText("Levels/1/1")!.Replace("\n", "\r\n");
        var dir = Directory.CreateTempSubdirectory("waterworks-crlf-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(dir, "Levels", "1"));
            File.WriteAllText(Path.Combine(dir, "Levels", "1", "1.txt"), text);
            var output = new StringWriter();
            Assert.Equal(0, LevelCommands.SolveLevel(1, 1, new FolderResourceLoader(dir), output, TextWriter.Null));
            Assert.Contains("Fewest touches: 2,", output.ToString());
            Assert.NotNull(Waterworks.Autopilot.ForLevel(text));

            // The checker proves it as well, and still holds shipped levels to LF line ends.
            var report = new Waterworks.Levels.LevelReport(1, 1, "1.txt");
            Waterworks.Levels.LevelChecker.CheckText(text, report);
            // Exactly one fault: the line ends are reported, but they must not stop the checker
            // from solving the board, which is why the minimum is there to compare next.
            Assert.Equal(["CR LF line ends, not LF"], report.Faults);
            Assert.Equal(2, report.Minimum);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
