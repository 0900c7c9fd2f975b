using System.Text;
using Hangtime.Game;

namespace Hangtime;

/// <summary>Reads a level from a file as an author has it: a binary level file, or its JSON source.</summary>
public static class LevelFileSource
{
    /// <summary>The level of the bytes, or why they are none; JSON is told apart by its opening brace.</summary>
    public static (BangLevel? level, string? error) Read(byte[] bytes)
    {
        if (LooksLikeJson(bytes))
        {
            try
            {
                return (LevelJson.FromJson(Encoding.UTF8.GetString(bytes)), null);
            }
            catch (LevelJsonException e)
            {
                return (null, "not a level source: " + e.Message);
            }
        }
        var result = LevelFileReader.Read(bytes);
        return result.level != null ? (result.level, null) : (null, "not a level file: " + result.error);
    }

    private static bool LooksLikeJson(byte[] bytes)
    {
        int i = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        while (i < bytes.Length && bytes[i] is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n') i++;
        return i < bytes.Length && bytes[i] == (byte)'{';
    }
}
