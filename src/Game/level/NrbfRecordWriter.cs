using System.Buffers.Binary;
using System.Text;

namespace Hangtime.Game;

/// <summary>
/// Writes binary object stream records one by one, little-endian, with no judgement of their order or
/// sense: the level writer uses it for whole levels, tests for hand-made and broken streams.
/// </summary>
public sealed class NrbfRecordWriter
{
    private readonly List<byte> bytes = new();

    public byte[] ToArray() => bytes.ToArray();

    public NrbfRecordWriter Byte(byte value)
    {
        bytes.Add(value);
        return this;
    }

    public NrbfRecordWriter Int32(int value)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(b, value);
        foreach (byte x in b) bytes.Add(x);
        return this;
    }

    /// <summary>The float's exact bits, NaN payloads included.</summary>
    public NrbfRecordWriter Single(float value) => Int32(BitConverter.SingleToInt32Bits(value));

    /// <summary>A length-prefixed UTF-8 string.</summary>
    public NrbfRecordWriter String(string text)
    {
        byte[] utf8 = Encoding.UTF8.GetBytes(text);
        uint length = (uint)utf8.Length;
        while (length >= 0x80)
        {
            bytes.Add((byte)(length | 0x80));
            length >>= 7;
        }
        bytes.Add((byte)length);
        bytes.AddRange(utf8);
        return this;
    }

    public NrbfRecordWriter Record(NrbfRecordType type) => Byte((byte)type);

    public NrbfRecordWriter Header(int rootId) =>
        Record(NrbfRecordType.SerializedStreamHeader).Int32(rootId).Int32(-1).Int32(1).Int32(0);

    public NrbfRecordWriter Library(int id, string name) => Record(NrbfRecordType.BinaryLibrary).Int32(id).String(name);

    public NrbfRecordWriter ClassWithMembersAndTypes(int id, string name, IReadOnlyList<(string name, NrbfMemberType type)> members, int libraryId) =>
        ClassInfo(NrbfRecordType.ClassWithMembersAndTypes, id, name, members).Int32(libraryId);

    public NrbfRecordWriter SystemClassWithMembersAndTypes(int id, string name, IReadOnlyList<(string name, NrbfMemberType type)> members) =>
        ClassInfo(NrbfRecordType.SystemClassWithMembersAndTypes, id, name, members);

    public NrbfRecordWriter ClassWithId(int id, int metadataId) => Record(NrbfRecordType.ClassWithId).Int32(id).Int32(metadataId);

    public NrbfRecordWriter ObjectString(int id, string text) => Record(NrbfRecordType.BinaryObjectString).Int32(id).String(text);

    /// <summary>A single one-dimensional array's header; its elements follow as records.</summary>
    public NrbfRecordWriter BinaryArray(int id, int length, NrbfMemberType elementType)
    {
        Record(NrbfRecordType.BinaryArray).Int32(id).Byte(0).Int32(1).Int32(length).Byte((byte)elementType.binaryType);
        return AdditionalTypeInfo(elementType);
    }

    public NrbfRecordWriter MemberReference(int id) => Record(NrbfRecordType.MemberReference).Int32(id);

    public NrbfRecordWriter ObjectNull() => Record(NrbfRecordType.ObjectNull);

    /// <summary>A run of nulls the way the standard writer puts it: one null alone, a short run with a one-byte count, a long one with four.</summary>
    public NrbfRecordWriter NullRun(int count) => count switch
    {
        <= 0 => this,
        1 => ObjectNull(),
        < 256 => Record(NrbfRecordType.ObjectNullMultiple256).Byte((byte)count),
        _ => Record(NrbfRecordType.ObjectNullMultiple).Int32(count),
    };

    public NrbfRecordWriter MessageEnd() => Record(NrbfRecordType.MessageEnd);

    private NrbfRecordWriter ClassInfo(NrbfRecordType record, int id, string name, IReadOnlyList<(string name, NrbfMemberType type)> members)
    {
        Record(record).Int32(id).String(name).Int32(members.Count);
        foreach (var m in members) String(m.name);
        foreach (var m in members) Byte((byte)m.type.binaryType);
        foreach (var m in members) AdditionalTypeInfo(m.type);
        return this;
    }

    private NrbfRecordWriter AdditionalTypeInfo(NrbfMemberType type) => type.binaryType switch
    {
        NrbfBinaryType.Primitive => Byte((byte)type.primitiveType),
        NrbfBinaryType.SystemClass => String(type.className!),
        NrbfBinaryType.Class => String(type.className!).Int32(type.libraryId),
        _ => this,
    };
}
