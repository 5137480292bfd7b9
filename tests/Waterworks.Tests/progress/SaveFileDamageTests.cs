/*
 * Checks what reading a save file does when its content is broken or incomplete. Bytes that hold
 * no save record are moved aside unchanged, one error is logged, and the operation goes on with a
 * new record. A readable record with missing worlds, or with level arrays missing or of the wrong
 * length, is repaired in memory, and its file is not treated as damaged. Tests write bytes to the
 * fixture's save path, then read through SaveGameManager or the fixture's SaveFile, and look at
 * the fixture's log and damaged files.
 */
using System.Text;
using Waterworks.Game.Progress;

namespace Waterworks.Tests.Progress;

/// <summary>Save files that hold no save record are moved aside, logged, and the game goes on with a new record.</summary>
[Collection(HostCollection.Name)]
public sealed class SaveFileDamageTests : IDisposable
{
    private readonly DataFolderFixture _data = new();

    public void Dispose() => _data.Dispose();

    private static byte[] Valid()
    {
        var game = new SaveGame { noHints = 7 };
        game.SetLevelStars(1, 1, 3, 90);
        return SaveGameWriter.Write(game);
    }

    /// <summary>A file whose root is a SaveGame record with the given members, written by hand.</summary>
    private static byte[] Root(NrbfMember[] members, Action<NrbfWriter> values)
    {
        // The header names record 1 as the root, so the class record carries id 1. Library 2 is
        // written before the class that refers to it. The callback must write one value for each
        // member, in member order, since the format stores values without names.
        var w = new NrbfWriter();
        w.Header(1);
        w.Library(2, "Elsewhere, Version=2.0.0.0");
        w.ClassWithMembersAndTypes(1, "SaveGame", members, 2);
        values(w);
        w.MessageEnd();
        return w.ToArray();
    }

    private static byte[] Patched(byte[] bytes, int at, int value)
    {
        // Works on a copy, because several cases are cut or patched from the same valid bytes.
        var copy = (byte[])bytes.Clone();
        BitConverter.GetBytes(value).CopyTo(copy, at);
        return copy;
    }

    /// <summary>Where the length of the first level array is: the record kind, its id, then the length.</summary>
    private static int FirstLevelArrayLength(byte[] bytes) => bytes.AsSpan().IndexOf(new byte[] { 100, 0, 0, 0, 8 });

    public static TheoryData<string, byte[], string> Damaged()
    {
        var valid = Valid();
        var members = new[] { NrbfMember.Of("noHints", NrbfPrimitive.Int32), NrbfMember.Of("extraMoves", NrbfPrimitive.Int32) };
        // Each row is a case name, the file's bytes and a text the error must contain. Dropping
        // one byte removes the end record, so a file can be cut short with all its values present.
        // Latin1 turns each byte into one character and back, and both type names have eight
        // letters, so the length prefixes around the replaced name still hold. The two
        // hand-written roots are well-formed records in which one member has the wrong type.
        return new()
        {
            { "empty", [], "cut short" },
            { "cut short", valid[..(valid.Length / 2)], "cut short" },
            { "no end", valid[..^1], "cut short" },
            { "text", Encoding.UTF8.GetBytes("{\"noHints\": 3}"), "not a readable record graph" },
            { "another root type", Encoding.Latin1.GetBytes(Encoding.Latin1.GetString(valid).Replace("SaveGame", "Settings")), "not a SaveGame record" },
            {
                "a flag that is a number",
                Root([.. members, NrbfMember.Of("populateDefaults", NrbfPrimitive.Int32), NrbfMember.ArrayOf("worlds", NrbfPrimitive.Int32)],
                    w => { w.Int32(1); w.Int32(2); w.Int32(1); w.Null(); }),
                "populateDefaults of SaveGame is not a Boolean"
            },
            {
                "worlds that are numbers",
                Root([.. members, NrbfMember.Of("populateDefaults", NrbfPrimitive.Boolean), NrbfMember.ArrayOf("worlds", NrbfPrimitive.Int32)],
                    w => { w.Int32(1); w.Int32(2); w.Boolean(true); w.MemberReference(3); w.Int32Array(3, [1, 2, 3]); }),
                "worlds of SaveGame is not an array of world records"
            },
            { "an absurd level array length", Patched(valid, FirstLevelArrayLength(valid), int.MaxValue), "" },
            { "a negative level array length", Patched(valid, FirstLevelArrayLength(valid), -5), "" },
        };
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_moved_aside_with_one_error_line_and_the_operation_completes(string what, byte[] bytes, string reason)
    {
        File.WriteAllBytes(_data.SavePath, bytes);

        // The first access to the damaged file happens inside this call, which must still finish
        // its own work.
        SaveGameManager.AddHints(2);

        // The new record starts with no hints, so the result is 2; the 7 hints in the files made
        // from Valid do not count.
        Assert.Equal(2, SaveGameManager.Hints());
        var aside = Assert.Single(_data.DamagedFiles());
        // The bytes set aside equal the bytes written, so the player's data is kept for
        // inspection.
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        var error = Assert.Single(_data.Log.Errors);
        Assert.Contains(_data.SavePath, error);
        Assert.Contains(aside, error);
        Assert.Contains(reason, error);
        Assert.True(what.Length > 0);
    }

    [Fact]
    public void A_second_damaged_file_in_the_same_instant_does_not_replace_the_first()
    {
        // Both moves get the same time, so a name made from the time alone would be the same
        // twice.
        var now = DateTime.UtcNow;
        File.WriteAllBytes(_data.SavePath, [1]);
        var first = Waterworks.Engine.AtomicFile.MoveAside(_data.SavePath, now);
        File.WriteAllBytes(_data.SavePath, [2]);
        var second = Waterworks.Engine.AtomicFile.MoveAside(_data.SavePath, now);
        Assert.NotEqual(first, second);
        Assert.Equal([1], File.ReadAllBytes(first!));
        Assert.Equal([2], File.ReadAllBytes(second!));
    }

    [Theory]
    [InlineData(50)]
    [InlineData(150)]
    [InlineData(0)]
    public void Level_arrays_of_another_length_keep_their_first_100_levels_and_the_rest_start_new(int length)
    {
        var game = new SaveGame();
        var world = game.worlds[1];
        world.levelStars = Enumerable.Range(0, length).Select(i => i < 60 ? 2 : 0).ToArray();
        world.levelScores = Enumerable.Range(0, length).Select(i => 1000 + i).ToArray();
        world.isLocked = Enumerable.Range(0, length).Select(i => i > 60).ToArray();
        File.WriteAllBytes(_data.SavePath, SaveGameWriter.Write(game));

        var read = _data.File.Read().worlds[1];

        // With length 50, levels 0 to 49 come from the file and are open. Index 50 is open because
        // index 49 has 2 stars, and index 51 is locked because index 50 has none. With length 0
        // only index 0 is open. With length 150 the last 50 entries are dropped.
        int kept = Math.Min(length, 100);
        Assert.Equal(Enumerable.Range(0, 100).Select(i => i < kept && i < 60 ? 2 : 0), read.levelStars);
        Assert.Equal(Enumerable.Range(0, 100).Select(i => i < kept ? 1000 + i : 0), read.levelScores);
        // Past the file's locks, a level is open when the one before it has stars.
        Assert.Equal(Enumerable.Range(0, 100).Select(i => i < kept ? i > 60 : i > 0 && read.levelStars[i - 1] == 0), read.isLocked);
        // One line for each of the three arrays; worlds[1] is called World 2 in the log.
        Assert.Equal(3, _data.Log.Infos.Count(l => l.StartsWith("World 2: ") && l.Contains($"held {length} levels")));
        Assert.Empty(_data.DamagedFiles());
        Assert.Empty(_data.Log.Errors);
    }

    [Fact]
    public void Missing_worlds_and_level_arrays_start_new()
    {
        var game = new SaveGame { noHints = 5 };
        game.worlds[0] = null!;
        game.worlds[2].levelStars = null!;
        // A state other than the default shows that only the missing array is replaced and the
        // rest of this world is kept.
        game.worlds[2].state = WorldState.Unlocked;
        File.WriteAllBytes(_data.SavePath, SaveGameWriter.Write(game));

        var read = _data.File.Read();

        Assert.Equal(5, read.noHints);
        Assert.Equal(WorldState.Locked, read.worlds[0].state);
        Assert.Equal(WorldState.Unlocked, read.worlds[2].state);
        Assert.Equal(new int[100], read.worlds[2].levelStars);
        Assert.Empty(_data.DamagedFiles());
    }
}
