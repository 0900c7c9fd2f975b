using Hangtime.Game;
using Hangtime.TestSupport;
using GameLevel = Hangtime.Game.BangLevel;

namespace Hangtime.LevelFormat.CrossCheck.Tests;

/// <summary>Levels written by the standard .NET writer, which we did not write, read back through our reader.</summary>
public class StandardWriterTests
{
    public static TheoryData<int> Cases() => Seeds.Range(0, 60);

    [Theory]
    [MemberData(nameof(Cases))]
    public void StandardWriterOutputReadsBackExactly(int seed)
    {
        GameLevel level = RandomLevels.Make(seed);

        LevelReadResult result = LevelFileReader.Read(StandardWriter.Write(level));

        Assert.Null(result.error);
        LevelAssert.Equal(level, result.level!);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void OurWriterLaysOutBytesAsTheStandardWriterDoes(int seed)
    {
        GameLevel level = RandomLevels.Make(seed);

        byte[] ours = LevelFileWriter.Write(level, StandardWriter.MirrorLibraryName);

        Assert.Equal(StandardWriter.Write(level), ours);
    }

    [Fact]
    public void LargeListsWithLongNullRunsReadBack()
    {
        // 300 groups leave 212 spare entries in a 512-entry array: a null run with a four-byte count.
        GameLevel level = RandomLevels.Grid(300, 1);

        byte[] standard = StandardWriter.Write(level);

        LevelAssert.Equal(level, LevelFileReader.Read(standard).level!);
        Assert.Equal(standard, LevelFileWriter.Write(level, StandardWriter.MirrorLibraryName));
    }
}
