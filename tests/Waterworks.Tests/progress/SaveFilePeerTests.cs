#pragma warning disable SYSLIB0011
using System.Formats.Nrbf;
using Waterworks.Game.Progress;

namespace Waterworks.Tests.Progress;

/// <summary>
/// The save file against the real binary formatter of the platform as a peer: what we write it
/// reads field for field, and what it writes we read field for field.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class SaveFilePeerTests : IDisposable
{
    /// <summary>
    /// Differs from the library name the game writes, so reading such a file shows that the reader
    /// does not insist on its own.
    /// </summary>
    private const string ForeignLibrary = "Somebody.Else, Version=3.1.0.0, Culture=neutral, PublicKeyToken=null";
    private readonly DataFolderFixture _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>A record with every kind of value: seeded, so a failure repeats.</summary>
    private static SaveGame Played(int seed, int worlds = 3)
    {
        var random = new Random(seed);
        // Even seeds give the smallest int and odd seeds the largest, so both ends of the range
        // pass through the format. Stocks and scores can be negative too.
        var game = new SaveGame
        {
            noHints = random.Next(-5, 50),
            extraMoves = seed % 2 == 0 ? int.MinValue : int.MaxValue,
            populateDefaults = random.Next(2) == 1,
            worlds = new SaveGame.SavedWorld[worlds],
        };
        for (int w = 0; w < worlds; w++)
        {
            var world = game.worlds[w] = new SaveGame.SavedWorld { state = (WorldState)random.Next(3) };
            for (int l = 0; l < 100; l++)
            {
                world.levelStars[l] = random.Next(4);
                world.levelScores[l] = random.Next(-1000, 100_000);
                world.isLocked[l] = random.Next(2) == 1;
            }
        }
        return game;
    }

    /// <summary>
    /// The state is cast by number, so both enums must number their values alike. The arrays are
    /// cloned, so the peer record shares none with the game's record.
    /// </summary>
    private static Peer.SaveGame ToPeer(SaveGame game) => new()
    {
        noHints = game.noHints,
        extraMoves = game.extraMoves,
        populateDefaults = game.populateDefaults,
        worlds = game.worlds.Select(w => new Peer.SaveGame.SavedWorld
        {
            state = (Peer.World.WorldState)w.state,
            levelStars = (int[])w.levelStars.Clone(),
            levelScores = (int[])w.levelScores.Clone(),
            isLocked = (bool[])w.isLocked.Clone(),
        }).ToArray(),
    };

    /// <summary>The stocks, the flag and the first <paramref name="worlds"/> worlds are equal.</summary>
    private static void AssertSame(Peer.SaveGame expected, SaveGame actual, int worlds)
    {
        Assert.Equal((expected.noHints, expected.extraMoves, expected.populateDefaults), (actual.noHints, actual.extraMoves, actual.populateDefaults));
        for (int w = 0; w < worlds; w++)
        {
            // Compared as numbers because the two states are different enum types.
            Assert.Equal((int)expected.worlds[w].state, (int)actual.worlds[w].state);
            Assert.Equal(expected.worlds[w].levelStars, actual.worlds[w].levelStars);
            Assert.Equal(expected.worlds[w].levelScores, actual.worlds[w].levelScores);
            Assert.Equal(expected.worlds[w].isLocked, actual.worlds[w].isLocked);
        }
    }

    /// <summary>
    /// Seed, number of worlds, and whether the writer goes depth first. Counts of 2 and 4 show that
    /// the writer stores the worlds it is given, without correcting them to three.
    /// </summary>
    public static TheoryData<int, int, bool> Records => new()
    {
        { 0, 3, false }, { 1, 3, false }, { 2, 2, false }, { 3, 4, false }, { 4, 3, true }, { 5, 4, true },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void The_binary_formatter_reads_our_files_with_every_field_equal(int seed, int worlds, bool depthFirst)
    {
        var game = Played(seed, worlds);
        var bytes = SaveGameWriter.Write(game, depthFirst: depthFirst);

        var theirs = (Peer.SaveGame)Peer.PeerBinder.Formatter(SaveGameFormat.LibraryName).Deserialize(new MemoryStream(bytes));

        AssertSame(theirs, game, worlds);
        // AssertSame looks only at the first worlds, so a surplus one would pass it unnoticed.
        Assert.Equal(worlds, theirs.worlds.Length);
    }

    [Fact]
    public void The_binary_formatter_reads_a_new_record_as_new()
    {
        var theirs = (Peer.SaveGame)Peer.PeerBinder.Formatter(SaveGameFormat.LibraryName).Deserialize(new MemoryStream(SaveGameWriter.Write(new SaveGame())));
        Assert.Equal(3, theirs.worlds.Length);
        AssertSame(theirs, new SaveGame(), 3);
    }

    [Theory]
    [InlineData(10, 3)]
    [InlineData(11, 2)]
    [InlineData(12, 4)]
    public void We_read_files_of_the_binary_formatter_with_every_field_equal(int seed, int worlds)
    {
        var theirs = ToPeer(Played(seed, worlds));
        var buffer = new MemoryStream();
        Peer.PeerBinder.Formatter(ForeignLibrary).Serialize(buffer, theirs);
        // ToArray returns the whole buffer whatever the stream's position, so no rewind is needed
        // after Serialize.
        File.WriteAllBytes(_data.SavePath, buffer.ToArray());

        var ours = _data.File.Read();

        Assert.Equal(3, ours.worlds.Length);
        // The game's record has three worlds whatever the file holds. From a file with four, the
        // first three are compared; from a file with two, both are, and the third must have the
        // locks of a new world.
        AssertSame(theirs, ours, Math.Min(worlds, 3));
        if (worlds == 2) Assert.Equal(new SaveGame.SavedWorld().isLocked, ours.worlds[2].isLocked);
        // The correction is logged once when the count is not three, and as information, not as an
        // error.
        Assert.Equal(worlds == 3 ? 0 : 1, _data.Log.Infos.Count(l => l == SaveFile.WorldCountCorrected));
        Assert.Empty(_data.Log.Errors);
    }

    [Fact]
    public void Our_file_has_the_records_of_the_binary_formatter_for_the_same_record_and_one_library()
    {
        var game = Played(20);
        var buffer = new MemoryStream();
        Peer.PeerBinder.Formatter(SaveGameFormat.LibraryName).Serialize(buffer, ToPeer(game));
        var ours = SaveGameWriter.Write(game);

        // Library records are left out here because their number may differ between the two files;
        // the next line pins ours to one.
        Assert.Equal(Kinds(buffer.ToArray()).Where(k => k != SerializationRecordType.BinaryLibrary), Kinds(ours).Where(k => k != SerializationRecordType.BinaryLibrary));
        Assert.Single(Kinds(ours), SerializationRecordType.BinaryLibrary);
        // One full description for each of the three types: the save record, its first world and
        // that world's state. Later worlds and states can refer back to these.
        Assert.Equal(3, Kinds(ours).Count(k => k == SerializationRecordType.ClassWithMembersAndTypes));
        // Three worlds with three arrays each.
        Assert.Equal(9, Kinds(ours).Count(k => k == SerializationRecordType.ArraySinglePrimitive));
        Assert.True(ours.AsSpan().IndexOf("Waterworks.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null"u8) > 0);
    }

    private static IEnumerable<SerializationRecordType> Kinds(byte[] bytes)
    {
        NrbfDecoder.Decode(new MemoryStream(bytes), out var records);
        // Sorting makes the comparison one of how many records of each kind there are, not of
        // their order in the file.
        return records.Values.Select(r => r.RecordType).OrderBy(k => k).ToList();
    }
}
