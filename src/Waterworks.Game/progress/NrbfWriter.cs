using System.Buffers;
using System.Buffers.Binary;
using System.Text;

namespace Waterworks.Game.Progress;

/// <summary>
/// Writes the records of an [MS-NRBF] stream, the object-graph format of the save file: little-endian
/// integers, texts as UTF-8 with a 7-bit encoded length. Only the record kinds the save file uses.
/// </summary>
internal sealed class NrbfWriter
{
    private readonly ArrayBufferWriter<byte> _buffer;

    public NrbfWriter(int capacity = 4096) => _buffer = new ArrayBufferWriter<byte>(capacity);

    public ReadOnlySpan<byte> WrittenSpan => _buffer.WrittenSpan;

    public byte[] ToArray() => _buffer.WrittenSpan.ToArray();

    /// <summary>The stream header, naming the root object.</summary>
    public void Header(int rootId)
    {
        Byte(NrbfRecord.SerializedStreamHeader);
        Int32(rootId);
        Int32(-1);  // header id
        Int32(1);   // major version
        Int32(0);   // minor version
    }

    public void Library(int id, string name)
    {
        Byte(NrbfRecord.BinaryLibrary);
        Int32(id);
        String(name);
    }

    /// <summary>The first record of a class: its name, its members' names and types. The values follow.</summary>
    public void ClassWithMembersAndTypes(int id, string className, IReadOnlyList<NrbfMember> members, int libraryId)
    {
        Byte(NrbfRecord.ClassWithMembersAndTypes);
        Int32(id);
        String(className);
        Int32(members.Count);
        foreach (var m in members) String(m.Name);
        foreach (var m in members) Byte((byte)m.Kind);
        foreach (var m in members)
        {
            switch (m.Kind)
            {
                case NrbfBinaryType.Primitive:
                case NrbfBinaryType.PrimitiveArray:
                    Byte((byte)m.Primitive);
                    break;
                case NrbfBinaryType.Class:
                    String(m.ClassName!);
                    Int32(m.LibraryId);
                    break;
            }
        }
        Int32(libraryId);
    }

    /// <summary>A later record of a class, whose names and types are those of record <paramref name="metadataId"/>.</summary>
    public void ClassWithId(int id, int metadataId)
    {
        Byte(NrbfRecord.ClassWithId);
        Int32(id);
        Int32(metadataId);
    }

    /// <summary>A one-dimensional array of class records; its elements follow as references or nulls.</summary>
    public void ClassArray(int id, int length, string elementClassName, int libraryId)
    {
        Byte(NrbfRecord.BinaryArray);
        Int32(id);
        Byte(0);        // single: one dimension, starting at 0
        Int32(1);       // rank
        Int32(length);
        Byte((byte)NrbfBinaryType.Class);
        String(elementClassName);
        Int32(libraryId);
    }

    public void Int32Array(int id, int[] values)
    {
        PrimitiveArrayHeader(id, values.Length, NrbfPrimitive.Int32);
        var span = _buffer.GetSpan(values.Length * 4);
        for (int i = 0; i < values.Length; i++) BinaryPrimitives.WriteInt32LittleEndian(span[(i * 4)..], values[i]);
        _buffer.Advance(values.Length * 4);
    }

    public void BooleanArray(int id, bool[] values)
    {
        PrimitiveArrayHeader(id, values.Length, NrbfPrimitive.Boolean);
        var span = _buffer.GetSpan(values.Length);
        for (int i = 0; i < values.Length; i++) span[i] = values[i] ? (byte)1 : (byte)0;
        _buffer.Advance(values.Length);
    }

    public void MemberReference(int id)
    {
        Byte(NrbfRecord.MemberReference);
        Int32(id);
    }

    public void Null() => Byte(NrbfRecord.ObjectNull);

    public void MessageEnd() => Byte(NrbfRecord.MessageEnd);

    /// <summary>A primitive member value, written in place.</summary>
    public void Int32(int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(_buffer.GetSpan(4), value);
        _buffer.Advance(4);
    }

    /// <summary>A primitive member value, written in place: one byte, 0 or 1.</summary>
    public void Boolean(bool value) => Byte(value ? (byte)1 : (byte)0);

    private void PrimitiveArrayHeader(int id, int length, NrbfPrimitive type)
    {
        Byte(NrbfRecord.ArraySinglePrimitive);
        Int32(id);
        Int32(length);
        Byte((byte)type);
    }

    private void Byte(byte value)
    {
        _buffer.GetSpan(1)[0] = value;
        _buffer.Advance(1);
    }

    private void String(string text)
    {
        int length = Encoding.UTF8.GetByteCount(text);
        for (uint rest = (uint)length; ; rest >>= 7)
        {
            if (rest < 0x80)
            {
                Byte((byte)rest);
                break;
            }
            Byte((byte)(rest | 0x80));
        }
        _buffer.Advance(Encoding.UTF8.GetBytes(text, _buffer.GetSpan(length)));
    }
}

/// <summary>One member of a class record: its name and type.</summary>
internal readonly record struct NrbfMember(string Name, NrbfBinaryType Kind, NrbfPrimitive Primitive = 0, string? ClassName = null, int LibraryId = 0)
{
    public static NrbfMember Of(string name, NrbfPrimitive primitive) => new(name, NrbfBinaryType.Primitive, primitive);
    public static NrbfMember ArrayOf(string name, NrbfPrimitive primitive) => new(name, NrbfBinaryType.PrimitiveArray, primitive);
    public static NrbfMember Class(string name, string className, int libraryId) => new(name, NrbfBinaryType.Class, 0, className, libraryId);
}

internal static class NrbfRecord
{
    public const byte SerializedStreamHeader = 0;
    public const byte ClassWithId = 1;
    public const byte ClassWithMembersAndTypes = 5;
    public const byte BinaryArray = 7;
    public const byte MemberReference = 9;
    public const byte ObjectNull = 10;
    public const byte MessageEnd = 11;
    public const byte BinaryLibrary = 12;
    public const byte ArraySinglePrimitive = 15;
}

internal enum NrbfBinaryType : byte
{
    Primitive = 0,
    Class = 4,
    PrimitiveArray = 7,
}

internal enum NrbfPrimitive : byte
{
    Boolean = 1,
    Int32 = 8,
}
