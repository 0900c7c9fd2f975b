using BenchmarkDotNet.Running;

namespace Hangtime.Benchmarks;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == PlayedBattleAllocations.Mode) return PlayedBattleAllocations.Run(args);
        if (args.Length > 0 && args[0] == AutoPlayLosses.Mode) return AutoPlayLosses.Run(args);
        // Frames of the battle benchmark run on and on, for a profiler to watch: battle-frames TARGETS FRAMES.
        if (args.Length > 2 && args[0] == "battle-frames") return BattleBenchmarks.RunFrames(int.Parse(args[1]), int.Parse(args[2]));
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
