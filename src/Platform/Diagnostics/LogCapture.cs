namespace Hangtime.Platform;

/// <summary>The lines the engine log received on one thread while the capture was open.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogLine> lines = new();

    public IReadOnlyList<LogLine> Lines => lines;
    public IEnumerable<string> Errors => lines.Where(l => l.level == LogLevel.Error).Select(l => l.text);
    public IEnumerable<string> Warnings => lines.Where(l => l.level == LogLevel.Warning).Select(l => l.text);

    internal void Add(LogLine line) => lines.Add(line);

    public void Clear() => lines.Clear();

    public void Dispose() => EngineLog.Release(this);
}
