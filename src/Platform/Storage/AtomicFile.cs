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
    public static void WriteAllBytes(string path, byte[] bytes)
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        string temporary = TemporaryPathFor(path);
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temporary, path, overwrite: true);
        DirectorySync.Flush(folder);
    }
}
