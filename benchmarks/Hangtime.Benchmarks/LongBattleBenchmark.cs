using BenchmarkDotNet.Attributes;
using Hangtime.Content;
using Hangtime.Game;
using Hangtime.Platform;

namespace Hangtime.Benchmarks;

/// <summary>
/// The engine step of a battle in developer mode (which never ends by itself) after one minute and after thirty
/// minutes of collecting rewards at about eighteen a minute, one every 200 frames: a step that grows with the
/// battle's length shows state that piles up, such as a reward row that keeps every reward. (RewardAndFrame adds
/// to the row as it runs, a few hundred rewards over the whole benchmark.)
/// </summary>
[MemoryDiagnoser]
public class LongBattleBenchmark
{
    private const int FramesPerReward = 200;

    [Params(1, 30)]
    public int minutes;

    private HeadlessHost host = null!;
    private int rewardItem;

    [GlobalSetup]
    public void SetUp()
    {
        host = GameHost.Create();
        var bridge = GameBridgeManager.GetBridge<GameBridgeBangLv>();
        bridge.bangLvID = 0;
        bridge.OnLoad(new BangLevel());
        host.engine.LoadSceneNow(GameScene.Name);
        while (BangSceneManager.instance!.GetGameState() != BangSceneManager.EGAMESTATE.PLAYSHOOTING) host.Step();
        UI_Shooting.instance!.debugMode = true;
        rewardItem = ConfigManager.Config<ItemsConfigModelEx>.dict.Keys.First(id => ResManager.LoadRewardByRewardID(id) != null);
        // A minute of frames holds eighteen rewards.
        for (int frame = 0; frame < minutes * 60 * 60; frame++)
        {
            if (frame % FramesPerReward == 0) UI_Shooting.instance.CreateReward(rewardItem);
            host.Step();
        }
    }

    /// <summary>One frame of the battle as it stands after those minutes.</summary>
    [Benchmark]
    [InvocationCount(2000)]
    public void BattleFrame() => host.Step();

    /// <summary>Collecting one more reward, with the frame it comes in (the row then holds one reward more, or as many).</summary>
    [Benchmark]
    [InvocationCount(200)]
    public void RewardAndFrame()
    {
        UI_Shooting.instance!.CreateReward(rewardItem);
        host.Step();
    }
}
