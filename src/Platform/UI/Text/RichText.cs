using System.Globalization;
using System.Text;

namespace Hangtime.Platform.UI;

/// <summary>A stretch of text in one style: a font size (null for the text's own size) and italics.</summary>
public readonly record struct RichTextRun(string text, float? size, bool italic);

/// <summary>
/// Reads the markup of UI texts: <c>&lt;size=N&gt;…&lt;/size&gt;</c> (N a positive number of canvas units) and
/// <c>&lt;i&gt;…&lt;/i&gt;</c>, nested in any order. A closing tag ends the innermost open tag of its kind, and
/// tags left open run to the end. Anything else between angle brackets — unknown tags, a size that is not a
/// positive number, a closing tag with nothing open, a bracket that never closes — is shown as written.
/// </summary>
public static class RichText
{
    private enum Tag
    {
        Size,
        Italic,
    }

    public static List<RichTextRun> Parse(string source)
    {
        var runs = new List<RichTextRun>();
        var open = new List<(Tag tag, float size)>();
        var current = new StringBuilder();
        int i = 0;
        while (i < source.Length)
        {
            char ch = source[i];
            if (ch == '<')
            {
                int close = source.IndexOf('>', i + 1);
                if (close > i && TryApplyTag(source.AsSpan(i + 1, close - i - 1), open, out var change))
                {
                    Flush(runs, current, open);
                    change();
                    i = close + 1;
                    continue;
                }
            }
            current.Append(ch);
            i++;
        }
        Flush(runs, current, open);
        return runs;
    }

    private static bool TryApplyTag(ReadOnlySpan<char> tag, List<(Tag tag, float size)> open, out Action change)
    {
        change = static () => { };
        if (tag.SequenceEqual("i"))
        {
            change = () => open.Add((Tag.Italic, 0f));
            return true;
        }
        if (tag.SequenceEqual("/i")) return TryClose(Tag.Italic, open, out change);
        if (tag.SequenceEqual("/size")) return TryClose(Tag.Size, open, out change);
        if (tag.StartsWith("size=") &&
            float.TryParse(tag[5..], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float size) &&
            size > 0f && float.IsFinite(size))
        {
            change = () => open.Add((Tag.Size, size));
            return true;
        }
        return false;
    }

    private static bool TryClose(Tag kind, List<(Tag tag, float size)> open, out Action change)
    {
        change = static () => { };
        int at = open.FindLastIndex(t => t.tag == kind);
        if (at < 0) return false;
        change = () => open.RemoveAt(at);
        return true;
    }

    private static void Flush(List<RichTextRun> runs, StringBuilder current, List<(Tag tag, float size)> open)
    {
        if (current.Length == 0) return;
        float? size = null;
        bool italic = false;
        foreach (var (tag, value) in open)
        {
            if (tag == Tag.Size) size = value;
            else italic = true;
        }
        string text = current.ToString();
        current.Clear();
        if (runs.Count > 0 && runs[^1].size == size && runs[^1].italic == italic)
        {
            runs[^1] = runs[^1] with { text = runs[^1].text + text };
            return;
        }
        runs.Add(new RichTextRun(text, size, italic));
    }
}
