/*
 * Takes levels through LevelFileWriter and LevelFileReader and compares what comes back, both as
 * values and as bytes written a second time.
 */
using Hangtime.Game;
using Hangtime.TestSupport;

namespace Hangtime.LevelAuthoring.Tests;

/// <summary>Random levels, seeded, go through our writer and our reader and come back bit for bit.</summary>
public class WriterReaderRoundTripTests
{
    public static TheoryData<int> Cases() => Seeds.Range(1000, 200);

    [Theory]
    [MemberData(nameof(Cases))]
    public void RandomLevelsRoundTrip(int seed)
    {
        BangLevel level = RandomLevels.Make(seed, maxGroups: 12, maxSpawns: 20);
        byte[] bytes = LevelFileWriter.Write(level);

        LevelReadResult result = LevelFileReader.Read(bytes);

        Assert.Null(result.error);
        LevelAssert.Equal(level, result.level!);
        // Writing the level that was read must repeat the first bytes, which also ties down list
        // order and layout.
        Assert.Equal(bytes, LevelFileWriter.Write(result.level!));
    }

    [Fact]
    public void NonPositiveTimeScaleIsStoredAsItIs()
    {
        var level = RandomLevels.Grid(1, 1);
        // The node is copied out, changed and assigned back, so the change reaches the level even
        // where node is a value type.
        var node = level.groups[0].nodes[0].node;
        node._ts = -2f;
        level.groups[0].nodes[0].node = node;

        BangLevel read = LevelFileReader.Read(LevelFileWriter.Write(level)).level!;

        Assert.Equal(-2f, read.groups[0].nodes[0].node._ts);
    }
}
