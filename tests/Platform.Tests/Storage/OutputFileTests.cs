/*
 * Checks the two steps of writing an output file. OutputFile.WhyNot takes a path and the
 * identities of files the run reads, and gives a one-line reason to refuse or null to go ahead.
 * ReplacingFile then collects the bytes apart from the target, which changes only on Commit;
 * disposing without it drops them. The target is looked at again on Commit, since it may have
 * changed after the check.
 */
using Hangtime.Platform.Tests.Storage;

namespace Hangtime.Platform.Tests.Storage;

/// <summary>Where a run may write a file it was told to, and how the file takes its place.</summary>
public class OutputFileTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private string Entry => Path.Combine(folder.path, "out.png");

    /// <summary>
    /// Maps each case's name to what puts the bad entry at the path and to words the refusal must
    /// contain.
    /// </summary>
    public static readonly Dictionary<string, (Action<string> make, string reason)> refused = new()
    {
        ["a FIFO"] = (NonRegularFiles.MakeFifo, "is not a regular file"),
        ["a link to a FIFO"] = (NonRegularFiles.LinkToFifo, "is not a regular file"),
        ["a link to /dev/full"] = (NonRegularFiles.LinkToFull, "is not a regular file"),
        ["a link to /dev/zero"] = (NonRegularFiles.LinkToZeros, "is not a regular file"),
        ["a folder"] = (path => Directory.CreateDirectory(path), "is a folder"),
        ["a file in a missing folder"] = (_ => { }, "does not exist"),
    };

    /// <summary>
    /// Hands over only the names, which the runner can show and store as plain strings; the test
    /// looks up the delegate itself.
    /// </summary>
    public static TheoryData<string> Refused() => new(refused.Keys);

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task A_path_that_is_no_file_to_write_is_refused_in_one_line_without_being_opened(string what)
    {
        var (make, reason) = refused[what];
        // Only this case needs another path, as its folder must be absent; its make step therefore
        // does nothing.
        string path = what == "a file in a missing folder" ? Path.Combine(folder.path, "missing", "out.png") : Entry;
        make(path);

        // Opening a FIFO with no writer would block, so the time limit turns a check that opens
        // the file into a failure instead of a hang.
        string? why = await NonRegularFiles.WithinSeconds(10, () => OutputFile.WhyNot(path, []));

        Assert.NotNull(why);
        Assert.Contains(reason, why);
        Assert.True(why.Length <= ShortText.MaxLine && !why.Contains('\n'), why);
    }

    [Theory]
    [InlineData("the file itself")]
    [InlineData("a link to it")]
    [InlineData("a second name of it")]
    public void A_file_the_run_reads_is_never_written_over_by_whichever_name(string how)
    {
        string read = folder.Write("level.json", "{ \"groups\": [] }");
        string target = Path.Combine(folder.path, "run.txt");
        switch (how)
        {
            case "the file itself": target = read; break;
            case "a link to it": File.CreateSymbolicLink(target, read); break;
            default:
                // Makes a hard link: a second directory entry for the same file, with no link to
                // follow, so comparing resolved paths would not reveal it.
                using (var ln = System.Diagnostics.Process.Start("ln", [read, target])) ln.WaitForExit();
                break;
        }

        string? why = OutputFile.WhyNot(target, [RegularFile.IdentityOf(read)!.Value]);

        Assert.Contains("is a file this run reads", why);
        Assert.Equal("{ \"groups\": [] }", File.ReadAllText(read));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_new_or_regular_file_may_be_written_and_the_check_leaves_nothing_behind(bool exists)
    {
        if (exists) File.WriteAllText(Entry, "old");

        // The file being read is other.json, in the same folder, so a different identity there
        // must not block the write. Creating it here is why it appears in the listing below.
        Assert.Null(OutputFile.WhyNot(Entry, [RegularFile.IdentityOf(folder.Write("other.json", "{}"))!.Value]));
        Assert.Equal(exists ? ["other.json", "out.png"] : ["other.json"], Directory.GetFiles(folder.path).Select(Path.GetFileName).Order());
        if (exists) Assert.Equal("old", File.ReadAllText(Entry));
    }

    [Fact]
    public void A_replacing_file_takes_the_name_only_when_committed_and_leaves_no_temporary_file()
    {
        File.WriteAllText(Entry, "old");
        using (var unfinished = new ReplacingFile(Entry))
        {
            unfinished.stream.Write("half"u8);
        }
        Assert.Equal("old", File.ReadAllText(Entry));

        using (var finished = new ReplacingFile(Entry))
        {
            finished.stream.Write("new"u8);
            // The bytes are already written to the stream, yet the name still shows the old file
            // until Commit.
            Assert.Equal("old", File.ReadAllText(Entry));
            finished.Commit();
        }
        Assert.Equal("new", File.ReadAllText(Entry));
        Assert.Equal(["out.png"], Directory.GetFiles(folder.path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_replacing_file_whose_target_became_a_FIFO_is_refused_and_leaves_the_FIFO()
    {
        var file = new ReplacingFile(Entry);
        file.stream.Write("bytes"u8);
        // The FIFO appears after the constructor has run, so only Commit can notice it.
        NonRegularFiles.MakeFifo(Entry);

        Assert.Throws<FileRefusedException>(file.Commit);
        // The one entry left is the FIFO, so the failed Commit has removed its own temporary file.
        Assert.Equal(["out.png"], Directory.GetFiles(folder.path).Select(Path.GetFileName));
    }
}
