/*
 * Judges level files without a window or a player, by static checks and by simulated plays, and
 * turns the outcome into text or JSON and an exit code. Run parses the arguments, hands them to
 * Check with a temporary settings folder, and deletes that folder however Check ends. Check first
 * validates the gun, the backdrop and every file, and only then works through the files, gathering
 * findings and plays into one FileReport each. The config tables are read through whichever engine
 * is current, so an engine must be made current before any lookup. The report's clean flag decides
 * both the printed verdict and the exit code.
 */
using System.Globalization;
using System.Text.Json;
using Hangtime.Content;
using Hangtime.Game;
using Hangtime.Platform;

namespace Hangtime;

/// <summary>
/// "Hangtime check FILE... [--gun ID] [--backdrop NAME] [--seeds N] [--json]": each level file through the level
/// checker, then played by the autoplayer on N seeds (1 to N). A file named like a row of the level table plays
/// with that row's gun and backdrop unless told otherwise; any other with the first gun over the plain sky. One line
/// per finding and per play, then one line per file; exit 0 when every file is clean and won on every seed, 1 when
/// not, 2 for a bad option or a file that is no level.
/// </summary>
public static class LevelCheckCommand
{
    public const string NAME = "check";
    public const int ExitClean = 0;
    public const int ExitFindings = 1;
    public const int DefaultSeeds = 3;
    public const int MaxSeeds = 100;

    /// <summary>
    /// The seed limits are written out here as plain text, so a change to DefaultSeeds or MaxSeeds
    /// must be made in this text too.
    /// </summary>
    public const string HELP = """
        Usage: Hangtime check FILE... [--gun ID] [--backdrop NAME] [--seeds N] [--json]

        Checks level files (binary or JSON source) for what makes them unplayable, then lets the autoplayer play
        each on seeds 1 to N. Exit 0 when every file is clean and won on every seed, 1 when not, 2 for a bad option.

          --gun ID         the gun to play with (a row of the guns table); a file named like a level row's takes that row's
          --backdrop NAME  the backdrop to play over, whose cut scenes the triggers need; likewise
          --seeds N        how many seeds to play (0 to 100, 3 by default; 0 only checks)
          --json           print one JSON document instead of lines
        """;

    /// <summary>
    /// A null gun or backdrop means the option was not given, which leaves the choice to be made
    /// per file in Check. Parse guarantees at least one file, a gun of at least 1 and seeds from 0
    /// to MaxSeeds; whether the gun and backdrop exist is not known yet.
    /// </summary>
    private sealed record Arguments(List<string> files, int? gun, string? backdrop, int seeds, bool json);

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        // Looked for before parsing, so help is printed with exit 0 even when other arguments are
        // wrong.
        if (args.Contains("--help") || args.Contains("-h"))
        {
            output.Write(HELP);
            return GameRun.ExitOk;
        }
        var (parsed, problem) = Parse(args);
        if (parsed == null)
        {
            error.WriteLine(problem);
            return GameRun.ExitUsage;
        }
        // The process id in the name keeps two checks running at the same time out of each other's
        // folder.
        string settings = Path.Combine(Path.GetTempPath(), "hangtime-check-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        try
        {
            return Check(parsed, settings, output, error);
        }
        finally
        {
            try
            {
                if (Directory.Exists(settings)) Directory.Delete(settings, true);
            }
            catch (IOException)
            {
                // A folder left in the temporary place is no harm to the result.
            }
        }
    }

    /// <summary>
    /// Exactly one side of the result is non-null: the arguments, or the one-line problem. A
    /// repeated option keeps its last value, while a repeated file is kept twice and so is checked
    /// and played twice.
    /// </summary>
    private static (Arguments?, string?) Parse(IReadOnlyList<string> args)
    {
        var files = new List<string>();
        int? gun = null;
        string? backdrop = null;
        int seeds = DefaultSeeds;
        bool json = false;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Takes the next argument and moves i past it, so the loop does not read the value
            // again as an option or a file. Null when the option is the last argument.
            string? Value() => i + 1 < args.Count ? args[++i] : null;
            switch (a)
            {
                case "--json":
                    json = true;
                    break;
                case "--gun":
                    if (Value() is not { } g) return (null, "--gun: needs a value");
                    // NumberStyles.None accepts digits only, so signs, spaces and separators fail,
                    // as does a number too large for an int.
                    if (!int.TryParse(g, NumberStyles.None, CultureInfo.InvariantCulture, out int id) || id < 1) return (null, $"--gun: '{g}' is not a whole number of at least 1");
                    gun = id;
                    break;
                case "--backdrop":
                    if (Value() is not { Length: > 0 } b) return (null, "--backdrop: needs a name");
                    backdrop = b;
                    break;
                case "--seeds":
                    if (Value() is not { } s) return (null, "--seeds: needs a value");
                    // No lower bound is tested because "-1" already fails to parse with
                    // NumberStyles.None. 0 passes and means no plays.
                    if (!int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out seeds) || seeds > MaxSeeds) return (null, $"--seeds: '{s}' is not a whole number from 0 to {MaxSeeds}");
                    break;
                default:
                    // A lone "-" is not taken for an option; it goes on as a file name.
                    if (a.StartsWith('-') && a.Length > 1) return (null, $"{a}: unknown option (see {NAME} --help)");
                    files.Add(a);
                    break;
            }
        }
        if (files.Count == 0) return (null, $"{NAME}: needs at least one level FILE (see {NAME} --help)");
        return (new Arguments(files, gun, backdrop, seeds, json), null);
    }

    /// <summary>
    /// The outcome for one file, with the gun by name where the table has one, ready for either
    /// kind of output.
    /// </summary>
    private sealed record FileReport(string file, string gun, string backdrop, List<LevelFinding> findings, List<AutoPlayTrial.Outcome> plays)
    {
        /// <summary>
        /// With --seeds 0 there are no plays, and All is true for an empty list, so the findings
        /// alone decide.
        /// </summary>
        public bool clean => findings.Count == 0 && plays.All(static p => p.won);
    }

    private static int Check(Arguments a, string settingsFolder, TextWriter output, TextWriter error)
    {
        // Passed on to AutoPlayTrial.Play as its way to get an engine for a seed. Each call builds
        // a new scene registry and resource store; the settings folder is the same for all of
        // them.
        Engine MakeEngine(int seed)
        {
            var scenes = new SceneRegistry();
            var resources = new ResourceStore(ResourceStore.DefaultContentRoot);
            GameContent.Register(scenes, resources);
            // Each play keeps its player data in a folder of the check's own, never the player's.
            return new Engine(resources, scenes, seed) { storedSettings = new StoredSettings(settingsFolder) };
        }

        // The tables and templates the checks read load through a current engine.
        var engine = MakeEngine(0);
        engine.MakeCurrent();
        // Checked here and not in Parse, because the guns table can be read only once an engine is
        // current.
        if (a.gun is int g && ConfigManager.Config<GunsConfigModel>.GetValue(g) == null)
        {
            error.WriteLine($"--gun: there is no gun {g} (guns: {string.Join(", ", ConfigManager.Config<GunsConfigModel>.dict.Values.Select(static r => $"{r.id} {r.name}"))})");
            return GameRun.ExitUsage;
        }
        if (a.backdrop is { } b && !DecorationTemplates.All.Any(d => d.name == b))
        {
            error.WriteLine($"--backdrop: there is no backdrop '{b}' (backdrops: {string.Join(", ", DecorationTemplates.All.Select(static d => d.name))})");
            return GameRun.ExitUsage;
        }
        // Every file is read and validated before the first is played, so one bad file ends the
        // command with exit 2 before any report is written, not after minutes of play.
        var sources = new List<(string file, byte[] bytes)>();
        foreach (string file in a.files)
        {
            byte[] bytes;
            try
            {
                bytes = File.ReadAllBytes(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error.WriteLine(File.Exists(file) ? $"{NAME}: '{file}' cannot be read ({e.Message})" : $"{NAME}: '{file}' does not exist");
                return GameRun.ExitUsage;
            }
            if (LevelFileSource.Read(bytes).error is { } bad)
            {
                error.WriteLine($"{NAME}: '{file}' is {bad}");
                return GameRun.ExitUsage;
            }
            sources.Add((file, bytes));
        }

        var reports = new List<FileReport>();
        foreach (var (file, bytes) in sources)
        {
            // The plays of the previous file ran with engines from MakeEngine, so this one is made
            // current again before the tables are read.
            engine.MakeCurrent();
            var row = RowNamed(file);
            // The option wins, then the level row of the same name, then the lowest gun id. The
            // backdrop below follows the same order and ends at the plain one.
            int gunID = a.gun ?? row?.default_gun_id ?? FirstGun();
            string backdrop = a.backdrop ?? row?.scene_decorations ?? DecorationTemplates.Plain;
            // Counts as 0 when the backdrop does not load or has no Decorations component, so the
            // checker then sees no cut scenes to trigger.
            int cutScenes = ResManager.LoadSceneDecorations(backdrop)?.GetComponent<Decorations>()?.arrCutScenes.Length ?? 0;
            var findings = LevelChecker.Check(LevelFileSource.Read(bytes).level!, cutScenes, backdrop);
            string gunName = ConfigManager.Config<GunsConfigModel>.GetValue(gunID)?.name ?? gunID.ToString(CultureInfo.InvariantCulture);
            var plays = new List<AutoPlayTrial.Outcome>();
            for (int seed = 1; seed <= a.seeds; seed++)
            {
                // The level is read from the bytes anew for each play, so nothing a play changes
                // in its level object reaches the next seed. The level cannot be missing here, as
                // the same bytes passed the same read above.
                plays.Add(AutoPlayTrial.Play(LevelFileSource.Read(bytes).level!, Path.GetFileName(file), gunID, backdrop, seed, MakeEngine));
            }
            var report = new FileReport(file, gunName, backdrop, findings, plays);
            reports.Add(report);
            // Lines come out as each file is done; JSON has to wait for all files, since it is one
            // document.
            if (!a.json) WriteLines(report, output);
        }
        engine.Shutdown();
        if (a.json) WriteJson(reports, output);
        return reports.All(static r => r.clean) ? ExitClean : ExitFindings;
    }

    /// <summary>
    /// Compares the file name without folder or extension, case included: "levels/abc.json" looks
    /// for a row whose file_name is "abc". Null when there is none.
    /// </summary>
    private static LevelConfigModel? RowNamed(string file)
    {
        string stem = Path.GetFileNameWithoutExtension(file);
        return ConfigManager.Config<LevelConfigModel>.dict.Values.FirstOrDefault(r => r.file_name == stem);
    }

    /// <summary>
    /// The lowest id in the table, or 0 when the table is empty, where Min alone would throw.
    /// </summary>
    private static int FirstGun() => ConfigManager.Config<GunsConfigModel>.dict.Keys.DefaultIfEmpty(0).Min();

    private static void WriteLines(FileReport r, TextWriter output)
    {
        foreach (var f in r.findings) output.WriteLine($"{r.file}: {f}");
        foreach (var p in r.plays) output.WriteLine($"{r.file}: {Play(p)}");
        // Lost and unfinished plays count as findings too: 2 checker findings and 1 loss in 3
        // seeds give "3 finding(s)" with "2 of 3 seeds won".
        string verdict = r.clean ? "clean" : $"{r.findings.Count + r.plays.Count(static p => !p.won)} finding(s)";
        output.WriteLine($"{r.file}: {verdict} (with the {r.gun} over {r.backdrop}, {r.plays.Count(static p => p.won)} of {r.plays.Count} seeds won)");
    }

    /// <summary>
    /// The order of the arms matters: a loss with a group id other than 0 names the spawn that got
    /// away, and the plain FAIL arm takes the remaining losses. Any result that is neither SUCCESS
    /// nor FAIL reads as never ended.
    /// </summary>
    private static string Play(AutoPlayTrial.Outcome p) => p.result switch
    {
        GameBridge_UIShootingResult.EResult.SUCCESS => $"seed {p.seed}: won in {p.frames} frames",
        GameBridge_UIShootingResult.EResult.FAIL when p.escapedGroupID != 0 => string.Create(CultureInfo.InvariantCulture,
            $"seed {p.seed}: lost: group {p.escapedGroupID} spawn {p.escapedNodeID} got away at {p.escapedTime:0.00} s [autoplay]"),
        GameBridge_UIShootingResult.EResult.FAIL => string.Create(CultureInfo.InvariantCulture, $"seed {p.seed}: lost at {p.escapedTime:0.00} s [autoplay]"),
        _ => $"seed {p.seed}: never ended in {p.frames} frames [autoplay]",
    };

    private static void WriteJson(List<FileReport> reports, TextWriter output)
    {
        using var stream = new MemoryStream();
        // The writer has its own inner block because disposing it flushes its buffer; the stream
        // read after the block would otherwise lack the end of the document.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteBoolean("clean", reports.All(static r => r.clean));
            w.WriteStartArray("files");
            foreach (var r in reports)
            {
                w.WriteStartObject();
                w.WriteString("file", r.file);
                w.WriteBoolean("clean", r.clean);
                w.WriteString("gun", r.gun);
                w.WriteString("backdrop", r.backdrop);
                w.WriteStartArray("findings");
                foreach (var f in r.findings)
                {
                    w.WriteStartObject();
                    w.WriteString("rule", f.rule);
                    w.WriteString("message", f.message);
                    w.WriteNumber("group", f.groupID);
                    w.WriteNumber("spawn", f.nodeID);
                    // JSON has no NaN or infinity and the writer throws on them, so such a time
                    // becomes null. Rounding also drops the tail a float gains as a double: 0.1f
                    // is written as 0.1, not 0.10000000149.
                    if (float.IsFinite(f.time)) w.WriteNumber("time", Math.Round(f.time, 3));
                    else w.WriteNull("time");
                    w.WriteEndObject();
                }
                w.WriteEndArray();
                w.WriteStartArray("plays");
                foreach (var p in r.plays)
                {
                    w.WriteStartObject();
                    w.WriteNumber("seed", p.seed);
                    w.WriteString("result", p.result switch { GameBridge_UIShootingResult.EResult.SUCCESS => "won", GameBridge_UIShootingResult.EResult.FAIL => "lost", _ => "unfinished" });
                    w.WriteNumber("frames", p.frames);
                    // The "escaped" object is left out altogether when no group is named, so a
                    // reader must treat it as optional.
                    if (p.escapedGroupID != 0)
                    {
                        w.WriteStartObject("escaped");
                        w.WriteNumber("group", p.escapedGroupID);
                        w.WriteNumber("spawn", p.escapedNodeID);
                        w.WriteNumber("time", Math.Round(p.escapedTime, 3));
                        w.WriteEndObject();
                    }
                    w.WriteEndObject();
                }
                w.WriteEndArray();
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        output.WriteLine(System.Text.Encoding.UTF8.GetString(stream.ToArray()));
    }
}
