/*
 * Feeds CommandLine.Parse arguments that are huge or hold control characters, and checks the error
 * text it hands back. The rows of Bad go one by one into the single theory, which wants no
 * options, an error within ShortText.MaxLine, no control character and the fragment named by the
 * row.
 */
using Hangtime.Platform;

namespace Hangtime.Tests;

/// <summary>Whatever the command line holds, what is wrong with it is said in one short line that quotes it cut and escaped.</summary>
public class CommandLineMessageTests
{
    /// <summary>
    /// 1 &lt;&lt; 20 is 1,048,576 characters, so a message that quoted the value whole would fail
    /// the length check.
    /// </summary>
    private static readonly string megabyte = new('x', 1 << 20);

    public static TheoryData<string, string[], string> Bad => new()
    {
        { "an unknown option of a megabyte", ["--" + megabyte], "unknown option" },
        { "a stray argument of a megabyte", [megabyte], "unexpected argument" },
        { "frames of a megabyte", ["--frames", megabyte], "--frames: " },
        { "a size of a megabyte", ["--size", megabyte], "--size: " },
        { "a step of a megabyte", ["--fixed-step", megabyte], "--fixed-step: " },
        { "screenshot frames of a megabyte", ["--screenshot", "s.png", "--screenshot-frame", megabyte], "--screenshot-frame: " },
        { "a path with a NUL and a line break", ["--level-file", "level\n\0.json"], "--level-file: 'level\\n\\u0000.json' is not a path" },
        { "a stray argument of many lines", [string.Concat(Enumerable.Repeat("line\n", 100_000))], "'line\\nline\\n" },
        { "a level with a line break", ["--level", "1\n2"], "--level: '1\\n2' is not a whole number" },
    };

    [Theory]
    [MemberData(nameof(Bad))]
    public void A_bad_command_line_is_said_in_one_short_line(string what, string[] args, string part)
    {
        var outcome = CommandLine.Parse(args);

        Assert.Null(outcome.options);
        Assert.NotNull(outcome.error);
        Assert.True(outcome.error.Length <= ShortText.MaxLine, $"{what}: {outcome.error.Length} characters");
        // A quoted line break passes only as a backslash and the letter n, since a raw one or a
        // raw NUL counts as a control character.
        Assert.DoesNotContain(outcome.error, char.IsControl);
        Assert.Contains(part, outcome.error);
    }
}
