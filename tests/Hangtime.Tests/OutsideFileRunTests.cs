/*
 * Runs the game on paths that are unfit to read or write and checks that it refuses them before
 * doing any work. HostileFiles makes the unfit thing at a path in the run's own data folder, and
 * AssertRefusedInOneLine holds what every refusal shares: exit 2, no result and one short line
 * naming the option. The remaining tests cover a recording aimed at the level being played, and
 * one that properly replaces an older file.
 */
using Hangtime.Platform;
using Hangtime.TestSupport;

namespace Hangtime.Tests;

/// <summary>
/// Every path the command line names goes through the file door: what is no regular file, or is far over its
/// kind's size, is refused in one line with exit 2 before the run opens it (a FIFO opened would hang the run past
/// the process's time limit, a device read would fill its memory), and no written file is one the run reads.
/// </summary>
public class OutsideFileRunTests
{
    /// <summary>
    /// Pairs each reading option with every kind HostileFiles offers, so a kind added there is
    /// tried on all three.
    /// </summary>
    public static TheoryData<string, string> ReadPaths()
    {
        var data = new TheoryData<string, string>();
        foreach (string option in new[] { "--level-file", "--editor", "--replay" })
        {
            foreach (string kind in HostileFiles.KindNames) data.Add(option, kind);
        }
        return data;
    }

    /// <summary>
    /// A new kind falls into "is not a regular file" unless it gets a case here. The sparse file's
    /// text stops before the limit, because that differs by the kind of file the option reads.
    /// </summary>
    private static string ReasonFor(string kind) => kind switch
    {
        "a sparse 1.1 GB file" => $"is {HostileFiles.SparseLength} bytes, more than the",
        "a folder" => "is a folder",
        _ => "is not a regular file",
    };

    private static void AssertRefusedInOneLine((int exit, string[] stdout, string[] stderr) run, string option, string reason)
    {
        Assert.True(run.exit == 2, $"exit {run.exit}: {string.Join(" / ", run.stderr)}");
        // A "result:" line would mean the run went ahead in spite of the refusal.
        Assert.DoesNotContain(run.stdout, l => l.StartsWith("result:", StringComparison.Ordinal));
        string line = Assert.Single(run.stderr);
        Assert.StartsWith(option + ": ", line);
        Assert.Contains(reason, line);
        Assert.True(line.Length <= ShortText.MaxLine, line);
    }

    [Theory]
    [MemberData(nameof(ReadPaths))]
    public void A_path_to_read_that_is_no_file_of_its_kind_is_refused_unread_in_one_line(string option, string kind)
    {
        using var game = new GameProcess();
        string path = Path.Combine(game.dataHome, "input.json");
        HostileFiles.Make(kind, path);
        // Only the level file is paired with --headless here; the editor refuses that option,
        // which would hide the refusal under test.
        string[] args = option == "--level-file" ? ["--headless", option, path] : [option, path];

        AssertRefusedInOneLine(game.Run(args), option, ReasonFor(kind));
    }

    public static TheoryData<string, string> WritePaths()
    {
        var data = new TheoryData<string, string>();
        foreach (string option in new[] { "--record", "--screenshot" })
        {
            foreach (string kind in HostileFiles.UnwritableKindNames) data.Add(option, kind);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(WritePaths))]
    public void A_path_to_write_that_is_no_regular_file_is_refused_in_one_line_and_left_as_it_was(string option, string kind)
    {
        using var game = new GameProcess();
        string path = Path.Combine(game.dataHome, "output.png");
        HostileFiles.Make(kind, path);
        // A headless run refuses --screenshot for its own reason, so only the recording runs
        // headless. The five frames keep the run short should the path be accepted by mistake.
        string[] args = option == "--record" ? ["--headless", "--level", "1", "--frames", "5", option, path] : ["--frames", "5", option, path];
        // Taken before the run, so that a path replaced by an ordinary file shows up as changed
        // attributes.
        var before = File.GetAttributes(path);

        AssertRefusedInOneLine(game.Run(args), option, ReasonFor(kind));
        Assert.Equal(before, File.GetAttributes(path));
        // The trailing * also catches a temporary file written beside the target under a longer
        // name.
        Assert.Single(Directory.GetFileSystemEntries(game.dataHome, "output.png*"), e => e == path);
    }

    [Theory]
    [InlineData("the same path")]
    [InlineData("a link to it")]
    [InlineData("the same path spelled another way")]
    public void A_recording_onto_the_level_file_being_played_is_refused_and_the_level_kept(string how)
    {
        using var game = new GameProcess();
        string level = Path.Combine(game.dataHome, "level.json");
        File.Copy(Path.Combine(AppContext.BaseDirectory, "content", "levels", "source", "level_1.json"), level);
        byte[] bytes = File.ReadAllBytes(level);
        // The last case goes through "." and ".." and back into the data folder, giving
        // data/./../data/level.json. It is the same file under a different string, so comparing
        // the paths as typed would miss it, just as it would miss the link.
        string record = how switch
        {
            "the same path" => level,
            "a link to it" => Path.Combine(game.dataHome, "run.txt"),
            _ => Path.Combine(game.dataHome, ".", "..", Path.GetFileName(game.dataHome), "level.json"),
        };
        if (how == "a link to it") File.CreateSymbolicLink(record, level);

        var run = game.Run(["--headless", "--level-file", level, "--record", record, "--frames", "5"]);

        AssertRefusedInOneLine(run, "--record", "is a file this run reads");
        // The exit code alone would not show a level emptied before the refusal, so its bytes are
        // compared too.
        Assert.Equal(bytes, File.ReadAllBytes(level));
    }

    [Fact]
    public void A_recording_replaces_its_file_only_whole_and_leaves_no_temporary_file()
    {
        using var game = new GameProcess();
        string record = Path.Combine(game.dataHome, "run.txt");
        // The old content makes the check below prove a replacement: the file must now start with
        // the recording's first line.
        File.WriteAllText(record, "an older recording");

        var run = game.Run(["--headless", "--level", "1", "--frames", "30", "--record", record]);

        Assert.Equal(4, run.exit);
        Assert.StartsWith(InputRecording.FirstLine, File.ReadAllText(record));
        // The pattern matches any name that begins with run.txt, so a temporary file left beside
        // the recording would make a second entry.
        Assert.Equal([record], Directory.GetFiles(game.dataHome, "run.txt*"));
    }
}
