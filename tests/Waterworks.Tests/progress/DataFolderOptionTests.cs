/*
 * Passes good and bad --data-dir values to the program and expects exit code 2, a telling error
 * text and untouched files. Runs get XDG_DATA_HOME set to a folder inside the test's temporary
 * one, so the player's own folder becomes UsersOwn, and the tests can fill it or check that it was
 * never made.
 */
namespace Waterworks.Tests.Progress;

/// <summary>
/// The data folder on the command line: an empty name is an error in every mode, the tools that
/// write made-up progress never touch the player's own folder, and a file is no folder.
/// </summary>
public sealed class DataFolderOptionTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("waterworks-option-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>A home of its own for the run, so "the player's own folder" is one the test can watch.</summary>
    private Dictionary<string, string> Home => new() { ["XDG_DATA_HOME"] = Path.Combine(_dir, "home") };
    private string UsersOwn => Path.Combine(_dir, "home", "waterworks");

    /// <summary>
    /// The rows cover the window, two tools that write, two that only show, and the solver.
    /// </summary>
    public static TheoryData<string[]> Modes() => new()
    {
        new[] { "--frames", "1" },
        new[] { "autoplay", "1", "3" },
        new[] { "save", "write-loop", "--count", "1" },
        new[] { "save", "show" },
        new[] { "prefs", "show" },
        new[] { "solve", "1", "1" },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void An_empty_or_blank_data_folder_is_refused_in_every_mode(string[] mode)
    {
        foreach (var blank in new[] { "", "   " })
        {
            var (code, output, error) = ProgramRun.Run(Home, [.. mode, "--data-dir", blank]);
            Assert.True(code == 2, $"{string.Join(' ', mode)} with \"{blank}\": exit {code}\n{output}{error}");
            Assert.Contains("--data-dir", error);
            Assert.DoesNotContain("\"won\"", output);
        }
        // A blank name must not be taken as no name: falling back to the default would have
        // created this folder.
        Assert.False(Directory.Exists(UsersOwn));
    }

    [Theory]
    [InlineData("autoplay", "1", "1")]
    [InlineData("save", "write-loop", "--count", "1")]
    public void The_tools_that_write_made_up_progress_refuse_the_players_own_folder(params string[] tool)
    {
        Directory.CreateDirectory(UsersOwn);
        // With this one file in place, the last check can tell whether a refused tool added
        // anything.
        File.WriteAllText(Path.Combine(UsersOwn, "prefs.json"), "{\"Level\": 4}");
        // Links to the folder and to its parent name it too.
        Directory.CreateSymbolicLink(Path.Combine(_dir, "share"), Path.Combine(_dir, "home"));
        Directory.CreateSymbolicLink(Path.Combine(_dir, "own"), UsersOwn);
        // The target is relative and is itself a link, so relative/waterworks leads through share
        // to home/waterworks in two steps.
        Directory.CreateSymbolicLink(Path.Combine(_dir, "relative"), "share");
        // Six spellings of one folder: plain, with a trailing slash, with a dot segment, and
        // through the three links. Comparing the text of the paths would miss most of them.
        foreach (var named in new[] { UsersOwn, UsersOwn + "/", Path.Combine(_dir, "home", ".", "waterworks"),
            Path.Combine(_dir, "share", "waterworks"), Path.Combine(_dir, "own"), Path.Combine(_dir, "relative", "waterworks") })
        {
            var (code, _, error) = ProgramRun.Run(Home, [.. tool, "--data-dir", named]);
            Assert.True(code == 2, $"{named}: exit {code} {error}");
            Assert.Contains("your own data folder", error);
        }
        Assert.Equal(["prefs.json"], Directory.GetFiles(UsersOwn).Select(Path.GetFileName));
    }

    [Fact]
    public void A_data_folder_that_is_a_file_or_a_negative_count_is_a_bad_argument()
    {
        var file = Path.Combine(_dir, "a-file");
        File.WriteAllText(file, "not a folder");
        foreach (var args in new[] { new[] { "save", "show" }, ["prefs", "show"], ["save", "write-loop", "--count", "1"] })
        {
            var (code, output, error) = ProgramRun.Run(Home, [.. args, "--data-dir", file]);
            Assert.True(code == 2, $"{string.Join(' ', args)}: exit {code}\n{output}{error}");
            Assert.Equal("", output);
            Assert.Contains(file, error);
            // .NET prints this word when an exception ends the program, so its absence shows that
            // the error was caught and reported.
            Assert.DoesNotContain("Unhandled", error);
        }
        Assert.Equal("not a folder", File.ReadAllText(file));

        // Nothing has created this folder, and the negative count must be turned down before a
        // save is written into it.
        var folder = Path.Combine(_dir, "data");
        var (negative, _, why) = ProgramRun.Run(Home, "save", "write-loop", "--count", "-5", "--data-dir", folder);
        Assert.Equal(2, negative);
        Assert.Contains("--count", why);
        Assert.False(File.Exists(Path.Combine(folder, "save.gd")));
    }
}
