using System.Formats.Nrbf;
using BenchmarkDotNet.Attributes;
using Hangtime.Game;
using Hangtime.LevelTesting;

namespace Hangtime.Benchmarks;

/// <summary>
/// Reading a large level (500 groups of 8 spawns) from the same bytes: our reader, which also builds the
/// level records, against the standard safe decoder, which only decodes the records.
/// </summary>
[MemoryDiagnoser]
public class LevelFileReadBenchmarks
{
    private byte[] bytes = [];

    [GlobalSetup]
    public void Setup() => bytes = LevelFileWriter.Write(RandomLevels.Grid(groups: 500, spawnsPerGroup: 8));

    [Benchmark(Baseline = true)]
    public SerializationRecord NrbfDecoderDecode() => NrbfDecoder.Decode(new MemoryStream(bytes));

    [Benchmark]
    public BangLevel? LevelFileReaderRead() => LevelFileReader.Read(bytes).level;
}
