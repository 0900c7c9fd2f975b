using BenchmarkDotNet.Running;

namespace Hangtime.Benchmarks;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == PlayedBattleAllocations.Mode) return PlayedBattleAllocations.Run(args);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
