/*
 * Turns the argument list into an Outcome, which the caller acts on; nothing here prints or starts
 * a run. Parse builds a fresh set of option symbols, lets the library match the arguments and run
 * the custom value parsers, then copies the values into a RunOptions. Value parsers judge one
 * option on its own, while Conflict judges the combination afterwards, so it can rely on ranges
 * already checked. Whichever stage objects, its message starts with the option's name where there
 * is one and leaves through Fail. No state is kept between calls.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Hangtime.Platform;

namespace Hangtime;

/// <summary>
/// The program's options and their meaning, parsed with System.CommandLine. A bad option or value gives one line
/// that names the option and says what is wrong; nothing of it throws.
/// </summary>
public static class CommandLine
{
    /// <summary>The longest fixed frame step accepted, in seconds.</summary>
    public const float MaxFixedStep = 1f;

    /// <summary>
    /// Both bounds are inclusive and hold for width and height alike; the help text and the error
    /// of --size print them, so a change here reaches both.
    /// </summary>
    public const int MinSide = 320;
    public const int MaxSide = 7680;

    /// <summary>The outcome: options to run with, a help text or version line to print, or the one line that says what is wrong.</summary>
    public sealed record Outcome(RunOptions? options, string? help, string? error, string? version = null);

    /// <summary>
    /// The option objects double as the keys the values are read by, so Parse must read results
    /// with the same instance whose Root it parsed with. Each call makes its own set.
    /// </summary>
    private sealed class Symbols
    {
        /// <summary>
        /// Zero passes here because the editor scene uses it for an empty level; Conflict turns it
        /// down for a battle.
        /// </summary>
        public readonly Option<int?> level = Whole("--level", "N", "Start the battle of level N (a row of the level table); with the level editor, 0 opens an empty level.", min: 0);
        public readonly Option<string?> levelFile = Path("--level-file", "Play any level file, binary or JSON source, as the editor's test level (id 0).");
        /// <summary>
        /// The value is optional, so a bare --editor and no --editor both read as null. Parse
        /// therefore asks for the option's result, not its value, to learn whether it was given.
        /// </summary>
        public readonly Option<string?> editor = new("--editor")
        {
            Description = "Open the level editor, on the level file PATH when one is given.",
            HelpName = "PATH",
            Arity = ArgumentArity.ZeroOrOne,
        };
        public readonly Option<int?> gun = Whole("--gun", "ID", "The gun (a row of the guns table) a --level-file or the editor's Test plays with; the first gun by default.", min: 1);
        public readonly Option<string?> backdrop = new("--backdrop")
        {
            Description = "The backdrop a --level-file or the editor's Test plays over (its cut scenes are the triggers'); the plain sky by default.",
            HelpName = "NAME",
        };
        public readonly Option<bool> windowed = Flag("--windowed", "Run in a window (the default).");
        public readonly Option<bool> fullscreen = Flag("--fullscreen", "Fill the screen.");
        public readonly Option<(int, int)?> size = new("--size")
        {
            Description = $"The window's (or the headless screen's) size in pixels, WIDTHxHEIGHT, each side {MinSide} to {MaxSide}; 1280x720 by default.",
            HelpName = "WxH",
            CustomParser = ParseSize,
        };
        public readonly Option<bool> hidden = Flag("--hidden", "Draw into a hidden window.");
        public readonly Option<int?> frames = Whole("--frames", "N", "Stop after N frames.", min: 1);
        public readonly Option<float?> fixedStep = new("--fixed-step")
        {
            Description = $"Advance S seconds per frame instead of the measured time (above 0, at most {MaxFixedStep.ToString(CultureInfo.InvariantCulture)}).",
            HelpName = "S",
            CustomParser = ParseStep,
        };
        public readonly Option<string?> screenshot = Path("--screenshot", "Write a PNG of the last frame, or of each --screenshot-frame (then named PATH-FRAME.png).");
        /// <summary>
        /// One argument per occurrence: "--screenshot-frame 30,200" gives two frames through
        /// ParseFrames, while in "--screenshot-frame 30 200" the 200 is left over and reported as
        /// an unexpected argument.
        /// </summary>
        public readonly Option<int[]> screenshotFrame = new("--screenshot-frame")
        {
            Description = "The frame to capture (1-based); give it again, or a list like 30,200, for several.",
            HelpName = "N",
            CustomParser = ParseFrames,
            AllowMultipleArgumentsPerToken = false,
            Arity = ArgumentArity.OneOrMore,
        };
        public readonly Option<string?> scene = new("--scene")
        {
            Description = "Open another scene by name (the game's \"main\" and \"game\", or a showcase).",
            HelpName = "NAME",
        };
        public readonly Option<bool> autoplay = Flag("--autoplay", "Hand the battle to the autoplayer; the run ends with the battle (exit 0 on a win, 3 on a loss).");
        public readonly Option<bool> headless = Flag("--headless", "Run without a window, as fast as it can; the run ends with the battle (exit 0 on a win, 3 on a loss).");
        public readonly Option<string?> record = Path("--record", "Write the run's input, per frame with the seed and frame step, to PATH.");
        public readonly Option<string?> replay = Path("--replay", "Play a recorded run back: same seed, frame steps, screen size and input give the same run.");
        public readonly Option<int?> seed = Whole("--seed", "N", "Seed the game's random numbers (a recording keeps the seed it ran with).", min: 0);
        public readonly Option<int?> fps = Whole("--fps", "N", "Cap the window at N frames a second (60 by default); 0 lifts the cap.", min: 0);
        public readonly Option<bool> stats = Flag("--stats", "Print frame time (median, P90, P99), the engine's share, bytes allocated per frame and collections at exit.");
        public readonly Option<bool> devPanel = Flag("--dev-panel", $"Show the developer panel's button in every battle (in a battle {Game.DeveloperAccess.TOGGLE_KEY} shows or hides it).");

        public RootCommand Root()
        {
            var root = new RootCommand("Hangtime: a bullet-time shooting game.");
            // An option takes effect only if it is listed here; one declared above but left out
            // would be refused as unknown and missing from the help.
            foreach (var o in new Option[] { level, levelFile, editor, gun, backdrop, windowed, fullscreen, size, hidden, frames, fixedStep, screenshot, screenshotFrame, scene, autoplay, headless, record, replay, seed, fps, stats, devPanel })
            {
                root.Options.Add(o);
            }
            return root;
        }
    }

    /// <summary>The help text: every option with its meaning.</summary>
    public static string Help()
    {
        var symbols = new Symbols();
        var output = new StringWriter();
        // The library's own help action writes the text, so it follows the declared options by
        // itself; both writers are redirected to catch it as a string instead of sending it to the
        // console.
        symbols.Root().Parse(["--help"]).Invoke(new InvocationConfiguration { Output = output, Error = output });
        return output.ToString();
    }

    /// <summary>
    /// Settles errors first, then help, then version, and reads the options last.
    /// </summary>
    public static Outcome Parse(IReadOnlyList<string> args)
    {
        var s = new Symbols();
        var root = s.Root();
        var result = root.Parse(args);
        // This has to come before any value is read: a parser that refuses its text returns null,
        // which would otherwise look like an option that was not given. Only the first error is
        // reported, to keep the outcome to one line.
        if (result.Errors.Count > 0) return Fail(Describe(result.Errors[0], result));
        if (result.Action is System.CommandLine.Help.HelpAction) return new Outcome(null, Help(), null);
        // The root command brings its version option along by itself, so it is looked up by type
        // among the root's options, not among the symbols.
        if (root.Options.OfType<VersionOption>().Any(v => result.GetResult(v) != null)) return new Outcome(null, null, null, "Hangtime " + GameRun.Version);

        // Most options stay null when absent. Frames and fixedStep use 0 for that instead, which
        // cannot clash with a given value because their parsers refuse 0.
        var o = new RunOptions
        {
            level = result.GetValue(s.level),
            levelFile = result.GetValue(s.levelFile),
            editor = result.GetResult(s.editor) != null,
            editorFile = result.GetValue(s.editor),
            gun = result.GetValue(s.gun),
            backdrop = result.GetValue(s.backdrop),
            fullscreen = result.GetValue(s.fullscreen),
            windowed = result.GetValue(s.windowed),
            hidden = result.GetValue(s.hidden),
            frames = result.GetValue(s.frames) ?? 0,
            fixedStep = result.GetValue(s.fixedStep) ?? 0f,
            screenshot = result.GetValue(s.screenshot),
            scene = result.GetValue(s.scene),
            autoplay = result.GetValue(s.autoplay),
            headless = result.GetValue(s.headless),
            record = result.GetValue(s.record),
            replay = result.GetValue(s.replay),
            seed = result.GetValue(s.seed),
            devPanel = result.GetValue(s.devPanel),
            fps = result.GetValue(s.fps),
            stats = result.GetValue(s.stats),
            arguments = args.ToArray(),
        };
        // The pattern matches only when a size was given; otherwise the defaults of RunOptions
        // stand, and sizeGiven stays unset so that Conflict can tell an explicit size from the
        // default one.
        if (result.GetValue(s.size) is var (w, h))
        {
            (o.width, o.height, o.sizeGiven) = (w, h, true);
        }
        // Repeats are dropped and the frames put in ascending order: 200,30,30 becomes 30, 200.
        // Without the option the list is empty.
        o.screenshotFrames = (result.GetValue(s.screenshotFrame) ?? []).Distinct().Order().ToList();
        string? conflict = Conflict(o, result.GetValue(s.windowed));
        return conflict != null ? Fail(conflict) : new Outcome(o, null, null);
    }

    /// <summary>Options that cannot go together, or that need another; null when the combination is sound.</summary>
    private static string? Conflict(RunOptions o, bool windowed)
    {
        // The checks run from top to bottom and the first that applies gives the message, so their
        // order decides which option is named when several clash.
        if (windowed && o.fullscreen) return "--fullscreen: cannot be combined with --windowed";
        if (o.hidden && o.fullscreen) return "--fullscreen: cannot be combined with --hidden";
        if (o.screenshotFrames.Count > 0 && o.screenshot == null) return "--screenshot-frame: needs --screenshot PATH";
        if (o.level != null && o.levelFile != null) return "--level-file: cannot be combined with --level";
        if (o.editor && (o.level != null || o.levelFile != null)) return "--editor: opens a file of its own (--editor PATH) instead of --level or --level-file";
        // The editor scene opens on a level of the table, or on an empty one (level 0).
        bool editorScene = o.scene == Game.SceneNames.BANG_EDITOR;
        // The "and" binds tighter than the "or": --level goes with --scene only when the scene is
        // the editor's, whereas --level-file and --editor are refused with any scene.
        if (o.scene != null && (o.levelFile != null || o.editor || o.level != null && !editorScene)) return "--scene: cannot be combined with --level, --level-file or --editor";
        bool testLevel = o.levelFile != null || o.editor || editorScene;
        // A replay is let through here so that --gun or --backdrop with --replay gets the replay
        // message below, which names the real reason.
        if (!testLevel && o.replay == null && (o.gun != null || o.backdrop != null))
        {
            return $"{(o.gun != null ? "--gun" : "--backdrop")}: a level of the table has its own; give it with --level-file or --editor";
        }
        if (o.backdrop is { Length: 0 }) return "--backdrop: needs a name";
        if (o.level == 0 && !editorScene) return "--level: 0 is the editor's empty level; a battle needs a level of at least 1";
        if (o.headless)
        {
            if (o.screenshot != null) return "--screenshot: a headless run draws nothing to capture";
            if (o.fullscreen || o.hidden || windowed) return "--headless: has no window to be windowed, hidden or fullscreen";
            if (o.editor) return "--editor: the level editor needs a window; drop --headless";
        }
        if (o.autoplay && o.editor) return "--autoplay: plays battles, not the level editor";
        if (o.replay != null)
        {
            if (o.record != null) return "--record: cannot be combined with --replay";
            if (o.autoplay) return "--autoplay: cannot be combined with --replay, whose input is recorded";
            // The first given option in this order is named. Options that leave the recorded start
            // alone, such as --frames, --screenshot, --fps and --stats, are not listed and stay
            // usable with a replay.
            foreach (var (given, name) in new[] { (o.level != null, "--level"), (o.levelFile != null, "--level-file"), (o.scene != null, "--scene"),
                         (o.editor, "--editor"), (o.gun != null, "--gun"), (o.backdrop != null, "--backdrop"), (o.seed != null, "--seed"), (o.fixedStep > 0f, "--fixed-step"), (o.sizeGiven, "--size"), (o.devPanel, "--dev-panel") })
            {
                if (given) return $"{name}: cannot be combined with --replay, whose recording says how the run starts";
            }
        }
        return null;
    }

    private static Outcome Fail(string line) => new(null, null, line);

    /// <summary>
    /// Rewords a parser error into a line that leads with the option. Leftover tokens win over the
    /// error passed in: "--frmes" becomes an unknown option, "foo" a quoted unexpected argument.
    /// </summary>
    private static string Describe(ParseError error, ParseResult result)
    {
        if (result.UnmatchedTokens.Count > 0)
        {
            string token = result.UnmatchedTokens[0];
            return token.StartsWith('-') ? $"{ShortText.OneLine(token, ShortText.MaxQuoted)}: unknown option (see --help)" : $"{ShortText.Quote(token)}: unexpected argument (see --help)";
        }
        string message = error.Message;
        // Messages from the custom parsers already begin with the name and a colon, so they skip
        // this block and are not prefixed twice.
        if (error.SymbolResult is OptionResult { Option: var option } && !message.StartsWith(option.Name + ":", StringComparison.Ordinal))
        {
            // The parser's own messages say "option '--frames'"; the line names the option first, like ours.
            if (message.Contains("Required argument missing", StringComparison.Ordinal) || message.Contains("Expected", StringComparison.Ordinal))
            {
                return $"{option.Name}: needs a value";
            }
            // These tests match the library's English wording; a message worded otherwise falls
            // through to the plain "name: message" form below.
            if (message.Contains("expects a single argument", StringComparison.Ordinal)) return $"{option.Name}: given more than once";
            // "--version option cannot be combined..." reads twice after the name.
            if (message.StartsWith(option.Name + " option ", StringComparison.Ordinal)) message = message[(option.Name.Length + 8)..];
            // The 8 cut off above is the length of " option " with both spaces, so "--version
            // option cannot be combined" ends up as "--version: cannot be combined".
            return ShortText.OneLine($"{option.Name}: {message}");
        }
        return ShortText.OneLine(message);
    }

    private static Option<bool> Flag(string name, string description) => new(name) { Description = description };

    /// <summary>
    /// Within this class the name Path means this method, which is why ParsePath spells out
    /// System.IO.Path.
    /// </summary>
    private static Option<string?> Path(string name, string description) => new(name)
    {
        Description = description,
        HelpName = "PATH",
        CustomParser = r => ParsePath(r, name),
    };

    private static Option<int?> Whole(string name, string helpName, string description, int min) => new(name)
    {
        Description = description,
        HelpName = helpName,
        CustomParser = r => ParseWhole(r, name, min),
    };

    /// <summary>
    /// Looks only at the text, not the disk: a missing file passes here.
    /// </summary>
    private static string? ParsePath(ArgumentResult r, string name)
    {
        string text = Single(r);
        if (text.Length == 0 || text.IndexOfAny(System.IO.Path.GetInvalidPathChars()) >= 0)
        {
            r.AddError($"{name}: {ShortText.Quote(text)} is not a path");
            return null;
        }
        return text;
    }

    /// <summary>
    /// A sign is allowed, so "+5" is taken as 5 and "-3" parses but fails the minimum. Text beyond
    /// the range of int, such as 3000000000, fails to parse and gets the same message.
    /// </summary>
    private static int? ParseWhole(ArgumentResult r, string name, int min)
    {
        string text = Single(r);
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) && v >= min) return v;
        r.AddError($"{name}: {ShortText.Quote(text)} is not a whole number of at least {min}");
        return null;
    }

    /// <summary>
    /// Exponents such as "1e-2" are accepted. NaN and the infinities are refused by the two
    /// comparisons, since NaN compares false with everything.
    /// </summary>
    private static float? ParseStep(ArgumentResult r)
    {
        string text = Single(r);
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && v > 0f && v <= MaxFixedStep) return v;
        r.AddError($"--fixed-step: {ShortText.Quote(text)} is not a number of seconds above 0 and at most {MaxFixedStep.ToString(CultureInfo.InvariantCulture)}");
        return null;
    }

    /// <summary>
    /// Digits only on both sides of a single x of either case: "1280x720" gives (1280, 720), while
    /// "1280x", "-640x480" and "640x480x2" are refused.
    /// </summary>
    private static (int, int)? ParseSize(ArgumentResult r)
    {
        string text = Single(r);
        string[] parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is >= MinSide and <= MaxSide && h is >= MinSide and <= MaxSide)
        {
            return (w, h);
        }
        r.AddError($"--size: {ShortText.Quote(text)} is not WIDTHxHEIGHT with each side from {MinSide} to {MaxSide}");
        return null;
    }

    /// <summary>
    /// Takes the tokens of all occurrences, each of which may be a comma list. The first bad part
    /// ends the parse, and an empty one counts as bad, so "30,,200" is refused as a whole.
    /// </summary>
    private static int[] ParseFrames(ArgumentResult r)
    {
        var frames = new List<int>();
        foreach (var token in r.Tokens)
        {
            foreach (string part in token.Value.Split(','))
            {
                if (int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out int v) && v >= 1)
                {
                    frames.Add(v);
                    continue;
                }
                r.AddError($"--screenshot-frame: {ShortText.Quote(part)} is not a frame number of at least 1");
                return [];
            }
        }
        return frames.ToArray();
    }

    /// <summary>
    /// Without a token this yields an empty string, which each caller refuses with its own message.
    /// </summary>
    private static string Single(ArgumentResult r) => r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
}
