using Hangtime.Platform;
using Hangtime.TestSupport;

namespace Hangtime.Game.Tests.Battle;

/// <summary>
/// A shipped level played a second time in one world by the autoplayer, as a player plays it again: the first
/// play fills what the game keeps between battles, and the second allocates nothing on the frame thread, the
/// autoplayer's own bytes apart, or (where cutscenes and sub-targets still make a little) in no more than a few
/// frames of the whole battle and a few kilobytes at most.
/// Where a change makes each aim, shot, target or sign allocate again, a battle's hundreds of them show here.
/// </summary>
// Serial: the thread's allocation count is the process's allocator's, and collections that tests on other
// threads set off while frames are measured have shown up in it as a few kilobytes no frame allocated.
[Collection(ProcessStateLease.CollectionName)]
public sealed class PlayedBattleAllocationTests
{
    private const int MaxFrames = 64 * 240;

    // What a second play still allocates: a few first uses in play (the timeline's spawn order as it starts, the
    // first bullet's answer), once each, and a list of the world's grown to a new longest when a play throws more at
    // once than any before it: under a kilobyte in fewer than ten frames, where a battle allocated tens of kilobytes
    // in a hundred frames or more while its routines, signs, holes and first uses were still made in play.
    private const int MostFramesAllocating = 12;
    private const long MostBytes = 4096;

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

    // Levels whose second play allocates nothing at all, and levels whose cutscenes and sub-targets still make a
    // little in a few frames, held to the small bound.
    public static TheoryData<int, bool> Levels => new()
    {
        { 1, true }, { 2, true }, { 4, true }, { 5, true }, { 7, true },
        { 6, false }, { 10, false },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_shipped_level_played_again_allocates_nothing_or_in_only_a_few_frames(int levelID, bool nothing)
    {
        using var world = new BattleWorld();
        world.host.graphics.recording = false;
        var first = PlayLevel(world, levelID);
        Assert.Equal("SUCCESS", first.result);
        long mostBytes = nothing ? 0 : MostBytes;
        int mostFrames = nothing ? 0 : MostFramesAllocating;

        // The runtime's own one-off work on this thread (a method compiled again while it runs) shows in one play
        // at most; what the game allocates shows in every play.
        var plays = new List<Play>();
        for (int i = 0; i < 3 && (plays.Count == 0 || plays[^1].bytes > mostBytes || plays[^1].framesAllocating > mostFrames); i++)
        {
            plays.Add(PlayLevel(world, levelID));
        }
        var last = plays[^1];

        string seen = string.Join("; ", plays.Select(p => $"{p.bytes} bytes in {p.framesAllocating} of {p.frames} frames"));
        Assert.Equal("SUCCESS", last.result);
        Assert.True(last.framesAllocating <= mostFrames && last.bytes <= mostBytes, $"level {levelID}: {seen}");
    }
}
