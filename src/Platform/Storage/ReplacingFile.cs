namespace Hangtime.Platform;

/// <summary>
/// A file written over time (a run's recording) that replaces its target only once it is complete: the bytes go
/// to a temporary file beside the target, and <see cref="Commit"/> moves it into place in one rename. Disposed
/// without a commit, the temporary file is removed and the target is as it was.
/// </summary>
public sealed class ReplacingFile : IDisposable
{
    private readonly string target;
    private readonly string temporary;
    private bool done;

    /// <exception cref="IOException">The temporary file could not be made.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public ReplacingFile(string path)
    {
        target = Path.GetFullPath(path);
        temporary = AtomicFile.TemporaryPathFor(target);
        stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None);
    }

    public FileStream stream { get; }

    /// <summary>Puts the bytes written so far on the disk and under the target's name.</summary>
    /// <exception cref="FileRefusedException">The target became a FIFO, a device or a folder meanwhile; the temporary file is removed.</exception>
    /// <exception cref="IOException">The bytes could not be written or moved; the target is unchanged.</exception>
    public void Commit()
    {
        if (done) return;
        done = true;
        try
        {
            stream.Flush(flushToDisk: true);
            stream.Dispose();
            AtomicFile.RefuseSpecial(target);
            File.Move(temporary, target, overwrite: true);
        }
        catch
        {
            Remove();
            throw;
        }
        DirectorySync.Flush(Path.GetDirectoryName(target)!);
    }

    public void Dispose()
    {
        if (done) return;
        done = true;
        Remove();
    }

    private void Remove()
    {
        stream.Dispose();
        try
        {
            File.Delete(temporary);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for AtomicFile.LeftoverTemporaryFiles to find.
        }
    }
}
