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
    public void A_missing_key_or_a_key_of_the_other_kind_reads_as_missing()
    {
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
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_moved_aside_with_an_error_line_and_the_store_starts_empty(string text, string reason)
    {
        File.WriteAllText(PrefsPath, text, new UTF8Encoding(false));

        var store = new JsonPreferenceStore(_data.Folder);

        Assert.Empty(store.Snapshot());
        var aside = Assert.Single(Directory.GetFiles(_data.Folder, "prefs.json.damaged-*"));
        Assert.Equal(text, File.ReadAllText(aside));
        var error = Assert.Single(_data.Log.Errors);
        Assert.Contains(PrefsPath, error);
        Assert.Contains(reason, error);

        store.SetInt(PrefKeys.World, 1);
        Assert.Equal(1, new JsonPreferenceStore(_data.Folder).GetInt(PrefKeys.World));
    }

    [Fact]
    public void The_file_is_plain_json_that_a_person_can_read()
    {
        var store = new JsonPreferenceStore(_data.Folder);
        store.SetInt(PrefKeys.World, 1);
        store.SetString(PrefKeys.WorldName, "Springs");
        var text = File.ReadAllText(PrefsPath);
        Assert.Contains("\"World\": 1", text);
        Assert.Contains("\"WorldName\": \"Springs\"", text);
    }
}
