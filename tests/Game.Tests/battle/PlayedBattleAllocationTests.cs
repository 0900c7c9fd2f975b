using Hangtime.Platform;
using Hangtime.Game.Tests.Shooting;
using Hangtime.TestSupport;

namespace Hangtime.Game.Tests.Battle;

/// <summary>
/// Every shipped level played a second time in one world by the autoplayer, as a player plays it again: the first
/// play fills what the game keeps between battles, and the second allocates nothing on the frame thread, the
/// autoplayer's own bytes apart. Where a change makes an aim, a shot, a target, a sign or a cutscene allocate in
/// play again, it shows here.
/// </summary>
// Serial: the thread's allocation count is the process's allocator's, and collections that tests on other
// threads set off while frames are measured have shown up in it as a few kilobytes no frame allocated.
[Collection(ProcessStateLease.CollectionName)]
public sealed class PlayedBattleAllocationTests
{
    private const int MaxFrames = 64 * 240;

    /// <summary>The frames of a battle the frame thread allocated in, and their bytes, the autoplayer's own apart.</summary>
    private sealed record Play(int frames, int framesAllocating, long bytes, string result);

    /// <summary>Counts what the source it wraps allocates as it plays, to be taken off the frame's bytes.</summary>
    private sealed class MeteredInput(IInputSource inner) : IInputSource
    {
        public long bytes;

        public void Sample(InputState.Writer input)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            inner.Sample(input);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }

    private static Play PlayLevel(BattleWorld world, int levelID)
    {
        BattleWorld.bridge.bangLvID = levelID;
        // The host's own logs of sounds and vibrations grow with every battle; they are the test's, not the game's.
        world.host.audio.Clear();
        world.host.vibrator.Clear();
        var player = new MeteredInput(new AutoPlayer(world.engine));
        world.host.inputSource = player;
        world.Enter();
        var battle = BattleWorld.battle;
        int frames = 0, allocating = 0;
        long bytes = 0;
        while (battle.GetGameState() != BangSceneManager.EGAMESTATE.POSTSHOOTING && frames < MaxFrames)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long playerBefore = player.bytes;
            world.host.Step();
            long spent = GC.GetAllocatedBytesForCurrentThread() - before - (player.bytes - playerBefore);
            frames++;
            if (spent > 0) allocating++;
            bytes += spent;
        }
        world.host.inputSource = null;
        return new Play(frames, allocating, bytes, GameBridgeManager.GetBridge<GameBridge_UIShootingResult>().eResult.ToString());
    }

    public static TheoryData<int> Levels => new(ShippedTableIds.Of("Level"));

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_shipped_level_played_again_allocates_nothing(int levelID)
    {
        using var world = new BattleWorld();
        world.host.graphics.recording = false;
        var first = PlayLevel(world, levelID);
        Assert.Equal("SUCCESS", first.result);

        // What the game allocates shows in every play; the runtime's own one-off work on this thread (a method
        // compiled again while it runs, under load, at a moment of its choosing) shows in one play at most.
        var plays = new List<Play>();
        for (int i = 0; i < 3 && (plays.Count == 0 || plays[^1].bytes != 0); i++) plays.Add(PlayLevel(world, levelID));
        var last = plays[^1];

        string seen = string.Join("; ", plays.Select(p => $"{p.bytes} bytes in {p.framesAllocating} of {p.frames} frames"));
        Assert.Equal("SUCCESS", last.result);
        Assert.True(last.bytes == 0, $"level {levelID}: {seen}");
    }
}
