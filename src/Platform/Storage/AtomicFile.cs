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
    internal static void WriteAllBytes(string path, byte[] bytes, Action<FileStream, byte[]> write) => WriteAllBytes([(path, bytes)], write);

    /// <summary>
    /// Replaces several files that belong together. Every new file is written and on the disk before the first
    /// rename, so a failure while writing leaves all the old files as they were and no temporary file behind;
    /// only a stop between the renames can leave some files new and some old.
    /// </summary>
    /// <exception cref="IOException">A file could not be written; every old file is then unchanged.</exception>
    /// <exception cref="UnauthorizedAccessException">A folder or file may not be written; every old file is unchanged.</exception>
    public static void WriteAllBytes(IReadOnlyList<(string path, byte[] bytes)> files) =>
        WriteAllBytes(files, static (stream, b) => stream.Write(b));

    /// <summary>As <see cref="WriteAllBytes(IReadOnlyList{ValueTuple{string, byte[]}})"/>, with the step that fills each temporary file given (tests make it fail).</summary>
    internal static void WriteAllBytes(IReadOnlyList<(string path, byte[] bytes)> files, Action<FileStream, byte[]> write) =>
        WriteAllBytes(files, write, beforeRename: null);

    /// <summary>As above, with a step before each rename, by the file's place in the list (tests stop the write there).</summary>
    internal static void WriteAllBytes(IReadOnlyList<(string path, byte[] bytes)> files, Action<FileStream, byte[]> write, Action<int>? beforeRename)
    {
        // A folder in a file's place cannot be replaced by a rename; finding it after the first rename would leave
        // the files half new, so it fails the whole write before anything is touched.
        foreach (var (path, _) in files)
        {
            if (Directory.Exists(path)) throw new IOException($"{ShortText.Quote(Path.GetFullPath(path))} is a folder, not a file.");
            RefuseSpecial(path);
        }
        var temporaries = new List<(string temporary, string full)>(files.Count);
        try
        {
            foreach (var (path, bytes) in files)
            {
                string full = Path.GetFullPath(path);
                Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                string temporary = TemporaryPathFor(full);
                temporaries.Add((temporary, full));
                using var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                write(stream, bytes);
                stream.Flush(flushToDisk: true);
            }
            for (int i = 0; i < temporaries.Count; i++)
            {
                beforeRename?.Invoke(i);
                File.Move(temporaries[i].temporary, temporaries[i].full, overwrite: true);
            }
        }
        catch
        {
            foreach (var (temporary, _) in temporaries) TryDelete(temporary);
            throw;
        }
        foreach (string folder in temporaries.Select(t => Path.GetDirectoryName(t.full)!).Distinct(StringComparer.Ordinal)) DirectorySync.Flush(folder);
    }

    /// <summary>
    /// Refuses to put a file in the place of a FIFO, a device or a socket: such a name was made on purpose by
    /// someone, and a rename would silently take it away.
    /// </summary>
    /// <exception cref="FileRefusedException">The path is one.</exception>
    internal static void RefuseSpecial(string path)
    {
        if (UnixFileStatus.Of(path).kind == UnixFileStatus.Kind.Special)
        {
            throw new FileRefusedException($"{ShortText.Quote(Path.GetFullPath(path))} is not a regular file (a FIFO, a device or a socket)");
        }
    }

    /// <summary>A temporary name of this write's own beside <paramref name="path"/>: the process and a random part.</summary>
    internal static string TemporaryPathFor(string path) =>
        $"{Path.GetFullPath(path)}.{Environment.ProcessId}-{Guid.NewGuid():N}{TemporarySuffix}";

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
