/*
 * Checks that AtomicFile puts a file in place whole or not at all, for one file and for several
 * written together. Failures are staged by handing WriteAllBytes a writing function that emits
 * half the bytes and throws, or by putting a link to /dev/full or a FIFO where a target should be.
 * After each failure the tests read back the old contents and look for leftover temporary files.
 * One test runs three writers against a reader to catch mixed or cut contents.
 */
namespace Hangtime.Platform.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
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
            // Half of the 10,000 bytes, so 5,000, reach the file before the throw; the flush
            // pushes them out of the stream's buffer, leaving a part-written file to clean up.
            stream.Write(bytes, 0, bytes.Length / 2);
            stream.Flush();
            throw new IOException("No space left on device");
        }

        var e = Record.Exception(() => AtomicFile.WriteAllBytes(Target, new byte[10_000], HalfThenFull));

        Assert.IsType<IOException>(e);
        Assert.Equal("old"u8.ToArray(), File.ReadAllBytes(Target));
        Assert.Empty(AtomicFile.LeftoverTemporaryFiles(Target));
        // Counts whatever is in the folder, so a leftover under a name that LeftoverTemporaryFiles
        // does not look for would show too.
        Assert.Single(Directory.GetFiles(folder.path));
    }

    [Fact]
    public async Task Writers_at_the_same_time_never_put_a_mixed_or_cut_file_in_place()
    {
        // Each writer writes whole files of one repeated byte; a reader checks every file it finds is one of them, whole.
        const int Length = 256 * 1024;
        // The file must exist before the reader starts, or its first read could throw; all zeros
        // also pass as one repeated byte.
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
                // Writers 1 to 3 use the bytes 50 to 89, 100 to 139 and 150 to 189, so no two
                // writes share a value and a mix of any two shows.
                Array.Fill(bytes, (byte)(w * 50 + i));
                AtomicFile.WriteAllBytes(Target, bytes);
            }
        })).ToArray();
        await Task.WhenAll(writers);
        // The reader loops until cancelled, so it is stopped only after the writers finish, and
        // awaited before the errors are checked.
        await stop.CancelAsync();
        await reader;

        Assert.Empty(errors);
        Assert.Empty(AtomicFile.LeftoverTemporaryFiles(Target));
    }

    [Fact]
    public void Files_written_together_all_take_their_new_contents()
    {
        string a = folder.Write("a.bin", "old a");
        // The test does not create the folder "sub", so the write has to.
        string b = Path.Combine(folder.path, "sub", "b.txt");

        AtomicFile.WriteAllBytes([(a, "new a"u8.ToArray()), (b, "new b"u8.ToArray())]);

        Assert.Equal("new a", File.ReadAllText(a));
        Assert.Equal("new b", File.ReadAllText(b));
        Assert.Empty(Directory.EnumerateFiles(folder.path, "*.tmp", SearchOption.AllDirectories));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_file_that_cannot_be_written_leaves_every_old_file_and_no_temporary_file(int failing)
    {
        string[] paths = [folder.Write("level.bytes", "old level"), folder.Write("level.json", "old source")];
        // Counts calls across the files: with failing 0 the first call throws, with failing 1 the
        // first file is written in full and the second throws, and even then the first must keep
        // its old contents.
        int written = 0;
        // As on a full disk, for the file that fails: part of its bytes go out, then the system refuses the rest.
        void FailingOne(FileStream stream, byte[] bytes)
        {
            if (written++ != failing)
            {
                stream.Write(bytes);
                return;
            }
            stream.Write(bytes, 0, bytes.Length / 2);
            throw new IOException("No space left on device");
        }

        var error = Record.Exception(() => AtomicFile.WriteAllBytes([(paths[0], "new level"u8.ToArray()), (paths[1], "new source"u8.ToArray())], FailingOne));

        Assert.True(error is IOException or UnauthorizedAccessException, $"thrown: {error}");

        Assert.Equal("old level", File.ReadAllText(paths[0]));
        Assert.Equal("old source", File.ReadAllText(paths[1]));
        Assert.Empty(Directory.EnumerateFiles(folder.path, "*.tmp"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_FIFO_or_a_device_in_a_file_s_place_fails_the_whole_write_before_anything_is_replaced(int which)
    {
        string[] paths = [folder.Write("level.bytes", "old level"), Path.Combine(folder.path, "level.json")];
        if (which == 0)
        {
            // A link cannot be created over an existing name, so the old file goes first.
            File.Delete(paths[0]);
            NonRegularFiles.LinkToFull(paths[0]);
            File.WriteAllText(paths[1], "old source");
        }
        else NonRegularFiles.MakeFifo(paths[1]);

        Assert.Throws<FileRefusedException>(() => AtomicFile.WriteAllBytes([(paths[0], "new level"u8.ToArray()), (paths[1], "new source"u8.ToArray())]));

        // Index 1 - which is the regular file of the pair. Only that one is read back, since
        // reading the FIFO would block.
        Assert.Equal(which == 0 ? "old source" : "old level", File.ReadAllText(paths[1 - which]));
        Assert.Empty(Directory.EnumerateFiles(folder.path, "*.tmp"));
    }
}
