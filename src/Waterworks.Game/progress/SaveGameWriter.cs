namespace Waterworks.Game.Progress;

/// <summary>
/// Lays the save record out as an [MS-NRBF] stream, the way a standard writer of the format lays
/// out the same object graph: header, library, the root record, then each referenced object after
/// the record that refers to it, the first record of each class with member names and types and
/// later ones pointing at it, and values of the world state enumeration written in place.
/// </summary>
public sealed class SaveGameWriter
{
    private readonly NrbfWriter _out = new();
    private readonly Dictionary<object, int> _ids = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, int> _classMetadata = new(StringComparer.Ordinal);
    private readonly LinkedList<(object Value, int Id)> _pending = new();
    private readonly List<(object Value, int Id)> _children = new();
    private readonly bool _depthFirst;
    private int _lastId;
    private int _libraryId;

    private SaveGameWriter(bool depthFirst) => _depthFirst = depthFirst;

    /// <summary>
    /// The bytes of the save file for <paramref name="game"/>. <paramref name="depthFirst"/> writes
    /// each object's children right after it instead of in the order they were met, which a reader
    /// must accept just as well.
    /// </summary>
    public static byte[] Write(SaveGame game, string libraryName = SaveGameFormat.LibraryName, bool depthFirst = false)
    {
        var writer = new SaveGameWriter(depthFirst);
        writer.WriteGraph(game, libraryName);
        return writer._out.ToArray();
    }

    private void WriteGraph(SaveGame game, string libraryName)
    {
        int rootId = NextId();
        _out.Header(rootId);
        _libraryId = NextId();
        _out.Library(_libraryId, libraryName);
        WriteSaveGame(game, rootId);
        QueueChildren();
        while (_pending.Count > 0)
        {
            var (value, id) = _pending.First!.Value;
            _pending.RemoveFirst();
            switch (value)
            {
                case SaveGame.SavedWorld[] worlds: WriteWorlds(worlds, id); break;
                case SaveGame.SavedWorld world: WriteWorld(world, id); break;
                case int[] ints: _out.Int32Array(id, ints); break;
                case bool[] bools: _out.BooleanArray(id, bools); break;
            }
            QueueChildren();
        }
        _out.MessageEnd();
    }

    private void WriteSaveGame(SaveGame game, int id)
    {
        BeginClass(id, SaveGameFormat.SaveGameClass,
        [
            NrbfMember.Of(SaveGameFormat.NoHints, NrbfPrimitive.Int32),
            NrbfMember.Of(SaveGameFormat.ExtraMoves, NrbfPrimitive.Int32),
            NrbfMember.Of(SaveGameFormat.PopulateDefaults, NrbfPrimitive.Boolean),
            NrbfMember.Class(SaveGameFormat.Worlds, SaveGameFormat.SavedWorldArrayClass, _libraryId),
        ]);
        _out.Int32(game.noHints);
        _out.Int32(game.extraMoves);
        _out.Boolean(game.populateDefaults);
        Reference(game.worlds);
    }

    private void WriteWorlds(SaveGame.SavedWorld[] worlds, int id)
    {
        _out.ClassArray(id, worlds.Length, SaveGameFormat.SavedWorldClass, _libraryId);
        foreach (var world in worlds) Reference(world);
    }

    private void WriteWorld(SaveGame.SavedWorld world, int id)
    {
        BeginClass(id, SaveGameFormat.SavedWorldClass,
        [
            NrbfMember.Class(SaveGameFormat.State, SaveGameFormat.WorldStateClass, _libraryId),
            NrbfMember.ArrayOf(SaveGameFormat.LevelStars, NrbfPrimitive.Int32),
            NrbfMember.ArrayOf(SaveGameFormat.LevelScores, NrbfPrimitive.Int32),
            NrbfMember.ArrayOf(SaveGameFormat.IsLocked, NrbfPrimitive.Boolean),
        ]);
        // A value of a value type has no identity of its own: it is written in place, and takes a
        // negative identifier so that nothing can refer to it.
        BeginClass(-NextId(), SaveGameFormat.WorldStateClass, [NrbfMember.Of(SaveGameFormat.EnumValue, NrbfPrimitive.Int32)]);
        _out.Int32((int)world.state);
        Reference(world.levelStars);
        Reference(world.levelScores);
        Reference(world.isLocked);
    }

    private void BeginClass(int id, string className, NrbfMember[] members)
    {
        if (_classMetadata.TryGetValue(className, out var metadataId))
        {
            _out.ClassWithId(id, metadataId);
            return;
        }
        _classMetadata[className] = id;
        _out.ClassWithMembersAndTypes(id, className, members, _libraryId);
    }

    /// <summary>A member or element that is an object: null, or a reference to its record, written once.</summary>
    private void Reference(object? value)
    {
        if (value == null)
        {
            _out.Null();
            return;
        }
        if (!_ids.TryGetValue(value, out var id))
        {
            id = NextId();
            _ids[value] = id;
            _children.Add((value, id));
        }
        _out.MemberReference(id);
    }

    /// <summary>The objects the record just written refers to for the first time, in the order met.</summary>
    private void QueueChildren()
    {
        if (_depthFirst)
        {
            for (int i = _children.Count - 1; i >= 0; i--) _pending.AddFirst(_children[i]);
        }
        else
        {
            foreach (var child in _children) _pending.AddLast(child);
        }
        _children.Clear();
    }

    private int NextId() => ++_lastId;
}
