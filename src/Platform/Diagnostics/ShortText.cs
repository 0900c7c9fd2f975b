using System.Text;

namespace Hangtime.Platform;

/// <summary>
/// Keeps what a user reads to one short line: text that came from outside (a path, a member name, a header
/// value) is quoted cut to a few dozen characters with its control characters escaped, and a whole message is
/// held to one line of at most <see cref="MaxLine"/> characters, so no input can flood a terminal or a log.
/// </summary>
public static class ShortText
{
    /// <summary>The longest message line, in characters.</summary>
    public const int MaxLine = 200;

    /// <summary>The most characters of an outside text a message quotes.</summary>
    public const int MaxQuoted = 96;

    private const string Cut = "…";

    /// <summary>The text in single quotes, escaped and, when long, cut in the middle so its start and its end (a file's name) both show.</summary>
    public static string Quote(string? text, int max = MaxQuoted) => "'" + Escaped(text ?? "", max) + "'";

    /// <summary>The message as one line of at most <paramref name="max"/> characters, control characters escaped.</summary>
    public static string OneLine(string? message, int max = MaxLine)
    {
        message ??= "";
        string escaped = Escaped(message, int.MaxValue, stopAfter: max + 1);
        return escaped.Length <= max ? escaped : escaped[..(max - Cut.Length)] + Cut;
    }

    private static string Escaped(string text, int max, int stopAfter = int.MaxValue)
    {
        if (text.Length > max)
        {
            int tail = (max - Cut.Length) * 2 / 3;
            int head = max - Cut.Length - tail;
            return Escaped(text[..head], int.MaxValue) + Cut + Escaped(text[^tail..], int.MaxValue);
        }
        var line = new StringBuilder(Math.Min(text.Length, stopAfter) + 8);
        foreach (char c in text)
        {
            if (line.Length >= stopAfter) break;
            switch (c)
            {
                case '\n': line.Append("\\n"); break;
                case '\r': line.Append("\\r"); break;
                case '\t': line.Append("\\t"); break;
                default:
                    if (char.IsControl(c) || c is '\u2028' or '\u2029' or '\u0085') line.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
                    else line.Append(c);
                    break;
            }
        }
        return line.ToString();
    }
}
