using BenchmarkDotNet.Attributes;
using Hangtime.Game;
using Hangtime.Platform;

namespace Hangtime.Benchmarks;

/// <summary>Reading each shipped config table from its file into typed rows, from scratch every time.</summary>
[MemoryDiagnoser]
public class ConfigTableLoadBenchmarks
{
    [GlobalSetup]
    public void Setup() => _ = new HeadlessHost(new Engine(new ResourceStore(ResourceStore.DefaultContentRoot)));

    [Benchmark]
    public int Guns() => ConfigModel.load(typeof(GunsConfigModel)).Count;

    [Benchmark]
    public int Items() => ConfigModel.load(typeof(ItemsConfigModelEx)).Count;

    [Benchmark]
    public int Level() => ConfigModel.load(typeof(LevelConfigModel)).Count;

    [Benchmark]
    public int Targets() => ConfigModel.load(typeof(TargetsConfigModelEx)).Count;
}
