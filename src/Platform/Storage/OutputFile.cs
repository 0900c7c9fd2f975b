namespace Hangtime.Platform;

/// <summary>
/// The door for files the program writes where it is told to (a recording, a screenshot): only a regular file or
/// a new one in a folder that exists, never a FIFO or a device (opening one would block or fail at the end), and
/// never a file the run reads, which is told by identity so that a link or a second name for it is caught too.
/// The bytes go to a temporary file beside it and take its name only when complete (<see cref="ReplacingFile"/>).
/// </summary>
public static class OutputFile
{
    /// <summary>Why the path cannot be written, as one line quoting it, or null when it can.</summary>
    /// <param name="readFiles">The files the run reads; the path may be none of them.</param>
    public static string? WhyNot(string path, IEnumerable<FileIdentity> readFiles)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{ShortText.Quote(path)} is not a path";
        }
        var (kind, _, identity) = UnixFileStatus.WithIdentity(full);
        if (kind == UnixFileStatus.Kind.Directory || Directory.Exists(full)) return $"{ShortText.Quote(path)} is a folder";
        if (kind == UnixFileStatus.Kind.Special) return $"{ShortText.Quote(path)} is not a regular file (a FIFO, a device or a socket)";
        if (identity is { } id && readFiles.Contains(id)) return $"{ShortText.Quote(path)} is a file this run reads; it is not written over";
        string? folder = Path.GetDirectoryName(full);
        if (folder == null || !Directory.Exists(folder)) return $"the folder of {ShortText.Quote(path)} does not exist";
        // The file itself is left alone until the run has its bytes: a file made beside it shows the folder takes files.
        string probe = AtomicFile.TemporaryPathFor(full);
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
            }
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return ShortText.OneLine($"{ShortText.Quote(path)} cannot be written ({e.Message})");
        }
        if (kind == UnixFileStatus.Kind.Regular && File.GetAttributes(full).HasFlag(FileAttributes.ReadOnly))
        {
            return $"{ShortText.Quote(path)} cannot be written (it is read-only)";
        }
        return null;
    }
}
