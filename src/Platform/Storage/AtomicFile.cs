namespace Hangtime.Platform;

/// <summary>
/// Replaces a file's contents so that, whatever moment the process or the machine stops, the file holds either
/// all of the old bytes or all of the new ones: the new bytes go to a temporary file in the same folder, reach
/// the disk, and only then take the old file's name in one rename, which is itself made durable.
/// </summary>
public static class AtomicFile
{
    /// <summary>The temporary file a write of <paramref name="path"/> goes through; a crash may leave it behind.</summary>
    public static string TemporaryPathFor(string path) => path + ".tmp";

    /// <exception cref="IOException">The bytes could not be written; the old file is then unchanged.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder or file may not be written; the old file is unchanged.</exception>
    public static void WriteAllBytes(string path, byte[] bytes) => WriteAllBytes([(path, bytes)]);

    /// <summary>
    /// Replaces several files that belong together. Every new file is written and on the disk before the first
    /// rename, so a failure while writing leaves all the old files as they were and no temporary file behind;
    /// only a stop between the renames can leave some files new and some old.
    /// </summary>
    /// <exception cref="IOException">A file could not be written; every old file is then unchanged.</exception>
    /// <exception cref="UnauthorizedAccessException">A folder or file may not be written; every old file is unchanged.</exception>
    public static void WriteAllBytes(IReadOnlyList<(string path, byte[] bytes)> files)
    {
        var written = new List<string>(files.Count);
        try
        {
            foreach (var (path, bytes) in files)
            {
                Directory.CreateDirectory(FolderOf(path));
                string temporary = TemporaryPathFor(path);
                written.Add(temporary);
                using var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None);
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            foreach (string temporary in written) TryDelete(temporary);
            throw;
        }
        foreach (var (path, _) in files) File.Move(TemporaryPathFor(path), path, overwrite: true);
        foreach (string folder in files.Select(f => FolderOf(f.path)).Distinct(StringComparer.Ordinal)) DirectorySync.Flush(folder);
    }

    private static string FolderOf(string path) => Path.GetDirectoryName(Path.GetFullPath(path))!;

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next write of the same file, which replaces it.
        }
    }
}
