using System.Text;
using System.Text.Json;

namespace Hangtime.Game;

/// <summary>
/// A level's JSON source as the game and the level tool both read it: UTF-8 text, a byte-order mark and comments
/// allowed, within <see cref="LevelLimits"/> (counted before anything is built, so a huge source costs a scan).
/// </summary>
public static class LevelSource
{
    private static readonly UTF8Encoding strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <exception cref="LevelJsonException">Not UTF-8, not JSON, not a level, or larger than a level may be; the message is one short line.</exception>
    public static BangLevel Read(ReadOnlySpan<byte> bytes)
    {
        ReadOnlySpan<byte> text = WithoutMark(bytes);
        var (groups, spawns) = CountGroupsAndSpawns(text);
        if (LevelLimits.WhyTooLarge(groups, spawns) is { } tooLarge) throw new LevelJsonException(tooLarge);
        string decoded;
        try
        {
            decoded = strictUtf8.GetString(text);
        }
        catch (DecoderFallbackException e)
        {
            throw new LevelJsonException($"not valid UTF-8 text (byte {e.Index + bytes.Length - text.Length})");
        }
        return LevelJson.FromJson(decoded);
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
