/*
 * Pins down how CommandLine.Parse turns arguments into exactly one kind of outcome: options, an
 * error line, the help or the version. Good command lines go through Parsed, and several continue
 * into RunStart.FromOptions, which settles the scene, level, gun and backdrop the run begins with.
 * Bad ones are compared with their whole error text, so rewording a message means changing its row
 * here. The help is tied to the parser by a table holding one use of each listed option, so a new
 * option needs a line in the help and an entry in that table.
 */
using Hangtime.Game;

namespace Hangtime.Tests;

/// <summary>The command line read in the program itself: what each option gives, and the one line for each bad one.</summary>
public class CommandLineTests
{
    /// <summary>
    /// Passing the parse error as the assertion's message makes a refused command line show its
    /// reason in the test output. Use it only for arguments that must parse; tests of refusals,
    /// help and version call CommandLine.Parse themselves.
    /// </summary>
    private static RunOptions Parsed(params string[] args)
    {
        var outcome = CommandLine.Parse(args);
        Assert.True(outcome.options != null, outcome.error);
        return outcome.options!;
    }

    [Fact]
    public void Every_option_reaches_the_run_with_its_value()
    {
        // --screenshot-frame is given twice, once with a list. The parser merges the uses and
        // sorts them, so "30,90" and then "60" come out as 30, 60, 90, whereas a second --frames
        // is refused.
        var o = Parsed("--level", "3", "--size", "1600x900", "--frames", "120", "--fixed-step", "0.02", "--screenshot", "s.png",
            "--screenshot-frame", "30,90", "--screenshot-frame", "60", "--record", "r.txt", "--seed", "7", "--dev-panel", "--hidden");
        Assert.Equal(3, o.level);
        Assert.Equal((1600, 900, true), (o.width, o.height, o.sizeGiven));
        Assert.Equal(120, o.frames);
        // The comparison is exact: the text 0.02 must become the very float that the literal 0.02f
        // stands for.
        Assert.Equal(0.02f, o.fixedStep);
        Assert.Equal("s.png", o.screenshot);
        Assert.Equal([30, 60, 90], o.screenshotFrames);
        Assert.Equal(("r.txt", 7, true, true), (o.record, o.seed, o.devPanel, o.hidden));
        // Reporting results and checking one battle are separate answers. This run has neither
        // --headless nor --autoplay, so it reports without being a one-battle check.
        Assert.True(o.ReportsResults);
        Assert.False(o.ChecksOneBattle);
    }

    /// <summary>
    /// The file name after --editor may be missing, which leaves editorFile null instead of giving
    /// a "needs a value" error. The --hidden row shows that the editor stays off unless asked for.
    /// </summary>
    public static TheoryData<string[], bool, string?> Editors => new()
    {
        { ["--editor"], true, null },
        { ["--editor", "mine.json"], true, "mine.json" },
        { ["--hidden"], false, null },
    };

    [Theory]
    [MemberData(nameof(Editors))]
    public void The_editor_option_takes_an_optional_file(string[] args, bool editor, string? file)
    {
        var o = Parsed(args);
        Assert.Equal((editor, file), (o.editor, o.editorFile));
    }

    /// <summary>
    /// Level 0 and no level are different after parsing, 0 against null, and the parser must keep
    /// them apart. Level 0 is allowed here because the scene is the editor; for a battle the same
    /// number is refused.
    /// </summary>
    public static TheoryData<string[], int?> EditorSceneLevels => new()
    {
        { ["--scene", "BangEditor", "--level", "1"], 1 },
        { ["--scene", "BangEditor", "--level", "0"], 0 },
        { ["--scene", "BangEditor"], null },
    };

    [Theory]
    [MemberData(nameof(EditorSceneLevels))]
    public void The_editor_scene_opens_on_a_level_of_the_table_or_an_empty_one(string[] args, int? level)
    {
        var o = Parsed(args);
        Assert.Equal((SceneNames.BANG_EDITOR, level), (o.scene, o.level));
        var start = RunStart.FromOptions(o);
        // RunStart drops the difference: a missing level becomes 0, so both of the last two rows
        // start on the empty level.
        Assert.Equal((SceneNames.BANG_EDITOR, level ?? 0), (start.scene, start.level));
    }

    /// <summary>
    /// Three ways to reach a level that has no row in the table: a level file, the bare editor, and
    /// the editor scene on level 0. Only such levels take --gun and --backdrop; with --level 2 the
    /// gun is refused, because that level brings its own.
    /// </summary>
    public static TheoryData<string[]> TestLevelRuns => new()
    {
        { ["--level-file", "x.json", "--gun", "5", "--backdrop", "deco_2"] },
        { ["--editor", "--gun", "5", "--backdrop", "deco_2"] },
        { ["--scene", "BangEditor", "--level", "0", "--gun", "5", "--backdrop", "deco_2"] },
    };

    [Theory]
    [MemberData(nameof(TestLevelRuns))]
    public void A_level_without_a_row_of_its_own_takes_a_gun_and_a_backdrop(string[] args)
    {
        // No test here creates x.json, so the gun and backdrop must reach the start without that
        // file being there.
        var start = RunStart.FromOptions(Parsed(args));
        Assert.Equal((5, "deco_2"), (start.gun, start.backdrop));
    }

    [Fact]
    public void The_editor_without_a_file_starts_on_an_empty_level()
    {
        // Level 0 together with null file bytes is how a start says "empty level", as opposed to a
        // level read from a file.
        var start = RunStart.FromOptions(Parsed("--editor"));
        Assert.Equal((SceneNames.BANG_EDITOR, 0, null), (start.scene, start.level, start.levelFileBytes));
    }

    [Fact]
    public void A_headless_or_autoplayed_run_checks_one_battle_unless_it_replays_a_recording()
    {
        // Either --headless or --autoplay is enough to make the run a one-battle check. Adding
        // --replay takes that away but keeps the reporting, and a run with no arguments does not
        // report at all.
        Assert.True(Parsed("--headless").ChecksOneBattle);
        Assert.True(Parsed("--autoplay", "--level", "2").ChecksOneBattle);
        Assert.False(Parsed("--headless", "--replay", "r.txt").ChecksOneBattle);
        Assert.True(Parsed("--headless", "--replay", "r.txt").ReportsResults);
        Assert.False(Parsed().ReportsResults);
    }

    /// <summary>
    /// Each row holds a label for the failure message, the arguments, and the exact line expected.
    /// Some rows fail on a value alone, others on a pair of options that are each fine by
    /// themselves. "--level -1" and "--fixed-step -0.5" also show that a word starting with a dash
    /// is taken as the option's value, not as another option. The step's range excludes 0 and
    /// includes 1, and NaN needs care there because every ordered comparison with it is false.
    /// </summary>
    public static TheoryData<string, string[], string> BadOptions => new()
    {
        { "an unknown option", ["--frobnicate"], "--frobnicate: unknown option (see --help)" },
        { "a stray word", ["level1"], "'level1': unexpected argument (see --help)" },
        { "frames that are no number", ["--frames", "abc"], "--frames: 'abc' is not a whole number of at least 1" },
        { "no frames at all", ["--frames", "0"], "--frames: '0' is not a whole number of at least 1" },
        { "frames without a value", ["--frames"], "--frames: needs a value" },
        { "frames twice", ["--frames", "5", "--frames", "6"], "--frames: given more than once" },
        { "a level file without a path", ["--level-file"], "--level-file: needs a value" },
        { "a negative step", ["--fixed-step", "-0.5"], "--fixed-step: '-0.5' is not a number of seconds above 0 and at most 1" },
        { "a NaN step", ["--fixed-step", "NaN"], "--fixed-step: 'NaN' is not a number of seconds above 0 and at most 1" },
        { "an infinite step", ["--fixed-step", "Infinity"], "--fixed-step: 'Infinity' is not a number of seconds above 0 and at most 1" },
        { "a huge step", ["--fixed-step", "1e30"], "--fixed-step: '1e30' is not a number of seconds above 0 and at most 1" },
        { "a zero step", ["--fixed-step", "0"], "--fixed-step: '0' is not a number of seconds above 0 and at most 1" },
        { "a level that is no number", ["--level", "two"], "--level: 'two' is not a whole number of at least 0" },
        { "a negative level", ["--level", "-1"], "--level: '-1' is not a whole number of at least 0" },
        { "a battle of level 0", ["--level", "0"], "--level: 0 is the editor's empty level; a battle needs a level of at least 1" },
        { "a level in another scene", ["--scene", "main", "--level", "2"], "--scene: cannot be combined with --level, --level-file or --editor" },
        { "a level file in the editor scene", ["--scene", "BangEditor", "--level-file", "x.json"], "--scene: cannot be combined with --level, --level-file or --editor" },
        { "a size without its height", ["--size", "1280"], "--size: '1280' is not WIDTHxHEIGHT with each side from 320 to 7680" },
        { "a tiny size", ["--size", "10x10"], "--size: '10x10' is not WIDTHxHEIGHT with each side from 320 to 7680" },
        { "a huge size", ["--size", "100000x720"], "--size: '100000x720' is not WIDTHxHEIGHT with each side from 320 to 7680" },
        { "a screenshot frame of 0", ["--screenshot", "a.png", "--screenshot-frame", "0"], "--screenshot-frame: '0' is not a frame number of at least 1" },
        { "a screenshot frame without a screenshot", ["--screenshot-frame", "10"], "--screenshot-frame: needs --screenshot PATH" },
        { "a negative seed", ["--seed", "-1"], "--seed: '-1' is not a whole number of at least 0" },
        { "windowed and fullscreen", ["--windowed", "--fullscreen"], "--fullscreen: cannot be combined with --windowed" },
        { "hidden and fullscreen", ["--hidden", "--fullscreen"], "--fullscreen: cannot be combined with --hidden" },
        { "a level and a level file", ["--level", "1", "--level-file", "x.json"], "--level-file: cannot be combined with --level" },
        { "a headless screenshot", ["--headless", "--screenshot", "a.png"], "--screenshot: a headless run draws nothing to capture" },
        { "a headless editor", ["--headless", "--editor"], "--editor: the level editor needs a window; drop --headless" },
        { "a replay that is also recorded", ["--replay", "a", "--record", "b"], "--record: cannot be combined with --replay" },
        { "a replay of another level", ["--replay", "a", "--level", "2"], "--level: cannot be combined with --replay, whose recording says how the run starts" },
        { "a replay with another step", ["--replay", "a", "--fixed-step", "0.01"], "--fixed-step: cannot be combined with --replay, whose recording says how the run starts" },
        { "a gun for a level of the table", ["--level", "2", "--gun", "3"], "--gun: a level of the table has its own; give it with --level-file or --editor" },
        { "a backdrop for the plain start", ["--backdrop", "deco_2"], "--backdrop: a level of the table has its own; give it with --level-file or --editor" },
        { "a gun that is no number", ["--level-file", "x.json", "--gun", "pistol"], "--gun: 'pistol' is not a whole number of at least 1" },
        { "an empty backdrop", ["--level-file", "x.json", "--backdrop", ""], "--backdrop: needs a name" },
        { "a replay with another gun", ["--replay", "a", "--gun", "2"], "--gun: cannot be combined with --replay, whose recording says how the run starts" },
        { "an autoplayed replay", ["--replay", "a", "--autoplay"], "--autoplay: cannot be combined with --replay, whose input is recorded" },
    };

    [Theory]
    [MemberData(nameof(BadOptions))]
    public void A_bad_option_gives_one_line_naming_it(string what, string[] args, string line)
    {
        // A refusal has two halves, no options and this exact line, so a parse that complains but
        // still returns options fails too.
        var outcome = CommandLine.Parse(args);
        Assert.True(outcome.options == null, what);
        Assert.Equal(line, outcome.error);
        Assert.DoesNotContain('\n', outcome.error!);
    }

    [Fact]
    public void The_help_lists_every_option_with_its_meaning()
    {
        // --help is not an error: the text comes back in the outcome's help, and the error stays
        // null.
        var outcome = CommandLine.Parse(["--help"]);
        Assert.Null(outcome.error);
        foreach (string option in new[] { "--level", "--level-file", "--editor", "--windowed", "--fullscreen", "--size", "--frames", "--fixed-step",
                     "--screenshot", "--screenshot-frame", "--autoplay", "--headless", "--record", "--replay", "--scene", "--hidden", "--seed", "--dev-panel", "--gun", "--backdrop" })
        {
            // The space after the option keeps "--level" from matching the line of "--level-file".
            // SingleOrDefault gives null for a missing option and throws when two lines start with
            // the same one, so a double entry fails as well.
            var line = outcome.help!.Split('\n').SingleOrDefault(l => l.TrimStart().StartsWith(option + " ", StringComparison.Ordinal));
            Assert.True(line != null, $"{option} is not in the help");
            // The 20 extra characters are a rough floor for a description. For "--level", 7
            // characters long, the trimmed line must be longer than 27.
            Assert.True(line!.Trim().Length > option.Length + 20, $"{option} has no meaning in the help: '{line.Trim()}'");
        }
    }
    /// <summary>One use of each option the help lists, and what the parse must give for it.</summary>
    private static readonly Dictionary<string, (string[] args, Func<CommandLine.Outcome, bool> gives)> UseOfEachOption = new()
    {
        ["--level"] = (["--level", "2"], o => o.options?.level == 2),
        ["--level-file"] = (["--level-file", "l.json"], o => o.options?.levelFile == "l.json"),
        ["--editor"] = (["--editor", "e.json"], o => o.options is { editor: true, editorFile: "e.json" }),
        ["--gun"] = (["--level-file", "l.json", "--gun", "5"], o => o.options?.gun == 5),
        ["--backdrop"] = (["--level-file", "l.json", "--backdrop", "deco_2"], o => o.options?.backdrop == "deco_2"),
        ["--windowed"] = (["--windowed"], o => o.options is { fullscreen: false }),
        ["--fullscreen"] = (["--fullscreen"], o => o.options is { fullscreen: true }),
        ["--size"] = (["--size", "800x600"], o => o.options is { width: 800, height: 600, sizeGiven: true }),
        ["--hidden"] = (["--hidden"], o => o.options is { hidden: true }),
        ["--frames"] = (["--frames", "9"], o => o.options?.frames == 9),
        ["--fixed-step"] = (["--fixed-step", "0.5"], o => o.options?.fixedStep == 0.5f),
        ["--screenshot"] = (["--screenshot", "s.png"], o => o.options?.screenshot == "s.png"),
        ["--screenshot-frame"] = (["--screenshot", "s.png", "--screenshot-frame", "4"], o => o.options?.screenshotFrames.SequenceEqual([4]) == true),
        ["--scene"] = (["--scene", "main"], o => o.options?.scene == "main"),
        ["--autoplay"] = (["--autoplay"], o => o.options is { autoplay: true }),
        ["--headless"] = (["--headless"], o => o.options is { headless: true }),
        ["--record"] = (["--record", "r.txt"], o => o.options?.record == "r.txt"),
        ["--replay"] = (["--replay", "r.txt"], o => o.options?.replay == "r.txt"),
        ["--seed"] = (["--seed", "5"], o => o.options?.seed == 5),
        ["--fps"] = (["--fps", "30"], o => o.options?.fps == 30),
        ["--stats"] = (["--stats"], o => o.options is { stats: true }),
        ["--dev-panel"] = (["--dev-panel"], o => o.options is { devPanel: true }),
        ["--help"] = (["--help"], o => o is { options: null, error: null, help: not null }),
        ["--version"] = (["--version"], o => o is { options: null, error: null, version: not null }),
    };

    /// <summary>
    /// Reads the option names back out of the help text and holds them against the keys of
    /// UseOfEachOption, then parses each entry's arguments. The reading relies on the help's
    /// layout: an option line starts with two spaces and a dash, and at least two spaces separate
    /// the names from the meaning. Anything after the long name, such as a placeholder for its
    /// value, is cut at the first space.
    /// </summary>
    [Fact]
    public void Every_option_the_help_lists_does_what_it_says_and_no_listed_one_is_left_out()
    {
        // "  -?, -h, --help   Show help..." gives "--help"; each option's long name is the last before its meaning.
        var listed = CommandLine.Help().Split('\n')
            .Where(static l => l.StartsWith("  -", StringComparison.Ordinal))
            .Select(static l => l.Trim().Split("  ")[0].Split(", ").Last().Split(' ')[0])
            .ToList();
        // Both sides are sorted because the order in the help does not matter here. They are
        // compared as lists, not sets, so an option listed twice fails along with a missing or
        // extra one.
        Assert.Equal(UseOfEachOption.Keys.Order(StringComparer.Ordinal), listed.Order(StringComparer.Ordinal));
        foreach (var (option, (args, gives)) in UseOfEachOption)
        {
            var outcome = CommandLine.Parse(args);
            // The checks reach through options with ?. or a pattern, so a refused command line
            // gives false, not a null reference, and the message can show the parse error. With no
            // error to show, the value went somewhere else than the help says.
            Assert.True(gives(outcome), $"{option}: {outcome.error ?? "parsed, but not to what the help says"}");
        }
    }

    [Fact]
    public void The_version_is_one_line_naming_the_game_and_refuses_company()
    {
        var outcome = CommandLine.Parse(["--version"]);
        // The version is three numbers joined by dots, with nothing before the name and no suffix
        // after the last number.
        Assert.Matches(@"^Hangtime \d+\.\d+\.\d+$", outcome.version);
        // "--level 2" is valid by itself, so it is the company that is refused. The line ends in a
        // full stop, unlike those in BadOptions, and is compared exactly.
        Assert.Equal("--version: cannot be combined with other arguments.", CommandLine.Parse(["--version", "--level", "2"]).error);
    }
}
