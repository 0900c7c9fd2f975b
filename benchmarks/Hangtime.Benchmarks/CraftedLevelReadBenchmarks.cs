using BenchmarkDotNet.Attributes;
using Hangtime.Game;
using Hangtime.TestSupport;

namespace Hangtime.Benchmarks;

/// <summary>
/// A megabyte of each crafted level shape, read or refused: time and allocation should stay in step with the
/// bytes whatever the shape, and the level with colliding ids should take as long as the one with spread ids.
/// </summary>
[MemoryDiagnoser]
public class CraftedLevelReadBenchmarks
{
    private byte[] bytes = [];

    public static IEnumerable<string> Shapes => CraftedLevelStreams.ShapeNames;

    [ParamsSource(nameof(Shapes))]
    public string shape { get; set; } = "";

    [GlobalSetup]
    public void Setup() => bytes = CraftedLevelStreams.Shape(shape, 1 << 20);

    [Benchmark]
    public LevelReadResult ReadOneMegabyte() => LevelFileReader.Read(bytes);
}
