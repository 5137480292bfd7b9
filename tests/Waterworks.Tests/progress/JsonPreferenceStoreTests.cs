/*
 * Exercises the desktop preference store against a real folder. Where a value has to last, a test
 * writes through one store and then opens a second one on the same folder, so the answer comes
 * from prefs.json and not from the first store's memory. xUnit builds the class anew for each
 * test, so each starts with its own fixture, which supplies the folder, the save file's path and
 * the log whose error lines are counted.
 */
using System.Text;
using Waterworks.Engine;
using Waterworks.Game.Progress;

namespace Waterworks.Tests.Progress;

/// <summary>The preference store of the desktop: values by key in prefs.json, kept across runs.</summary>
[Collection(HostCollection.Name)]
public sealed class JsonPreferenceStoreTests : IDisposable
{
    private readonly DataFolderFixture _data = new();

    public void Dispose() => _data.Dispose();

    private string PrefsPath => Path.Combine(_data.Folder, "prefs.json");

    [Fact]
    public void Values_are_kept_from_one_run_to_the_next()
    {
        // World is set twice and the total is set and then deleted, so the exact snapshot below
        // shows that the last value wins and that a deleted key leaves nothing behind. The name
        // carries an umlaut and quotation marks to prove that escaping and encoding survive the
        // round trip.
        var store = new JsonPreferenceStore(_data.Folder);
        store.SetInt(PrefKeys.World, 2);
        store.SetString(PrefKeys.WorldName, "Häfen \"2\"");
        store.SetInt(PrefKeys.TotalScore(2), -40);
        store.SetInt(PrefKeys.World, 3);
        store.DeleteKey(PrefKeys.TotalScore(2));

        var next = new JsonPreferenceStore(_data.Folder);

        Assert.Equal(3, next.GetInt(PrefKeys.World));
        Assert.Equal("Häfen \"2\"", next.GetString(PrefKeys.WorldName));
        Assert.False(next.HasKey(PrefKeys.TotalScore(2)));
        Assert.Equal(new Dictionary<string, object> { [PrefKeys.World] = 3, [PrefKeys.WorldName] = "Häfen \"2\"" }, next.Snapshot());
    }

    [Fact]
    public void Values_set_while_writes_are_held_go_into_the_file_together_once_the_hold_ends()
    {
        var store = new JsonPreferenceStore(_data.Folder);
        store.SetInt(PrefKeys.Sound, 1);
        // The file as it stands with Sound alone; comparing the whole text later shows that no
        // held value has leaked into it.
        var before = File.ReadAllText(PrefsPath);
        using (store.HoldWrites())
        {
            store.SetInt(PrefKeys.World, 3);
            using (store.HoldWrites()) store.SetInt(PrefKeys.Level, 89);
            // The inner hold's end writes nothing while the outer one holds.
            Assert.Equal(before, File.ReadAllText(PrefsPath));
            // While held, the new values are readable from the store but not yet on disk, and
            // AllWritten tells the two states apart.
            Assert.False(store.AllWritten);
            Assert.Equal(89, store.GetInt(PrefKeys.Level));
        }
        Assert.True(store.AllWritten);
        var next = new JsonPreferenceStore(_data.Folder);
        Assert.Equal(new Dictionary<string, object> { [PrefKeys.Sound] = 1, [PrefKeys.World] = 3, [PrefKeys.Level] = 89 }, next.Snapshot());
    }

    [Fact]
    public void A_missing_key_or_a_key_of_the_other_kind_reads_as_missing()
    {
        // Each key is stored as the opposite kind from the one it is read as. The text "12" is not
        // parsed into a number: GetInt gives 0, or the caller's default of 7. HasKey still finds
        // the key, since it does not look at the kind.
        var store = new JsonPreferenceStore(_data.Folder);
        store.SetString(PrefKeys.Level, "12");
        store.SetInt(PrefKeys.SolutionUseSave, 5);

        Assert.Equal(0, store.GetInt(PrefKeys.Level));
        Assert.Equal(7, store.GetInt(PrefKeys.Level, 7));
        Assert.Equal("", store.GetString(PrefKeys.SolutionUseSave));
        Assert.Equal(0, store.GetInt(PrefKeys.LevelsPlayed));
        Assert.Equal("", store.GetString(PrefKeys.WorldName));
        Assert.False(store.HasKey(PrefKeys.Sound));
        Assert.True(store.HasKey(PrefKeys.Level));
        Assert.False(File.Exists(Path.Combine(_data.Folder, "save.gd")));
    }

    [Fact]
    public void Deleting_every_key_empties_the_file_too_and_leaves_the_save_file_alone()
    {
        var store = new JsonPreferenceStore(_data.Folder);
        store.SetInt(PrefKeys.Sound, 1);
        store.SetInt(PrefKeys.AppRaiting, 0);
        // Three arbitrary bytes stand in for a save; they only have to come through DeleteAll
        // unchanged.
        File.WriteAllBytes(_data.SavePath, [1, 2, 3]);

        store.DeleteAll();

        Assert.Empty(new JsonPreferenceStore(_data.Folder).Snapshot());
        Assert.Equal([1, 2, 3], File.ReadAllBytes(_data.SavePath));
    }

    public static TheoryData<string, string> Damaged => new()
    {
        { "{\"World\": 2, \"Level\": ", "not JSON" },
        { "[1, 2]", "not an object" },
        { "{\"World\": 2.5}", "\"World\"" },
        { "{\"World\": 4294967296}", "\"World\"" },
        { "{\"World\": {\"deeper\": 1}}", "\"World\"" },
        { "{\"sound\": true}", "\"sound\"" },
        { "{\"WorldName\": \"\\ud800\"}", "cannot be read" },
        { "", "not JSON" },
        { "{\"World\": 2} trailing", "not JSON" },
        { "{\"World\": 2}{\"Level\": 3}", "not JSON" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_moved_aside_with_an_error_line_and_the_store_starts_empty(string text, string reason)
    {
        // Written without a byte order mark, so the store meets exactly the text of the row.
        File.WriteAllText(PrefsPath, text, new UTF8Encoding(false));

        var store = new JsonPreferenceStore(_data.Folder);

        Assert.Empty(store.Snapshot());
        // The damaged text must survive whole under the new name, so that nothing the player had
        // is lost.
        var aside = Assert.Single(Directory.GetFiles(_data.Folder, "prefs.json.damaged-*"));
        Assert.Equal(text, File.ReadAllText(aside));
        var error = Assert.Single(_data.Log.Errors);
        Assert.Contains(PrefsPath, error);
        Assert.Contains(reason, error);

        // Moving the file aside must leave the store usable: a new value goes into a fresh
        // prefs.json that the next store can read.
        store.SetInt(PrefKeys.World, 1);
        Assert.Equal(1, new JsonPreferenceStore(_data.Folder).GetInt(PrefKeys.World));
    }

    /// <summary>
    /// A file just within the bound, written compact by someone else: the store writes it back
    /// indented, within the same bound, by dropping the keys the game does not use, never its own.
    /// </summary>
    [Fact]
    public void What_the_store_writes_it_can_always_read_again_and_the_game_keeps_its_own_keys()
    {
        var head = "{\"Perfect1\":\"1 2 3\",\"LevelsPlayed\":7,\"Other\":\"x\",\"Junk\":\"";
        // Pads the file to exactly MaxFileBytes: the 2 taken off are the closing quotation mark
        // and brace added below. The text is all ASCII, so one character is one byte.
        var junk = new string('j', JsonPreferenceStore.MaxFileBytes - head.Length - 2);
        File.WriteAllText(PrefsPath, head + junk + "\"}", new UTF8Encoding(false));
        Assert.Equal(JsonPreferenceStore.MaxFileBytes, new FileInfo(PrefsPath).Length);

        // Keeps tells the store which keys are the game's own. Changing 7 to 8 adds no length, but
        // the rewrite is indented, and that extra white space alone takes a full file over the
        // bound, so something has to go.
        var store = new JsonPreferenceStore(_data.Folder) { Keeps = PrefKeys.IsKnown };
        store.SetInt(PrefKeys.LevelsPlayed, 8);

        Assert.InRange(new FileInfo(PrefsPath).Length, 1, JsonPreferenceStore.MaxFileBytes);
        var next = new JsonPreferenceStore(_data.Folder);
        // Had the store written more than it accepts, opening it again would have moved the file
        // aside as damaged.
        Assert.Empty(Directory.GetFiles(_data.Folder, "prefs.json.damaged-*"));
        Assert.Equal(8, next.GetInt(PrefKeys.LevelsPlayed));
        Assert.Equal("1 2 3", next.GetString(PrefKeys.Perfect(1)));
        // Only what it had to drop: the small unknown key stays.
        Assert.False(next.HasKey("Junk"));
        Assert.Equal("x", next.GetString("Other"));
        Assert.Contains("dropped 1 keys the game does not use (Junk)", Assert.Single(_data.Log.Errors));
    }

    [Fact]
    public void A_store_never_writes_its_older_copy_over_a_file_another_program_changed()
    {
        var window = new JsonPreferenceStore(_data.Folder);
        window.SetInt(PrefKeys.Level, 3);
        // Opened after the first store's write, so it starts from Level 3 and its own write
        // changes the file behind the first store's back.
        var other = new JsonPreferenceStore(_data.Folder);
        other.SetInt(PrefKeys.TotalScore(1), 60);

        // Two writes are tried, yet one error line is expected below: the refusal is reported
        // once, not for each value set. AllWritten stays false because Sound never reached the
        // file.
        window.SetInt(PrefKeys.Sound, 0);
        window.SetInt(PrefKeys.Sound, 1);

        Assert.Equal(60, new JsonPreferenceStore(_data.Folder).GetInt(PrefKeys.TotalScore(1)));
        Assert.False(window.AllWritten);
        Assert.Contains("changed by another program", Assert.Single(_data.Log.Errors));
    }

    [Fact]
    public void The_file_is_plain_json_that_a_person_can_read()
    {
        var store = new JsonPreferenceStore(_data.Folder);
        store.SetInt(PrefKeys.World, 1);
        store.SetString(PrefKeys.WorldName, "Springs");
        var text = File.ReadAllText(PrefsPath);
        // The space after the colon belongs to the indented form; compact JSON would have none.
        Assert.Contains("\"World\": 1", text);
        Assert.Contains("\"WorldName\": \"Springs\"", text);
    }
}
