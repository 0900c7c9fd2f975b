using System.Diagnostics.Tracing;

namespace Hangtime.Benchmarks;

/// <summary>
/// The runtime's allocation samples (one about every 100 KB allocated) by type, with the stack-free view the
/// runtime gives in process: enough to tell which kind of object a steady frame still makes.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private readonly Dictionary<string, int> samples = new();

    public bool listening { get; set; }

    protected override void OnEventSourceCreated(EventSource source)
    {
        // The runtime's own source; keyword 1 is its garbage-collector events, verbose level its allocation ticks.
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!listening || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames == null) return;
        int index = e.PayloadNames.IndexOf("TypeName");
        if (index < 0) return;
        string type = e.Payload![index]?.ToString() ?? "?";
        lock (samples) samples[type] = samples.GetValueOrDefault(type) + 1;
    }

    public void Print(int top)
    {
        lock (samples)
        {
            foreach (var (type, n) in samples.OrderByDescending(kv => kv.Value).Take(top)) Console.WriteLine($"{n,6}  {type}");
        }
    }
}
