using Hangtime.Content;
using Hangtime.Game;
using Hangtime.Platform;

namespace Hangtime.Benchmarks;

/// <summary>
/// Every level of the shipped table played to its end by the autoplayer, twice in one process, counting the bytes
/// the frame thread allocates in each frame of the second round. The first round fills whatever the game keeps
/// between battles (loaded pictures, parsed tables, grown lists); a steady battle allocates nothing after that.
/// The autoplayer's own bytes are counted apart: it stands in for the player, not for the game.
/// Run with <c>dotnet run -c Release --project benchmarks/Hangtime.Benchmarks -- played-battles [--types N]</c>;
/// with <c>--types</c> the second round is played N times more under the runtime's allocation sampler, which
/// then names the types of what the frames still allocate.
/// </summary>
internal static class PlayedBattleAllocations
{
    public const string Mode = "played-battles";

    private const float FrameSeconds = 1f / 64f;
    private const int MaxFrames = 64 * 240;

    public static int Run(string[] args)
    {
        int typeRounds = args.Length > 2 && args[1] == "--types" && int.TryParse(args[2], out int n) ? n : 0;
        var host = GameHost.Create(FrameSeconds);
        var levelIDs = ConfigManager.Config<LevelConfigModel>.dict.Keys.Order().ToList();
        foreach (int id in levelIDs) Play(host, id);

        Console.WriteLine("level  frames  allocating  bytes/frame  largest  autoplayer bytes/frame  result");
        long allBytes = 0;
        int allFrames = 0;
        foreach (int id in levelIDs)
        {
            var play = Play(host, id);
            allBytes += play.bytes;
            allFrames += play.frames;
            Console.WriteLine($"{id,5}  {play.frames,6}  {play.framesAllocating,10}  {play.bytes / (double)Math.Max(1, play.frames),11:F1}  {play.largest,7}  {play.playerBytes / (double)Math.Max(1, play.frames),22:F1}  {play.result}");
        }
        Console.WriteLine($"all    {allFrames,6}  {"",10}  {allBytes / (double)Math.Max(1, allFrames),11:F1}");
        if (typeRounds == 0) return 0;

        using var sampler = new AllocationSampler();
        for (int round = 0; round < typeRounds; round++)
        {
            foreach (int id in levelIDs) Play(host, id, sampler);
        }
        Console.WriteLine("samples  type (of the frames' own allocations, about one per 100 KB)");
        sampler.Print(30);
        return 0;
    }

    private sealed record Result(int frames, int framesAllocating, long bytes, long largest, long playerBytes, string result);

    private static Result Play(HeadlessHost host, int levelID, AllocationSampler? sampler = null)
    {
        GameBridgeManager.GetBridge<GameBridgeBangLv>().bangLvID = levelID;
        // The headless host keeps every sound started and every vibration asked for, for tests to read; its logs
        // grow with the whole run, which is the host's bookkeeping and not the game's, so each battle starts them
        // empty and they grow only to one battle's worth, in the first round.
        host.audio.Clear();
        host.vibrator.Clear();
        var player = new MeteredInput(new AutoPlayer(host.engine), sampler);
        host.inputSource = player;
        host.engine.LoadSceneNow(GameScene.Name);
        host.Step();
        var battle = BangSceneManager.instance!;

        int frames = 0, allocating = 0;
        long bytes = 0, largest = 0;
        while (battle.GetGameState() != BangSceneManager.EGAMESTATE.POSTSHOOTING && frames < MaxFrames)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long playerBefore = player.bytes;
            if (sampler != null) sampler.listening = true;
            host.Step();
            if (sampler != null) sampler.listening = false;
            long spent = GC.GetAllocatedBytesForCurrentThread() - before - (player.bytes - playerBefore);
            frames++;
            if (spent > 0) allocating++;
            bytes += spent;
            largest = Math.Max(largest, spent);
        }
        string result = frames >= MaxFrames ? "UNFINISHED" : GameBridgeManager.GetBridge<GameBridge_UIShootingResult>().eResult.ToString();
        host.inputSource = null;
        return new Result(frames, allocating, bytes, largest, player.bytes, result);
    }

    /// <summary>An input source that counts the bytes the source it wraps allocates while it is sampled, and keeps them from the sampler.</summary>
    private sealed class MeteredInput(IInputSource inner, AllocationSampler? sampler) : IInputSource
    {
        public long bytes { get; private set; }

        public void Sample(InputState.Writer input)
        {
            bool sampling = sampler?.listening == true;
            if (sampling) sampler!.listening = false;
            long before = GC.GetAllocatedBytesForCurrentThread();
            inner.Sample(input);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            if (sampling) sampler!.listening = true;
        }
    }
}
