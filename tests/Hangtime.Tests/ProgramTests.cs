/*
 * Starts the game with and without a window and checks what a player would notice: the messages on
 * both streams, the exit code, and the files left in the config, state and data folders.
 * GameProcess supplies those folders and runs the program with extra environment variables where a
 * test needs them. Startup failures must be one line on stderr, with 1 for a display that cannot
 * be used and 2 for a refused option. The last two tests depend on order, since they put files in
 * place or let one run write settings that the following run reads.
 */
using System.Text.RegularExpressions;

namespace Hangtime.Tests;

/// <summary>The executable as a player starts it; the windowed cases need a display, such as xvfb-run's.</summary>
public class ProgramTests
{
    // A line of the game's own log: "21:04:05.123 [info] ...".
    private static readonly Regex OwnLogLine = new(@"^\d\d:\d\d:\d\d\.\d{3} \[(info|warning|error)\] ");

    /// <summary>
    /// Each row gives a label for the failure message, the values of DISPLAY and WAYLAND_DISPLAY,
    /// with null for one that is not set, and a part of the expected reason.
    /// </summary>
    public static TheoryData<string, string?, string?, string> NoDisplay => new()
    {
        { "no display at all", null, null, "No display: DISPLAY is not set." },
        { "a Wayland desktop without XWayland", null, "wayland-0", "No X display: DISPLAY is not set" },
        { "a display that is not there", ":4711", null, "The display ':4711' cannot be reached." },
    };

    [Theory]
    [MemberData(nameof(NoDisplay))]
    public void Without_a_display_the_game_says_why_in_one_line_and_exits_with_1(string what, string? display, string? wayland, string reason)
    {
        using var game = new GameProcess();
        var (exit, stdout, stderr) = game.Run(["--frames", "5"], ("DISPLAY", display), ("WAYLAND_DISPLAY", wayland));

        Assert.True(exit == 1, $"{what}: exit code {exit}");
        Assert.Empty(stdout);
        string line = Assert.Single(stderr);
        // The reason comes as a line of the game's log, with time and level in front, which is why
        // the text is searched for inside the line and not at its start.
        Assert.Matches(OwnLogLine, line);
        Assert.Contains(reason, line);
    }

    /// <summary>
    /// Both options are wrong only by their content: the names are known, but the scene and the
    /// level have to be looked up before they can be refused.
    /// </summary>
    public static TheoryData<string[], string> BadWindowRuns => new()
    {
        { ["--scene", "nowhere", "--frames", "5"], "--scene: there is no scene 'nowhere'" },
        { ["--level", "99", "--frames", "5"], "--level: there is no level 99" },
    };

    [Theory]
    [MemberData(nameof(BadWindowRuns))]
    public void A_bad_option_of_a_window_run_is_said_before_a_missing_display(string[] args, string start)
    {
        // The checks run beside the window's opening; what they find still comes first, and alone.
        using var game = new GameProcess();
        // Both display variables are taken away, so this run has two reasons to fail. Exit code 2
        // instead of 1, and a single line, show that the option's error won and the display's was
        // not added.
        var (exit, stdout, stderr) = game.Run(args, ("DISPLAY", null), ("WAYLAND_DISPLAY", null));

        Assert.Equal(2, exit);
        Assert.Empty(stdout);
        Assert.StartsWith(start, Assert.Single(stderr));
    }

    [Fact]
    public void The_start_trace_says_where_a_start_went_only_when_asked_for()
    {
        using var game = new GameProcess();
        var (exit, _, traced) = game.Run(["--hidden", "--frames", "1"], ("HANGTIME_START_TRACE", "1"));
        // The same run without the variable is the counterpart: it shows that the trace is off
        // unless asked for.
        var (quietExit, _, quiet) = game.Run(["--hidden", "--frames", "1"]);

        Assert.Equal(0, exit);
        Assert.Equal(0, quietExit);
        Assert.DoesNotContain(quiet, l => l.StartsWith("start-trace", StringComparison.Ordinal));
        // Turns a line such as "start-trace   12.5 ms  at 40.0  [ 1] window open" into (12.5,
        // "window open"). A trace line of another shape gives an empty first group, and
        // double.Parse then throws, so a changed format fails the test here.
        var marks = traced.Where(l => l.StartsWith("start-trace", StringComparison.Ordinal))
            .Select(l => Regex.Match(l, @"^start-trace +(\d+\.\d) ms  at \d+\.\d  \[ *\d+\] (.+)$"))
            .Select(m => (ms: double.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), what: m.Groups[2].Value))
            .ToList();
        Assert.All(marks, m => Assert.False(string.IsNullOrEmpty(m.what)));
        Assert.Contains(marks, m => m.what == "checks done");
        Assert.Contains(marks, m => m.what == "first scene built");
        // The main thread's marks, in the order its start takes them; the set-up's come beside them.
        string[] main = ["main entered", "display probed", "window open", "font loaded", "first scene loaded", "first frame drawn", "first frame shown"];
        // Assert.Single demands that each of these marks occurs exactly once; the times are then
        // in the order of the names above.
        var times = main.Select(what => Assert.Single(marks, m => m.what == what).ms).ToList();
        // Sorting must change nothing, so the times may not fall from one mark to the next. Equal
        // times pass, which matters because they are printed to a tenth of a millisecond.
        Assert.Equal(times.Order(), times);
    }

    [Fact]
    public void A_windowed_run_prints_only_its_own_lines_and_the_statistics_it_was_asked_for()
    {
        using var game = new GameProcess();
        // The cap of 0 and the count of 40 come back below: the log's header repeats the arguments
        // word for word, and the report speaks of 39 frames.
        var (exit, stdout, stderr) = game.Run(["--hidden", "--scene", "main", "--frames", "40", "--fps", "0", "--stats"]);

        Assert.Equal(0, exit);
        // Raylib's and the sound library's own lines stay out; a missing sound card is said once.
        Assert.All(stderr, line => Assert.Matches(OwnLogLine, line));
        // Splits stdout at the report's heading. Without a heading everything would count as log,
        // the report would be empty, and the check for six lines would fail.
        var log = stdout.TakeWhile(l => !l.StartsWith("Frame statistics", StringComparison.Ordinal)).ToArray();
        Assert.All(log, line => Assert.Matches(OwnLogLine, line));
        // Both streams are counted together, so the same message on each would be one too many.
        // None at all is fine, as on a machine with sound.
        Assert.True(log.Concat(stderr).Count(l => l.Contains("audio", StringComparison.OrdinalIgnoreCase)) <= 1);

        var report = stdout.Skip(log.Length).ToArray();
        Assert.Equal(6, report.Length);
        Assert.Equal("Frame statistics over 39 frames:", report[0]);
        Assert.Matches(@"^  frame time: median \d+\.\d\d ms, P90 \d+\.\d\d ms, P99 \d+\.\d\d ms, longest \d+\.\d\d ms$", report[1]);
        Assert.StartsWith("  allocated per frame: ", report[3]);
        Assert.StartsWith("  collections: generation 0: ", report[4]);
        // Quads and texts must start with 1 to 9, so a menu that draws nothing fails; lines and
        // render targets may be 0.
        Assert.Matches(@"^  drawn per frame \(median\): [1-9]\d* quads \(\d+ from render targets\), [1-9]\d* texts, \d+ lines; quads filled \d+\.\d\d screens$", report[5]);

        string header = File.ReadLines(game.logFile).First();
        Assert.Matches(@"^Hangtime \S+, started \d{4}-\d\d-\d\d \d\d:\d\d:\d\d [+-]\d\d:\d\d, arguments: --hidden --scene main --frames 40 --fps 0 --stats$", header);
    }

    /// <summary>
    /// The first value is the expected message and the rest become the arguments, so the last row
    /// passes "--fps" with nothing after it. Zero is allowed here, unlike for --frames, which
    /// starts at 1.
    /// </summary>
    [Theory]
    [InlineData("--fps: '-1' is not a whole number of at least 0", "--fps", "-1")]
    [InlineData("--fps: 'sixty' is not a whole number of at least 0", "--fps", "sixty")]
    [InlineData("--fps: needs a value", "--fps")]
    public void A_frame_cap_that_is_no_whole_number_is_refused_in_one_line(string message, params string[] args)
    {
        using var game = new GameProcess();
        var (exit, stdout, stderr) = game.Run(args);

        Assert.Equal(2, exit);
        Assert.Empty(stdout);
        // Compares the complete list, so the message must match to its last character and be the
        // only line.
        Assert.Equal([message], stderr);
    }
    [Theory]
    [InlineData("--version", @"^Hangtime \d+\.\d+\.\d+$")]
    [InlineData("--help", @"^Description:$")]
    public void Version_and_help_print_and_exit_0_without_a_display_or_a_log(string option, string firstLine)
    {
        using var game = new GameProcess();
        var (exit, stdout, stderr) = game.Run([option], ("DISPLAY", null), ("WAYLAND_DISPLAY", null));

        Assert.Equal(0, exit);
        Assert.Empty(stderr);
        // Only the first line is checked, since the help goes on after it. A version needs exactly
        // three numbers, as in "Hangtime 1.2.3".
        Assert.Matches(firstLine, stdout[0]);
        Assert.False(Directory.Exists(game.stateHome), "a line printed and nothing else: no log is started");
    }

    [Fact]
    public void A_first_start_moves_the_settings_and_logs_of_the_old_layout_and_keeps_the_editors_levels()
    {
        using var game = new GameProcess();
        // Earlier versions kept everything in the data folder.
        string old = Path.Combine(game.dataHome, "Hangtime");
        Directory.CreateDirectory(Path.Combine(old, "editor", "levels"));
        // The saved level 3 is a marker: it turns up again in the recording only if the settings
        // were moved before the run read them.
        File.WriteAllText(Path.Combine(old, "settings.json"), """{"PlayerData.savedLv": {"int": 3}}""");
        File.WriteAllText(Path.Combine(old, "Hangtime.log"), "the run before\n");
        File.WriteAllText(Path.Combine(old, "editor", "levels", "mine.bytes"), "a level of the player's");
        string recording = Path.Combine(game.home, "run.txt");

        // The old files have to be in place before this call, because the move happens as the
        // program starts.
        var (exit, _, stderr) = game.Run(["--headless", "--scene", "main", "--frames", "3", "--record", recording]);

        // A headless menu has no battle to end: the run stops unfinished after its frames.
        Assert.True(exit == 4, string.Join('\n', stderr));
        // The moved store is the one the run read: its recording names the saved level.
        Assert.Contains("saved-level 3", File.ReadAllLines(recording));
        string config = Path.Combine(game.configHome, "Hangtime");
        string state = Path.Combine(game.stateHome, "Hangtime");
        Assert.Contains("\"PlayerData.savedLv\"", File.ReadAllText(Path.Combine(config, "settings.json")));
        Assert.False(File.Exists(Path.Combine(old, "settings.json")));
        // The old log gets the name with ".1" because this run's own log takes "Hangtime.log" in
        // the same folder. That new log is also where the move is reported.
        Assert.Equal("the run before\n", File.ReadAllText(Path.Combine(state, "Hangtime.1.log")));
        Assert.Contains("Moved '" + Path.Combine(old, "settings.json") + "'", File.ReadAllText(Path.Combine(state, "Hangtime.log")));
        // The editor's levels are the exception: they stay in the data folder, while settings and
        // log must be gone from there.
        Assert.Equal("a level of the player's", File.ReadAllText(Path.Combine(old, "editor", "levels", "mine.bytes")));
        Assert.False(File.Exists(Path.Combine(old, "Hangtime.log")));
    }
    [Fact]
    public void The_window_opens_where_and_as_large_as_the_player_left_it_and_a_size_given_for_one_run_is_not_kept()
    {
        using var game = new GameProcess();
        string settings = Path.Combine(game.configHome, "Hangtime", "settings.json");
        // With no settings file yet, this run opens at the default size and writes the file that
        // the next steps replace and read.
        var (exit, _, stderr) = game.Run(["--scene", "main", "--frames", "30"]);
        Assert.True(exit == 0, string.Join('\n', stderr));
        // The four numbers are x, y, width and height. Only the size is fixed, because the
        // position is up to the desktop and can be negative.
        Assert.Matches(@"""Settings.window"": \{\s*""text"": ""-?\d+,-?\d+,1280,720""", File.ReadAllText(settings));

        // Where the player moved it and how large they made it, as the run before left it.
        File.WriteAllText(settings, """{"Settings.window": {"text": "30,20,800,600"}}""");
        (exit, _, stderr) = game.Run(["--scene", "main", "--frames", "30"]);
        Assert.True(exit == 0, string.Join('\n', stderr));
        // A run saves its window when it ends, as the first one showed, so unchanged numbers mean
        // that the window took the stored place and size.
        Assert.Contains("\"30,20,800,600\"", File.ReadAllText(settings));

        (exit, _, stderr) = game.Run(["--scene", "main", "--frames", "30", "--size", "1000x700"]);
        Assert.True(exit == 0, string.Join('\n', stderr));
        // The size of 1000x700 held for that run only; had it been saved, the stored 800x600 would
        // be gone.
        Assert.Contains("\"30,20,800,600\"", File.ReadAllText(settings));
    }
}
