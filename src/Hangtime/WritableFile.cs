namespace Hangtime;

/// <summary>Checks before a run that a file the run will write can be written, so the run does not fail at its end.</summary>
public static class WritableFile
{
    /// <summary>Why the file cannot be written, or null when it can; a file made only to check is removed again.</summary>
    public static string? WhyNot(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"'{path}' is not a path";
        }
        if (Directory.Exists(full)) return $"'{path}' is a folder";
        string? folder = Path.GetDirectoryName(full);
        if (folder != null && !Directory.Exists(folder)) return $"the folder of '{path}' does not exist";
        bool existed = File.Exists(full);
        try
        {
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite))
            {
            }
            if (!existed) File.Delete(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"'{path}' cannot be written ({e.Message})";
        }
    }
}
