using System.Text.RegularExpressions;

namespace Hangtime.Architecture.Tests;

/// <summary>The level editor is built on the game and nothing in the game or the program's other parts is built on it.</summary>
public partial class EditorBoundaryTests
{
    public const string EditorNamespace = "Hangtime.Game.Editor";

    /// <summary>
    /// The one exception: the authored "BangEditor" scene, which is made of the editor's components and so must name
    /// them. It sits in a namespace of its own, and only the content's registration names it (checked below).
    /// </summary>
    public const string EditorSceneNamespace = "Hangtime.Content.Editor";

    /// <summary>The one type outside the editor's scene that names it: it registers the scene with the rest of the content.</summary>
    private const string Registration = "Hangtime.Content.GameContent";

    private const string ModuleType = "<Module>";

    public static TheoryData<string> Assemblies => new(ProductAssemblies.all);

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void No_type_outside_the_editor_and_its_scene_names_an_editor_type(string assembly)
    {
        var uses = TypeUseScanner.UsesFromOutside(ProductAssemblies.PathOf(assembly), EditorNamespace)
            .Where(u => !u.user.IsIn(EditorSceneNamespace))
            // The compiler's module type only runs the module initializers, the editor's own among them.
            .Where(u => u.user.fullName != ModuleType)
            .ToList();
        Assert.True(uses.Count == 0, $"Uses of the editor from outside it:\n{string.Join("\n", uses)}");
    }

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void Only_the_content_registration_names_the_editor_scene(string assembly)
    {
        var uses = TypeUseScanner.UsesFromOutside(ProductAssemblies.PathOf(assembly), EditorSceneNamespace)
            .Where(u => u.user.fullName != Registration && !u.user.fullName.StartsWith(Registration + "+", StringComparison.Ordinal))
            .ToList();
        Assert.True(uses.Count == 0, $"Uses of the editor's scene from outside it:\n{string.Join("\n", uses)}");
    }

    [Fact]
    public void The_exception_names_the_scene_that_really_uses_the_editor()
    {
        var uses = TypeUseScanner.UsesFromOutside(ProductAssemblies.PathOf(ProductAssemblies.Content), EditorNamespace);
        Assert.Contains(uses, u => u.user.IsIn(EditorSceneNamespace));
    }

    [Fact]
    public void Editor_code_is_in_the_editor_folder_and_only_there()
    {
        string src = Path.Combine(RepositoryRoot(), "src");
        string editorFolder = Path.Combine(src, "Game", "editor") + Path.DirectorySeparatorChar;
        var misplaced = new List<string>();
        foreach (string file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)) continue;
            bool inFolder = file.StartsWith(editorFolder, StringComparison.Ordinal);
            foreach (Match m in NamespaceDeclaration().Matches(File.ReadAllText(file)))
            {
                string ns = m.Groups[1].Value;
                bool inNamespace = ns == EditorNamespace || ns.StartsWith(EditorNamespace + ".", StringComparison.Ordinal);
                if (inFolder != inNamespace) misplaced.Add($"{Path.GetRelativePath(src, file)}: namespace {ns}");
            }
        }
        Assert.True(misplaced.Count == 0, string.Join("\n", misplaced));
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Hangtime.slnx"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException("The tests do not run inside the repository.");
    }

    [GeneratedRegex(@"^\s*namespace\s+([\w.]+)", RegexOptions.Multiline)]
    private static partial Regex NamespaceDeclaration();
}
