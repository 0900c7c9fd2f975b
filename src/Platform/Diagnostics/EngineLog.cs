namespace Hangtime.Platform;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>One line of the engine log.</summary>
public readonly record struct LogLine(LogLevel level, string text);

/// <summary>
/// The engine log: information, warning and error lines. Hosts attach the console and a file;
/// tests capture the lines written on their own thread, so parallel tests do not see each other's lines.
/// </summary>
public static class EngineLog
{
    private static readonly object sinkLock = new();
    private static readonly List<TextWriter> writers = new();
    private static bool consoleAttached;

    [ThreadStatic] private static List<LogCapture>? captures;

    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text)
    {
        if (captures is { Count: > 0 } list)
        {
            foreach (var capture in list) capture.Add(new LogLine(level, text));
        }

        if (writers.Count == 0 && !consoleAttached) return;
        string line = $"{DateTime.Now:HH:mm:ss.fff} [{Tag(level)}] {text}";
        lock (sinkLock)
        {
            if (consoleAttached)
            {
                (level == LogLevel.Error ? Console.Error : Console.Out).WriteLine(line);
            }
            foreach (var w in writers)
            {
                w.WriteLine(line);
                w.Flush();
            }
        }
    }

    private static string Tag(LogLevel level) => level switch
    {
        LogLevel.Warning => "warning",
        LogLevel.Error => "error",
        _ => "info",
    };

    /// <summary>Sends every later line to standard output (errors to standard error).</summary>
    public static void AttachConsole() => consoleAttached = true;

    /// <summary>Appends every later line to the file; its folder is created when missing.</summary>
    public static void AttachFile(string path)
    {
        string? dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite));
        lock (sinkLock) writers.Add(writer);
    }

    /// <summary>Closes the file sinks and detaches the console.</summary>
    public static void DetachAll()
    {
        lock (sinkLock)
        {
            foreach (var w in writers) w.Dispose();
            writers.Clear();
            consoleAttached = false;
        }
    }

    /// <summary>Records the lines written on the calling thread until the capture is disposed.</summary>
    public static LogCapture Capture()
    {
        captures ??= new List<LogCapture>();
        var capture = new LogCapture();
        captures.Add(capture);
        return capture;
    }

    internal static void Release(LogCapture capture) => captures?.Remove(capture);
}
