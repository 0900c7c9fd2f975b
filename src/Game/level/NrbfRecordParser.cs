namespace Hangtime.Game;

/// <summary>
/// Turns the records of a level stream into objects by id, without building level records yet (a reference
/// may name an object whose record comes later). Objects written in place of a member value nest; the
/// parser keeps the objects still being filled on a heap stack of its own, so nesting depth costs memory
/// in step with the bytes that express it and never the call stack. Every count is checked against the
/// bytes that remain before anything is allocated for it; long runs of nulls allocate nothing.
/// </summary>
internal ref struct NrbfRecordParser(ReadOnlySpan<byte> bytes)
{
    // A level's object records take about 40 bytes each; sizing the tables for one per 32 bytes spares
    // their regrowth on big levels and keeps them in proportion to the stream.
    private NrbfByteReader reader = new(bytes);
    private readonly Dictionary<int, NrbfObject> objects = new(bytes.Length / 32);
    private readonly HashSet<int> libraries = new();
    private readonly List<(int id, int at)> references = new(bytes.Length / 32);
    private readonly Stack<NrbfObject> unfilled = new();

    public NrbfObjectGraph Parse()
    {
        int rootId = ReadHeader();
        while (true)
        {
            if (unfilled.Count == 0)
            {
                int at = reader.position;
                NrbfRecordType type = ReadRecordTypeAfterLibraries();
                if (type == NrbfRecordType.MessageEnd) break;
                if (ReadObjectRecord(type, at) == null)
                    throw NrbfByteReader.Fail(at, $"{Describe(type)} cannot stand on its own");
            }
            else if (unfilled.Peek() is NrbfClassObject c)
            {
                FillNextMember(c);
            }
            else
            {
                FillNextElements((NrbfArrayObject)unfilled.Peek());
            }
        }
        if (reader.remaining > 0) throw reader.Fail($"{reader.remaining} byte(s) follow the end record");
        foreach (var (id, at) in references)
        {
            if (!objects.ContainsKey(id)) throw NrbfByteReader.Fail(at, $"a reference names object {id}, which the file does not hold");
        }
        return new NrbfObjectGraph(rootId, objects);
    }

    private int ReadHeader()
    {
        if ((NrbfRecordType)reader.ReadByte() != NrbfRecordType.SerializedStreamHeader)
            throw NrbfByteReader.Fail(0, "the file does not start with a stream header");
        int rootId = reader.ReadInt32();
        reader.ReadInt32(); // header id: names nothing a level uses
        int major = reader.ReadInt32();
        int minor = reader.ReadInt32();
        if (major != 1 || minor != 0) throw reader.Fail($"stream version {major}.{minor} is not 1.0");
        return rootId;
    }

    /// <summary>The next record type, after keeping the id of every library record that stands before it.</summary>
    private NrbfRecordType ReadRecordTypeAfterLibraries()
    {
        while (true)
        {
            var type = (NrbfRecordType)reader.ReadByte();
            if (type != NrbfRecordType.BinaryLibrary) return type;
            int at = reader.position;
            int id = reader.ReadInt32();
            reader.ReadString(); // the library's name: levels are matched by class name alone
            if (!libraries.Add(id)) throw NrbfByteReader.Fail(at, $"library id {id} is declared twice");
        }
    }

    /// <summary>Reads an object record (a class record's layout is found later through the object); null when the type is not one of an object (the caller decides what else may stand there).</summary>
    private NrbfObject? ReadObjectRecord(NrbfRecordType type, int at)
    {
        NrbfObject? o = type switch
        {
            NrbfRecordType.ClassWithId => ReadClassWithId(),
            NrbfRecordType.SystemClassWithMembersAndTypes => ReadClassWithMembersAndTypes(isSystemClass: true),
            NrbfRecordType.ClassWithMembersAndTypes => ReadClassWithMembersAndTypes(isSystemClass: false),
            NrbfRecordType.BinaryObjectString => new NrbfStringObject(reader.ReadInt32(), reader.ReadString()),
            NrbfRecordType.BinaryArray => ReadBinaryArray(),
            _ => null,
        };
        if (o == null) return null;
        if (!objects.TryAdd(o.id, o)) throw NrbfByteReader.Fail(at, $"object id {o.id} is used twice");
        if (o is not NrbfStringObject) unfilled.Push(o);
        return o;
    }

    private NrbfClassObject ReadClassWithId()
    {
        int id = reader.ReadInt32();
        int metadataId = reader.ReadInt32();
        if (objects.GetValueOrDefault(metadataId) is not NrbfClassObject earlier)
            throw reader.Fail($"object {id} reuses the class of object {metadataId}, which is not an earlier class record");
        return NewClassObject(id, earlier.layout);
    }

    private NrbfClassObject ReadClassWithMembersAndTypes(bool isSystemClass)
    {
        int at = reader.position;
        int id = reader.ReadInt32();
        string name = reader.ReadString();
        if (!LevelClassNames.IsLevelClass(name)) throw NrbfByteReader.Fail(at, $"class {name} is not part of a level");
        int count = reader.ReadInt32();
        // Each member takes at least a one-byte name and a one-byte binary type.
        if (count < 0 || count > reader.remaining / 2) throw reader.Fail($"class {name} claims {count} members");
        var names = new string[count];
        for (int i = 0; i < count; i++) names[i] = reader.ReadString();
        var binaryTypes = new NrbfBinaryType[count];
        for (int i = 0; i < count; i++) binaryTypes[i] = (NrbfBinaryType)reader.ReadByte();
        var types = new NrbfMemberType[count];
        for (int i = 0; i < count; i++) types[i] = ReadAdditionalTypeInfo(binaryTypes[i]);
        int libraryId = isSystemClass ? -1 : ReadKnownLibraryId();
        return NewClassObject(id, new NrbfClassLayout(name, names, types, libraryId));
    }

    private NrbfClassObject NewClassObject(int id, NrbfClassLayout layout)
    {
        if (layout.minimumValueBytes > reader.remaining)
            throw reader.Fail($"object {id} of class {layout.name} needs more member bytes than the file has left");
        return new NrbfClassObject(id, layout);
    }

    private NrbfArrayObject ReadBinaryArray()
    {
        int id = reader.ReadInt32();
        byte kind = reader.ReadByte();
        if (kind != 0) throw reader.Fail($"array {id} is of kind {kind}; only single arrays are part of a level");
        int rank = reader.ReadInt32();
        if (rank != 1) throw reader.Fail($"array {id} has rank {rank}");
        int length = reader.ReadInt32();
        if (length < 0) throw reader.Fail($"array {id} claims a length of {length}");
        var elementType = ReadAdditionalTypeInfo((NrbfBinaryType)reader.ReadByte());
        return new NrbfArrayObject(id, length, elementType);
    }

    private NrbfMemberType ReadAdditionalTypeInfo(NrbfBinaryType binaryType)
    {
        int at = reader.position;
        switch (binaryType)
        {
            case NrbfBinaryType.Primitive:
                var primitive = (NrbfPrimitiveType)reader.ReadByte();
                if (primitive is not (NrbfPrimitiveType.Int32 or NrbfPrimitiveType.Single))
                    throw NrbfByteReader.Fail(at, $"primitive type {(byte)primitive} is not part of a level");
                return new NrbfMemberType(binaryType, primitive, null, -1);
            case NrbfBinaryType.String:
                return NrbfMemberType.String;
            case NrbfBinaryType.SystemClass:
                return NrbfMemberType.SystemClass(reader.ReadString());
            case NrbfBinaryType.Class:
                string name = reader.ReadString();
                return NrbfMemberType.Class(name, ReadKnownLibraryId());
            default:
                throw NrbfByteReader.Fail(at - 1, $"binary type {(byte)binaryType} is not part of a level");
        }
    }

    private int ReadKnownLibraryId()
    {
        int at = reader.position;
        int id = reader.ReadInt32();
        if (!libraries.Contains(id)) throw NrbfByteReader.Fail(at, $"library {id} is not declared before its use");
        return id;
    }

    private void FillNextMember(NrbfClassObject c)
    {
        if (c.filled == c.values.Length)
        {
            unfilled.Pop();
            return;
        }
        NrbfMemberType type = c.layout.memberTypes[c.filled];
        // Claim the slot before reading: an object written in place goes on the stack and is filled first.
        int slot = c.filled++;
        c.values[slot] = type.isPrimitive ? NrbfValue.Primitive(reader.ReadInt32()) : ReadValueRecord(inArray: null);
    }

    private void FillNextElements(NrbfArrayObject a)
    {
        if (a.covered == a.length)
        {
            unfilled.Pop();
            return;
        }
        if (a.elementType.isPrimitive)
        {
            // Raw values, all fixed-size: no level record is built from them, so they are only stepped over.
            long size = (long)(a.length - a.covered) * 4;
            if (size > reader.remaining) throw reader.Fail($"array {a.id} claims {a.length} primitives, more than the file holds");
            reader.Skip((int)size);
            a.covered = a.length;
            return;
        }
        int index = a.covered;
        NrbfValue value = ReadValueRecord(inArray: a);
        if (value.kind != NrbfValue.EKind.NULL) a.entries.Add((index, value));
    }

    /// <summary>
    /// Reads the record that stands for one member value or one array element. In an array a null run
    /// counts as many elements as it says; the array's covered count is advanced here.
    /// </summary>
    private NrbfValue ReadValueRecord(NrbfArrayObject? inArray)
    {
        int at = reader.position;
        NrbfRecordType type = ReadRecordTypeAfterLibraries();
        NrbfValue value;
        int count = 1;
        switch (type)
        {
            case NrbfRecordType.MemberReference:
                int id = reader.ReadInt32();
                references.Add((id, at));
                value = NrbfValue.Reference(id);
                break;
            case NrbfRecordType.ObjectNull:
                value = NrbfValue.Null;
                break;
            case NrbfRecordType.ObjectNullMultiple256 when inArray != null:
                count = reader.ReadByte();
                value = NrbfValue.Null;
                break;
            case NrbfRecordType.ObjectNullMultiple when inArray != null:
                count = reader.ReadInt32();
                value = NrbfValue.Null;
                break;
            case NrbfRecordType.BinaryArray:
                throw NrbfByteReader.Fail(at, "an array is written in place of a value");
            default:
                value = NrbfValue.Inline(ReadObjectRecord(type, at)
                    ?? throw NrbfByteReader.Fail(at, $"{Describe(type)} cannot stand for a value"));
                break;
        }
        if (inArray != null)
        {
            if (count < 1 || count > inArray.length - inArray.covered)
                throw NrbfByteReader.Fail(at, $"a run of {count} nulls does not fit array {inArray.id}");
            inArray.covered += count;
        }
        return value;
    }

    private static string Describe(NrbfRecordType type) =>
        Enum.IsDefined(type) ? $"a {type} record" : $"record type {(byte)type}";
}
