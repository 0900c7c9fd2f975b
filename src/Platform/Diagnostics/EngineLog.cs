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
/// <remarks>
/// The console and file sinks belong to the run that attached them: they travel with its flow of execution
/// (threads and tasks it starts inherit them), not with the process. Two runs in one process, such as two
/// tests, each write only their own lines to their own files, and one run detaching does not close the other's.
/// </remarks>
public static class EngineLog
{
    private sealed class Sinks
    {
        public readonly object gate = new();
        public readonly List<TextWriter> writers = new();
        public bool console;
    }

    private static readonly AsyncLocal<Sinks?> sinksOfRun = new();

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

        var sinks = sinksOfRun.Value;
        if (sinks == null) return;
        lock (sinks.gate)
        {
            if (sinks.writers.Count == 0 && !sinks.console) return;
            string line = $"{DateTime.Now:HH:mm:ss.fff} [{Tag(level)}] {text}";
            if (sinks.console)
            {
                (level == LogLevel.Error ? Console.Error : Console.Out).WriteLine(line);
            }
            foreach (var w in sinks.writers)
            {
                w.WriteLine(line);
                w.Flush();
            }
        }
    }

    /// <summary>The sinks of the calling run, made when it attaches its first one.</summary>
    private static Sinks SinksOfThisRun() => sinksOfRun.Value ??= new Sinks();

    private static string Tag(LogLevel level) => level switch
    {
        LogLevel.Warning => "warning",
        LogLevel.Error => "error",
        _ => "info",
    };

    /// <summary>Sends every later line to standard output (errors to standard error).</summary>
    public static void AttachConsole()
    {
        var sinks = SinksOfThisRun();
        lock (sinks.gate) sinks.console = true;
    }

    /// <summary>Appends every later line to the file; its folder is created when missing.</summary>
    public static void AttachFile(string path)
    {
        string? dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        AttachWriter(new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)));
    }

    /// <summary>Sends every later line to a writer, which the log closes when detached.</summary>
    internal static void AttachWriter(TextWriter writer)
    {
        var sinks = SinksOfThisRun();
        lock (sinks.gate) sinks.writers.Add(writer);
    }

    /// <summary>Closes this run's file sinks and detaches its console.</summary>
    public static void DetachAll()
    {
        var sinks = sinksOfRun.Value;
        if (sinks == null) return;
        lock (sinks.gate)
        {
            foreach (var w in sinks.writers) w.Dispose();
            sinks.writers.Clear();
            sinks.console = false;
        }
        sinksOfRun.Value = null;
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
