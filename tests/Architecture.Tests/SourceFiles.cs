namespace Hangtime.Architecture.Tests;

/// <summary>The repository's source files, read as text, for rules about what the code says rather than what it references.</summary>
public static class SourceFiles
{
    public static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Hangtime.slnx"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException("The tests do not run inside the repository.");
    }

    /// <summary>Every C# file under a folder of the repository, by its path from the root with '/' between folders.</summary>
    public static IEnumerable<(string path, string text)> Under(string folder)
    {
        string root = RepositoryRoot();
        foreach (string file in Directory.EnumerateFiles(Path.Combine(root, folder), "*.cs", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(root, file).Replace('\\', '/');
            if (relative.Contains("/obj/", StringComparison.Ordinal) || relative.Contains("/bin/", StringComparison.Ordinal)) continue;
            yield return (relative, File.ReadAllText(file));
        }
    }

    /// <summary>The text with its comments blanked out, so that a name a comment mentions is not taken for a use.</summary>
    public static string WithoutComments(string text) =>
        System.Text.RegularExpressions.Regex.Replace(text, @"//[^\n]*|/\*.*?\*/", "", System.Text.RegularExpressions.RegexOptions.Singleline);
}
