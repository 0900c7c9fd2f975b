namespace Hangtime.Game;

/// <summary>The class names a level file stores its records under.</summary>
public static class LevelClassNames
{
    public const string Level = "BangLevel";
    public const string Group = "BangLevel+Group";
    public const string KeyNodeWithDeltaTime = "BangLevel+KeyNodeWithDeltaTime";
    public const string ParabolaKeyNode = "ParabolaKeyNode";

    /// <summary>The standard library's generic list; the element class name and its library follow in double brackets.</summary>
    public const string GenericListPrefix = "System.Collections.Generic.List`1[[";

    /// <summary>The element class of a generic list class name, or null when the name is not a generic list.</summary>
    public static string? ListElementClass(string className)
    {
        if (!className.StartsWith(GenericListPrefix, StringComparison.Ordinal)) return null;
        string rest = className[GenericListPrefix.Length..];
        int comma = rest.IndexOf(',');
        return comma < 0 ? rest : rest[..comma];
    }

    /// <summary>The classes whose objects a level is built from: the four records and the lists of groups and spawns.</summary>
    public static bool IsLevelClass(string className) => className switch
    {
        Level or Group or KeyNodeWithDeltaTime or ParabolaKeyNode => true,
        _ => ListElementClass(className) is Group or KeyNodeWithDeltaTime,
    };
}
