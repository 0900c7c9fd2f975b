/*
 * Checks LevelFileReader.Read from both sides: which streams it must turn into a level, and which
 * it must refuse with what text. Most streams come from HandMadeStream, where OneGroupOneSpawn
 * gives a complete valid stream and a Shape swaps single parts of it, so that a case differs from
 * a good stream in one spot. The tables hold functions that build a stream, and the theories
 * receive only the name and look the function up. Two further tests look at cost: memory for huge
 * claimed sizes, and the call stack for deep nesting.
 */
using Hangtime.Game;
using static Hangtime.Game.Tests.Level.HandMadeStream;

namespace Hangtime.Game.Tests.Level;

public class LevelFileReaderTests
{
    [Fact]
    public void HandMadeStreamReadsIntoTheRecords()
    {
        // The default shape, with nothing replaced. The values below are the ones OneGroupOneSpawn
        // writes, and the other cases rest on this stream being readable.
        BangLevel level = Read(OneGroupOneSpawn());

        var group = Assert.Single(level.groups);
        Assert.Equal((7, 1.5f, "x"), (group.groupID, group.time, group.misc));
        var spawn = Assert.Single(group.nodes);
        Assert.Equal((1, 3, 0.25f), (spawn.nodeID, spawn.targetID, spawn.deltaTime));
        Assert.Equal(1, spawn.node.type);
        Assert.Equal(2.5f, spawn.node.keyPos.x);
        Assert.Equal(0f, spawn.node._ts);
    }

    [Fact]
    public void WriterShapesReadBack()
    {
        // No groups; a group of two spawns in a list of capacity 4; three empty groups sharing one array and one text.
        var level = RandomLevels.Grid(1, 2);
        // The groups have different ids but the same text and no spawns. The reader has to accept
        // an array and a text that several groups name, although it refuses a group named twice.
        for (int i = 0; i < 3; i++) level.groups.Add(new BangLevel.Group { groupID = 10 + i, misc = "cutscene:1" });
        BangLevel empty = Read(LevelFileWriter.Write(new BangLevel()));

        BangLevel read = Read(LevelFileWriter.Write(level));

        Assert.Empty(empty.groups);
        Assert.Equal([1, 2], read.groups[0].nodes.Select(n => n.nodeID));
        // The first group is the one with the two spawns, so it is skipped here.
        Assert.All(read.groups.Skip(1), g => Assert.Equal(("cutscene:1", 0), (g.misc, g.nodes.Count)));
    }

    /// <summary>
    /// Unusual streams that must still be read, each with a check on the level that results. The
    /// library case writes its extra record where the value of "node" is due, so the reader has to
    /// take the library in and go on looking for the value. The later text works because the tail
    /// writes object 30 after the group that names it, which means references can be resolved only
    /// once all records are in. For members that are missing, groupID falls back to 0, misc to
    /// empty text and nodes to an empty list.
    /// </summary>
    public static readonly Dictionary<string, (Func<NrbfRecordWriter> stream, Action<BangLevel> check)> accepted = new()
    {
        ["misc stored as null reads as empty text"] = (
            () => OneGroupOneSpawn(new Shape { misc = w => w.ObjectNull() }),
            level => Assert.Equal("", level.groups[0].misc)),
        ["a library record may stand before a value"] = (
            () => OneGroupOneSpawn(new Shape { node = w => w.Library(20, "Other, Version=2.0.0.0").KeyNodeRecord(-10, px: 4f) }),
            level => Assert.Equal(4f, level.groups[0].nodes[0].node.keyPos.x)),
        ["a reference may name an object whose record comes later"] = (
            () => OneGroupOneSpawn(new Shape { misc = w => w.MemberReference(30), tail = w => w.ObjectString(30, "later") }),
            level => Assert.Equal("later", level.groups[0].misc)),
        ["missing members take defaults and extra members are ignored"] = (
            () => UpToGroup()
                .ClassWithMembersAndTypes(5, LevelClassNames.Group, [("time", NrbfMemberType.Single), ("comment", NrbfMemberType.String), ("weight", NrbfMemberType.Int32)], LibraryId)
                .Single(2f).ObjectString(9, "c").Int32(3)
                .MessageEnd(),
            level => Assert.Equal((0, 2f, "", 0), (level.groups[0].groupID, level.groups[0].time, level.groups[0].misc, level.groups[0].nodes.Count))),
        ["a list stored as null reads as an empty list"] = (
            () => Start().LevelRecord(1).ObjectNull().MessageEnd(),
            level => Assert.Empty(level.groups)),
        ["a spawn without its key node gets an all-zero node"] = (
            () => OneGroupOneSpawn(new Shape { node = w => w.ObjectNull() }),
            level => Assert.Equal(default, level.groups[0].nodes[0].node)),
    };

    public static TheoryData<string> AcceptedCases() => new(accepted.Keys);

    [Theory]
    [MemberData(nameof(AcceptedCases))]
    public void AcceptedVariants(string name)
    {
        var (stream, check) = accepted[name];

        // The stream is built only here, so each case works on a writer of its own. Read fails the
        // test with the reader's error if the stream is refused.
        check(Read(stream()));
    }

    /// <summary>
    /// Faulty streams, each with a part of the error text expected for it. Several break off
    /// without an end record, so the reader must report the fault before it reaches the end of the
    /// bytes. A string length carries seven bits per byte, lowest first: FF FF FF FF 07 is
    /// 2,147,483,647, and a sixth byte is never valid. In the UTF-8 case C3 opens a two-byte
    /// character that 28 cannot continue. In the null run case the array of 4 already has one
    /// entry, so 3 places are left for a run of 5.
    /// </summary>
    public static readonly Dictionary<string, (Func<NrbfRecordWriter> stream, string error)> refused = new()
    {
        ["empty"] = (() => new NrbfRecordWriter(), "byte 0: the file ends 1 byte(s) too early"),
        ["no header"] = (() => new NrbfRecordWriter().MessageEnd(), "byte 0: the file does not start with a stream header"),
        ["version 2.0"] = (() => new NrbfRecordWriter().Record(NrbfRecordType.SerializedStreamHeader).Int32(1).Int32(-1).Int32(2).Int32(0), "stream version 2.0 is not 1.0"),
        ["no end record"] = (() => Start().LevelRecord(1).ObjectNull(), "the file ends 1 byte(s) too early"),
        ["unknown record type"] = (() => Start().Byte(42), "record type 42 cannot stand on its own"),
        ["reference at the top"] = (() => Start().MemberReference(1).MessageEnd(), "a MemberReference record cannot stand on its own"),
        ["foreign class"] = (() => Start().ClassWithMembersAndTypes(1, "System.Diagnostics.Process", [], LibraryId).MessageEnd(), "class System.Diagnostics.Process is not part of a level"),
        ["list of a foreign class"] = (() => Start().SystemClassWithMembersAndTypes(1, "System.Collections.Generic.List`1[[System.String, mscorlib]]", []).MessageEnd(), "is not part of a level"),
        ["primitive type other than Int32 and Single"] = (() => Start().ClassWithMembersAndTypes(1, LevelClassNames.Level, [("groups", new NrbfMemberType(NrbfBinaryType.Primitive, (NrbfPrimitiveType)6, null, -1))], LibraryId), "primitive type 6 is not part of a level"),
        ["binary type Object"] = (() => Start().ClassWithMembersAndTypes(1, LevelClassNames.Level, [("groups", new NrbfMemberType((NrbfBinaryType)2, NrbfPrimitiveType.None, null, -1))], LibraryId), "binary type 2 is not part of a level"),
        ["a member named twice"] = (() => Start().ClassWithMembersAndTypes(1, LevelClassNames.Level, [("groups", NrbfMemberType.Int32), ("groups", NrbfMemberType.Int32)], LibraryId), "names its member \"groups\" twice"),
        ["jagged array"] = (() => Start().Record(NrbfRecordType.BinaryArray).Int32(4).Byte(1), "array 4 is of kind 1"),
        ["array of rank 2"] = (() => Start().Record(NrbfRecordType.BinaryArray).Int32(4).Byte(0).Int32(2), "array 4 has rank 2"),
        ["undeclared library"] = (() => new NrbfRecordWriter().Header(1).LevelRecord(1).ObjectNull().MessageEnd(), "library 2 is not declared before its use"),
        ["library declared twice"] = (() => Start().Library(LibraryId, "again").MessageEnd(), "library id 2 is declared twice"),
        ["class by id of nothing"] = (() => Start().ClassWithId(1, 77).MessageEnd(), "object 1 reuses the class of object 77, which is not an earlier class record"),
        ["invalid UTF-8"] = (() => Start().Record(NrbfRecordType.BinaryObjectString).Int32(1).Byte(2).Byte(0xC3).Byte(0x28).MessageEnd(), "a string is not valid UTF-8"),
        ["string longer than the file"] = (() => Start().Record(NrbfRecordType.BinaryObjectString).Int32(1).Byte(0xFF).Byte(0xFF).Byte(0xFF).Byte(0xFF).Byte(0x07), "the file ends 2147483647 byte(s) too early"),
        ["string length prefix of six bytes"] = (() => Start().Record(NrbfRecordType.BinaryObjectString).Int32(1).Byte(0xFF).Byte(0xFF).Byte(0xFF).Byte(0xFF).Byte(0xFF).Byte(0x01), "not a valid length prefix"),
        ["more members than bytes"] = (() => Start().Record(NrbfRecordType.ClassWithMembersAndTypes).Int32(1).String(LevelClassNames.Level).Int32(int.MaxValue), "class BangLevel claims 2147483647 members"),
        ["negative array length"] = (() => Start().Record(NrbfRecordType.BinaryArray).Int32(4).Byte(0).Int32(1).Int32(-1), "array 4 claims a length of -1"),
        ["object id used twice"] = (() => OneGroupOneSpawn(new Shape { misc = w => w.ObjectString(5, "x") }), "object id 5 is used twice"),
        ["dangling reference"] = (() => OneGroupOneSpawn(new Shape { nodesRef = 66 }), "a reference names object 66, which the file does not hold"),
        ["bytes after the end"] = (() => OneGroupOneSpawn().Byte(0), "1 byte(s) follow the end record"),
        ["missing root"] = (() => OneGroupOneSpawn(new Shape { rootId = 99 }), "the root object 99 is null, not a BangLevel"),
        ["root is a list"] = (() => OneGroupOneSpawn(new Shape { rootId = 3 }), "the root object 3 is object 3 (System.Collections.Generic.List`1[[BangLevel+Group"),
        ["nodes name the group list (a cycle)"] = (() => OneGroupOneSpawn(new Shape { nodesRef = 3 }), "member \"nodes\" of object 5 (BangLevel+Group) is object 3 (System.Collections.Generic.List`1[[BangLevel+Group"),
        ["list items name the list itself"] = (() => OneGroupOneSpawn(new Shape { groupListItems = 3 }), "holds 1 entries but no array of objects"),
        ["list larger than its array"] = (() => OneGroupOneSpawn(new Shape { groupListSize = 2 }), "holds 2 entries in an array of 1"),
        ["negative list size"] = (() => OneGroupOneSpawn(new Shape { groupListSize = -1 }), "has a size of -1"),
        ["null before the entries"] = (() => OneGroupOneSpawn(new Shape { groupArrayLength = 2, groupElements = w => w.ObjectNull().MemberReference(5) }), "has a null at entry 0 of its 1 entries"),
        ["null among the entries"] = (() => OneGroupOneSpawn(new Shape { groupListSize = 2, groupArrayLength = 2, groupElements = w => w.MemberReference(5).ObjectNull() }), "has a null at entry 1 of its 2 entries"),
        ["one group named twice"] = (() => OneGroupOneSpawn(new Shape { groupListSize = 2, groupArrayLength = 2, groupElements = w => w.MemberReference(5).MemberReference(5) }), "object 5 (BangLevel+Group) is named in more than one place"),
        ["null run past the array's end"] = (() => OneGroupOneSpawn(new Shape { groupArrayLength = 4, groupElements = w => w.MemberReference(5).NullRun(5) }), "a run of 5 nulls does not fit array 4"),
        ["null run for a member"] = (() => OneGroupOneSpawn(new Shape { misc = w => w.NullRun(2) }), "a ObjectNullMultiple256 record cannot stand for a value"),
        ["array in place of a value"] = (() => OneGroupOneSpawn(new Shape { misc = w => w.ArrayRecord(9, LevelClassNames.Group, 0) }), "an array is written in place of a value"),
        ["misc names a list"] = (() => OneGroupOneSpawn(new Shape { misc = w => w.MemberReference(3) }), "member \"misc\" of object 5 (BangLevel+Group) is object 3"),
        ["node is a text"] = (() => OneGroupOneSpawn(new Shape { node = w => w.ObjectString(11, "n") }), "member \"node\" of object 8 (BangLevel+KeyNodeWithDeltaTime) is text object 11, not a ParabolaKeyNode"),
        ["a number stored with another type"] = (() => UpToGroup().ClassWithMembersAndTypes(5, LevelClassNames.Group, [("groupID", NrbfMemberType.Single)], LibraryId).Single(1f).MessageEnd(), "member \"groupID\" of object 5 (BangLevel+Group) is stored as Single, not Int32"),
        ["a list stored as a number"] = (() => Start().ClassWithMembersAndTypes(1, LevelClassNames.Level, [("groups", NrbfMemberType.Int32)], LibraryId).Int32(5).MessageEnd(), "member \"groups\" of object 1 (BangLevel) is stored as Int32, not as an object"),
    };

    public static TheoryData<string> RefusedCases() => new(refused.Keys);

    [Theory]
    [MemberData(nameof(RefusedCases))]
    public void RefusedStreamsGiveAnErrorText(string name)
    {
        var (stream, error) = refused[name];

        LevelReadResult result = LevelFileReader.Read(stream().ToArray());

        // A refusal must not hand out a partly read level along with its error.
        Assert.Null(result.level);
        // Only a part of the text is compared, so a byte position or other words around it do not
        // matter, but changing the quoted wording in the reader breaks these cases.
        Assert.Contains(error, result.error);
    }

    public static TheoryData<string> HugeClaims() => new(hugeClaims.Keys);

    /// <summary>
    /// Each stream is short and claims far more than it holds. Array.MaxLength is 2,147,483,591,
    /// which as an array of 8-byte references would take about 17 GB. A single null run record can
    /// cover that many entries, so the array may be filled by count without the file growing. In
    /// the list case one group and a run of Array.MaxLength - 1 nulls fill it exactly, leaving the
    /// nulls among the list's entries as the fault to find.
    /// </summary>
    private static readonly Dictionary<string, Func<NrbfRecordWriter>> hugeClaims = new()
    {
        ["an array of Array.MaxLength entries, then the end"] = () =>
            UpToGroupListArray(Array.MaxLength),
        ["an array of Array.MaxLength entries, all null"] = () =>
            UpToGroupListArray(Array.MaxLength).Record(NrbfRecordType.ObjectNullMultiple).Int32(Array.MaxLength).MessageEnd(),
        ["an array of Array.MaxLength primitives"] = () =>
            Start().BinaryArray(4, Array.MaxLength, NrbfMemberType.Int32).Int32(1).MessageEnd(),
        ["a list of Array.MaxLength groups"] = () =>
            OneGroupOneSpawn(new Shape { groupListSize = Array.MaxLength, groupArrayLength = Array.MaxLength, groupElements = w => w.MemberReference(5).NullRun(Array.MaxLength - 1) }),
        ["a class claiming a million members"] = () =>
            Start().Record(NrbfRecordType.ClassWithMembersAndTypes).Int32(1).String(LevelClassNames.Level).Int32(1_000_000).String("g"),
    };

    [Theory]
    [MemberData(nameof(HugeClaims))]
    public void HugeClaimsAreRefusedWithoutAllocatingForThem(string name)
    {
        byte[] bytes = hugeClaims[name]().ToArray();
        // An unmeasured read first, so that one-time allocations do not count against the limit
        // below.
        LevelFileReader.Read(bytes);

        long before = GC.GetAllocatedBytesForCurrentThread();
        LevelReadResult result = LevelFileReader.Read(bytes);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.NotNull(result.error);
        // A fixed limit, as the streams are tiny. Reserving one 8-byte reference for each of the
        // million claimed members would already take 8 MB and fail.
        Assert.True(allocated < 200_000, $"allocated {allocated} bytes");
    }

    /// <summary>
    /// A stack overflow cannot be caught in .NET and ends the whole test process, so a reader that
    /// called itself once per nested object would take the run down instead of failing this case.
    /// </summary>
    [Theory]
    [InlineData(10_000)]
    [InlineData(300_000)]
    public void DeeplyNestedObjectsAreReadWithoutTheCallStack(int depth)
    {
        // Each group carries an extra member holding another group, written in place, to the given depth.
        (string, NrbfMemberType)[] nesting = [.. LevelClassLayouts.Group(LibraryName), ("inner", NrbfMemberType.Class(LevelClassNames.Group, LibraryId))];
        // Declares group 5 with the extra member as its fifth and last, so a nested group starts
        // after the other four values are written.
        var w = UpToGroup().ClassWithMembersAndTypes(5, LevelClassNames.Group, nesting, LibraryId);
        // Each pass writes groupID, time and two nulls for nodes and misc, then opens the next
        // group in the place of "inner". No group is finished before the innermost one is. The ids
        // run from 100 upwards and stay clear of 1, 3, 4 and 5.
        for (int i = 0; i < depth; i++) w.Int32(i).Single(0f).ObjectNull().ObjectNull().ClassWithId(100 + i, 5);
        // The innermost group, with a null for "inner" as well, which completes all the groups
        // around it at once.
        w.Int32(depth).Single(0f).ObjectNull().ObjectNull().ObjectNull();

        BangLevel level = Read(w.MessageEnd());

        // Only the outermost group is in the list, and its id is 0 from the first pass. The nested
        // ones hang on a member that the level does not read.
        Assert.Equal(0, Assert.Single(level.groups).groupID);
    }

    /// <summary>
    /// Like UpToGroup, but it stops right after the array's header, so the caller decides what
    /// follows a claim of the given length. The list itself claims one entry.
    /// </summary>
    private static NrbfRecordWriter UpToGroupListArray(int length) =>
        Start().LevelRecord(1).MemberReference(3)
            .ListRecord(3, LevelClassNames.Group, itemsId: 4, size: 1)
            .ArrayRecord(4, LevelClassNames.Group, length);

    private static BangLevel Read(NrbfRecordWriter w) => Read(w.ToArray());

    private static BangLevel Read(byte[] bytes)
    {
        LevelReadResult result = LevelFileReader.Read(bytes);
        // The reader's error becomes the failure message, which shows why a stream meant to be
        // valid was refused.
        Assert.True(result.level != null, result.error);
        return result.level;
    }
}
