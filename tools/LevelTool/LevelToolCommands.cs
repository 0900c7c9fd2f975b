using Hangtime.Game;
using Hangtime.Platform;

namespace Hangtime.LevelTool;

/// <summary>
/// The level tool's commands: "dump FILE" prints a level file's records as JSON; "build SOURCE.json OUT"
/// writes a level file from that JSON. Exit code 0 on success, 1 when an input or path is bad (with one line
/// saying why), 2 for wrong usage.
/// </summary>
public static class LevelToolCommands
{
    public const string Usage = "usage: LevelTool dump FILE | LevelTool build SOURCE.json OUT";

    /// <summary>The largest level file the tool reads, the game's own limit for level files.</summary>
    public static long MaxLevelBytes => LevelLimits.MaxLevelBytes;

    /// <summary>The largest source the tool reads, the game's own limit for sources.</summary>
    public const long MaxSourceBytes = LevelLimits.MAX_SOURCE_BYTES;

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
        if (!TryRead(file, MaxLevelBytes, error, out byte[]? bytes)) return 1;
        LevelReadResult result = LevelFileReader.Read(bytes);
        if (result.level == null)
        {
            error.WriteLine(ShortText.OneLine($"{file}: {result.error}"));
            return 1;
        }
        output.Write(LevelJson.ToJson(result.level));
        return 0;
    }

    private static int Build(string source, string target, TextWriter error)
    {
        if (!TryTargetPath(source, target, error, out string? fullTarget)) return 1;
        if (!TryRead(source, MaxSourceBytes, error, out byte[]? sourceBytes)) return 1;
        byte[] bytes;
        try
        {
            // The game's own reading of a source: the same text is accepted, or refused in the same words.
            bytes = LevelFileWriter.Write(LevelSource.Read(sourceBytes));
        }
        catch (LevelJsonException e)
        {
            error.WriteLine(ShortText.OneLine($"{source}: {e.Message}"));
            return 1;
        }
        return WriteWhole(fullTarget, target, bytes, error) ? 0 : 1;
    }

    private static bool TryRead(string file, long maxBytes, TextWriter error, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out byte[]? content)
    {
        content = null;
        if (string.IsNullOrWhiteSpace(file))
        {
            error.WriteLine("the input path is empty");
            return false;
        }
        try
        {
            if (Directory.Exists(file))
            {
                error.WriteLine($"{file}: is a folder, not a file");
                return false;
            }
            content = RegularFile.ReadAllBytes(file, maxBytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine(ShortText.OneLine($"{file}: {e.Message}"));
            return false;
        }
    }

    /// <summary>The full path to write the level to: a file name in a folder that exists, and not the source itself.</summary>
    private static bool TryTargetPath(string source, string target, TextWriter error, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? full)
    {
        full = null;
        if (string.IsNullOrWhiteSpace(target))
        {
            error.WriteLine("the output path is empty");
            return false;
        }
        try
        {
            full = Path.GetFullPath(target);
            string? folder = Path.GetDirectoryName(full);
            if (folder == null || Path.GetFileName(full).Length == 0 || Directory.Exists(full))
            {
                error.WriteLine($"{target}: is a folder, not a file to write the level to");
                return false;
            }
            if (!Directory.Exists(folder))
            {
                error.WriteLine($"{target}: the folder {folder} does not exist");
                return false;
            }
            if (!string.IsNullOrWhiteSpace(source) && FinalPath(full) == FinalPath(Path.GetFullPath(source)))
            {
                error.WriteLine($"{target}: is the source itself; the level is not written over its own source");
                return false;
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"{target}: {OneLine(e.Message)}");
            return false;
        }
    }

    /// <summary>The path a file is finally reached by, through any links to it.</summary>
    private static string FinalPath(string full) =>
        File.Exists(full) && new FileInfo(full).ResolveLinkTarget(returnFinalTarget: true) is { } target ? target.FullName : full;

    /// <summary>
    /// Writes through a temporary file beside the target and moves it into place, so a failed or killed build
    /// never leaves a half-written level; the temporary files of builds that were killed are removed first.
    /// </summary>
    private static bool WriteWhole(string full, string target, byte[] bytes, TextWriter error)
    {
        try
        {
            foreach (string leftover in AtomicFile.LeftoverTemporaryFiles(full))
            {
                if (AtomicFile.IsOfAStoppedWriter(leftover)) File.Delete(leftover);
            }
            AtomicFile.WriteAllBytes(full, bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"{target}: {OneLine(e.Message)}");
            return false;
        }
    }

    private static string OneLine(string message) => ShortText.OneLine(message);
}
