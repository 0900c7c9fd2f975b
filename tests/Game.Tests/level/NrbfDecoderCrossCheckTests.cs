/*
 * Writes levels with LevelFileWriter and decodes them with NrbfDecoder from System.Formats.Nrbf,
 * so a mistake shared by the project's own writer and reader would still show. Decode gives the
 * root record, Items the whole backing array of a list, and Entries its used part with the element
 * class checked. The main theory walks through these from level to groups, spawns and nodes. Other
 * tests look at spare capacity, at shared texts and empty arrays, and at lists the writer refuses.
 */
using System.Formats.Nrbf;
using System.Text;
using Hangtime.Game;
using Hangtime.TestSupport;

namespace Hangtime.Game.Tests.Level;

/// <summary>Every stream our writer makes decodes through the standard safe reader, which we did not write, to the same values.</summary>
public class NrbfDecoderCrossCheckTests
{
    public static TheoryData<int> Cases() => Seeds.Range(0, 80);

    [Theory]
    [MemberData(nameof(Cases))]
    public void WrittenLevelsDecodeToTheSameValues(int seed)
    {
        BangLevel level = RandomLevels.Make(seed);

        ClassRecord root = Decode(LevelFileWriter.Write(level));

        Assert.Equal(LevelClassNames.Level, root.TypeName.FullName);
        Assert.Equal(LevelFileWriter.GameLibraryName, root.TypeName.AssemblyName!.FullName);
        var groups = Entries(root.GetClassRecord("groups")!, LevelClassNames.Group);
        // The counts are compared before the loop, so a missing group fails here and the indexing
        // below stays in range.
        Assert.Equal(level.groups.Count, groups.Count);
        for (int g = 0; g < groups.Count; g++)
        {
            BangLevel.Group expected = level.groups[g];
            ClassRecord group = groups[g];
            Assert.Equal(expected.groupID, group.GetInt32("groupID"));
            AssertBits(expected.time, group.GetSingle("time"));
            Assert.Equal(expected.misc, group.GetString("misc"));
            var spawns = Entries(group.GetClassRecord("nodes")!, LevelClassNames.KeyNodeWithDeltaTime);
            Assert.Equal(expected.nodes.Count, spawns.Count);
            for (int s = 0; s < spawns.Count; s++)
            {
                BangLevel.KeyNodeWithDeltaTime e = expected.nodes[s];
                Assert.Equal(e.nodeID, spawns[s].GetInt32("nodeID"));
                Assert.Equal(e.targetID, spawns[s].GetInt32("targetID"));
                AssertBits(e.deltaTime, spawns[s].GetSingle("deltaTime"));
                ClassRecord node = spawns[s].GetClassRecord("node")!;
                Assert.Equal(LevelClassNames.ParabolaKeyNode, node.TypeName.FullName);
                Assert.Equal(e.node.type, node.GetInt32("type"));
                float[] floats = KeyNodeFields.Floats(e.node);
                // Member 0 of the layout is the integer type checked above, so float i belongs to
                // member i + 1. KeyNodeFields.Floats must therefore list its values in layout
                // order.
                for (int i = 0; i < floats.Length; i++) AssertBits(floats[i], node.GetSingle(LevelClassLayouts.ParabolaKeyNodeMembers[i + 1]));
            }
        }
    }

    /// <summary>
    /// A List grows from 0 to 4 and then doubles, so 5 entries sit in an array of 8, and 17 pass 4,
    /// 8 and 16 to reach 32.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 4)]
    [InlineData(2, 4)]
    [InlineData(4, 4)]
    [InlineData(5, 8)]
    [InlineData(17, 32)]
    public void ListsCarrySpareCapacityAsTheyWouldAfterAddingOneByOne(int spawns, int capacity)
    {
        BangLevel level = RandomLevels.Grid(1, spawns);

        ClassRecord group = (ClassRecord)Items(Decode(LevelFileWriter.Write(level)).GetClassRecord("groups")!)[0]!;
        ClassRecord nodes = group.GetClassRecord("nodes")!;

        SerializationRecord?[] items = Items(nodes);
        Assert.Equal(capacity, items.Length);
        Assert.Equal(spawns, nodes.GetInt32("_size"));
        // The slots past the used ones must be null records, not left-over spawns.
        Assert.All(items[spawns..], Assert.Null);
    }

    [Fact]
    public void EqualTextsAreWrittenOnceAndEmptyListsShareOneArray()
    {
        var level = new BangLevel();
        // The three groups hold equal texts and no spawns, so without sharing there would be three
        // text records and three arrays of length 0.
        for (int i = 0; i < 3; i++) level.groups.Add(new BangLevel.Group { groupID = i, misc = "cutscene:4" });

        byte[] bytes = LevelFileWriter.Write(level);

        Decode(bytes, out var records);
        Assert.Single(records.Values, r => r.RecordType == SerializationRecordType.BinaryObjectString);
        // The array behind the groups list has entries, so it does not match the length 0 pattern.
        Assert.Single(records.Values, r => r is ArrayRecord { Lengths: [0] });
        Assert.Equal(1, Occurrences(bytes, "cutscene:4"));
    }

    [Fact]
    public void WriterRefusesListsTheReaderWouldRefuse()
    {
        var group = new BangLevel.Group();
        var twice = new BangLevel();
        twice.groups.Add(group);
        // The same instance goes in twice: it is the repeated reference that must be refused, not
        // two groups with equal values.
        twice.groups.Add(group);
        var withNull = new BangLevel();
        withNull.groups.Add(null!);

        Assert.Throws<ArgumentException>(() => LevelFileWriter.Write(twice));
        Assert.Throws<ArgumentException>(() => LevelFileWriter.Write(withNull));
    }

    private static ClassRecord Decode(byte[] bytes) => Decode(bytes, out _);

    private static ClassRecord Decode(byte[] bytes, out IReadOnlyDictionary<SerializationRecordId, SerializationRecord> records) =>
        Assert.IsAssignableFrom<ClassRecord>(NrbfDecoder.Decode(new MemoryStream(bytes), out records));

    /// <summary>The first "_size" entries of a decoded generic list, each checked to be of the element class.</summary>
    private static List<ClassRecord> Entries(ClassRecord list, string elementClass)
    {
        // The name of a generic list carries its element type with that type's assembly, and more
        // text follows, so the start is compared and not the whole.
        Assert.StartsWith(LevelClassNames.GenericListPrefix + elementClass + ", " + LevelFileWriter.GameLibraryName, list.TypeName.FullName);
        int size = list.GetInt32("_size");
        // Slots past _size are spare and are dropped; a null among the used ones fails the type
        // check.
        var entries = Items(list).Take(size).Select(r => Assert.IsAssignableFrom<ClassRecord>(r)).ToList();
        Assert.All(entries, e => Assert.Equal(elementClass, e.TypeName.FullName));
        return entries;
    }

    private static SerializationRecord?[] Items(ClassRecord list) =>
        Assert.IsAssignableFrom<SZArrayRecord<SerializationRecord>>(list.GetArrayRecord("_items")).GetArray();

    /// <summary>
    /// Comparing bits tells 0 from -0 and one NaN pattern from another, which comparing floats
    /// would not.
    /// </summary>
    private static void AssertBits(float expected, float actual) =>
        Assert.Equal(BitConverter.SingleToInt32Bits(expected), BitConverter.SingleToInt32Bits(actual));

    private static int Occurrences(byte[] bytes, string text)
    {
        byte[] pattern = Encoding.UTF8.GetBytes(text);
        int count = 0;
        // The bound lets the last possible start be tried, and a text longer than the bytes gives
        // 0.
        for (int i = 0; i + pattern.Length <= bytes.Length; i++)
        {
            if (bytes.AsSpan(i, pattern.Length).SequenceEqual(pattern)) count++;
        }
        return count;
    }
}
