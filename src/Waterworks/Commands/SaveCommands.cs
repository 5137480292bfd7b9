/*
 * Builds the "save" and "prefs" commands, whose "show" actions read a data folder's files and
 * print them as JSON, and the hidden "write-loop" for crash testing. ShowSave and ShowPrefs first
 * turn away a path that is a file, then read, and print only if the read found no fault; both
 * build their text through Json. The write loop demands a named folder and holds its lock
 * throughout, then either writes LoopRecord's numbered records through WriteLoop or opens a game
 * session and hands over to LevelEndLoop.
 */
using System.CommandLine;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Waterworks.Engine;
using Waterworks.Game.Progress;

namespace Waterworks.Commands;

/// <summary>
/// "save show" prints the save record and "prefs show" the preference store of a data folder, as
/// indented JSON. Both only read: a damaged file is reported (exit code 1) and left where it is.
/// </summary>
public static class SaveCommands
{
    public static IEnumerable<Command> Create(GlobalOptions globals) => [Save(globals), Prefs(globals)];

    private static Command Save(GlobalOptions globals)
    {
        var show = new Command("show", "Print the save record: the stocks, the flag, and per world its state, stars, scores and locks");
        show.SetAction(result => ShowSave(globals.ResolveDataDir(result), Console.Out, Console.Error));

        // For the crash test: writes ever new records until killed. It would wipe a player's
        // progress, so it runs only on a folder named on the command line, never the player's own.
        var count = new Option<int>("--count") { Description = "Records to write; 0 writes until killed", DefaultValueFactory = _ => 0 };
        var levelEnds = new Option<bool>("--level-ends") { Description = "Win levels through the game's own level end instead of writing made-up records" };
        var loop = new Command("write-loop", "Write made-up records to the save file over and over") { count, levelEnds };
        loop.Hidden = true;
        loop.SetAction(result =>
        {
            // Null when no folder was named on the command line. That case is tested first, so the
            // ownership test gets a real name and the folder can be used below without a null
            // check.
            var folder = globals.GivenDataDir(result);
            var fault = folder == null ? "save write-loop needs --data-dir: it overwrites the save file."
                : DataFolder.IsUsersOwn(folder) ? DataFolder.NotTheUsersOwn("save write-loop", folder)
                : result.GetValue(count) < 0 ? "--count must be 0 (until killed) or more"
                : null;
            if (fault != null)
            {
                Console.Error.WriteLine("error: " + fault);
                return Program.BadArguments;
            }
            // Held until the action returns, so for the whole loop. The using declarations unwind
            // in reverse, which disposes the session below before this lock.
            using var folderLock = GameSession.Lock(folder!);
            if (folderLock == null) return Program.BadArguments;
            // Made-up records need only the save file. Real level ends take their services from
            // EngineRuntime.Require(), so a session is opened for them first.
            if (!result.GetValue(levelEnds)) return WriteLoop(folderLock.Folder, result.GetValue(count), Console.Out);
            using var session = new GameSession(folderLock, logToStderr: false);
            return LevelEndLoop.Run(result.GetValue(count), Console.Out);
        });

        return new Command("save", "Look at the save file") { show, loop };
    }

    private static Command Prefs(GlobalOptions globals)
    {
        var show = new Command("show", "Print every key of the preference store with its value");
        show.SetAction(result => ShowPrefs(globals.ResolveDataDir(result), Console.Out, Console.Error));
        return new Command("prefs", "Look at the preference store") { show };
    }

    /// <summary>A folder to read from, or an error line (exit code 2) when the name is a file's.</summary>
    private static bool IsFolder(string dataDir, TextWriter error)
    {
        // False for a folder and also for a path that does not exist, so a missing data folder
        // passes here and is left to the reading code.
        if (!File.Exists(dataDir)) return true;
        error.WriteLine($"error: the data folder {dataDir} is a file, not a folder.");
        return false;
    }

    public static int ShowSave(string dataDir, TextWriter output, TextWriter error)
    {
        if (!IsFolder(dataDir, error)) return Program.BadArguments;
        var file = new SaveFile(dataDir);
        // Asked apart from the inspection, so the printed record can say whether a file lies
        // behind it.
        bool exists = file.Exists;
        var result = file.Inspect();
        if (result.Fault != null)
        {
            error.WriteLine($"error: the save file {file.Path} cannot be read: {result.Fault}.");
            return 1;
        }
        // Past the fault check the game is taken to be present: the code relies on Inspect giving
        // either a fault or a record.
        var game = result.Game!;
        output.WriteLine(Json(writer =>
        {
            writer.WriteString("file", file.Path);
            writer.WriteBoolean("exists", exists);
            writer.WriteNumber("noHints", game.noHints);
            writer.WriteNumber("extraMoves", game.extraMoves);
            writer.WriteBoolean("populateDefaults", game.populateDefaults);
            writer.WriteStartArray("worlds");
            for (int i = 0; i < game.worlds.Length; i++)
            {
                var world = game.worlds[i];
                writer.WriteStartObject();
                writer.WriteNumber("world", i + 1);
                // A state read from disk may be a number the enum does not name; it is then
                // printed as that number, so that it stands out from the named states.
                writer.WriteString("state", Enum.IsDefined(world.state) ? world.state.ToString() : Numbers.Text((int)world.state));
                writer.WriteNumber("stars", world.stars);
                writer.WritePropertyName("levelStars");
                // The indented writer would put each array element on a line of its own; raw text
                // keeps a world's levels together on one line.
                writer.WriteRawValue(Inline(world.levelStars.Select(Numbers.Text)));
                writer.WritePropertyName("levelScores");
                writer.WriteRawValue(Inline(world.levelScores.Select(Numbers.Text)));
                writer.WritePropertyName("isLocked");
                // Spelled out because bool.ToString gives "True" and "False", which are not JSON.
                writer.WriteRawValue(Inline(world.isLocked.Select(b => b ? "true" : "false")));
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
        }));
        return 0;
    }

    public static int ShowPrefs(string dataDir, TextWriter output, TextWriter error)
    {
        if (!IsFolder(dataDir, error)) return Program.BadArguments;
        var path = Path.Combine(dataDir, JsonPreferenceStore.FileName);
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        var read = JsonPreferenceStore.ReadFile(path, values);
        // Two kinds of failure share exit code 1 but not their wording: a file that could not be
        // opened, and one that was opened but whose content is damaged.
        if (read.Fault != null)
        {
            error.WriteLine(read.CannotOpen
                ? $"error: the preference file {path} cannot be read: {read.Fault}."
                : $"error: the preference file {path} is damaged: {read.Fault}.");
            return 1;
        }
        output.WriteLine(Json(writer =>
        {
            // Sorted by ordinal key, so the same store prints in the same order whatever the
            // dictionary's order or the machine's language.
            foreach (var (key, value) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                // Relies on ReadFile filling the map with ints and strings only: a value of
                // another type would fail the cast.
                if (value is int i) writer.WriteNumber(key, i);
                else writer.WriteString(key, (string)value);
            }
        }));
        return 0;
    }

    /// <summary>Writes <see cref="LoopRecord"/> 1, 2, 3 … and says "ready" once the first is on disk.</summary>
    public static int WriteLoop(string dataDir, int count, TextWriter output)
    {
        var file = new SaveFile(dataDir);
        // Numbering starts at 1, and count is the last record written: 3 writes records 1 to 3,
        // while 0 never ends the loop by itself.
        for (int n = 1; count == 0 || n <= count; n++)
        {
            try
            {
                file.Write(LoopRecord(n));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A full disk, a read-only folder: the disk refused, said in one line.
                Console.Error.WriteLine($"error: record {n} cannot be written to {file.Path}: {e.Message}");
                return 1;
            }
            // Said only after the first write has returned, and flushed at once, so a process
            // waiting on a pipe does not start its kill before a record exists.
            if (n == 1)
            {
                output.WriteLine("ready");
                output.Flush();
            }
        }
        return 0;
    }

    /// <summary>Record number <paramref name="n"/> of the write loop: every value follows from n, so a mix of two records shows.</summary>
    public static SaveGame LoopRecord(int n)
    {
        // Neighbouring records differ in each of these three fields: record 1 has 1, -1 and true,
        // record 2 has 2, -2 and false.
        var game = new SaveGame { noHints = n, extraMoves = -n, populateDefaults = n % 2 == 1 };
        for (int w = 0; w < game.worlds.Length; w++)
        {
            var world = game.worlds[w];
            // The remainder keeps the state within 0 to 2 and moves it on by one per record and
            // per world: record 2 gives world index 0 state 2 and world index 1 state 0.
            world.state = (WorldState)((n + w) % 3);
            for (int l = 0; l < SaveGame.SavedWorld.LevelCount; l++)
            {
                // For n = 2, w = 1, l = 3 the sum is 6, so the stars are 6 % 4 = 2, the score is
                // 2000 + 100 + 3 = 2103, and the level is locked because 6 is even.
                world.levelStars[l] = (n + w + l) % 4;
                world.levelScores[l] = n * 1000 + w * 100 + l;
                world.isLocked[l] = (n + w + l) % 2 == 0;
            }
        }
        return game;
    }

    /// <summary>
    /// The items must already be JSON text, since they are joined without quoting or escaping: 3,
    /// 0, 1 gives [3,0,1], and no items give [].
    /// </summary>
    private static string Inline(IEnumerable<string> items) => "[" + string.Join(",", items) + "]";

    /// <summary>
    /// Wraps the members that the body writes in one root object, so the body must not open or
    /// close that object itself. The text is complete before the caller prints it, so a throw in
    /// the body leaves no half-printed JSON.
    /// </summary>
    private static string Json(Action<Utf8JsonWriter> body)
    {
        using var buffer = new MemoryStream();
        // The inner block disposes the writer before the buffer is read. The writer holds output
        // back until it is flushed, and without that the text would be cut short.
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            body(writer);
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
