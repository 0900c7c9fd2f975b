using System.Text.RegularExpressions;

namespace Hangtime.Architecture.Tests;

/// <summary>
/// The project's architecture page names files and folders as they are: every path it quotes exists, and the
/// README leads to it. A file moved or renamed without the page fails here.
/// </summary>
public partial class ArchitecturePageTests
{
    private const string PagePath = "docs/ARCHITECTURE.md";

    // The folders a repository path starts with; any quoted text that starts so is taken for a path.
    private static readonly string[] Roots = ["src/", "tests/", "tools/", "content/", "benchmarks/", "build/", "docs/", ".ci/"];

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Hangtime.slnx"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException("The tests do not run inside the repository.");
    }

    /// <summary>The repository paths a page quotes in backticks, and the ones its folder picture names.</summary>
    internal static List<string> PathsNamedIn(string page)
    {
        var quoted = Quoted().Matches(page).Select(m => m.Groups[1].Value);
        // The picture of the projects: "src/Platform/   the engine ..." at the start of a line inside a code block.
        var pictured = PicturedFolder().Matches(page).Select(m => m.Groups[1].Value);
        return quoted.Concat(pictured)
            .Where(p => Roots.Any(r => p.StartsWith(r, StringComparison.Ordinal)) && !p.Contains(' '))
            .Select(p => p.TrimEnd('/'))
            .Distinct(StringComparer.Ordinal)
            .ToList();
    }

    [Fact]
    public void Every_file_and_folder_the_page_names_exists()
    {
        string root = RepositoryRoot();
        string page = File.ReadAllText(Path.Combine(root, PagePath));
        var named = PathsNamedIn(page);

        Assert.True(named.Count > 20, $"the page names only {named.Count} paths; the reading of it is broken");
        var missing = named.Where(p => !File.Exists(Path.Combine(root, p)) && !Directory.Exists(Path.Combine(root, p))).ToList();
        Assert.True(missing.Count == 0, "named on the page but not in the repository: " + string.Join(", ", missing));
    }

    [Fact]
    public void The_readme_leads_to_the_page()
    {
        string readme = File.ReadAllText(Path.Combine(RepositoryRoot(), "README.md"));
        Assert.Contains(PagePath, readme);
    }

    [Theory]
    [InlineData("see `src/Game/level` and `src/Nowhere.cs`", new[] { "src/Game/level", "src/Nowhere.cs" })]
    [InlineData("```\nsrc/Platform/         the engine\ntools/   scripts\n```", new[] { "src/Platform", "tools" })]
    [InlineData("`Engine.Current`, `a b/c`, `http://x/y`", new string[0])]
    public void The_page_reader_finds_quoted_and_pictured_paths(string page, string[] expected) =>
        Assert.Equal(expected, PathsNamedIn(page));

    [GeneratedRegex("`([^`\n]+)`")]
    private static partial Regex Quoted();

    [GeneratedRegex(@"^([A-Za-z.][\w./-]*/)\s{2,}", RegexOptions.Multiline)]
    private static partial Regex PicturedFolder();
}
