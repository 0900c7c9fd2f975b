using Hangtime.Game;
using Hangtime.Platform;

namespace Hangtime;

/// <summary>Reads a level from a file as an author has it: a binary level file, or its JSON source.</summary>
public static class LevelFileSource
{
    /// <summary>The most bytes read from a level file named on the command line: a source may be larger than a level file.</summary>
    public static long MaxBytes => Math.Max(LevelLimits.MAX_SOURCE_BYTES, LevelLimits.MaxLevelBytes);

    /// <summary>The level of the bytes, or why they are none; a source is told apart by how it begins.</summary>
    public static (BangLevel? level, string? error) Read(byte[] bytes)
    {
        if (LevelSource.LooksLikeSource(bytes))
        {
            try
            {
                return (LevelSource.Read(bytes), null);
            }
            catch (LevelJsonException e)
            {
                return (null, "not a level source: " + e.Message);
            }
        }
        if (bytes.Length > LevelLimits.MaxLevelBytes)
        {
            return (null, $"not a level file: {bytes.Length} bytes, more than the {LevelLimits.MaxLevelBytes} bytes allowed for one");
        }
        var result = LevelFileReader.Read(bytes);
        return result.level != null ? (result.level, null) : (null, "not a level file: " + result.error);
    }
}
