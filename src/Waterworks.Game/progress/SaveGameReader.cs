using System.Formats.Nrbf;

namespace Waterworks.Game.Progress;

/// <summary>
/// Turns the bytes of a save file back into a <see cref="SaveGame"/>. The decoder reads records
/// only: no class named in the file is ever looked up or created, so a file from anywhere can do
/// no more than fail to read. Any library name is accepted, and referenced records in any order.
/// </summary>
public static class SaveGameReader
{
    /// <summary>More worlds than this is no record of ours but a trap for the memory.</summary>
    public const int MaxWorlds = 1000;
    /// <summary>The same for a level array.</summary>
    public const int MaxLevels = 100_000;

    private static readonly PayloadOptions Options = new();

    /// <summary>
    /// The record in <paramref name="bytes"/>, with every world it holds. Level arrays of another
    /// length than 100 are made 100 long (<see cref="LevelArrays"/>), and a member that the file
    /// lacks (a record of an older or a newer layout) starts at its new value; each such repair is
    /// added to <paramref name="notes"/>. Every array of the result is a copy of its own, so no
    /// two fields ever share one, even when the file has them refer to the same record.
    /// </summary>
    /// <exception cref="SaveFileDamagedException">The bytes are not a save record.</exception>
    public static SaveGame Read(byte[] bytes, List<string> notes)
    {
        SerializationRecord root;
        try
        {
            root = NrbfDecoder.Decode(new MemoryStream(bytes, writable: false), Options, leaveOpen: false);
        }
        catch (EndOfStreamException)
        {
            throw new SaveFileDamagedException("it is cut short");
        }
        catch (Exception e) when (e is not SaveFileDamagedException)
        {
            throw new SaveFileDamagedException($"it is not a readable record graph ({e.GetType().Name}: {e.Message})");
        }
        try
        {
            return ToSaveGame(root, notes);
        }
        catch (Exception e) when (e is not SaveFileDamagedException)
        {
            throw new SaveFileDamagedException($"its records do not fit together ({e.GetType().Name}: {e.Message})");
        }
    }

    private static SaveGame ToSaveGame(SerializationRecord root, List<string> notes)
    {
        var record = ClassNamed(root, SaveGameFormat.SaveGameClass, "the root");
        var game = new SaveGame
        {
            noHints = Member<int>(record, SaveGameFormat.NoHints, notes),
            extraMoves = Member<int>(record, SaveGameFormat.ExtraMoves, notes),
            populateDefaults = Member<bool>(record, SaveGameFormat.PopulateDefaults, notes),
        };
        var worlds = MemberOrNull<SZArrayRecord<SerializationRecord>>(record, SaveGameFormat.Worlds, "an array of world records", notes);
        if (worlds == null)
        {
            game.worlds = [];
            return game;
        }
        if (worlds.Length > MaxWorlds) throw new SaveFileDamagedException($"its worlds array claims {worlds.Length} entries");
        var entries = worlds.GetArray(allowNulls: true);
        game.worlds = new SaveGame.SavedWorld[entries.Length];
        for (int i = 0; i < entries.Length; i++)
        {
            if (entries[i] == null) notes.Add($"World {i + 1} was missing; it starts new.");
            game.worlds[i] = entries[i] == null ? new SaveGame.SavedWorld() : ToWorld(entries[i]!, i + 1, notes);
        }
        return game;
    }

    private static SaveGame.SavedWorld ToWorld(SerializationRecord entry, int number, List<string> notes)
    {
        var record = ClassNamed(entry, SaveGameFormat.SavedWorldClass, $"world {number}");
        var state = MemberOrNull<ClassRecord>(record, SaveGameFormat.State, "a world state", notes);
        var value = WorldState.Locked;
        if (state == null)
        {
            if (record.HasMember(SaveGameFormat.State)) notes.Add($"World {number} had no state; it starts {value}.");
        }
        else
        {
            ClassNamed(state, SaveGameFormat.WorldStateClass, $"the state of world {number}");
            value = (WorldState)Member<int>(state, SaveGameFormat.EnumValue, notes);
        }
        var stars = Levels<int>(record, SaveGameFormat.LevelStars, number, notes);
        var scores = Levels<int>(record, SaveGameFormat.LevelScores, number, notes);
        var locks = Levels<bool>(record, SaveGameFormat.IsLocked, number, notes);
        return LevelArrays.Build(value, stars, scores, locks, number, notes);
    }

    private static T[] Levels<T>(ClassRecord record, string member, int world, List<string> notes) where T : unmanaged
    {
        var array = MemberOrNull<SZArrayRecord<T>>(record, member, $"an array of {typeof(T).Name}", notes);
        if (array == null) return [];
        if (array.Length > MaxLevels) throw new SaveFileDamagedException($"{member} of world {world} claims {array.Length} entries");
        // The decoder hands out one array per array record, and a file may refer to one record from
        // many fields: a win must write into its own level only.
        return (T[])array.GetArray().Clone();
    }

    private static ClassRecord ClassNamed(SerializationRecord record, string className, string what)
    {
        if (record is not ClassRecord c) throw new SaveFileDamagedException($"{what} is a {record.RecordType} record, not a {className} record");
        var name = c.TypeName.FullName;
        if (name != className) throw new SaveFileDamagedException($"{what} is a {Shorten(name)} record, not a {className} record");
        return c;
    }

    private static T Member<T>(ClassRecord record, string member, List<string> notes) where T : struct
    {
        if (!record.HasMember(member))
        {
            notes.Add(Lacking(record, member, default(T).ToString()!.ToLowerInvariant()));
            return default;
        }
        return record.GetRawValue(member) is T value
            ? value
            : throw new SaveFileDamagedException($"{member} of {record.TypeName.FullName} is not a {typeof(T).Name}");
    }

    private static T? MemberOrNull<T>(ClassRecord record, string member, string expected, List<string> notes) where T : class
    {
        if (!record.HasMember(member))
        {
            notes.Add(Lacking(record, member, "new"));
            return null;
        }
        var value = record.GetRawValue(member);
        if (value == null) return null;
        return value as T ?? throw new SaveFileDamagedException($"{member} of {record.TypeName.FullName} is not {expected}");
    }

    private static string Lacking(ClassRecord record, string member, string start) =>
        $"The save record's {record.TypeName.FullName} had no member {member}; it starts {start}.";

    private static string Shorten(string text) => text.Length <= 80 ? text : text[..80] + "…";
}
