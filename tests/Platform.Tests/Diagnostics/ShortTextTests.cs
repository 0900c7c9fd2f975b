/*
 * Checks the two ways ShortText makes arbitrary text fit for a message: Quote, which wraps,
 * escapes and shortens, and OneLine, which folds a whole message into one bounded line. Inputs of
 * a megabyte show that the bounds hold whatever the length.
 */
namespace Hangtime.Platform.Tests.Diagnostics;

public class ShortTextTests
{
    /// <summary>
    /// The line separator U+2028 is escaped too, although char.IsControl does not count it as a
    /// control character.
    /// </summary>
    [Theory]
    [InlineData("level.json", "'level.json'")]
    [InlineData("two\nlines", "'two\\nlines'")]
    [InlineData("tab\tand\rreturn", "'tab\\tand\\rreturn'")]
    [InlineData("bell\u0007 and a line separator\u2028", "'bell\\u0007 and a line separator\\u2028'")]
    public void A_quoted_text_shows_its_control_characters_as_escapes(string text, string quoted) =>
        Assert.Equal(quoted, ShortText.Quote(text));

    [Fact]
    public void A_long_text_is_quoted_cut_in_the_middle_keeping_its_start_and_its_end()
    {
        string path = "/home/author/" + new string('x', 1 << 20) + "/level_7.json";

        string quoted = ShortText.Quote(path);

        // MaxQuoted bounds the text between the quotes; the 2 allows for the quote marks
        // themselves.
        Assert.True(quoted.Length <= ShortText.MaxQuoted + 2, $"{quoted.Length} characters");
        Assert.StartsWith("'/home/author/", quoted);
        Assert.EndsWith("/level_7.json'", quoted);
        Assert.Contains("…", quoted);
    }

    public static TheoryData<string, string> Messages => new()
    {
        { "a megabyte on one line", new string('a', 1 << 20) },
        { "a megabyte of lines", string.Concat(Enumerable.Repeat("line\n", 200_000)) },
        { "a megabyte of control characters", new string('\u0001', 1 << 20) },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void Any_message_becomes_one_line_within_the_bound(string what, string message)
    {
        string line = ShortText.OneLine(message);

        Assert.True(line.Length <= ShortText.MaxLine, $"{what}: {line.Length} characters");
        Assert.DoesNotContain('\n', line);
        // A megabyte of U+0001 holds no line break, so this check is the one that covers it.
        Assert.DoesNotContain(line, char.IsControl);
    }

    [Fact]
    public void A_short_message_is_left_as_it_is() => Assert.Equal("--frames: needs a value", ShortText.OneLine("--frames: needs a value"));
}
