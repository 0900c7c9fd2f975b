using System.Diagnostics;

namespace Hangtime.TestSupport;

/// <summary>
/// Entries that a file door must refuse without reading them, made for tests: a FIFO (opening it waits for a
/// writer), devices and links to them, a sparse file far over any limit (its bytes are never written) and a folder.
/// </summary>
public static class HostileFiles
{
    /// <summary>The sparse file's length: over a gigabyte, so reading it whole would be seen.</summary>
    public const long SparseLength = 1_100_000_000;

    public static readonly string[] KindNames =
        ["a FIFO", "a link to a FIFO", "a link to /dev/zero", "a link to /dev/full", "a sparse 1.1 GB file", "a folder"];

    /// <summary>The kinds that are refused for writing too (a sparse file is a regular file, which may be replaced).</summary>
    public static readonly string[] UnwritableKindNames = ["a FIFO", "a link to a FIFO", "a link to /dev/zero", "a link to /dev/full", "a folder"];

    /// <summary>Makes an entry of that kind at the path (its folder exists).</summary>
    public static void Make(string kind, string path)
    {
        switch (kind)
        {
            case "a FIFO": MakeFifo(path); break;
            case "a link to a FIFO":
                MakeFifo(path + ".fifo");
                File.CreateSymbolicLink(path, path + ".fifo");
                break;
            case "a link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "a link to /dev/full": File.CreateSymbolicLink(path, "/dev/full"); break;
            case "a sparse 1.1 GB file":
                using (var f = File.Create(path)) f.SetLength(SparseLength);
                break;
            case "a folder": Directory.CreateDirectory(path); break;
            default: throw new ArgumentException($"No kind '{kind}'.", nameof(kind));
        }
    }

    public static void MakeFifo(string path)
    {
        using var process = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"mkfifo {path} failed");
    }

    /// <summary>Runs the action and fails the test with a timeout, instead of hanging it, when the action blocks (on a FIFO).</summary>
    public static Task<T> WithinSeconds<T>(int seconds, Func<T> action) => Task.Run(action).WaitAsync(TimeSpan.FromSeconds(seconds));
}
