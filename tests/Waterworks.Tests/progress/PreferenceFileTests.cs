/*
 * Checks that the small JSON files in a data folder give the same values however they are opened,
 * and that a file the game will not accept is treated alike by the command and the engine. Each
 * test writes its files into a fresh temporary folder, then opens that folder through a
 * JsonPreferenceStore and a headless engine. Dispose deletes the folder afterwards.
 */
using Waterworks.Commands;
using Waterworks.Engine;

namespace Waterworks.Tests.Progress;

[Collection(HostCollection.Name)]
public sealed class PreferenceFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("waterworks-prefs-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void The_small_json_files_saved_with_a_byte_order_mark_keep_their_values()
    {
        var bom = new System.Text.UTF8Encoding(true);
        File.WriteAllText(Path.Combine(_dir, JsonPreferenceStore.FileName), "{\"Level\": 7, \"WorldName\": \"Reef\"}", bom);
        File.WriteAllText(Path.Combine(_dir, DesktopRemoteConfig.FileName), "{\"experiment_shop\": \"1\"}", bom);

        var store = new JsonPreferenceStore(_dir);
        using var engine = Game.GameEngine.Headless(remoteConfig: DesktopRemoteConfig.InDataFolder(_dir), dataFolder: _dir, scenes: _ => { });

        Assert.Equal((7, "Reef"), (store.GetInt("Level"), store.GetString("WorldName")));
        Assert.Equal("1", engine.Services.RemoteConfig.GetValue("experiment_shop"));
        Assert.Empty(((MemoryLog)engine.Services.Log).Errors);
        // Exactly the two files written above remain, so neither was moved aside under another
        // name.
        Assert.Equal(2, Directory.GetFiles(_dir).Length);
    }

    [Fact]
    public void Prefs_show_and_the_game_agree_that_an_oversized_file_is_damaged()
    {
        var path = Path.Combine(_dir, JsonPreferenceStore.FileName);
        // Valid JSON, but far more than the handful of values the game keeps.
        File.WriteAllText(path, "{\"Level\": 3, \"pad\": \"" + new string('x', 2 << 20) + "\"}");
        var (output, error) = (new StringWriter(), new StringWriter());

        Assert.Equal(1, SaveCommands.ShowPrefs(_dir, output, error));
        Assert.Contains("is damaged", error.ToString());
        // The command only reports. The file must still be in place here, because the engine below
        // has to meet the same damage itself.
        Assert.True(File.Exists(path));

        using var engine = Game.GameEngine.Headless(dataFolder: _dir, scenes: _ => { });
        var store = new JsonPreferenceStore(_dir);
        // The text holds Level 3, so a missing key shows that no part of the oversized file was
        // used.
        Assert.False(store.HasKey("Level"));
        Assert.Single(Directory.GetFiles(_dir, "prefs.json.damaged-*"));
    }
}
