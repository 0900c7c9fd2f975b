namespace Hangtime.Platform;

/// <summary>
/// The log file of one run of the game. Each run starts a new file with a header line (program, version, start
/// time, arguments); the files of the runs before are moved along ("x.log" becomes "x.1.log", and so on) and the
/// oldest beyond <see cref="KeptRuns"/> are deleted; a file stops taking lines at <see cref="MaxBytesPerRun"/>.
/// </summary>
public static class RunLog
{
    /// <summary>Files kept: this run's and those of the runs before it.</summary>
    public const int KeptRuns = 3;

    public const long MaxBytesPerRun = 4L * 1024 * 1024;

    /// <summary>Moves the earlier runs' files along, opens this run's file with its header, and sends the log to it.</summary>
    /// <exception cref="IOException">The file cannot be made.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder cannot be written.</exception>
    public static void Start(string path, string header, int keptRuns = KeptRuns, long maxBytes = MaxBytesPerRun)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(keptRuns, 1);
        string? dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // A FIFO in the log's place would hold the start until something read it; a device would take the lines away.
        if (UnixFileStatus.Of(path).kind == UnixFileStatus.Kind.Special)
        {
            throw new FileRefusedException($"{ShortText.Quote(path)} is not a regular file (a FIFO, a device or a socket)");
        }
        Rotate(path, keptRuns);
        var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        var writer = new CappedLogWriter(new StreamWriter(stream), maxBytes);
        writer.WriteLine(header);
        writer.Flush();
        EngineLog.AttachWriter(writer);
    }

    /// <summary>"Hangtime 1.2.0, started 2025-03-01 20:15:04 +01:00, arguments: --scene main" (or "no arguments").</summary>
    public static string Header(string program, string version, DateTimeOffset started, IReadOnlyList<string> arguments)
    {
        string args = arguments.Count == 0
            ? "no arguments"
            : "arguments: " + string.Join(' ', arguments.Select(Quoted));
        return $"{program} {version}, started {started:yyyy-MM-dd HH:mm:ss zzz}, {args}";
    }

    private static string Quoted(string argument) =>
        argument.Length > 0 && !argument.Any(c => char.IsWhiteSpace(c) || c == '"')
            ? argument
            : "\"" + argument.Replace("\"", "\\\"") + "\"";

    /// <summary>The file of the run <paramref name="runsBack"/> runs before the newest: "x.log", "x.1.log", "x.2.log".</summary>
    public static string FileOfRun(string path, int runsBack) =>
        runsBack == 0 ? path : Path.Combine(Path.GetDirectoryName(path) ?? "", $"{Path.GetFileNameWithoutExtension(path)}.{runsBack}{Path.GetExtension(path)}");

    private static void Rotate(string path, int keptRuns)
    {
        // The oldest goes first, so each move has a free name to go to.
        for (int back = keptRuns - 1; back >= 0; back--)
        {
            string from = FileOfRun(path, back);
            if (!File.Exists(from)) continue;
            if (back + 1 >= keptRuns) File.Delete(from);
            else File.Move(from, FileOfRun(path, back + 1), overwrite: true);
        }
    }
}
