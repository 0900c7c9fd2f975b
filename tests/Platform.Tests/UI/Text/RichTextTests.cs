/*
 * Checks how size and italic tags split a text into runs, and how those runs are drawn. The two
 * theories write the result of RichText.Parse as one string through Describe, so a case compares
 * text, size and style at once. The two facts go further, through a Text element and a stepped
 * host, and read the recorded draw commands.
 */
using Hangtime.Platform.UI;

namespace Hangtime.Platform.Tests.UI;

public class RichTextTests
{
    /// <summary>Runs written as "text|size|i" joined by " + "; size "-" for the text's own size.</summary>
    private static string Describe(string source) =>
        string.Join(" + ", RichText.Parse(source).Select(r => $"{r.text}|{(r.size.HasValue ? r.size.Value.ToString(System.Globalization.CultureInfo.InvariantCulture) : "-")}|{(r.italic ? "i" : "")}"));

    /// <summary>
    /// A closing tag skips open tags of the other kind: in
    /// "&lt;i&gt;&lt;size=5&gt;x&lt;/i&gt;y&lt;/size&gt;" the italic ends while the size goes on.
    /// Neighbouring text of the same style forms one run, so the doubly nested italic gives "xy". A
    /// tag left open lasts to the end of the text.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain|-|")]
    [InlineData("<size=70>3</size> / 5", "3|70| +  / 5|-|")]
    [InlineData("a<i>b</i>c", "a|-| + b|-|i + c|-|")]
    [InlineData("L\n    <i><size=18>desc</size></i>", "L\n    |-| + desc|18|i")]
    [InlineData("<size=10>a<size=20>b</size>c</size>d", "a|10| + b|20| + c|10| + d|-|")]
    [InlineData("<i><size=5>x</i>y</size>", "x|5|i + y|5|")]
    [InlineData("<size=12.5>x", "x|12.5|")]
    [InlineData("<i><i>x</i>y</i>z", "xy|-|i + z|-|")]
    public void Size_and_italic_tags_nest_and_close_the_innermost_open_tag_of_their_kind(string source, string runs) =>
        Assert.Equal(runs, Describe(source));

    /// <summary>
    /// A size must be a number above zero, and a closing tag with nothing to close stays in the
    /// text. In "&lt;&lt;i&gt;x" the first bracket is plain text and the tag after it still counts.
    /// An empty source gives no runs at all.
    /// </summary>
    [Theory]
    [InlineData("<b>bold</b>", "<b>bold</b>|-|")]
    [InlineData("a < b > c", "a < b > c|-|")]
    [InlineData("<size=abc>x</size>", "<size=abc>x</size>|-|")]
    [InlineData("<size=0>x", "<size=0>x|-|")]
    [InlineData("<size=-3>x", "<size=-3>x|-|")]
    [InlineData("</i>x", "</i>x|-|")]
    [InlineData("x<i", "x<i|-|")]
    [InlineData("<<i>x", "<|-| + x|-|i")]
    [InlineData("", "")]
    public void Unknown_or_malformed_tags_are_shown_as_written(string source, string runs) =>
        Assert.Equal(runs, Describe(source));

    [Fact]
    public void A_text_draws_its_runs_at_their_own_sizes_and_styles()
    {
        var ui = new UiScene();
        var text = UIFactory.CreateText(ui.root, "t", "<size=70>3</size> / <i>5</i>", 20, Color.white, TextAnchor.UpperLeft);
        text.rectTransform!.Place(Vector2.zero, new Vector2(100f, 500f), new Vector2(600f, 100f), new Vector2(0f, 1f));
        ui.host.Step();
        // For text commands, rotationOrWidth holds the font size: 70 from the tag, and the
        // element's own 20 for the rest.
        var drawn = ui.host.graphics.Commands.Where(c => c.kind == DrawKind.Text).Select(c => (c.text, c.rotationOrWidth, c.italic)).ToList();
        Assert.Equal([("3", 70f, false), (" / ", 20f, false), ("5", 20f, true)], drawn);
        var first = ui.host.graphics.Commands.First(c => c.kind == DrawKind.Text);
        // The pivot is the box's top-left corner, so the first run starts exactly at the placed
        // position.
        Assert.Equal(new Vector2(100f, 500f), first.a);
    }

    [Fact]
    public void Long_text_wraps_at_spaces_and_between_chinese_characters_and_aligns_each_line()
    {
        var ui = new UiScene();
        // The recording device measures 0.6 × 10 = 6 pixels per character: 10 characters fit the 60-pixel box.
        var text = UIFactory.CreateText(ui.root, "t", "aaaa bbbb cccc 场景编辑器测试场景", 10, Color.white, TextAnchor.UpperRight);
        text.rectTransform!.Place(Vector2.zero, new Vector2(0f, 500f), new Vector2(60f, 200f), new Vector2(0f, 1f));
        ui.host.Step();
        // A line may keep the space it was broken at. Trailing spaces are trimmed from the text
        // and their 6 pixels each taken off, so the second value is where the visible text ends.
        var lines = ui.host.graphics.Commands.Where(c => c.kind == DrawKind.Text).Select(c => (c.text!.TrimEnd(), c.a.x + c.b.x - 6f * (c.text!.Length - c.text.TrimEnd().Length))).ToList();
        // "cccc 场景编辑器" is exactly 10 characters and still fits, so a full line must not break
        // early.
        Assert.Equal(["aaaa bbbb", "cccc 场景编辑器", "测试场景"], lines.Select(l => l.Item1));
        // Each line ends at the right edge by itself, the 4-character one included.
        Assert.All(lines, l => Assert.Equal(60f, l.Item2, 3));
    }
}
