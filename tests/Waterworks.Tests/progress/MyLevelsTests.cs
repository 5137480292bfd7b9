/*
 * Exercises the folder of a player's own levels through Save, Load and Delete, on a real data
 * folder supplied by the game harness. Levels are numbered files; Save proves a board before
 * writing it, and Load checks each file again, moving a refused one aside with one error line. The
 * tests often put files, links or mounts in place by hand first, then compare the numbers loaded,
 * the files left and the lines in the harness's log.
 */
using Waterworks.Game.Progress;
using Waterworks.Levels;
using Waterworks.Tests.Levels;

namespace Waterworks.Tests.Progress;

/// <summary>
/// xUnit runs the classes of one collection one after another, never side by side.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class MyLevelsTests : IDisposable
{
    private readonly GameHarness _game = new();
    private string? _mounted;

    public void Dispose()
    {
        // The mount lies inside the harness's data folder, so it is undone before the harness is
        // disposed of.
        if (_mounted != null) FullDiskTests.Execute("umount", _mounted);
        _game.Dispose();
    }

    private string Data => _game.DataDir;
    private string Folder => MyLevels.FolderOf(Data);
    private string FileOf(int number) => MyLevels.PathOf(Data, number);
    private static string Shipped(int world, int level) => File.ReadAllText(Path.Combine(LevelChecker.ShippedFolder, $"{world}", $"{level}.txt"));
    /// <summary>
    /// Parses a board and then overrides its moves number, so that a test can hand over one that is
    /// wrong on purpose.
    /// </summary>
    private static LevelBoard WithMoves(string text, int moves)
    {
        var board = LevelBoard.Parse(text);
        board.Moves = moves;
        return board;
    }

    [Fact]
    public void Saved_levels_load_in_number_order_and_a_deleted_number_is_not_given_again()
    {
        // The board goes in claiming 1 move and comes back with 4, its minimum: Save works the
        // number out itself and does not take the caller's. The 99 given to the second board is
        // replaced in the same way, which is why its stored text equals the shipped one.
        var first = MyLevels.Save(Data, WithMoves(LevelTexts.Example, 1))!;
        Assert.Equal((1, FileOf(1)), (first.Number, first.Path));
        Assert.Equal(LevelTexts.Example, File.ReadAllText(first.Path));
        Assert.Equal(4, first.Board.Moves);
        Assert.Equal(2, MyLevels.Save(Data, WithMoves(Shipped(2, 50), 99))!.Number);
        // The same board again is the level already there, not a copy.
        Assert.Equal(1, MyLevels.Save(Data, LevelBoard.Parse(LevelTexts.Example))!.Number);
        Assert.Equal([(1, LevelTexts.Example), (2, Shipped(2, 50))], MyLevels.Load(Data).Select(l => (l.Number, l.Board.ToText())));

        // Deleting reports whether a level was removed: the second try finds nothing, and 0 and
        // Most + 1 lie just outside the range of numbers.
        Assert.True(MyLevels.Delete(Data, 1));
        Assert.False(MyLevels.Delete(Data, 1));
        Assert.False(MyLevels.Delete(Data, 0));
        Assert.False(MyLevels.Delete(Data, MyLevels.Most + 1));
        // Number 1 is free by now, but 2 is still the highest, so the new level becomes 3.
        Assert.Equal(3, MyLevels.Save(Data, WithMoves(Shipped(3, 100), 1))!.Number);
        Assert.Equal([2, 3], MyLevels.Load(Data).Select(l => l.Number));
        Assert.Empty(Directory.GetFiles(Folder, "*.tmp"));
        Assert.Empty(_game.Log.Errors);
    }

    [Fact]
    public void A_save_killed_before_its_rename_leaves_clutter_that_the_next_visit_clears_once_it_is_old()
    {
        MyLevels.Save(Data, WithMoves(LevelTexts.Example, 1));
        string Temp(string name) => Path.Combine(Folder, name);
        // The shape of a temporary name matters here: the level's file name, 32 characters, then
        // .tmp.
        var old = Temp("2.txt." + new string('a', 32) + ".tmp");
        var young = Temp("3.txt." + new string('b', 32) + ".tmp");
        var other = Temp("notes.tmp");
        foreach (var file in new[] { old, young, other }) File.WriteAllText(file, "half a level");
        // Both the old leftover and the foreign file are set back an hour, so only its name can
        // save the foreign one, and only its age the young one.
        File.SetLastWriteTimeUtc(old, DateTime.UtcNow.AddHours(-1));
        File.SetLastWriteTimeUtc(other, DateTime.UtcNow.AddHours(-1));
        // Load is the visit that does the clearing, so it has to run before the files are looked
        // at.
        Assert.Equal([1], MyLevels.Load(Data).Select(l => l.Number));
        // A young one may be a live writer's; a file the game did not name so is not its to remove.
        Assert.Equal((false, true, true), (File.Exists(old), File.Exists(young), File.Exists(other)));
    }

    /// <summary>
    /// Each row gives a label for the failure message, the file's text and the fault its error line
    /// must name. In the second row the example's minimum of 4 is changed to 5. The last row is a
    /// single byte over the size limit.
    /// </summary>
    public static TheoryData<string, string, string> Refused() => new()
    {
        { "not a level", "not a level\n", "malformed: it has 1 lines, not 13" },
        { "the moves number changed", WithMoves(LevelTexts.Example, 5).ToText(), "the moves number 5 is not the minimum 4" },
        { "a board the checker refuses", LevelFixtures.TwoRoutes, "the automatic solution needs 7 touches, over the limit of 2" },
        { "CR LF line ends", LevelTexts.WithCrLf(LevelTexts.Example), "CR LF line ends, not LF" },
        { "far too big", new string('1', LevelFileReader.MaxBytes + 1), $"over the {LevelFileReader.MaxBytes} a level file may have" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_file_the_checker_refuses_is_moved_aside_with_one_line_and_the_rest_load(string why, string text, string fault)
    {
        Directory.CreateDirectory(Folder);
        // The refused file sits between two good ones, so loading 1 and 3 shows that the reader
        // goes on after a fault.
        File.WriteAllText(FileOf(1), LevelTexts.Example);
        File.WriteAllText(FileOf(2), text);
        File.WriteAllText(FileOf(3), Shipped(1, 1));
        Assert.Equal([1, 3], MyLevels.Load(Data).Select(l => l.Number));
        var line = Assert.Single(_game.Log.Errors);
        Assert.True(line.Contains(FileOf(2)) && line.Contains(fault) && line.Contains("Moved it aside"), why + ": " + line);
        Assert.Equal(text, File.ReadAllText(Assert.Single(Directory.GetFiles(Folder, "2.txt.damaged-*"))));
        // The number is free again, but the next save goes after the highest.
        Assert.Equal(4, MyLevels.Save(Data, WithMoves(Shipped(2, 2), 1))!.Number);
    }

    [Fact]
    public void A_board_the_proof_refuses_is_not_saved()
    {
        Assert.Null(MyLevels.Save(Data, LevelBoard.Parse(LevelFixtures.CrossingOnly)));
        Assert.Contains("no pipeline can join the inlet to the outlet", Assert.Single(_game.Log.Errors));
        // The proof comes before anything touches the disk: a refused board does not even create
        // the folder.
        Assert.False(Directory.Exists(Folder));
    }

    [Fact]
    public void A_link_is_read_only_inside_the_folder_and_left_where_it_is()
    {
        Directory.CreateDirectory(Folder);
        var outside = Path.Combine(Data, "elsewhere.txt");
        File.WriteAllText(outside, Shipped(1, 2));
        File.WriteAllText(FileOf(1), LevelTexts.Example);
        // Link 2 leads out of the folder and is refused; link 3 leads to level 1 inside it and
        // loads as a level of its own.
        File.CreateSymbolicLink(FileOf(2), outside);
        File.CreateSymbolicLink(FileOf(3), FileOf(1));
        Assert.Equal([1, 3], MyLevels.Load(Data).Select(l => l.Number));
        Assert.Contains("outside the folder", Assert.Single(_game.Log.Errors));
        Assert.NotNull(new FileInfo(FileOf(2)).LinkTarget);
        // Link 3 loads as a level, but Delete will not remove it.
        Assert.False(MyLevels.Delete(Data, 3));
        // The board behind refused link 2 does not count as already there, so it is saved anew. It
        // gets 4, after the links' numbers, and the file outside is not written through.
        Assert.Equal(4, MyLevels.Save(Data, WithMoves(Shipped(1, 2), 1))!.Number);
        Assert.Equal(Shipped(1, 2), File.ReadAllText(outside));
    }

    [Fact]
    public void No_more_than_the_most_files_are_read()
    {
        Directory.CreateDirectory(Folder);
        // One file on each side of the limit: Most is the last number read, and the one above it
        // is passed over.
        File.WriteAllText(FileOf(MyLevels.Most + 1), LevelTexts.Example);
        File.WriteAllText(FileOf(MyLevels.Most), LevelTexts.Example);
        Assert.Equal([MyLevels.Most], MyLevels.Load(Data).Select(l => l.Number));
        // With the last number taken, a save takes the lowest free one.
        Assert.Equal(1, MyLevels.Save(Data, WithMoves(Shipped(1, 3), 1))!.Number);
    }

    [SkippableTheory]
    [InlineData("a file in the folder's place")]
    [InlineData("a folder mounted read-only")]
    public void A_folder_that_takes_no_file_gives_one_line_and_no_level(string how)
    {
        if (how == "a file in the folder's place") File.WriteAllText(Folder, "");
        else
        {
            Directory.CreateDirectory(Folder);
            Skip.IfNot(FullDiskTests.Execute("mount", "--bind", "-o", "ro", Folder, Folder) == 0, "cannot mount here (needs root)");
            // Noted before the skip below, so that Dispose unmounts the folder even when the test
            // ends there.
            _mounted = Folder;
            // A mount may succeed and still not be read-only, so the folder is tried out before
            // the test relies on it.
            Skip.If(CanWrite(Folder), "the read-only mount takes writes");
        }
        Assert.Null(MyLevels.Save(Data, LevelBoard.Parse(LevelTexts.Example)));
        var line = Assert.Single(_game.Log.Errors);
        // The text "   at " opens each line of a .NET stack trace, so its absence shows that the
        // player gets a plain message.
        Assert.True(line.Contains("cannot be saved") && !line.Contains("   at "), line);
        Assert.Empty(MyLevels.Load(Data));
    }

    /// <summary>
    /// Finds out by really writing a file, since the mount needs root and permission bits do not
    /// hold root back.
    /// </summary>
    private static bool CanWrite(string folder)
    {
        try
        {
            File.WriteAllText(Path.Combine(folder, "probe"), "");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
