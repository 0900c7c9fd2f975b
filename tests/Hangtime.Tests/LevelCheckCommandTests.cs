/*
 * Starts the built game with "check" as its first argument and reads its exit code and output.
 * Exit 0 means every file is clean, 1 that a level has findings or a lost play, and 2 that the
 * command itself was wrong. Results go to stdout, as lines that begin with the file's path or as
 * one JSON document with --json, while a bad command leaves stdout empty and writes one line to
 * stderr. Levels made up for a test are written into the GameProcess's own data folder, which goes
 * away when it is disposed.
 */
using System.Text.Json;

namespace Hangtime.Tests;

/// <summary>"Hangtime check" as a process: the shipped levels clean and won, a broken level's findings named, its JSON, its bad options.</summary>
public class LevelCheckCommandTests
{
    /// <summary>
    /// The content folder beside the test binaries, in the same directory GameProcess starts the
    /// game from.
    /// </summary>
    private static string Levels => Path.Combine(AppContext.BaseDirectory, "content", "levels");

    /// <summary>
    /// The rows come from the folder itself, so a newly shipped level is checked without touching
    /// this test. Sorting gives a stable order, which GetFiles does not promise.
    /// </summary>
    public static TheoryData<string> ShippedLevelFiles => new(Directory.GetFiles(Levels, "level_*.bytes").Order());

    /// <summary>A level an author could save: one key bottle that never ends in view (it rests 40 s), an empty group of NaN time and a cut scene the plain sky lacks.</summary>
    private const string Broken = """
        { "groups": [
          { "groupID": 1, "time": 1, "misc": "cutscene:1" },
          { "groupID": 2, "time": 5, "nodes": [ { "nodeID": 1, "targetID": 1, "node": { "type": 0, "px": 0, "py": 0, "vx": 0, "vy": 0, "_ts": 1, "stoppingDuration": 40 } } ] },
          { "groupID": 3, "time": "NaN" }
        ] }
        """;

    [Theory]
    [MemberData(nameof(ShippedLevelFiles))]
    public void Every_shipped_level_is_clean_and_won_on_three_seeds(string file)
    {
        using var game = new GameProcess();
        // No --seeds is given, so the three plays counted below are the command's default.
        var (exit, stdout, stderr) = game.Run(["check", file]);

        Assert.True(exit == 0, string.Join("\n", stdout.Concat(stderr)));
        Assert.Equal(3, stdout.Count(l => l.StartsWith(file + ": seed ", StringComparison.Ordinal) && l.Contains(": won in ", StringComparison.Ordinal)));
        // The path is escaped because its dots and other signs would act as pattern characters.
        // The summary must be the last line, after the seeds' own lines.
        Assert.Matches($@"^{System.Text.RegularExpressions.Regex.Escape(file)}: clean \(with the .+ over deco_[^,]+, 3 of 3 seeds won\)$", stdout.Last());
    }

    [Fact]
    public void Every_shipped_level_source_checks_clean()
    {
        using var game = new GameProcess();
        string[] sources = Directory.GetFiles(Path.Combine(Levels, "source"), "level_*.json").Order().ToArray();
        // With --seeds 0 nothing is played and only the level's rules are checked, so all the
        // sources fit in one run.
        var (exit, stdout, stderr) = game.Run(["check", .. sources, "--seeds", "0"]);

        Assert.True(exit == 0, string.Join("\n", stdout.Concat(stderr)));
        // Each line is cut before its first " (", leaving "path: clean". Comparing the whole
        // sequence also proves one line per file, in the order given.
        Assert.Equal(sources.Select(f => $"{f}: clean"), stdout.Select(l => l[..l.IndexOf(" (", StringComparison.Ordinal)]));
    }

    [Fact]
    public void A_broken_level_exits_1_with_one_line_per_finding_naming_each()
    {
        using var game = new GameProcess();
        string file = Path.Combine(game.dataHome, "broken.json");
        File.WriteAllText(file, Broken);
        var (exit, stdout, _) = game.Run(["check", file, "--seeds", "1"]);

        Assert.Equal(1, exit);
        Assert.Contains($"{file}: group 1 at 1.00 s: triggers cut scene 1, which the backdrop deco_default lacks (it has none) [trigger]", stdout);
        // Only the start is compared, so the wording after it may change. The spawn is placed at
        // 5.00 s because its group begins at time 5.
        Assert.Contains(stdout, l => l.StartsWith($"{file}: group 2 spawn 1 at 5.00 s: the key target never leaves the view", StringComparison.Ordinal));
        Assert.Contains($"{file}: group 3: the group's time NaN is not a number [time]", stdout);
        Assert.Contains($"{file}: group 3: an empty group with no trigger does nothing [trigger]", stdout);
        // A resting bottle is easy to shoot: the findings alone make the level not clean.
        Assert.Contains(stdout, l => l.StartsWith($"{file}: seed 1: won in ", StringComparison.Ordinal));
        // The four are one for group 1, one for group 2 and two for group 3, which has both a bad
        // time and no content. The play was won, yet the exit code is still 1.
        Assert.Equal($"{file}: 4 finding(s) (with the Pistol over deco_default, 1 of 1 seeds won)", stdout.Last());
    }

    /// <summary>Nine cans, two Pistol bullets each, thrown up side by side at once and falling out of view two seconds later: every rule kept, too many for the gun.</summary>
    private static string Crowd() =>
        "{ \"groups\": [ { \"groupID\": 1, \"time\": 5, \"nodes\": [ " + string.Join(", ", new[] { -4.5, -3.4, -2.3, -1.2, 0, 1.2, 2.3, 3.4, 4.5 }.Select((x, i) =>
            $"{{ \"nodeID\": {i + 1}, \"targetID\": 2, \"node\": {{ \"type\": 0, \"px\": {x.ToString(System.Globalization.CultureInfo.InvariantCulture)}, \"py\": 2, \"vx\": 0, \"vy\": 0, \"_ts\": 1 }} }}")) + " ] } ] }";

    [Fact]
    public void A_lost_play_names_the_key_target_that_got_away_and_when_and_the_json_says_the_same()
    {
        using var game = new GameProcess();
        string file = Path.Combine(game.dataHome, "crowd.json");
        File.WriteAllText(file, Crowd());
        // Gun 1 is the Pistol that Crowd is sized for: nine cans at two bullets each need 18 hits
        // within about two seconds.
        var (exit, stdout, _) = game.Run(["check", file, "--gun", "1", "--seeds", "1", "--json"]);

        Assert.Equal(1, exit);
        // Run drops empty lines when it splits the output; joining the rest with line breaks still
        // gives the same JSON.
        using var doc = JsonDocument.Parse(string.Join("\n", stdout));
        Assert.False(doc.RootElement.GetProperty("clean").GetBoolean());
        var report = doc.RootElement.GetProperty("files")[0];
        Assert.Equal(("Pistol", "deco_default"), (report.GetProperty("gun").GetString(), report.GetProperty("backdrop").GetString()));
        // With no findings, the lost play alone makes the file not clean and the exit code 1.
        Assert.Equal(0, report.GetProperty("findings").GetArrayLength());
        var play = report.GetProperty("plays")[0];
        Assert.Equal("lost", play.GetProperty("result").GetString());
        var escaped = play.GetProperty("escaped");
        // Which can gets away is left open; the report only has to name a group and a spawn, both
        // numbered from 1.
        Assert.True(escaped.GetProperty("group").GetInt32() > 0 && escaped.GetProperty("spawn").GetInt32() > 0);
        Assert.InRange(escaped.GetProperty("time").GetDouble(), 1.0, 50.0);
    }

    /// <summary>
    /// The expected texts are compared as beginnings, because the lines about an unknown gun or
    /// backdrop go on with a list of the valid ones. Those two rows use a shipped level, so that
    /// the option and not a missing file is what fails.
    /// </summary>
    public static TheoryData<string[], string> BadChecks => new()
    {
        { ["check"], "check: needs at least one level FILE (see check --help)" },
        { ["check", "x.json", "--seeds", "many"], "--seeds: 'many' is not a whole number from 0 to 100" },
        { ["check", "x.json", "--gun"], "--gun: needs a value" },
        { ["check", "x.json", "--fast"], "--fast: unknown option (see check --help)" },
        { ["check", "/nowhere/x.json"], "check: '/nowhere/x.json' does not exist" },
        { ["check", Path.Combine(Levels, "level_1.bytes"), "--gun", "42"], "--gun: there is no gun 42 (guns: 1 Pistol," },
        { ["check", Path.Combine(Levels, "level_1.bytes"), "--backdrop", "moon"], "--backdrop: there is no backdrop 'moon' (backdrops: " },
    };

    [Theory]
    [MemberData(nameof(BadChecks))]
    public void A_bad_option_or_file_gives_one_line_and_exit_2(string[] args, string start)
    {
        using var game = new GameProcess();
        var (exit, stdout, stderr) = game.Run(args);
        Assert.Equal(2, exit);
        Assert.Empty(stdout);
        Assert.StartsWith(start, Assert.Single(stderr));
    }
}
