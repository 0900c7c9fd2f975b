namespace Hangtime.Platform.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Files_written_together_all_take_their_new_contents()
    {
        string a = folder.Write("a.bin", "old a");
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
        // A folder where the temporary file should go makes that one write fail.
        Directory.CreateDirectory(AtomicFile.TemporaryPathFor(paths[failing]));

        var error = Record.Exception(() => AtomicFile.WriteAllBytes([(paths[0], "new level"u8.ToArray()), (paths[1], "new source"u8.ToArray())]));

        Assert.True(error is IOException or UnauthorizedAccessException, $"thrown: {error}");

        Assert.Equal("old level", File.ReadAllText(paths[0]));
        Assert.Equal("old source", File.ReadAllText(paths[1]));
        Assert.Empty(Directory.EnumerateFiles(folder.path, "*.tmp"));
    }
}
