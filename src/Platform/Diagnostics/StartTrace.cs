using System.Diagnostics;
using System.Globalization;

namespace Hangtime.Platform;

/// <summary>
/// Where a run's start goes, for the one looking into it: with HANGTIME_START_TRACE=1 in the environment each
/// <see cref="Mark"/> notes the moment and the thread it ran on, and <see cref="Write"/> (the host calls it once
/// the first frame is shown) writes one line per mark to standard error: the milliseconds since the process
/// started (as the system tells it, to a hundredth of a second), the wall clock's milliseconds since 1970 (which a
/// script that noted when it launched the program can take its own start from), the thread and what was done.
/// Marks are only noted until then, so the trace costs the start it measures next to nothing; later ones are
/// written as they come. Off (the usual case), a mark is one test of a flag read once.
/// </summary>
public static class StartTrace
{
    public const string EnvironmentVariable = "HANGTIME_START_TRACE";

    public static readonly bool enabled = Environment.GetEnvironmentVariable(EnvironmentVariable) == "1";

    private static readonly List<(long at, double unixMs, int thread, string what)> noted = new();
    private static bool writing;

    public static void Mark(string what)
    {
        if (!enabled) return;
        long at = Stopwatch.GetTimestamp();
        double unixMs = (DateTime.UtcNow - DateTime.UnixEpoch).TotalMilliseconds;
        lock (noted)
        {
            noted.Add((at, unixMs, Environment.CurrentManagedThreadId, what));
            if (writing) WriteNoted();
        }
    }

    /// <summary>Writes the marks noted so far, and from now on each as it comes.</summary>
    public static void Write()
    {
        if (!enabled) return;
        lock (noted)
        {
            writing = true;
            WriteNoted();
        }
    }

    private static void WriteNoted()
    {
        processStart ??= ProcessStartTimestamp();
        foreach (var (at, unixMs, thread, what) in noted)
        {
            double ms = Stopwatch.GetElapsedTime(processStart.Value, at).TotalMilliseconds;
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"start-trace {ms,8:F1} ms  at {unixMs:F1}  [{thread,2}] {what}"));
        }
        noted.Clear();
    }

    // The process's start as the clock of Stopwatch sees it.
    private static long? processStart;

    private static long ProcessStartTimestamp()
    {
        using var self = Process.GetCurrentProcess();
        TimeSpan since = DateTime.Now - self.StartTime;
        return Stopwatch.GetTimestamp() - (long)(since.TotalSeconds * Stopwatch.Frequency);
    }
}
