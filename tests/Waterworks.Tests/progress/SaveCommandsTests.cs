/*
 * Runs the two show commands against a temporary folder and checks their exit code, output and
 * error text. Each test first puts a file in the folder, through SaveFile, JsonPreferenceStore or
 * raw bytes, and then calls the command through Run, which passes the folder and two string
 * writers. A good file gives code 0 and JSON on the output. A damaged one gives code 1, an error
 * naming the file, and a folder whose listing has not changed.
 */
using System.Text.Json;
using Waterworks.Commands;
using Waterworks.Engine;
using Waterworks.Game.Progress;

namespace Waterworks.Tests.Progress;

/// <summary>"save show" and "prefs show": the record and the store as JSON, and damage reported without touching the file.</summary>
[Collection(HostCollection.Name)]
public sealed class SaveCommandsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("waterworks-show-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Takes the command as a delegate, so both show commands run in process with their two streams
    /// kept apart.
    /// </summary>
    private (int Code, string Output, string Error) Run(Func<string, TextWriter, TextWriter, int> command)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = command(_folder, output, error);
        return (code, output.ToString(), error.ToString());
    }

    [Fact]
    public void Save_show_prints_the_stocks_the_flag_and_each_world()
    {
        var game = new SaveGame { noHints = 3, extraMoves = -1, populateDefaults = true };
        // The method counts worlds from 1 while the array counts from 0: this unlocks worlds[0],
        // and the next line changes the second world.
        game.SetWorldUnlocked(1);
        game.worlds[1].state = WorldState.Unlockable;
        game.SetLevelStars(1, 1, 3, 120);
        new SaveFile(_folder).Write(game);

        var (code, output, error) = Run(SaveCommands.ShowSave);

        Assert.Equal((0, ""), (code, error));
        var json = JsonDocument.Parse(output).RootElement;
        Assert.Equal((3, -1, true), (json.GetProperty("noHints").GetInt32(), json.GetProperty("extraMoves").GetInt32(), json.GetProperty("populateDefaults").GetBoolean()));
        var worlds = json.GetProperty("worlds").EnumerateArray().ToArray();
        Assert.Equal(["Unlocked", "Unlockable", "Locked"], worlds.Select(w => w.GetProperty("state").GetString()));
        Assert.Equal(3, worlds[0].GetProperty("levelStars")[0].GetInt32());
        Assert.Equal(120, worlds[0].GetProperty("levelScores")[0].GetInt32());
        // Index 1 is level 2, which is open once level 1 has its stars.
        Assert.False(worlds[0].GetProperty("isLocked")[1].GetBoolean());
        Assert.Equal(100, worlds[2].GetProperty("isLocked").GetArrayLength());
        Assert.Equal(0, worlds[0].GetProperty("stars").GetInt32());
    }

    [Fact]
    public void Save_show_reports_a_damaged_file_and_leaves_it_where_it_is()
    {
        var path = Path.Combine(_folder, "save.gd");
        // Kind 0 starts a header record, whose first number takes four bytes. Only three follow,
        // so the data ends inside it.
        File.WriteAllBytes(path, [0, 1, 0, 0]);

        var (code, output, error) = Run(SaveCommands.ShowSave);

        Assert.Equal(1, code);
        Assert.Equal("", output);
        Assert.Contains(path, error);
        Assert.Contains("cut short", error);
        Assert.Equal(["save.gd"], Directory.GetFiles(_folder).Select(Path.GetFileName));
    }

    [Fact]
    public void Prefs_show_prints_every_key_and_reports_a_damaged_file_without_moving_it()
    {
        var store = new JsonPreferenceStore(_folder);
        store.SetInt(PrefKeys.Sound, 1);
        store.SetString(PrefKeys.WorldName, "Springs");

        var (code, output, _) = Run(SaveCommands.ShowPrefs);

        Assert.Equal(0, code);
        var json = JsonDocument.Parse(output).RootElement;
        Assert.Equal(1, json.GetProperty("sound").GetInt32());
        Assert.Equal("Springs", json.GetProperty("WorldName").GetString());

        // Replaces the good file behind the store's back; the command reads the folder anew and
        // has to find text that is not JSON.
        File.WriteAllText(Path.Combine(_folder, "prefs.json"), "{nope");
        (code, _, var error) = Run(SaveCommands.ShowPrefs);
        Assert.Equal(1, code);
        Assert.Contains("prefs.json", error);
        Assert.Equal(["prefs.json"], Directory.GetFiles(_folder).Select(Path.GetFileName));
    }
}
