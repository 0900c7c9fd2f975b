using BenchmarkDotNet.Attributes;
using Hangtime.Game;
using Hangtime.Platform;

namespace Hangtime.Benchmarks;

/// <summary>
/// What the game's static names cost now that they read the engine running the frame: a scene singleton, a bridge
/// and a table row, each found through the current engine's services, and the current engine itself.
/// </summary>
[MemoryDiagnoser]
public class EngineOwnedLookupBenchmarks
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void SetUp()
    {
        host = GameHost.Create();
        new SceneObject("sounds", host.engine).AddComponent<SoundManager>();
        _ = ConfigManager.Config<TargetsConfigModelEx>.dict;
    }

    [Benchmark]
    public bool SingletonInstance() => SoundManager.instance != null;

    [Benchmark]
    public int Bridge() => GameBridgeManager.GetBridge<GameBridgeBangLv>().bangLvID;

    [Benchmark]
    public bool TableRow() => ConfigManager.Config<TargetsConfigModelEx>.GetValue(1) != null;

    [Benchmark]
    public Engine? CurrentEngine() => Engine.Current;
}
