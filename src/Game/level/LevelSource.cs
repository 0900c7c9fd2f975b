using System.Text.Json;
using System.Text.Unicode;

namespace Hangtime.Game;

/// <summary>
/// A level's JSON source as the game and the level tool both read it: UTF-8 text, a byte-order mark and comments
/// allowed, within <see cref="LevelLimits"/> (counted before anything is built, so a huge source costs a scan).
/// </summary>
public static class LevelSource
{
    /// <exception cref="LevelJsonException">Not UTF-8, not JSON, not a level, or larger than a level may be; the message is one short line.</exception>
    public static BangLevel Read(byte[] bytes)
    {
        int start = bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? 3 : 0;
        var text = new ReadOnlyMemory<byte>(bytes, start, bytes.Length - start);
        var (groups, spawns) = CountGroupsAndSpawns(text.Span);
        if (LevelLimits.WhyTooLarge(groups, spawns) is { } tooLarge) throw new LevelJsonException(tooLarge);
        // Checked here so the reason is said as such; the text is then parsed as it is, never copied into a string.
        if (!Utf8.IsValid(text.Span)) throw new LevelJsonException("not valid UTF-8 text");
        return LevelJson.FromJson(text);
    }

    /// <summary>
    /// Whether bytes are meant as a source rather than a level file: after a byte-order mark and white space they
    /// begin an object or a comment (a level file begins with its header record, byte 0).
    /// </summary>
    public static bool LooksLikeSource(ReadOnlySpan<byte> bytes)
    {
        ReadOnlySpan<byte> text = WithoutMark(bytes);
        int i = 0;
        while (i < text.Length && text[i] is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n') i++;
        return i < text.Length && text[i] is (byte)'{' or (byte)'/';
    }

    /// <summary>
    /// The groups and spawns a source holds by the level's shape (objects two and four arrays deep), counted
    /// without building anything; a source that is not JSON is counted up to its first error, reported by the read.
    /// </summary>
    public static (long groups, long spawns) CountGroupsAndSpawns(ReadOnlySpan<byte> utf8)
    {
        var reader = new Utf8JsonReader(WithoutMark(utf8), new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip });
        long groups = 0, spawns = 0;
        try
        {
            while (reader.Read())
            {
                if (reader.TokenType != JsonTokenType.StartObject) continue;
                if (reader.CurrentDepth == GroupDepth) groups++;
                else if (reader.CurrentDepth == SpawnDepth) spawns++;
            }
        }
        catch (JsonException)
        {
            // Counted as far as the text is JSON.
        }
        return (groups, spawns);
    }

    // The level object, "groups", a group, "nodes", a spawn: each one level deeper.
    private const int GroupDepth = 2;
    private const int SpawnDepth = 4;

    private static ReadOnlySpan<byte> WithoutMark(ReadOnlySpan<byte> bytes) =>
        bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? bytes[3..] : bytes;
}
