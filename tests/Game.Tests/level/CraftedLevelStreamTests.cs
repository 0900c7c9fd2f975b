/*
 * Runs LevelFileReader.Read over whole streams and checks the level or the error text that comes
 * back. The streams come from the CraftedLevelStreams generator or are put together record by
 * record with HandMadeStream. Most cases sit in static dictionaries: a theory receives only the
 * key and looks up the expected outcome, the id map, the stream builder or the layout under it.
 * The memory test compares two sizes of one shape, while the other tests compare values or error
 * texts.
 */
using Hangtime.Game;
using Hangtime.TestSupport;
using static Hangtime.Game.Tests.Level.HandMadeStream;

namespace Hangtime.Game.Tests.Level;

/// <summary>
/// Streams built to make the reader's memory grow faster than the file, to make its lookups slow through the ids
/// they pick, or to slip a dangling reference past it where the level does not look.
/// </summary>
public class CraftedLevelStreamTests
{
    /// <summary>
    /// The small stream is asked for at 64 KiB and the large one at 256 KiB. The checks below
    /// divide by the real array lengths, so a shape need not hit these sizes exactly.
    /// </summary>
    private const int CraftedSize = 64 * 1024;

    /// <summary>
    /// Whether a shape must come back as a level (true) or be refused (false). The keys have to
    /// match CraftedLevelStreams.ShapeNames, because a shape without an entry here ends its test
    /// with a KeyNotFoundException.
    /// </summary>
    public static readonly Dictionary<string, bool> readsAsLevel = new()
    {
        ["nested objects of a class with many members"] = false,
        ["level with ids colliding in a hash table"] = true,
        ["level with spread ids"] = true,
        ["key nodes nested in each other"] = false,
        ["a class declared again for every object"] = false,
        ["libraries with colliding ids"] = false,
        ["many short texts"] = false,
        ["one group named by every entry"] = false,
        ["arrays claiming the longest length"] = false,
    };

    public static TheoryData<string> Shapes() => new(CraftedLevelStreams.ShapeNames);

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryCraftedShapeIsReadOrRefusedWithMemoryInStepWithItsBytes(string shape)
    {
        byte[] small = CraftedLevelStreams.Shape(shape, CraftedSize);
        byte[] large = CraftedLevelStreams.Shape(shape, 4 * CraftedSize);

        var (result, allocatedSmall) = ReadCountingAllocations(small);
        var (_, allocatedLarge) = ReadCountingAllocations(large);

        // The outcome is checked on the small stream only. On a mismatch the message is the
        // reader's error, or "read as a level" if it gave none.
        Assert.True(readsAsLevel[shape] == (result.level != null), result.error ?? "read as a level");
        // An absolute ceiling beside the relative one below: a stream of 256 KiB may cost just
        // under 4 MiB.
        Assert.True(allocatedLarge < 16L * large.Length, $"{allocatedLarge} bytes allocated for a stream of {large.Length}");
        // Four times the bytes may cost four times the memory, not sixteen: the cost per byte stays where it was.
        double perByteSmall = (double)allocatedSmall / small.Length, perByteLarge = (double)allocatedLarge / large.Length;
        // If the small stream costs 8 bytes per byte, the large one must stay under 12. Memory
        // growing with the square of the size would show about 32 here and fail, while the 1.5
        // leaves room for buffers that grow in steps.
        Assert.True(perByteLarge < 1.5 * perByteSmall, $"{perByteSmall:F1} bytes allocated per byte of {small.Length}, {perByteLarge:F1} per byte of {large.Length}");
    }

    private static (LevelReadResult result, long allocated) ReadCountingAllocations(byte[] bytes)
    {
        // This first read is thrown away. It takes the one-time allocations, such as static
        // tables, so that the measured read below counts only what this stream costs.
        LevelFileReader.Read(bytes);
        long before = GC.GetAllocatedBytesForCurrentThread();
        LevelReadResult result = LevelFileReader.Read(bytes);
        // The counter covers the current thread only, and it is read after the result is stored,
        // so the whole read lies between the two readings.
        return (result, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void ObjectsAreOpenedOnlyWhileTheBytesLeftCanHoldTheMembersOfEveryOpenObject()
    {
        // Two objects of a 1,000-member class, the second written in the first one's place, in 3 KB: each alone
        // fits the bytes that remain, both together do not.
        var members = Enumerable.Range(0, 1000).Select(i => ($"m{i}", NrbfMemberType.String)).ToArray();
        var w = Start().ClassWithMembersAndTypes(1, LevelClassNames.Group, members, LibraryId).ClassWithId(2, 1);
        // A null record is one byte, so 1,500 bytes follow the second object's header. That covers
        // its own 1,000 members, but not the 999 members the first object still has to come, 1,999
        // in total.
        for (int i = 0; i < 1500; i++) w.ObjectNull();

        LevelReadResult result = LevelFileReader.Read(w.ToArray());

        Assert.Contains("object 2 of class BangLevel+Group needs more member bytes than the file has left", result.error);
    }

    /// <summary>
    /// Each function turns an object's running number into the id written for it, and must give
    /// different ids for different numbers, as the reader refuses an id used twice. For example,
    /// number 3 becomes 3,145,728 under the power of two, 0 under the extremes and 999,997 under
    /// descending.
    /// </summary>
    public static readonly Dictionary<string, Func<int, int>> idMaps = new()
    {
        ["multiples of a hash table's bucket count"] = i => i * CraftedLevelStreams.CollidingIdStride,
        ["multiples of a power of two"] = i => i << 20,
        ["the extremes of the id range"] = i => i switch { 1 => int.MinValue, 2 => int.MaxValue, 3 => 0, _ => i % 2 == 0 ? int.MaxValue - i : int.MinValue + i },
        ["descending"] = i => 1_000_000 - i,
    };

    public static TheoryData<string> IdMaps() => new(idMaps.Keys);

    [Theory]
    [MemberData(nameof(IdMaps))]
    public void ALevelReadsTheSameWhateverIdsItsObjectsCarry(string ids)
    {
        // The plain numbering serves as the yardstick: the same level is written with each
        // object's running number as its id.
        BangLevel expected = Read(CraftedLevelStreams.Level(groups: 6, spawnsPerGroup: 5, i => i));

        BangLevel actual = Read(CraftedLevelStreams.Level(groups: 6, spawnsPerGroup: 5, idMaps[ids]));

        LevelAssert.Equal(expected, actual);
        // Without this count, two levels that both came back empty would pass the comparison
        // above.
        Assert.Equal(6, actual.groups.Count);
    }

    /// <summary>
    /// Each stream names object 66, which no record defines, at a spot that adds nothing to the
    /// level. In the first case the list holds one entry, so only the first of the three array
    /// entries is used and the 66 lies beyond it. The extra objects in the tail cases take id 40,
    /// which is free in the default stream, so that no duplicate id is reported instead.
    /// </summary>
    public static readonly Dictionary<string, Func<NrbfRecordWriter>> unusedDanglingReferences = new()
    {
        ["an array entry after a null"] = () =>
            OneGroupOneSpawn(new Shape { groupArrayLength = 3, groupElements = w => w.MemberReference(5).ObjectNull().MemberReference(66) }),
        ["an array entry past the list's size"] = () =>
            OneGroupOneSpawn(new Shape { groupArrayLength = 2, groupElements = w => w.MemberReference(5).MemberReference(66) }),
        ["a member the level does not read"] = () =>
            UpToGroup().ClassWithMembersAndTypes(5, LevelClassNames.Group, [("comment", NrbfMemberType.String)], LibraryId).MemberReference(66).MessageEnd(),
        ["the text of a group no list holds"] = () =>
            OneGroupOneSpawn(new Shape { tail = w => w.ClassWithId(40, 5).Int32(2).Single(0f).ObjectNull().MemberReference(66) }),
        ["the array of an empty list"] = () =>
            OneGroupOneSpawn(new Shape { tail = w => w.ClassWithId(40, 6).MemberReference(66).Int32(0).Int32(0) }),
        ["the groups of a second level"] = () =>
            OneGroupOneSpawn(new Shape { tail = w => w.ClassWithId(40, 1).MemberReference(66) }),
    };

    public static TheoryData<string> UnusedDanglingReferences() => new(unusedDanglingReferences.Keys);

    [Theory]
    [MemberData(nameof(UnusedDanglingReferences))]
    public void AReferenceToNothingIsRefusedAlsoWhereTheLevelDoesNotLook(string where)
    {
        LevelReadResult result = LevelFileReader.Read(unusedDanglingReferences[where]().ToArray());

        Assert.Contains("names object 66, which the file does not hold", result.error);
    }

    [Fact]
    public void AKeyNodeNamedByReferenceIsCopiedIntoEverySpawnThatNamesIt()
    {
        // The first spawn holds its key node in place; a second spawn, in a second group, names it by id.
        var shape = new Shape
        {
            groupListSize = 2,
            groupArrayLength = 2,
            groupElements = w => w.MemberReference(5).MemberReference(20),
            tail = w => w.ClassWithId(20, 5).Int32(8).Single(3f).MemberReference(21).ObjectNull()
                .ClassWithId(21, 6).MemberReference(22).Int32(1).Int32(1)
                .ArrayRecord(22, LevelClassNames.KeyNodeWithDeltaTime, 1).MemberReference(23)
                .ClassWithId(23, 8).Int32(2).Int32(4).Single(0f).MemberReference(-10),
        };

        // The tail writes group 20, list 21 and spawn 23 with the classes already declared by
        // objects 5, 6 and 8, so those records must come first in the stream. Spawn 23 names -10,
        // the key node that spawn 8 holds in place.
        BangLevel level = Read(OneGroupOneSpawn(shape).ToArray());

        // The 2.5 is the px that the default shape writes into key node -10. A key node may be
        // named twice, whereas a group named twice is refused.
        Assert.Equal(2.5f, level.groups[1].nodes[0].node.keyPos.x);
        Assert.Equal(level.groups[0].nodes[0].node, level.groups[1].nodes[0].node);
    }

    /// <summary>
    /// The stored order gives each member its number: "type" has to be at index 0, and the floats
    /// count from 1.
    /// </summary>
    private static readonly string[] keyNodeMembers = LevelClassLayouts.ParabolaKeyNodeMembers;

    /// <summary>
    /// The layouts a stream declares for its key node class. A member left out must read as 0, and
    /// an added one must not shift the values of the others.
    /// </summary>
    public static readonly Dictionary<string, (string name, NrbfMemberType type)[]> keyNodeLayouts = new()
    {
        ["in stored order"] = LevelClassLayouts.ParabolaKeyNode(),
        ["in reverse order"] = LevelClassLayouts.ParabolaKeyNode().Reverse().ToArray(),
        ["without vx and a, with an extra number"] = [.. LevelClassLayouts.ParabolaKeyNode().Where(m => m.Item1 is not ("vx" or "a")), ("extra", NrbfMemberType.Single)],
        ["with an extra text first"] = [("note", NrbfMemberType.String), .. LevelClassLayouts.ParabolaKeyNode()],
    };

    public static TheoryData<string> KeyNodeLayouts() => new(keyNodeLayouts.Keys);

    [Theory]
    [MemberData(nameof(KeyNodeLayouts))]
    public void AKeyNodeReadsItsMembersByNameWhateverTheirOrder(string layoutName)
    {
        // Every member carries its own number (type 7; px 1, py 2, … by stored position), written in the layout's order.
        var layout = keyNodeLayouts[layoutName];
        var shape = new Shape
        {
            node = w =>
            {
                w.ClassWithMembersAndTypes(-10, LevelClassNames.ParabolaKeyNode, layout, LibraryId);
                foreach (var (name, type) in layout)
                {
                    // The added text member needs a string record in its place. Its id 30 is
                    // fixed, so a layout can hold one text member at most. The added number
                    // "extra" is not among the stored members, so IndexOf gives -1, a value that
                    // no expected field has.
                    if (!type.isPrimitive) w.ObjectString(30, "n");
                    else if (name == "type") w.Int32(7);
                    else w.Single(Array.IndexOf(keyNodeMembers, name));
                }
            },
        };

        ParabolaKeyNode node = Read(OneGroupOneSpawn(shape).ToArray()).groups[0].nodes[0].node;

        // Skipping "type" makes i = 0 stand for px, hence i + 1. With vx and a left out of the
        // layout their places expect 0, while the members after them keep their numbers.
        float[] expected = keyNodeMembers.Skip(1).Select((m, i) => layout.Any(l => l.name == m) ? i + 1f : 0f).ToArray();
        Assert.Equal(7, node.type);
        Assert.Equal(expected, KeyNodeFields.Floats(node));
    }

    private static BangLevel Read(byte[] bytes)
    {
        LevelReadResult result = LevelFileReader.Read(bytes);
        // A refused stream fails the calling test with the reader's own error text as the message.
        Assert.True(result.level != null, result.error);
        return result.level;
    }
}
