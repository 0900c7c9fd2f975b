using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;

namespace Hangtime.Architecture.Tests;

/// <summary>The built assemblies of the product and its tools, as copied beside this test project, and what they reference.</summary>
public static class ProductAssemblies
{
    public const string Platform = "Hangtime.Platform";
    public const string WindowHost = "Hangtime.Platform.Raylib";
    public const string Game = "Hangtime.Game";
    public const string Content = "Hangtime.Content";
    public const string Program = "Hangtime";
    public const string LevelTool = "Hangtime.LevelTool";
    public const string WindowLibrary = "Raylib-cs";

    public static readonly string[] all = [Platform, WindowHost, Game, Content, Program, LevelTool];

    public static string PathOf(string assembly)
    {
        string path = Path.Combine(AppContext.BaseDirectory, assembly + ".dll");
        return File.Exists(path) ? path : throw new FileNotFoundException($"{assembly} was not built beside the tests.", path);
    }

    /// <summary>The assemblies one assembly names in its metadata: the ones its code really uses.</summary>
    public static List<string> DirectReferences(string assembly)
    {
        using var stream = File.OpenRead(PathOf(assembly));
        using var pe = new PEReader(stream);
        var reader = pe.GetMetadataReader();
        return reader.AssemblyReferences.Select(h => reader.GetString(reader.GetAssemblyReference(h).Name)).ToList();
    }

    /// <summary>
    /// Every assembly reachable from one through references, following our own assemblies (those built beside
    /// the tests) but not into the framework or packages: reaching the window library through the window host
    /// counts as reaching it.
    /// </summary>
    public static HashSet<string> Reach(string assembly)
    {
        var reached = new HashSet<string>();
        var open = new Stack<string>([assembly]);
        while (open.Count > 0)
        {
            foreach (string next in DirectReferences(open.Pop()))
            {
                if (reached.Add(next) && next.StartsWith(Program, StringComparison.Ordinal)
                    && File.Exists(Path.Combine(AppContext.BaseDirectory, next + ".dll")))
                {
                    open.Push(next);
                }
            }
        }
        return reached;
    }
}
