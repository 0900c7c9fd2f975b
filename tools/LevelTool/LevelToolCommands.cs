using Hangtime.Game;

namespace Hangtime.LevelTool;

/// <summary>
/// The level tool's commands: "dump FILE" prints a level file's records as JSON; "build SOURCE.json OUT"
/// writes a level file from that JSON. Exit code 0 on success, 1 when the input is bad, 2 for wrong usage.
/// </summary>
public static class LevelToolCommands
{
    public const string Usage = "usage: LevelTool dump FILE | LevelTool build SOURCE.json OUT";

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        switch (args)
        {
            case ["dump", string file]:
                return Dump(file, output, error);
            case ["build", string source, string target]:
                return Build(source, target, error);
            default:
                error.WriteLine(Usage);
                return 2;
        }
    }

    private static int Dump(string file, TextWriter output, TextWriter error)
    {
        if (!TryRead(file, File.ReadAllBytes, error, out byte[]? bytes)) return 1;
        LevelReadResult result = LevelFileReader.Read(bytes);
        if (result.level == null)
        {
            error.WriteLine($"{file}: {result.error}");
            return 1;
        }
        output.Write(LevelJson.ToJson(result.level));
        return 0;
    }

    private static int Build(string source, string target, TextWriter error)
    {
        if (!TryRead(source, File.ReadAllText, error, out string? text)) return 1;
        byte[] bytes;
        try
        {
            bytes = LevelFileWriter.Write(LevelJson.FromJson(text));
        }
        catch (LevelJsonException e)
        {
            error.WriteLine($"{source}: {e.Message}");
            return 1;
        }
        return WriteWhole(target, bytes, error) ? 0 : 1;
    }

    private static bool TryRead<T>(string file, Func<string, T> read, TextWriter error, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? content)
    {
        try
        {
            content = read(file)!;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"{file}: {e.Message}");
            content = default;
            return false;
        }
    }

    /// <summary>Writes beside the target and moves into place, so a failed write never leaves a half-written level.</summary>
    private static bool WriteWhole(string target, byte[] bytes, TextWriter error)
    {
        string full = Path.GetFullPath(target);
        string temporary = Path.Combine(Path.GetDirectoryName(full)!, $".{Path.GetFileName(full)}.{Environment.ProcessId}.tmp");
        try
        {
            File.WriteAllBytes(temporary, bytes);
            File.Move(temporary, full, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"{target}: {e.Message}");
            if (File.Exists(temporary)) File.Delete(temporary);
            return false;
        }
    }
}
