/*
 * Supplies the ordered name-and-type tables with which LevelStreamComposer declares each class.
 * The values it writes afterwards carry no names, so reordering a table means reordering those
 * writes too. List members embed the library's name in their class name, while the level's own
 * classes refer to the library by id.
 */
namespace Hangtime.Game;

/// <summary>The member layouts the level classes are written with: names, order and types as the game's records have them.</summary>
public static class LevelClassLayouts
{
    /// <summary>The generic list class name for an element class of the given library.</summary>
    public static string ListClassName(string elementClass, string libraryName) =>
        $"{LevelClassNames.GenericListPrefix}{elementClass}, {libraryName}]]";

    public static (string, NrbfMemberType)[] Level(string libraryName) =>
    [
        ("groups", NrbfMemberType.SystemClass(ListClassName(LevelClassNames.Group, libraryName))),
    ];

    /// <summary>
    /// WriteGroup follows this order: "nodes" goes before "misc", unlike in the JSON form.
    /// </summary>
    public static (string, NrbfMemberType)[] Group(string libraryName) =>
    [
        ("groupID", NrbfMemberType.Int32),
        ("time", NrbfMemberType.Single),
        ("nodes", NrbfMemberType.SystemClass(ListClassName(LevelClassNames.KeyNodeWithDeltaTime, libraryName))),
        ("misc", NrbfMemberType.String),
    ];

    public static (string, NrbfMemberType)[] KeyNodeWithDeltaTime(int libraryId) =>
    [
        ("nodeID", NrbfMemberType.Int32),
        ("targetID", NrbfMemberType.Int32),
        ("deltaTime", NrbfMemberType.Single),
        ("node", NrbfMemberType.Class(LevelClassNames.ParabolaKeyNode, libraryId)),
    ];

    /// <summary>
    /// LevelJson relies on "type" being first: float i belongs to name i + 1, so float 0 is "px".
    /// "A" and "a" differ only by case, so lookups must be case-sensitive.
    /// </summary>
    public static readonly string[] ParabolaKeyNodeMembers =
        ["type", "px", "py", "vx", "vy", "_ts", "rx", "ry", "A", "a", "stoppingDuration"];

    public static (string, NrbfMemberType)[] ParabolaKeyNode() =>
        ParabolaKeyNodeMembers.Select(m => (m, m == "type" ? NrbfMemberType.Int32 : NrbfMemberType.Single)).ToArray();

    /// <summary>
    /// The composer writes the entry count as both "_size" and "_version"; the "_items" array may
    /// be longer, e.g. 8 slots for 5 entries.
    /// </summary>
    public static (string, NrbfMemberType)[] List(string elementClass, int libraryId) =>
    [
        ("_items", NrbfMemberType.Class(elementClass + "[]", libraryId)),
        ("_size", NrbfMemberType.Int32),
        ("_version", NrbfMemberType.Int32),
    ];
}
