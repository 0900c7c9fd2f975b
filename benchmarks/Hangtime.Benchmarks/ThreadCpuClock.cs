using System.Runtime.InteropServices;

namespace Hangtime.Benchmarks;

/// <summary>
/// The CPU time of the calling thread, from the kernel: on a machine shared with other builds the wall clock
/// counts the waits for a core as well, and the thread's own time does not.
/// </summary>
internal static class ThreadCpuClock
{
    private const int ClockThreadCpuTime = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long seconds;
        public long nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    public static double Microseconds()
    {
        if (ClockGetTime(ClockThreadCpuTime, out var t) != 0) return double.NaN;
        return t.seconds * 1e6 + t.nanoseconds / 1e3;
    }
}
