namespace Hangtime.Platform;

/// <summary>
/// Replaces a file's contents so that, whatever moment the process or the machine stops, the file holds either
/// all of the old bytes or all of the new ones: the new bytes go to a temporary file in the same folder, reach
/// the disk, and only then take the old file's name in one rename, which is itself made durable.
/// Every write has a temporary file of its own (named for the process and a random part), so two writers never
/// rename each other's half-written bytes into place; a write that fails removes its temporary file, and one a
/// crash leaves behind is found by <see cref="LeftoverTemporaryFiles"/>.
/// </summary>
public static class AtomicFile
{
    private const string TemporarySuffix = ".tmp";

    /// <exception cref="IOException">The bytes could not be written; the old file is then unchanged.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder or file may not be written; the old file is unchanged.</exception>
    public static void WriteAllBytes(string path, byte[] bytes) => WriteAllBytes(path, bytes, static (stream, b) => stream.Write(b));

    /// <summary>As <see cref="WriteAllBytes(string, byte[])"/>, with the step that puts the bytes into the temporary file given (tests make it fail).</summary>
    internal static void WriteAllBytes(string path, byte[] bytes, Action<FileStream, byte[]> write)
    {
        string full = Path.GetFullPath(path);
        string folder = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(folder);
        string temporary = $"{full}.{Environment.ProcessId}-{Guid.NewGuid():N}{TemporarySuffix}";
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(stream, bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, full, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
        DirectorySync.Flush(folder);
    }

    /// <summary>
    /// The temporary files that writes of <paramref name="path"/> left behind when their process stopped mid-write.
    /// Only safe to remove while no write of the path can be under way (see <see cref="FileLock"/>).
    /// </summary>
    public static string[] LeftoverTemporaryFiles(string path)
    {
        string full = Path.GetFullPath(path);
        string folder = Path.GetDirectoryName(full)!;
        if (!Directory.Exists(folder)) return [];
        return Directory.GetFiles(folder, Path.GetFileName(full) + ".*" + TemporarySuffix);
    }

    /// <summary>
    /// True for a temporary file of <see cref="LeftoverTemporaryFiles"/> whose writing process is no longer running,
    /// which may be removed without a lock (a process that reuses the number keeps its file until it stops too).
    /// </summary>
    public static bool IsOfAStoppedWriter(string temporaryFile)
    {
        string name = Path.GetFileName(temporaryFile);
        if (!name.EndsWith(TemporarySuffix, StringComparison.Ordinal)) return false;
        string writer = Path.GetExtension(name[..^TemporarySuffix.Length]).TrimStart('.');
        int dash = writer.IndexOf('-');
        if (dash <= 0 || !int.TryParse(writer.AsSpan(0, dash), System.Globalization.NumberStyles.None, null, out int processId)) return false;
        if (processId == Environment.ProcessId) return false;
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(processId);
            return process.HasExited;
        }
        catch (ArgumentException)
        {
            return true;
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for LeftoverTemporaryFiles to find.
        }
    }
}
