using System.Runtime.InteropServices;
using Hangtime.Platform;

namespace Hangtime.Game;

/// <summary>
/// Reads the records of a level stream in one pass, building the level records as their bytes come and keeping,
/// for every value that names an object, a link the builder resolves once the stream is read (a reference may
/// name an object whose record comes later).
///
/// Bounded by the bytes present: every object, however many members its class declares, costs a record and one
/// stack entry while it is open, never a slot per member; every count is checked against the bytes that remain
/// before anything is made for it; and an object is only opened when the bytes left can still hold the members
/// of every object that is open, so a file cannot open many objects it could never fill. Objects written in place
/// of a member value nest on a stack of the parser's own, never the call stack. The class and library tables are
/// sorted trees and the object table is sorted (<see cref="NrbfIdTable"/>), so no id a file picks makes a lookup slow.
/// </summary>
internal ref struct NrbfRecordParser
{
    private const int KeyNodeFieldCount = 11;
    private const int RecentLayoutMask = 7;

    private NrbfByteReader reader;
    private readonly LevelStreamObjects result;
    private readonly SortedDictionary<int, NrbfClassLayout> declarations = new();
    private readonly SortedSet<int> libraries = new();
    // Most objects reuse one of a handful of classes: the last few found, by the low bits of their metadata id.
    private readonly NrbfClassLayout?[] recentLayouts = new NrbfClassLayout?[RecentLayoutMask + 1];
    private readonly int[] recentLayoutIds = new int[RecentLayoutMask + 1];

    private Frame[] frames = new Frame[8];
    private int depth;
    private int[] keyNodeValues = new int[KeyNodeFieldCount * 4];
    private int keyNodeDepth;
    /// <summary>The fewest bytes the members still to come of every open object need.</summary>
    private long pendingBytes;
    /// <summary>The array being filled; arrays are never written in place of a value, so at most one is open.</summary>
    private ArrayState array;

    public NrbfRecordParser(ReadOnlySpan<byte> bytes)
    {
        reader = new NrbfByteReader(bytes);
        result = new LevelStreamObjects(bytes.Length);
    }

    public LevelStreamObjects Parse()
    {
        result.rootId = ReadHeader();
        while (true)
        {
            if (depth == 0)
            {
                int at = reader.position;
                NrbfRecordType type = ReadRecordTypeAfterLibraries();
                if (type == NrbfRecordType.MessageEnd) break;
                if (type == NrbfRecordType.BinaryArray) OpenArray();
                else if (!TryOpenObject(type, at, ownerSpawn: -1, out _, out _))
                    throw NrbfByteReader.Fail(at, $"{Describe(type)} cannot stand on its own");
            }
            else if (frames[depth - 1].layout == null)
            {
                FillArray();
            }
            else
            {
                FillMembers();
            }
        }
        if (reader.remaining > 0) throw reader.Fail($"{reader.remaining} byte(s) follow the end record");
        result.ids.Seal();
        return result;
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

    /// <summary>
    /// Reads an object record other than an array and opens it for its members; false when the type is not one of
    /// an object (the caller decides what else may stand there). A key node read for a spawn's "node" goes
    /// straight into that spawn's record (<paramref name="placedInSpawn"/>).
    /// </summary>
    private bool TryOpenObject(NrbfRecordType type, int at, int ownerSpawn, out int id, out bool placedInSpawn)
    {
        placedInSpawn = false;
        switch (type)
        {
            case NrbfRecordType.ClassWithId:
                id = reader.ReadInt32();
                int metadataId = reader.ReadInt32();
                NrbfClassLayout layout = FindDeclared(metadataId)
                    ?? throw reader.Fail($"object {id} reuses the class of object {metadataId}, which is not an earlier class record");
                placedInSpawn = OpenClass(id, layout, ownerSpawn);
                return true;
            case NrbfRecordType.SystemClassWithMembersAndTypes:
            case NrbfRecordType.ClassWithMembersAndTypes:
                id = reader.ReadInt32();
                placedInSpawn = OpenClass(id, ReadDeclaration(id, at, type == NrbfRecordType.SystemClassWithMembersAndTypes), ownerSpawn);
                return true;
            case NrbfRecordType.BinaryObjectString:
                id = reader.ReadInt32();
                result.ids.Add(id, LevelObjectKind.Text, result.texts.Count);
                result.texts.Add(reader.ReadString());
                return true;
            default:
                id = 0;
                return false;
        }
    }

    private NrbfClassLayout? FindDeclared(int metadataId)
    {
        int slot = metadataId & RecentLayoutMask;
        NrbfClassLayout? layout = recentLayouts[slot];
        if (layout != null && recentLayoutIds[slot] == metadataId) return layout;
        if (!declarations.TryGetValue(metadataId, out layout)) return null;
        recentLayouts[slot] = layout;
        recentLayoutIds[slot] = metadataId;
        return layout;
    }

    private NrbfClassLayout ReadDeclaration(int id, int at, bool isSystemClass)
    {
        int nameAt = reader.position;
        string name = reader.ReadString();
        if (!LevelClassNames.IsLevelClass(name)) throw NrbfByteReader.Fail(nameAt, $"class {ShortText.OneLine(name, ShortText.MaxQuoted)} is not part of a level");
        int count = reader.ReadInt32();
        // Each member takes at least a one-byte name and a one-byte binary type.
        if (count < 0 || count > reader.remaining / 2) throw reader.Fail($"class {ShortText.OneLine(name, ShortText.MaxQuoted)} claims {count} members");
        var names = new string[count];
        for (int i = 0; i < count; i++) names[i] = reader.ReadString();
        var binaryTypes = new NrbfBinaryType[count];
        for (int i = 0; i < count; i++) binaryTypes[i] = (NrbfBinaryType)reader.ReadByte();
        var types = new NrbfMemberType[count];
        for (int i = 0; i < count; i++) types[i] = ReadAdditionalTypeInfo(binaryTypes[i]);
        int libraryId = isSystemClass ? -1 : ReadKnownLibraryId();
        var layout = new NrbfClassLayout(id, name, names, types, libraryId);
        if (!declarations.TryAdd(id, layout)) throw NrbfByteReader.Fail(at, $"object id {id} is used twice");
        return layout;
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

    /// <summary>Makes the record of a class object and opens it for its members; true when it is a key node kept in its spawn.</summary>
    private bool OpenClass(int id, NrbfClassLayout layout, int ownerSpawn)
    {
        pendingBytes += layout.minimumValueBytes;
        if (pendingBytes > reader.remaining)
            throw reader.Fail($"object {id} of class {ShortText.OneLine(layout.name, ShortText.MaxQuoted)} needs more member bytes than the file has left");
        var frame = new Frame { layout = layout, id = id, ownerSpawn = -1, keyNodeValues = -1 };
        LevelObjectKind kind = layout.kind;
        switch (kind)
        {
            case LevelObjectKind.Level:
                frame.index = result.levels.Count;
                var level = new BangLevel();
                result.levels.Add(level);
                result.levelGroups.Add(NrbfLink.Null);
                frame.record = level;
                break;
            case LevelObjectKind.Group:
                frame.index = result.groups.Count;
                var group = new BangLevel.Group();
                result.groups.Add(group);
                result.groupLinks.Add(new LevelStreamObjects.GroupLinks(id, NrbfLink.Null, NrbfLink.Null));
                frame.record = group;
                break;
            case LevelObjectKind.Spawn:
                frame.index = result.spawns.Count;
                var spawn = new BangLevel.KeyNodeWithDeltaTime();
                result.spawns.Add(spawn);
                frame.record = spawn;
                break;
            case LevelObjectKind.LooseKeyNode when ownerSpawn >= 0:
                kind = LevelObjectKind.KeyNodeInSpawn;
                frame.index = ownerSpawn;
                frame.ownerSpawn = ownerSpawn;
                break;
            case LevelObjectKind.LooseKeyNode:
                frame.index = result.looseKeyNodes.Count;
                result.looseKeyNodes.Add(default);
                break;
            default:
                frame.index = result.lists.Count;
                result.lists.Add(new LevelStreamObjects.ListInfo(id, layout, NrbfLink.Null, 0));
                break;
        }
        result.ids.Add(id, kind, frame.index);
        if (layout.primitiveOnly)
        {
            ReadPrimitiveMembers(ref frame);
        }
        else
        {
            if (layout.kind == LevelObjectKind.LooseKeyNode) frame.keyNodeValues = ReserveKeyNodeValues();
            Push(frame);
        }
        return kind == LevelObjectKind.KeyNodeInSpawn;
    }

    /// <summary>Reads every member of an object whose members are all raw primitives, at once and without a stack entry.</summary>
    private void ReadPrimitiveMembers(ref Frame frame)
    {
        NrbfClassLayout layout = frame.layout!;
        NrbfMemberSlot[] slots = layout.slots;
        if (layout.keyNodeInStoredOrder)
        {
            // An initializer sets its members in the order written, which is the order they are stored in.
            CommitKeyNode(in frame, new ParabolaKeyNode
            {
                type = reader.ReadInt32(),
                keyPos = new Vector2(ReadSingle(), ReadSingle()),
                keySpeed = new Vector2(ReadSingle(), ReadSingle()),
                _ts = ReadSingle(),
                random = new Vector2(ReadSingle(), ReadSingle()),
                A = ReadSingle(),
                a = ReadSingle(),
                stoppingDuration = ReadSingle(),
            });
        }
        else if (layout.kind == LevelObjectKind.LooseKeyNode)
        {
            Span<int> values = stackalloc int[KeyNodeFieldCount];
            foreach (NrbfMemberSlot slot in slots)
            {
                int bits = reader.ReadInt32();
                if (slot >= NrbfMemberSlot.KeyNodeField) values[slot - NrbfMemberSlot.KeyNodeField] = bits;
            }
            CommitKeyNode(in frame, values);
        }
        else
        {
            foreach (NrbfMemberSlot slot in slots) StorePrimitive(ref frame, slot, reader.ReadInt32());
        }
        pendingBytes -= layout.minimumValueBytes;
    }

    private void Push(Frame frame)
    {
        if (depth == frames.Length) Array.Resize(ref frames, frames.Length * 2);
        frames[depth++] = frame;
    }

    private int ReserveKeyNodeValues()
    {
        int offset = keyNodeDepth * KeyNodeFieldCount;
        if (offset + KeyNodeFieldCount > keyNodeValues.Length) Array.Resize(ref keyNodeValues, keyNodeValues.Length * 2);
        Array.Clear(keyNodeValues, offset, KeyNodeFieldCount);
        keyNodeDepth++;
        return offset;
    }

    /// <summary>Reads the members of the innermost open object until it is full or an object written in place of a value opens.</summary>
    private void FillMembers()
    {
        ref Frame f = ref frames[depth - 1];
        NrbfMemberSlot[] slots = f.layout!.slots;
        NrbfMemberType[] types = f.layout.memberTypes;
        while (f.next < slots.Length)
        {
            int i = f.next++;
            NrbfMemberSlot slot = slots[i];
            if (types[i].isPrimitive)
            {
                pendingBytes -= 4;
                StorePrimitive(ref f, slot, reader.ReadInt32());
                continue;
            }
            pendingBytes -= 1;
            // Reading the value may open an object, which moves the stack: nothing of f is touched after that.
            int index = f.index, id = f.id, openBefore = depth;
            NrbfLink link = ReadMemberValue(slot == NrbfMemberSlot.SpawnNode ? index : -1, out bool placedInSpawn);
            StoreLink(slot, index, id, link, placedInSpawn);
            if (depth != openBefore) return;
        }
        Close(ref f);
        depth--;
    }

    private readonly void StorePrimitive(ref Frame f, NrbfMemberSlot slot, int bits)
    {
        switch (slot)
        {
            case NrbfMemberSlot.SkipPrimitive:
                break;
            case NrbfMemberSlot.GroupId:
                ((BangLevel.Group)f.record!).groupID = bits;
                break;
            case NrbfMemberSlot.GroupTime:
                ((BangLevel.Group)f.record!).time = BitConverter.Int32BitsToSingle(bits);
                break;
            case NrbfMemberSlot.SpawnNodeId:
                ((BangLevel.KeyNodeWithDeltaTime)f.record!).nodeID = bits;
                break;
            case NrbfMemberSlot.SpawnTargetId:
                ((BangLevel.KeyNodeWithDeltaTime)f.record!).targetID = bits;
                break;
            case NrbfMemberSlot.SpawnDeltaTime:
                ((BangLevel.KeyNodeWithDeltaTime)f.record!).deltaTime = BitConverter.Int32BitsToSingle(bits);
                break;
            case NrbfMemberSlot.ListSize:
                CollectionsMarshal.AsSpan(result.lists)[f.index].size = bits;
                break;
            default:
                keyNodeValues[f.keyNodeValues + (slot - NrbfMemberSlot.KeyNodeField)] = bits;
                break;
        }
    }

    private readonly void StoreLink(NrbfMemberSlot slot, int index, int ownerId, NrbfLink link, bool placedInSpawn)
    {
        switch (slot)
        {
            case NrbfMemberSlot.LevelGroups:
                result.levelGroups[index] = link;
                break;
            case NrbfMemberSlot.GroupNodes:
                CollectionsMarshal.AsSpan(result.groupLinks)[index].nodes = link;
                break;
            case NrbfMemberSlot.GroupMisc:
                CollectionsMarshal.AsSpan(result.groupLinks)[index].misc = link;
                break;
            case NrbfMemberSlot.SpawnNode:
                if (!placedInSpawn && !link.isNull) result.spawnNodeLinks.Add(new LevelStreamObjects.SpawnNodeLink(index, ownerId, link));
                break;
            case NrbfMemberSlot.ListItems:
                CollectionsMarshal.AsSpan(result.lists)[index].items = link;
                break;
            default:
                if (!link.isNull) result.unusedLinks.Add(link);
                break;
        }
    }

    /// <summary>The record that stands for one member value: a reference, a null, or an object written in its place.</summary>
    private NrbfLink ReadMemberValue(int ownerSpawn, out bool placedInSpawn)
    {
        int at = reader.position;
        NrbfRecordType type = ReadRecordTypeAfterLibraries();
        placedInSpawn = false;
        switch (type)
        {
            case NrbfRecordType.MemberReference:
                return new NrbfLink(reader.ReadInt32(), at);
            case NrbfRecordType.ObjectNull:
                return NrbfLink.Null;
            case NrbfRecordType.BinaryArray:
                throw NrbfByteReader.Fail(at, "an array is written in place of a value");
            default:
                if (!TryOpenObject(type, at, ownerSpawn, out int id, out placedInSpawn))
                    throw NrbfByteReader.Fail(at, $"{Describe(type)} cannot stand for a value");
                return new NrbfLink(id, at);
        }
    }

    /// <summary>Commits what an object's members gave: a key node's fields become its value in the record that keeps it.</summary>
    private void Close(ref Frame f)
    {
        if (f.keyNodeValues < 0) return;
        CommitKeyNode(in f, keyNodeValues.AsSpan(f.keyNodeValues, KeyNodeFieldCount));
        keyNodeDepth--;
    }

    private readonly void CommitKeyNode(in Frame f, ReadOnlySpan<int> v) => CommitKeyNode(in f, new ParabolaKeyNode
    {
        type = v[0],
        keyPos = new Vector2(Single(v[1]), Single(v[2])),
        keySpeed = new Vector2(Single(v[3]), Single(v[4])),
        _ts = Single(v[5]),
        random = new Vector2(Single(v[6]), Single(v[7])),
        A = Single(v[8]),
        a = Single(v[9]),
        stoppingDuration = Single(v[10]),
    });

    private readonly void CommitKeyNode(in Frame f, in ParabolaKeyNode node)
    {
        if (f.ownerSpawn >= 0) result.spawns[f.ownerSpawn].node = node;
        else result.looseKeyNodes[f.index] = node;
    }

    private static float Single(int bits) => BitConverter.Int32BitsToSingle(bits);

    private float ReadSingle() => BitConverter.Int32BitsToSingle(reader.ReadInt32());

    private void OpenArray()
    {
        int id = reader.ReadInt32();
        byte kind = reader.ReadByte();
        if (kind != 0) throw reader.Fail($"array {id} is of kind {kind}; only single arrays are part of a level");
        int rank = reader.ReadInt32();
        if (rank != 1) throw reader.Fail($"array {id} has rank {rank}");
        int length = reader.ReadInt32();
        if (length < 0) throw reader.Fail($"array {id} claims a length of {length}");
        NrbfMemberType elementType = ReadAdditionalTypeInfo((NrbfBinaryType)reader.ReadByte());
        if (elementType.isPrimitive && (long)length * 4 > reader.remaining)
            throw reader.Fail($"array {id} claims {length} primitives, more than the file holds");
        result.ids.Add(id, LevelObjectKind.Array, result.arrays.Count);
        array = new ArrayState { id = id, length = length, primitive = elementType.isPrimitive, firstEntry = result.arrayEntries.Count };
        Push(new Frame { layout = null, id = id, ownerSpawn = -1, keyNodeValues = -1 });
    }

    /// <summary>Reads elements of the open array until it is covered or an object written in place of an element opens.</summary>
    private void FillArray()
    {
        ref ArrayState a = ref array;
        if (a.primitive)
        {
            // Raw values, all fixed-size: no level record is built from them, so they are only stepped over.
            reader.Skip((a.length - a.covered) * 4);
            a.covered = a.length;
        }
        while (a.covered < a.length)
        {
            int at = reader.position;
            NrbfRecordType type = ReadRecordTypeAfterLibraries();
            int count = 1, openBefore = depth;
            NrbfLink link = NrbfLink.Null;
            switch (type)
            {
                case NrbfRecordType.MemberReference:
                    link = new NrbfLink(reader.ReadInt32(), at);
                    break;
                case NrbfRecordType.ObjectNull:
                    break;
                case NrbfRecordType.ObjectNullMultiple256:
                    count = reader.ReadByte();
                    break;
                case NrbfRecordType.ObjectNullMultiple:
                    count = reader.ReadInt32();
                    break;
                case NrbfRecordType.BinaryArray:
                    throw NrbfByteReader.Fail(at, "an array is written in place of a value");
                default:
                    if (!TryOpenObject(type, at, ownerSpawn: -1, out int id, out _))
                        throw NrbfByteReader.Fail(at, $"{Describe(type)} cannot stand for a value");
                    link = new NrbfLink(id, at);
                    break;
            }
            if (count < 1 || count > a.length - a.covered)
                throw NrbfByteReader.Fail(at, $"a run of {count} nulls does not fit array {a.id}");
            a.covered += count;
            if (link.isNull)
            {
                a.leadingClosed = true;
            }
            else if (!a.leadingClosed)
            {
                result.arrayEntries.Add(link.id);
                a.leadingCount++;
            }
            else
            {
                result.unusedLinks.Add(link);
            }
            if (depth != openBefore) return;
        }
        result.arrays.Add(new LevelStreamObjects.ArrayInfo(a.id, a.length, a.primitive, a.firstEntry, a.leadingCount));
        depth--;
    }

    private static string Describe(NrbfRecordType type) =>
        Enum.IsDefined(type) ? $"a {type} record" : $"record type {(byte)type}";

    /// <summary>An object still being filled: a class object, or the open array when <see cref="layout"/> is null.</summary>
    private struct Frame
    {
        public NrbfClassLayout? layout;
        /// <summary>The level record being filled, for a level, group or spawn.</summary>
        public object? record;
        public int id;
        /// <summary>Where the object is kept in the list of its kind.</summary>
        public int index;
        /// <summary>The next member to read.</summary>
        public int next;
        /// <summary>For a key node: where its fields wait in the key node value stack; -1 otherwise.</summary>
        public int keyNodeValues;
        /// <summary>For a key node kept in a spawn's record: that spawn; -1 otherwise.</summary>
        public int ownerSpawn;
    }

    private struct ArrayState
    {
        public int id;
        public int length;
        public bool primitive;
        public int covered;
        public int firstEntry;
        public int leadingCount;
        public bool leadingClosed;
    }
}
