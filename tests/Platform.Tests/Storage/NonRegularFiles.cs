using System.Diagnostics;

namespace Hangtime.Platform.Tests.Storage;

/// <summary>Files that are not regular files, made for tests: a FIFO (opening it for reading waits for a writer) and links to devices.</summary>
internal static class NonRegularFiles
{
    public static void MakeFifo(string path)
    {
        using var process = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"mkfifo {path} failed");
    }

    public static void LinkToZeros(string path) => File.CreateSymbolicLink(path, "/dev/zero");

    /// <summary>A link to /dev/full, where every write fails for want of space.</summary>
    public static void LinkToFull(string path) => File.CreateSymbolicLink(path, "/dev/full");

    /// <summary>A link to a FIFO made beside it.</summary>
    public static void LinkToFifo(string path)
    {
        MakeFifo(path + ".fifo");
        File.CreateSymbolicLink(path, path + ".fifo");
    }

    /// <summary>A file of that length whose bytes are never written (the system keeps it sparse).</summary>
    public static void Sparse(string path, long length)
    {
        using var f = File.Create(path);
        f.SetLength(length);
    }

    /// <summary>Runs the action and fails the test with a timeout, instead of hanging it, when the action blocks.</summary>
    public static Task<T> WithinSeconds<T>(int seconds, Func<T> action) => Task.Run(action).WaitAsync(TimeSpan.FromSeconds(seconds));
}
