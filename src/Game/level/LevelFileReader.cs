using Hangtime.Platform;
using System.Diagnostics.CodeAnalysis;

namespace Hangtime.Game;

/// <summary>
/// Reads a level file: one binary object stream whose root object is a <see cref="BangLevel"/>.
/// Level files come from outside, so every byte sequence gives either a level or an error text, and the work
/// and memory of a read grow in step with its bytes whatever their shape: counts and lengths are checked against
/// the bytes that remain before anything is allocated, nesting is followed without the call stack, no id a file
/// picks makes a lookup slow, and references are resolved by id after the whole stream is read.
///
/// Choices where the format leaves room:
/// - A member the class has but the stream lacks takes its default: 0 for numbers, the empty text for
///   "misc", an empty list for "groups" and "nodes", an all-zero key node for "node". A list or "misc"
///   stored as null reads the same way, since the game never holds a null text or list.
/// - A member the stream has but the class does not is read and ignored, so a newer writer's extra data
///   does not make a level unplayable. A known member stored with a different type fails the read
///   as soon as its class is declared.
/// - A null among a list's first "_size" entries fails the read: a level never holds a missing group or spawn.
/// - A group or spawn object named from two places fails the read, rather than sharing one record or
///   copying it (copies would let a small file expand into a huge level).
/// - Bytes after the end record fail the read.
/// - A level of more groups or spawns than <see cref="LevelLimits"/> allow fails the read.
/// The error is one short line: names from the file are quoted cut and escaped.
/// </summary>
public static class LevelFileReader
{
    public static LevelReadResult Read(ReadOnlySpan<byte> bytes)
    {
        try
        {
            LevelStreamObjects stream = new NrbfRecordParser(bytes).Parse();
            BangLevel level = new LevelRecordBuilder(stream).Build();
            return LevelLimits.WhyTooLarge(level) is { } tooLarge ? LevelReadResult.Failure(tooLarge) : LevelReadResult.Success(level);
        }
        catch (LevelFormatException e)
        {
            return LevelReadResult.Failure(ShortText.OneLine(e.Message));
        }
    }

    public static bool TryRead(ReadOnlySpan<byte> bytes, [NotNullWhen(true)] out BangLevel? level, [NotNullWhen(false)] out string? error)
    {
        LevelReadResult result = Read(bytes);
        level = result.level;
        error = result.error;
        return level != null;
    }
}
