/*
 * Sends levels through LevelFileWriter and LevelFileReader and compares what comes back, by value
 * and by writing it again. The property test draws 400 levels from LevelGen and prints a failing
 * one with Describe; the other test pins one negative value.
 */
using CsCheck;
using Hangtime.Game;
using Hangtime.TestSupport;

namespace Hangtime.Game.Tests.Level;

/// <summary>Generated levels go through our writer and our reader and come back bit for bit.</summary>
public class WriterReaderRoundTripTests
{
    [Fact]
    public void Any_level_written_and_read_back_is_the_same_level_and_the_same_bytes() =>
        LevelGen.Level().Sample(level =>
        {
            byte[] bytes = LevelFileWriter.Write(level);

            LevelReadResult result = LevelFileReader.Read(bytes);

            Assert.Null(result.error);
            LevelAssert.Equal(level, result.level!);
            Assert.Equal(bytes, LevelFileWriter.Write(result.level!));
        }, iter: 400, print: LevelGen.Describe);

    [Fact]
    public void NonPositiveTimeScaleIsStoredAsItIs()
    {
        var level = RandomLevels.Grid(1, 1);
        var node = level.groups[0].nodes[0].node;
        node._ts = -2f;
        // The node was changed in a local, so it is assigned back for the change to reach the
        // level even where the local is a copy.
        level.groups[0].nodes[0].node = node;

        BangLevel read = LevelFileReader.Read(LevelFileWriter.Write(level)).level!;

        Assert.Equal(-2f, read.groups[0].nodes[0].node._ts);
    }
}
