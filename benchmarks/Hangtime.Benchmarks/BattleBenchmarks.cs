using BenchmarkDotNet.Attributes;
using Hangtime.Content;
using Hangtime.Game;
using Hangtime.TestSupport;
using Hangtime.Platform;

namespace Hangtime.Benchmarks;

/// <summary>
/// A headless frame of the real battle scene with 300 and with 1,000 live targets, in bullet time (each moves on its path,
/// tests the play area and its tip window, and the HUD counts the key targets); the timeline's sorted spawn
/// list of a level of 4,000 spawns, with the HUD's play area sampled along every path; and level 1 loaded and
/// prepared through the level bridge as a battle start does it.
/// </summary>
[MemoryDiagnoser]
[MinColumn, MedianColumn]
public class BattleBenchmarks
{
    [Params(300, 1000)]
    public int LiveTargets { get; set; } = 300;

    private HeadlessHost host = null!;
    private GameBridgeBangLv bridge = null!;
    private BangLevel bigLevel = null!;
    private BangLevel battleLevel = null!;

    [GlobalSetup]
    public void SetUp()
    {
        host = GameHost.Create();
        bridge = GameBridgeManager.GetBridge<GameBridgeBangLv>();

        // Key targets bobbing on sine lines all over the window: none leaves, every one is tested every frame.
        int columns = LiveTargets <= 300 ? 20 : 40;
        float rowStep = 7.5f / ((LiveTargets + columns - 1) / columns);
        battleLevel = new BangLevel();
        var group = new BangLevel.Group { groupID = 1, time = 0f };
        var keyTarget = ConfigManager.Config<TargetsConfigModelEx>.dict.Values.First(r => r.keyobject == 1 && r.listSubTargets.Count == 0);
        for (int i = 0; i < LiveTargets; i++)
        {
            var at = new Vector2(-7.5f + i % columns * (16f / columns), -3.5f + i / columns * rowStep);
            group.nodes.Add(new BangLevel.KeyNodeWithDeltaTime
            {
                nodeID = i + 1,
                targetID = keyTarget.id,
                node = new ParabolaKeyNode((int)ParabolaKeyNode.ETYPE.SINLINE, at, new Vector2(0.001f, 0f), 1f, Vector2.zero, 0.3f, 2f + i % 7, 0f),
            });
        }
        battleLevel.groups.Add(group);
        bigLevel = RandomLevels.Grid(400, 10);

        bridge.bangLvID = 0;
        bridge.OnLoad(battleLevel);
        host.engine.LoadSceneNow(GameScene.Name);
        while (BangSceneManager.instance!.GetGameState() != BangSceneManager.EGAMESTATE.PLAYSHOOTING) host.Step();
        while (BangSceneManager.instance.GetAllAliveTargets().Count < LiveTargets) host.Step();
        // Bullet time, the state in which frames matter most; the targets then live far longer than the benchmark runs.
        BangSceneManager.instance.timeScale = CommonConfig.TIMESCALE_AIMING;
        BangSceneManager.instance.destTimeScale = CommonConfig.TIMESCALE_AIMING;
        host.RunFrames(120);
    }

    /// <summary>
    /// Targets that never leave are retired 55 s of their own clock after their key moment; winding their clocks
    /// back between iterations keeps all 300 flying through runs of any length.
    /// </summary>
    [IterationSetup(Target = nameof(BattleFrame))]
    public void WindTargetsBack()
    {
        foreach (var target in BangSceneManager.instance!.GetAllAliveTargets()) target.InitTime(0f);
    }

    /// <summary>
    /// The battle frame run outside the harness, for a profiler, or to be timed on a busy machine: prints the
    /// thread's CPU time per frame, the median and the lowest of blocks of 200 frames.
    /// </summary>
    public static int RunFrames(int targets, int frames)
    {
        var bench = new BattleBenchmarks { LiveTargets = targets };
        bench.SetUp();
        const int Block = 200;
        var blocks = new List<double>();
        for (int done = 0; done + Block <= frames; done += Block)
        {
            if (done % 2000 == 0) bench.WindTargetsBack();
            double start = ThreadCpuClock.Microseconds();
            for (int i = 0; i < Block; i++) bench.BattleFrame();
            blocks.Add((ThreadCpuClock.Microseconds() - start) / Block);
        }
        blocks.Sort();
        Console.WriteLine($"{targets} targets: CPU time a frame, median {blocks[blocks.Count / 2]:F1} us, lowest {blocks[0]:F1} us ({blocks.Count} blocks of {Block} frames)");
        bench.CleanUp();
        return 0;
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        int alive = BangSceneManager.instance?.GetAllAliveTargets().Count ?? 0;
        if (alive != LiveTargets) Console.WriteLine($"Only {alive} of {LiveTargets} targets were still flying at the end.");
    }

    [Benchmark]
    [InvocationCount(2000)]
    public void BattleFrame() => host.Step();

    [Benchmark]
    public int SortedSpawnsOf4000()
    {
        bridge.OnLoad(bigLevel);
        int n = bridge.EnumAllSortedNodes().Count;
        bridge.OnLoad(battleLevel);
        return n;
    }

    [Benchmark]
    public int LoadAndPrepareLevel1()
    {
        bridge.bangLvID = 1;
        bridge.LoadLevel();
        bridge.RemoveAllSlaves();
        int n = bridge.EnumAllSortedNodes().Count + bridge.EnumAllSortedTriggers().Count;
        bridge.bangLvID = 0;
        bridge.OnLoad(battleLevel);
        return n;
    }
}
