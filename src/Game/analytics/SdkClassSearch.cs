using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;

namespace Hangtime.Game;

/// <summary>
/// Finds an assembly's classes of a simple name, or in a namespace, by reading the names in its metadata: asking
/// the runtime for all of an assembly's classes loads every one of them, which took milliseconds of the first frame
/// for the few that can match. An assembly whose file cannot be read is asked the slow way.
/// </summary>
internal static class SdkClassSearch
{
    /// <summary>The classes named <paramref name="name"/> or in <paramref name="space"/> (nested ones by their outermost class's), in the order the assembly lists them.</summary>
    public static IEnumerable<Type> Matching(Assembly assembly, string name, string space)
    {
        var found = FromMetadata(assembly, name, space);
        return found ?? AllTypes(assembly).Where(t => t.Name == name || t.Namespace == space);
    }

    private static List<Type>? FromMetadata(Assembly assembly, string name, string space)
    {
        if (assembly.IsDynamic || string.IsNullOrEmpty(assembly.Location)) return null;
        try
        {
            using var pe = new PEReader(File.OpenRead(assembly.Location));
            if (!pe.HasMetadata) return null;
            var reader = pe.GetMetadataReader();
            var found = new List<Type>();
            foreach (var handle in reader.TypeDefinitions)
            {
                var type = reader.GetTypeDefinition(handle);
                bool named = reader.StringComparer.Equals(type.Name, name);
                if (!named && !reader.StringComparer.Equals(OutermostOf(reader, type).Namespace, space)) continue;
                if (assembly.GetType(FullName(reader, type), throwOnError: false) is { } loaded) found.Add(loaded);
            }
            return found;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or BadImageFormatException or TypeLoadException)
        {
            return null;
        }
    }

    private static TypeDefinition OutermostOf(MetadataReader reader, TypeDefinition type)
    {
        while (type.GetDeclaringType() is { IsNil: false } outer) type = reader.GetTypeDefinition(outer);
        return type;
    }

    // The name reflection takes: "Space.Outer+Inner".
    private static string FullName(MetadataReader reader, TypeDefinition type)
    {
        string own = reader.GetString(type.Name);
        if (type.GetDeclaringType() is { IsNil: false } outer) return FullName(reader, reader.GetTypeDefinition(outer)) + "+" + own;
        string space = reader.GetString(type.Namespace);
        return space.Length == 0 ? own : space + "." + own;
    }

    private static Type[] AllTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            // An assembly with a class that cannot load still offers the ones that can.
            return e.Types.Where(static t => t != null).ToArray()!;
        }
    }
}
