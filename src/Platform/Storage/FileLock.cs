using System.Diagnostics;

namespace Hangtime.Platform;

/// <summary>
/// An exclusive lock between processes (and between stores in one process) on a lock file beside the data it
/// guards, held while open. It is the system's advisory lock on the open file, so a process that stops, however
/// it stops, lets go of it; the lock file itself stays, since removing it would let two processes lock two files.
/// </summary>
public sealed class FileLock : IDisposable
{
    // What opening a file another handle holds exclusively reports: EWOULDBLOCK on Linux, a sharing violation on Windows.
    private const int WouldBlock = 11;
    private const int SharingViolation = unchecked((int)0x80070020);

    private readonly FileStream stream;

    private FileLock(FileStream stream)
    {
        this.stream = stream;
    }

    /// <summary>Takes the lock, waiting up to <paramref name="wait"/> while another holder has it; null when it stays held.</summary>
    /// <exception cref="IOException">The lock file cannot be made or opened for another reason.</exception>
    /// <exception cref="UnauthorizedAccessException">The lock file may not be opened.</exception>
    public static FileLock? TryAcquire(string lockPath, TimeSpan wait)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(lockPath))!);
        var clock = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                return new FileLock(new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            }
            catch (IOException e) when (e.HResult is WouldBlock or SharingViolation)
            {
                if (clock.Elapsed >= wait) return null;
                Thread.Sleep(5);
            }
        }
    }

    public void Dispose() => stream.Dispose();
}
