using Waterworks.Engine;

namespace Waterworks.Tests.Progress;

/// <summary>
/// A player's files from an older build's place are brought into the new data folder once, while
/// it has no progress: each whole, the old folder untouched, and a file that cannot come along
/// costs one error line, never the start.
/// </summary>
public sealed class OldDataFolderTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("waterworks-old-").FullName;
    private readonly Lines _log = new();

    public OldDataFolderTests()
    {
        Directory.CreateDirectory(New);
        Write(Old, "save.gd", [0x57, 0x00, 0xff, 0x10]);
        Write(Old, "prefs.json", "{\"World\": 2, \"Level\": 7}"u8.ToArray());
        Write(Old, "remote-config.json", "{\"experiment_enable_hints\": \"1\"}"u8.ToArray());
        Write(Old, "waterworks.log", "a run of the older build\n"u8.ToArray());
        Write(Old, "analytics-events.jsonl", "{}\n"u8.ToArray());
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Old => Path.Combine(_dir, "old");
    private string New => Path.Combine(_dir, "new");

    private static void Write(string folder, string name, byte[] bytes)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, name), bytes);
    }

    /// <summary>Every file of a folder with its bytes and time, to see that nothing changed.</summary>
    private static Dictionary<string, (string Bytes, DateTime Written)> Snapshot(string folder) =>
        Directory.GetFileSystemEntries(folder).ToDictionary(f => Path.GetFileName(f), f => (File.Exists(f) ? Convert.ToHexString(File.ReadAllBytes(f)) : "folder", File.GetLastWriteTimeUtc(f)));

    private string[] NewNames() => [.. Directory.GetFileSystemEntries(New).Select(Path.GetFileName).Order()!];

    [Fact]
    public void The_first_old_place_with_progress_is_copied_whole_and_left_as_it_was()
    {
        var empty = Path.Combine(_dir, "empty");
        Write(empty, "remote-config.json", "{}"u8.ToArray()); // settings alone are no progress
        var later = Path.Combine(_dir, "later");
        Write(later, "save.gd", [1, 2, 3]);
        Write(New, "waterworks.lock", []);
        var before = Snapshot(Old);

        var from = OldDataFolder.CarryOver([Path.Combine(_dir, "missing"), empty, Old, later], New, _log);

        Assert.Equal(Old, from);
        Assert.Equal(["prefs.json", "remote-config.json", "save.gd", "waterworks.lock"], NewNames());
        foreach (var name in OldDataFolder.Carried)
            Assert.Equal(File.ReadAllBytes(Path.Combine(Old, name)), File.ReadAllBytes(Path.Combine(New, name)));
        Assert.Equal(before, Snapshot(Old));
        var line = Assert.Single(_log.All);
        Assert.Equal(LogLevel.Info, line.Level);
        Assert.Contains(Old, line.Text);
        Assert.Contains(New, line.Text);

        // The next start finds progress of its own and leaves it alone.
        Write(Old, "save.gd", [9, 9]);
        Assert.Null(OldDataFolder.CarryOver([Old], New, _log));
        Assert.Equal([0x57, 0x00, 0xff, 0x10], File.ReadAllBytes(Path.Combine(New, "save.gd")));
    }

    public static TheoryData<string[], string[]> NothingToDo() => new()
    {
        // The new folder's progress, however little, is the player's: nothing comes over it.
        { ["save.gd"], [] },
        { ["prefs.json"], [] },
        // An old place with no progress has nothing worth bringing.
        { [], ["save.gd", "prefs.json"] },
    };

    [Theory]
    [MemberData(nameof(NothingToDo))]
    public void Nothing_is_done_when_the_new_folder_has_progress_or_the_old_one_none(string[] inNew, string[] goneFromOld)
    {
        foreach (var name in inNew) Write(New, name, [42]);
        foreach (var name in goneFromOld) File.Delete(Path.Combine(Old, name));
        var before = Snapshot(New);

        Assert.Null(OldDataFolder.CarryOver([Old], New, _log));

        Assert.Equal(before, Snapshot(New));
        Assert.Empty(_log.All);
    }

    [Fact]
    public void A_remote_configuration_already_in_the_new_folder_wins()
    {
        Write(New, "remote-config.json", "{\"experiment_outofmoves\": \"1\"}"u8.ToArray());

        Assert.Equal(Old, OldDataFolder.CarryOver([Old], New, _log));

        Assert.Equal("{\"experiment_outofmoves\": \"1\"}", File.ReadAllText(Path.Combine(New, "remote-config.json")));
        Assert.True(File.Exists(Path.Combine(New, "save.gd")));
    }

    [Theory]
    [InlineData("read")]
    [InlineData("write")]
    public void A_save_that_cannot_be_copied_is_one_error_line_and_no_stump(string fault)
    {
        // Another process holding the old save shut, or a name in the new folder that no file can take.
        var before = Snapshot(Old);
        var held = fault == "read" ? new FileStream(Path.Combine(Old, "save.gd"), FileMode.Open, FileAccess.Read, FileShare.None) : null;
        if (fault == "write") Directory.CreateDirectory(Path.Combine(New, "save.gd"));

        var from = OldDataFolder.CarryOver([Old], New, _log);
        held?.Dispose();

        Assert.Equal(Old, from);
        Assert.False(File.Exists(Path.Combine(New, "save.gd")));
        Assert.DoesNotContain(NewNames(), name => name.EndsWith(".tmp"));
        Assert.Equal(File.ReadAllBytes(Path.Combine(Old, "prefs.json")), File.ReadAllBytes(Path.Combine(New, "prefs.json")));
        var error = Assert.Single(_log.All, l => l.Level == LogLevel.Error);
        Assert.Contains("save.gd", error.Text);
        Assert.Contains(Old, error.Text);
        Assert.Single(_log.All, l => l.Level == LogLevel.Info);
        Assert.Equal(before, Snapshot(Old));
    }

    private sealed class Lines : ILogSink
    {
        public List<LogLine> All { get; } = [];

        public void Write(LogLine line) => All.Add(line);
    }
}
