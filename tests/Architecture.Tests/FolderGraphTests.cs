using System.Text.RegularExpressions;

namespace Hangtime.Architecture.Tests;

/// <summary>
/// The folders of src/Game depend on each other one way, as the data flows: tables and level data at the bottom,
/// the battle on them, the player's HUD on the battle, the editor on all of it. A type's folder is the folder of
/// the file that declares it; a use is any reference in the built assembly's signatures and code.
/// </summary>
public partial class FolderGraphTests
{
    // Each folder and the folders it may use.
    private static readonly Dictionary<string, string[]> allowed = new()
    {
        ["config"] = [],
        ["effects"] = ["config"],
        ["level"] = ["config", "app"],
        // The path composer and the hit sounds name the target's nested damage state and material, whose names are fixed.
        ["app"] = ["config", "effects", "battle"],
        ["battle"] = ["config", "level", "effects", "app"],
        ["analytics"] = ["app"],
        ["shooting"] = ["config", "level", "effects", "battle", "app", "analytics"],
        // The editor's Check plays its level with the autoplayer.
        ["editor"] = ["config", "level", "effects", "battle", "app", "shooting"],
    };

    // The one pair that still uses each other, and why (see the app folder's row above).
    private static readonly string[] twoWayKept = ["app <-> battle"];

    [Fact]
    public void Every_use_between_folders_is_one_the_graph_allows()
    {
        var edges = FolderEdges();

        var unallowed = edges.Where(e => !allowed.TryGetValue(e.Key.from, out var to) || !to.Contains(e.Key.to))
            .Select(e => $"{e.Key.from} -> {e.Key.to}: {e.Value}")
            .ToList();
        Assert.True(unallowed.Count == 0, "Uses between folders the graph does not allow:\n" + string.Join("\n", unallowed));
    }

    [Fact]
    public void No_two_folders_use_each_other_but_the_pair_kept()
    {
        var edges = FolderEdges();
        var pairs = edges.Keys.Where(e => string.CompareOrdinal(e.from, e.to) < 0 && edges.ContainsKey((e.to, e.from)))
            .Select(e => $"{e.from} <-> {e.to}")
            .Order(StringComparer.Ordinal);
        Assert.Equal(twoWayKept, pairs);
    }

    [Fact]
    public void Every_folder_of_the_game_has_its_row()
    {
        var folders = Directory.EnumerateDirectories(Path.Combine(SourceFiles.RepositoryRoot(), "src", "Game"))
            .Select(Path.GetFileName)
            .Where(f => f is not ("bin" or "obj"))
            .Order(StringComparer.Ordinal);
        Assert.Equal(allowed.Keys.Order(StringComparer.Ordinal), folders);
    }

    /// <summary>Each (user folder, used folder) with one example use.</summary>
    private static Dictionary<(string from, string to), string> FolderEdges()
    {
        var folderOf = TypeFolders();
        var edges = new Dictionary<(string, string), string>();
        foreach (var use in TypeUseScanner.Scan(ProductAssemblies.PathOf(ProductAssemblies.Game), used => folderOf.ContainsKey(Outermost(used.fullName))))
        {
            if (!folderOf.TryGetValue(Outermost(use.user.fullName), out var from)) continue;
            string to = folderOf[Outermost(use.used.fullName)];
            if (from != to) edges.TryAdd((from, to), use.ToString());
        }
        return edges;
    }

    private static string Outermost(string fullName)
    {
        int plus = fullName.IndexOf('+');
        return plus < 0 ? fullName : fullName[..plus];
    }

    /// <summary>The metadata name of every top-level type declared under src/Game, and its folder.</summary>
    private static Dictionary<string, string> TypeFolders()
    {
        var folders = new Dictionary<string, string>();
        foreach (var (path, text) in SourceFiles.Under("src/Game"))
        {
            var parts = path.Split('/');
            if (parts.Length < 4) continue;
            string folder = parts[2];
            string code = SourceFiles.WithoutComments(text);
            string ns = Namespace().Match(code) is { Success: true } m ? m.Groups[1].Value : "";
            foreach (Match t in TopLevelType().Matches(code))
            {
                string name = t.Groups[1].Value;
                if (t.Groups[2].Success) name += "`" + (t.Groups[2].Value.Count(c => c == ',') + 1);
                folders[ns + "." + name] = folder;
            }
        }
        return folders;
    }

    [GeneratedRegex(@"^\s*namespace\s+([\w.]+)", RegexOptions.Multiline)]
    private static partial Regex Namespace();

    // Top-level declarations start their line; nested ones are indented.
    [GeneratedRegex(@"^(?:(?:public|internal|file|sealed|static|abstract|partial|readonly|unsafe)\s+)*(?:class|struct|enum|interface|record(?:\s+struct|\s+class)?)\s+(\w+)(<[^>]*>)?", RegexOptions.Multiline)]
    private static partial Regex TopLevelType();
}
