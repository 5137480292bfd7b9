// The save record as a program of another maker would declare it, for the real binary formatter.
#pragma warning disable SYSLIB0011, SYSLIB0050, SYSLIB0051
using System.Runtime.Serialization;
using System.Runtime.Serialization.Formatters.Binary;

namespace Waterworks.Tests.Progress.Peer;

[Serializable]
public class SaveGame
{
    public int noHints;
    public int extraMoves;
    public bool populateDefaults;
    public SavedWorld[] worlds = [];

    [Serializable]
    public class SavedWorld
    {
        public World.WorldState state;
        public int[] levelStars = [];
        public int[] levelScores = [];
        public bool[] isLocked = [];
    }
}

public static class World
{
    public enum WorldState
    {
        Locked = 0,
        Unlockable = 1,
        Unlocked = 2,
    }
}

/// <summary>
/// Maps the class names of the save file to the peer types and back, and refuses every other
/// name, as a careful program that still used the binary formatter would.
/// </summary>
public sealed class PeerBinder(string libraryName) : SerializationBinder
{
    private static readonly Dictionary<string, Type> Types = new()
    {
        ["SaveGame"] = typeof(SaveGame),
        ["SaveGame+SavedWorld"] = typeof(SaveGame.SavedWorld),
        ["SaveGame+SavedWorld[]"] = typeof(SaveGame.SavedWorld[]),
        ["World+WorldState"] = typeof(World.WorldState),
    };

    public override Type BindToType(string assemblyName, string typeName) =>
        Types.TryGetValue(typeName, out var type) ? type : throw new SerializationException($"refused type {typeName}, {assemblyName}");

    public override void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
    {
        var name = Types.FirstOrDefault(p => p.Value == serializedType).Key;
        assemblyName = name == null ? null : libraryName;
        typeName = name;
    }

    public static BinaryFormatter Formatter(string libraryName) => new() { Binder = new PeerBinder(libraryName) };
}
