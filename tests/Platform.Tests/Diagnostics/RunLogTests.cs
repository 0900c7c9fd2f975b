/*
 * Checks the log file that RunLog.Start opens for a run: its header, the rotation of older files,
 * the size cap, and the refusal of paths that are not regular files. Start attaches the file,
 * EngineLog calls fill it, and EngineLog.DetachAll ends the run before anything is read. DetachAll
 * also stands in finally blocks or directly after the recorded call, so no test leaves its file
 * attached when it fails.
 */
using Hangtime.Platform.Tests.Storage;

namespace Hangtime.Platform.Tests.Diagnostics;

/// <summary>The log file of a run; other tests may log at the same time, so only this test's own lines are looked for.</summary>
public class RunLogTests
{
    [Fact]
    public void Each_run_starts_a_file_with_its_header_and_only_the_newest_runs_are_kept()
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.path, "logs", "game.log");
        try
        {
            for (int run = 1; run <= 4; run++)
            {
                RunLog.Start(path, $"header of run {run}", keptRuns: 3);
                EngineLog.Info($"line of run {run}");
                EngineLog.DetachAll();
            }
        }
        finally
        {
            EngineLog.DetachAll();
        }

        // Four runs with three kept leave runs 4, 3 and 2 in game.log, game.1.log and game.2.log;
        // run 1 is gone.
        Assert.Equal(["game.1.log", "game.2.log", "game.log"], Directory.GetFiles(Path.Combine(folder.path, "logs")).Select(Path.GetFileName).Order());
        for (int back = 0; back < 3; back++)
        {
            var lines = File.ReadAllLines(RunLog.FileOfRun(path, back));
            // Counting back from the newest, back = 0 is run 4 and back = 2 is run 2.
            int run = 4 - back;
            Assert.Equal($"header of run {run}", lines[0]);
            Assert.Contains(lines, l => l.EndsWith($"[info] line of run {run}", StringComparison.Ordinal));
            Assert.DoesNotContain(lines, l => l.EndsWith($"[info] line of run {run - 1}", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_run_that_keeps_logging_stops_at_the_cap_with_one_closing_line()
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.path, "game.log");
        try
        {
            RunLog.Start(path, "header", maxBytes: 2000);
            // 500 lines of over 40 characters come to more than 20,000 bytes, far beyond the cap
            // of 2000.
            for (int i = 0; i < 500; i++) EngineLog.Warning($"warning number {i} of a run that does not stop");
        }
        finally
        {
            EngineLog.DetachAll();
        }

        var lines = File.ReadAllLines(path);
        Assert.Equal("header", lines[0]);
        Assert.Equal("The log reached 1 KB; the rest of this run is not written to the file.", lines[^1]);
        Assert.Single(lines, l => l.StartsWith("The log reached", StringComparison.Ordinal));
        // The closing line may go past the cap, so the upper bound adds its length and a newline;
        // it is plain ASCII, so characters equal bytes.
        Assert.InRange(new FileInfo(path).Length, 1500, 2000 + lines[^1].Length + 1);
    }

    /// <summary>
    /// Plain words stay bare, an argument with a space or with nothing in it is put in quotes, and
    /// quotes inside it get a backslash.
    /// </summary>
    public static TheoryData<string[], string> Arguments => new()
    {
        { [], "no arguments" },
        { ["--scene", "main", "--frames", "5"], "arguments: --scene main --frames 5" },
        { ["--screenshot", "my shot.png"], "arguments: --screenshot \"my shot.png\"" },
        { ["--scene", ""], "arguments: --scene \"\"" },
        { ["say \"hi\""], "arguments: \"say \\\"hi\\\"\"" },
    };

    [Theory]
    [MemberData(nameof(Arguments))]
    public void The_header_names_the_program_its_version_the_start_and_the_arguments_as_typed(string[] args, string expected)
    {
        var started = new DateTimeOffset(2025, 3, 1, 20, 15, 4, TimeSpan.FromHours(1));
        Assert.Equal($"Hangtime 1.2.0, started 2025-03-01 20:15:04 +01:00, {expected}", RunLog.Header("Hangtime", "1.2.0", started, args));
    }

    [Theory]
    [InlineData("a FIFO")]
    [InlineData("a link to /dev/full")]
    public async Task A_log_file_that_is_no_regular_file_is_refused_before_it_is_opened_and_left_in_place(string kind)
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.path, "game.log");
        if (kind == "a FIFO") NonRegularFiles.MakeFifo(path);
        else NonRegularFiles.LinkToFull(path);

        // Opening a FIFO can block until its other end is opened, so the call runs under a time
        // limit and a hang becomes a failure.
        var e = await NonRegularFiles.WithinSeconds(10, () => Record.Exception(() => RunLog.Start(path, "header")));
        EngineLog.DetachAll();

        Assert.IsType<FileRefusedException>(e);
        // The entry still has its own name and no game.1.log stands beside it, so the refusal also
        // came before any rotation.
        Assert.Equal(["game.log"], Directory.GetFileSystemEntries(folder.path).Select(Path.GetFileName));
    }
}
