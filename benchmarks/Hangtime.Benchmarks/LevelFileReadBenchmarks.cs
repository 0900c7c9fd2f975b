using System.Formats.Nrbf;
using BenchmarkDotNet.Attributes;
using Hangtime.Game;
using Hangtime.TestSupport;

namespace Hangtime.Benchmarks;

/// <summary>
/// Reading a large level (500 groups of 8 spawns) from the same bytes: our reader, which also builds the
/// level records, against the standard safe decoder, which only decodes the records. Making the same records
/// from a level in memory shows how many of the reader's bytes are the level itself.
/// </summary>
[MemoryDiagnoser]
public class LevelFileReadBenchmarks
{
    private byte[] bytes = [];
    private BangLevel level = new();

    [GlobalSetup]
    public void Setup()
    {
        level = RandomLevels.Grid(groups: 500, spawnsPerGroup: 8);
        bytes = LevelFileWriter.Write(level);
    }

    [Benchmark(Baseline = true)]
    public SerializationRecord NrbfDecoderDecode() => NrbfDecoder.Decode(new MemoryStream(bytes));

    [Benchmark]
    public BangLevel? LevelFileReaderRead() => LevelFileReader.Read(bytes).level;

    /// <summary>The records the reader hands back, each list at the capacity the reader gives it, and nothing else.</summary>
    [Benchmark]
    public BangLevel TheRecordsAlone()
    {
        var copy = new BangLevel();
        copy.groups.Capacity = level.groups.Count;
        foreach (BangLevel.Group g in level.groups)
        {
            var group = new BangLevel.Group { groupID = g.groupID, time = g.time, misc = g.misc };
            group.nodes.Capacity = g.nodes.Count;
            foreach (BangLevel.KeyNodeWithDeltaTime s in g.nodes)
                group.nodes.Add(new BangLevel.KeyNodeWithDeltaTime { nodeID = s.nodeID, targetID = s.targetID, deltaTime = s.deltaTime, node = s.node });
            copy.groups.Add(group);
        }
        return copy;
    }
}
