namespace Hangtime.Platform.Tests;

/// <summary>
/// Bytes a piece of steady work allocates on the calling thread, for tests that hold it to none. Garbage the work
/// makes shows in every pass; the runtime's own one-off work on the thread (a method compiled again while it runs,
/// under load, at a moment of its choosing) shows in one pass at most. So a pass is measured up to three times and
/// the first that allocates nothing ends it; the result is the last pass measured, with all of them for a message.
/// </summary>
internal static class SteadyAllocation
{
    public static (long last, string passes) Measure(Action pass)
    {
        var bytes = new List<long>();
        for (int i = 0; i < 3 && (bytes.Count == 0 || bytes[^1] != 0); i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            pass();
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return (bytes[^1], "bytes allocated by each pass: " + string.Join(", ", bytes));
    }
}
