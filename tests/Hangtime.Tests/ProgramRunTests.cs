/*
 * Runs the built game as a child process and judges it from outside, by exit code and printed
 * lines. Refused options must give 2, a won battle 0, a lost one 3, and one that runs out of
 * frames 4. The theories draw their cases from the static data properties, and each test makes its
 * own GameProcess, starts it once or twice and matches the output against the result line's
 * pattern or an expected start. Tests that record first and replay afterwards share one
 * GameProcess, because the second run reads a file the first one wrote into its data folder.
 */
using System.Text.RegularExpressions;

namespace Hangtime.Tests;

/// <summary>The executable started as a process: bad options and files, headless battles, their result lines and exit codes.</summary>
public class ProgramRunTests
{
    /// <summary>
    /// Group 1 is the outcome, group 2 the level and group 3 the frame count. The list of decimals
    /// is optional: "shots 0" may stand alone, while "shots 2: 1.50 3.25" carries its values after
    /// a colon. The pattern is anchored at both ends, so extra text on the line fails the match.
    /// </summary>
    private static readonly Regex ResultLine = new(@"^result: (SUCCESS|FAIL|UNFINISHED) level (\d+) \(frames (\d+), shots \d+(:( \d+\.\d+)+)?\)$");

    /// <summary>
    /// Resolves against the test assembly's own folder, so the working directory of the test run
    /// does not matter. The name may hold a subfolder, as "source/level_1.json" does.
    /// </summary>
    private static string Shipped(string file) => Path.Combine(AppContext.BaseDirectory, "content", "levels", file);

    public static TheoryData<string, string[], string> BadRuns
    {
        // The getter has a side effect: reading the property writes a file, which must exist
        // before the game is started with its path.
        get
        {
            // The new Guid keeps two reads of this property from sharing a file. Two rows use the
            // path, as a level file and as a replay, and their expected messages quote it, so
            // argument and message must come from this one variable.
            string notALevel = Path.Combine(Path.GetTempPath(), "hangtime-not-a-level-" + Guid.NewGuid().ToString("N") + ".bytes");
            File.WriteAllText(notALevel, "not a level");
            return new()
            {
                { "an unknown option", ["--bogus"], "--bogus: unknown option (see --help)" },
                { "frames that are no number", ["--frames", "abc"], "--frames: 'abc' is not a whole number of at least 1" },
                { "a NaN step", ["--fixed-step", "NaN"], "--fixed-step: 'NaN' is not a number of seconds above 0 and at most 1" },
                { "a level without a row", ["--headless", "--level", "99"], "--level: there is no level 99 (levels: 1, 2, 3, 4, 5, 6, 7, 8, 9, 10)" },
                { "a missing level file", ["--headless", "--level-file", "/nowhere/level.json"], "--level-file: '/nowhere/level.json' does not exist" },
                { "a level file that is none", ["--headless", "--level-file", notALevel], $"--level-file: '{notALevel}' is not a level file: byte 0: the file does not start with a stream header" },
                { "a screenshot into a missing folder", ["--screenshot", "/nowhere/shot.png"], "--screenshot: the folder of '/nowhere/shot.png' does not exist" },
                { "a screenshot that is not a PNG", ["--screenshot", "/tmp/shot.jpg"], "--screenshot: '/tmp/shot.jpg' must end in .png" },
                { "a screenshot onto a folder", ["--screenshot", "/tmp"], "--screenshot: '/tmp' must end in .png" },
                { "a recording into a missing folder", ["--headless", "--record", "/nowhere/run.txt"], "--record: the folder of '/nowhere/run.txt' does not exist" },
                { "a missing replay", ["--replay", "/nowhere/run.txt"], "--replay: '/nowhere/run.txt' does not exist" },
                { "a replay that is no recording", ["--replay", notALevel], $"--replay: '{notALevel}': line 1: not a Hangtime input recording" },
                { "an unknown scene", ["--scene", "nowhere"], "--scene: there is no scene 'nowhere'" },
                { "a gun without a row", ["--headless", "--level-file", Shipped("level_1.bytes"), "--gun", "99"], "--gun: there is no gun 99 (guns: 1 Pistol, 2 Burst SMG," },
                { "an unknown backdrop", ["--headless", "--level-file", Shipped("level_1.bytes"), "--backdrop", "deco_9"], "--backdrop: there is no backdrop 'deco_9' (backdrops: deco_default, deco_1-2," },
            };
        }
    }

    [Theory]
    [MemberData(nameof(BadRuns))]
    public void A_bad_option_or_file_gives_one_line_naming_the_option_and_exit_code_2(string what, string[] args, string start)
    {
        // Of the three values in a row, "what" serves only the failure message, "args" goes to the
        // game unchanged, and "start" is the beginning of the expected line.
        using var game = new GameProcess();
        var (exit, stdout, stderr) = game.Run(args);

        Assert.True(exit == 2, $"{what}: exit code {exit}");
        Assert.Empty(stdout);
        string line = Assert.Single(stderr);
        // Only the start is compared, so a row can stop early: the gun row ends at "2 Burst SMG,"
        // and leaves the rest of the list open.
        Assert.StartsWith(start, line);
    }

    public static TheoryData<string> ShippedLevelFiles => new()
    {
        "level_1.bytes", "level_2.bytes", "level_3.bytes", "source/level_1.json", "source/level_2.json", "source/level_3.json",
    };

    [Theory]
    [MemberData(nameof(ShippedLevelFiles))]
    public void A_passive_headless_run_of_a_level_file_loses_it_as_the_editor_s_test_level_and_exits_3(string file)
    {
        using var game = new GameProcess();
        // Without --autoplay nobody plays, so the battle is lost. The fixed seed gives the binary
        // and the JSON files the same conditions.
        var (exit, stdout, _) = game.Run(["--headless", "--level-file", Shipped(file), "--seed", "3"]);

        Assert.Equal(3, exit);
        var m = ResultLine.Match(Assert.Single(stdout, l => l.StartsWith("result:", StringComparison.Ordinal)));
        Assert.True(m.Success);
        // A level played from a file has no id in the table, and its result line says level 0.
        Assert.Equal(("FAIL", "0"), (m.Groups[1].Value, m.Groups[2].Value));
    }

    [Fact]
    public void A_level_source_and_its_compiled_file_play_the_same_battle()
    {
        using var game = new GameProcess();
        // The whole last line is compared, so outcome, frame count and shots must agree between
        // the two formats. Both runs need the same seed for that.
        var binary = game.Run(["--headless", "--level-file", Shipped("level_2.bytes"), "--seed", "11"]).stdout.Last();
        var source = game.Run(["--headless", "--level-file", Shipped("source/level_2.json"), "--seed", "11"]).stdout.Last();
        Assert.Equal(binary, source);
    }

    [Fact]
    public void A_headless_battle_that_cannot_end_within_its_frames_says_so_and_exits_4()
    {
        using var game = new GameProcess();
        // Fifty frames are too few for level 1 to be won or lost, so the limit ends the run. With
        // no shots the list after the colon is left out, which makes the exact line predictable.
        var (exit, stdout, _) = game.Run(["--headless", "--level", "1", "--frames", "50"]);
        Assert.Equal(4, exit);
        Assert.Equal("result: UNFINISHED level 1 (frames 50, shots 0)", stdout.Last());
    }

    [Fact]
    public void A_headless_run_recorded_and_replayed_ends_with_the_same_line()
    {
        using var game = new GameProcess();
        string recording = Path.Combine(game.dataHome, "run.txt");
        var first = game.Run(["--headless", "--level", "3", "--seed", "21", "--record", recording]);
        // Neither level nor seed is given again: the replay has to take both from the recording.
        // The first run has ended by now, so its file is complete.
        var again = game.Run(["--headless", "--replay", recording]);

        Assert.Equal(3, first.exit);
        Assert.Equal(3, again.exit);
        string line = first.stdout.Last();
        Assert.Matches(ResultLine, line);
        Assert.Equal(line, again.stdout.Last());
    }

    [Fact]
    public void A_window_run_recorded_and_replayed_headless_ends_with_the_same_result_frames_and_shots()
    {
        using var game = new GameProcess();
        string recording = Path.Combine(game.dataHome, "window-run.txt");
        // The window measures its frames: the recording keeps each one's length.
        var window = game.Run(["--hidden", "--level", "2", "--record", recording, "--frames", "650"]);
        var replayed = game.Run(["--headless", "--replay", recording]);

        Assert.Equal(3, window.exit);
        var line = Assert.Single(window.stdout, l => l.StartsWith("result:", StringComparison.Ordinal));
        Assert.Matches(ResultLine, line);
        Assert.Equal(line, Assert.Single(replayed.stdout, l => l.StartsWith("result:", StringComparison.Ordinal)));
        Assert.Equal(3, replayed.exit);
    }

    /// <summary>
    /// Has to follow the level table, as does the list "1, 2, ... 10" in the message expected for
    /// level 99 above.
    /// </summary>
    public static TheoryData<int> ShippedLevelIds => new(Enumerable.Range(1, 10));

    [Theory]
    [MemberData(nameof(ShippedLevelIds))]
    public void The_autoplayer_wins_every_shipped_level_headless_and_the_run_exits_0(int level)
    {
        using var game = new GameProcess();
        var (exit, stdout, _) = game.Run(["--headless", "--autoplay", "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture)]);

        Assert.Equal(0, exit);
        // The colon after the shot count is required here, so a win must also list its shots. The
        // other tests allow a line without the list.
        Assert.Matches($@"^result: SUCCESS level {level} \(frames \d+, shots \d+: ", Assert.Single(stdout, l => l.StartsWith("result:", StringComparison.Ordinal)));
    }

    /// <summary>Each shipped level's file with its row's gun and backdrop, as the level table has them, and a seed.</summary>
    public static TheoryData<string, string, string, int> ShippedLevelsWithTheirRows
    {
        get
        {
            // The rows come from the same table that is shipped beside the tests, so a level added
            // there is tested without a change here. Each row gives three cases, one per seed.
            var rows = System.Xml.Linq.XDocument.Load(Path.Combine(AppContext.BaseDirectory, "content", "Config", "Level.xml")).Root!.Elements("Level");
            var data = new TheoryData<string, string, string, int>();
            foreach (var row in rows)
            {
                foreach (int seed in new[] { 1, 2, 3 })
                {
                    // The casts yield null for a missing attribute and the exclamation marks only
                    // quiet the compiler, so a row needs all three. The file name has no
                    // extension; the test adds ".bytes".
                    data.Add((string)row.Attribute("file_name")!, (string)row.Attribute("default_gun_id")!, (string)row.Attribute("scene_decorations")!, seed);
                }
            }
            // The last level with the first gun, as a level file played without --gun has it: the stack of three
            // crates there takes three Pistol bullets, not nine, which leaves time for the can that comes after.
            foreach (int seed in new[] { 1, 2, 3 }) data.Add("level_10", "1", "deco_2", seed);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(ShippedLevelsWithTheirRows))]
    public void The_autoplayer_wins_every_shipped_level_file_played_with_its_row_s_gun_and_backdrop(string file, string gun, string backdrop, int seed)
    {
        using var game = new GameProcess();
        // A level file says nothing of its row, so gun and backdrop are handed over as options to
        // play it as the table has it.
        var (exit, stdout, _) = game.Run(["--headless", "--autoplay", "--level-file", Shipped(file + ".bytes"), "--gun", gun, "--backdrop", backdrop,
            "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture)]);

        string line = Assert.Single(stdout, l => l.StartsWith("result:", StringComparison.Ordinal));
        // The result line is the failure message, which shows how many frames and shots a lost
        // case took.
        Assert.True(exit == 0, line);
        Assert.StartsWith("result: SUCCESS level 0 ", line);
    }

    [Fact]
    public void A_run_that_stops_before_its_battle_ends_exits_4_and_reports_the_targets_shot_so_far()
    {
        using var game = new GameProcess();
        // The limit of 1400 frames must fall after the autoplayer's first hit and before its win.
        // A change in the level or in the autoplayer's pace can move either one and call for
        // another number.
        var (exit, stdout, _) = game.Run(["--headless", "--autoplay", "--level", "2", "--frames", "1400"]);

        Assert.Equal(4, exit);
        string line = Assert.Single(stdout, l => l.StartsWith("result:", StringComparison.Ordinal));
        // The count must start with 1 to 9, so "shots 0" fails, and at least one decimal must
        // follow the colon.
        Assert.Matches(@"^result: UNFINISHED level 2 \(frames 1400, shots [1-9]\d*: \d+\.\d+", line);
    }
}
