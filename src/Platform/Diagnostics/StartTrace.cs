using System.Diagnostics;
using System.Globalization;

namespace Hangtime.Platform;

/// <summary>
/// Where a run's start goes, for the one looking into it: with HANGTIME_START_TRACE=1 in the environment each
/// <see cref="Mark"/> writes one line to standard error with the milliseconds since the process started (as the
/// system tells it, to a hundredth of a second), the wall clock's milliseconds since 1970 (which a script that
/// noted when it launched the program can take its own start from) and the thread it ran on. Off (the usual
/// case), a mark is one test of a flag read once.
/// </summary>
public static class StartTrace
{
    public const string EnvironmentVariable = "HANGTIME_START_TRACE";

    public static readonly bool enabled = Environment.GetEnvironmentVariable(EnvironmentVariable) == "1";

    // The process's start as the clock of Stopwatch sees it; the operating system gives it to a hundredth of a second.
    private static readonly long processStart = enabled ? ProcessStartTimestamp() : 0;
    private static readonly object writing = new();

    public static void Mark(string what)
    {
        if (!enabled) return;
        double ms = Stopwatch.GetElapsedTime(processStart).TotalMilliseconds;
        double unixMs = (DateTime.UtcNow - DateTime.UnixEpoch).TotalMilliseconds;
        string line = string.Create(CultureInfo.InvariantCulture, $"start-trace {ms,8:F1} ms  at {unixMs:F1}  [{Environment.CurrentManagedThreadId,2}] {what}");
        lock (writing) Console.Error.WriteLine(line);
    }

    private static long ProcessStartTimestamp()
    {
        using var self = Process.GetCurrentProcess();
        TimeSpan since = DateTime.Now - self.StartTime;
        return Stopwatch.GetTimestamp() - (long)(since.TotalSeconds * Stopwatch.Frequency);
    }
}
