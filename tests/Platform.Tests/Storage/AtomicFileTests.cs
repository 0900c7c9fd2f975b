namespace Hangtime.Platform.Tests.Storage;

public class AtomicFileTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private string Target => Path.Combine(folder.path, "data.json");

    [Fact]
    public void A_write_that_fails_half_way_keeps_the_old_file_and_leaves_no_temporary_file()
    {
        AtomicFile.WriteAllBytes(Target, "old"u8.ToArray());
        // As on a full disk: part of the bytes go out, then the system refuses the rest.
        static void HalfThenFull(FileStream stream, byte[] bytes)
        {
            stream.Write(bytes, 0, bytes.Length / 2);
            stream.Flush();
            throw new IOException("No space left on device");
        }

        var e = Record.Exception(() => AtomicFile.WriteAllBytes(Target, new byte[10_000], HalfThenFull));

        Assert.IsType<IOException>(e);
        Assert.Equal("old"u8.ToArray(), File.ReadAllBytes(Target));
        Assert.Empty(AtomicFile.LeftoverTemporaryFiles(Target));
        Assert.Single(Directory.GetFiles(folder.path));
    }

    [Fact]
    public async Task Writers_at_the_same_time_never_put_a_mixed_or_cut_file_in_place()
    {
        // Each writer writes whole files of one repeated byte; a reader checks every file it finds is one of them, whole.
        const int Length = 256 * 1024;
        AtomicFile.WriteAllBytes(Target, new byte[Length]);
        var errors = new System.Collections.Concurrent.ConcurrentQueue<string>();
        using var stop = new CancellationTokenSource();

        var reader = Task.Run(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                byte[] seen = File.ReadAllBytes(Target);
                if (seen.Length != Length || seen.Any(b => b != seen[0])) errors.Enqueue($"a file of {seen.Length} bytes, not all {seen[0]}");
            }
        });
        var writers = Enumerable.Range(1, 3).Select(w => Task.Run(() =>
        {
            for (int i = 0; i < 40; i++)
            {
                byte[] bytes = new byte[Length];
                Array.Fill(bytes, (byte)(w * 50 + i));
                AtomicFile.WriteAllBytes(Target, bytes);
            }
        })).ToArray();
        await Task.WhenAll(writers);
        await stop.CancelAsync();
        await reader;

        Assert.Empty(errors);
        Assert.Empty(AtomicFile.LeftoverTemporaryFiles(Target));
    }
}
