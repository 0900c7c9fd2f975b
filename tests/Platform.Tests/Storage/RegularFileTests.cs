/*
 * Checks that RegularFile reads only regular files within a size limit, and that it can tell
 * whether two names mean the same file. Refusals surface as FileRefusedException naming the path,
 * while a missing file stays an ordinary FileNotFoundException. Links are followed, so what counts
 * is the file at the end of the link.
 */
namespace Hangtime.Platform.Tests.Storage;

public class RegularFileTests : IDisposable
{
    /// <summary>
    /// The limit is inclusive: a file of 1000 bytes is read, one of 1001 is refused.
    /// </summary>
    private const long Limit = 1000;
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Each action creates its entry at the given path; the names serve as the theory's data.
    /// </summary>
    public static readonly Dictionary<string, Action<string>> refused = new()
    {
        ["a FIFO"] = NonRegularFiles.MakeFifo,
        ["a link to /dev/zero"] = NonRegularFiles.LinkToZeros,
        ["a file one byte over the limit"] = path => File.WriteAllBytes(path, new byte[Limit + 1]),
        ["a link to a FIFO"] = NonRegularFiles.LinkToFifo,
        ["a link to /dev/full"] = NonRegularFiles.LinkToFull,
        ["a sparse file of 1.1 GB"] = path => NonRegularFiles.Sparse(path, 1_100_000_000),
        ["a folder"] = path => Directory.CreateDirectory(path),
    };

    public static TheoryData<string> Refused() => new(refused.Keys);

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task Refuses_what_is_not_a_regular_file_or_is_over_the_limit_without_reading_it(string what)
    {
        string path = Path.Combine(folder.path, "entry");
        refused[what](path);

        // The exception is recorded inside the timed task, so a refusal comes back as a value and
        // a blocked read shows up as a timeout instead.
        var e = await NonRegularFiles.WithinSeconds(5, () => Record.Exception(() => RegularFile.ReadAllBytes(path, Limit)));

        var refusal = Assert.IsType<FileRefusedException>(e);
        Assert.Contains(path, refusal.Message);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(Limit)]
    public void Reads_a_regular_file_up_to_the_limit_whole(long length)
    {
        string path = Path.Combine(folder.path, "entry");
        // The values step by 7 and wrap at 256, so index 37 holds 259 - 256 = 3. Neighbouring
        // bytes differ, which makes lost or shifted bytes visible.
        byte[] bytes = Enumerable.Range(0, (int)length).Select(i => (byte)(i * 7)).ToArray();
        File.WriteAllBytes(path, bytes);

        Assert.Equal(bytes, RegularFile.ReadAllBytes(path, Limit));
    }

    [Fact]
    public void Follows_a_link_to_a_regular_file()
    {
        string target = folder.Write("target.txt", "linked");
        string link = Path.Combine(folder.path, "link.txt");
        File.CreateSymbolicLink(link, target);

        Assert.Equal("linked", RegularFile.ReadAllText(link, Limit));
    }

    [Fact]
    public void A_file_that_is_not_there_is_an_ordinary_read_error()
    {
        var e = Record.Exception(() => RegularFile.ReadAllBytes(Path.Combine(folder.path, "absent"), Limit));

        Assert.IsType<FileNotFoundException>(e);
    }

    [Fact]
    public void A_link_and_a_second_name_of_a_file_are_the_same_file_and_a_copy_is_not()
    {
        string file = folder.Write("level.json", "{}");
        string link = Path.Combine(folder.path, "link.json");
        File.CreateSymbolicLink(link, file);
        // The same contents as the first file, so an identity based on contents would wrongly
        // match.
        string copy = folder.Write("copy.json", "{}");
        string hard = Path.Combine(folder.path, "hard.json");
        // The hard link must exist before its identity is asked for, hence the wait.
        using (var ln = System.Diagnostics.Process.Start("ln", [file, hard])) ln.WaitForExit();

        var identity = RegularFile.IdentityOf(file);
        Assert.NotNull(identity);
        Assert.Equal(identity, RegularFile.IdentityOf(link));
        Assert.Equal(identity, RegularFile.IdentityOf(hard));
        Assert.NotEqual(identity, RegularFile.IdentityOf(copy));
        // A missing file has no identity and gives null, where reading one throws.
        Assert.Null(RegularFile.IdentityOf(Path.Combine(folder.path, "absent")));
    }
}
