using Hangtime.Platform;

namespace Hangtime.Game;

/// <summary>
/// Builds the level records from a parsed stream, resolving references as it goes. The classes fix the
/// shape (level → list → array → group → list → array → spawn → key node), so building follows that
/// shape and never recurses on the data: a reference that would close a cycle names an object of the
/// wrong class and is refused. Groups and spawns each become one record; an object that two places
/// name is refused, so a small file cannot multiply into a huge level.
/// </summary>
internal sealed class LevelRecordBuilder(NrbfObjectGraph graph)
{
    public BangLevel Build()
    {
        NrbfObject? found = graph.Find(graph.rootId);
        NrbfClassObject root = OfClass(found, LevelClassNames.Level) ?? throw Mismatch($"the root object {graph.rootId}", found, LevelClassNames.Level);
        return new BangLevel { groups = ReadList(root, nameof(BangLevel.groups), LevelClassNames.Group, BuildGroup) };
    }

    private BangLevel.Group BuildGroup(NrbfClassObject o) => new()
    {
        groupID = ReadInt32(o, nameof(BangLevel.Group.groupID)),
        time = ReadSingle(o, nameof(BangLevel.Group.time)),
        nodes = ReadList(o, nameof(BangLevel.Group.nodes), LevelClassNames.KeyNodeWithDeltaTime, BuildSpawn),
        misc = ReadText(o, nameof(BangLevel.Group.misc)),
    };

    private BangLevel.KeyNodeWithDeltaTime BuildSpawn(NrbfClassObject o) => new()
    {
        nodeID = ReadInt32(o, nameof(BangLevel.KeyNodeWithDeltaTime.nodeID)),
        targetID = ReadInt32(o, nameof(BangLevel.KeyNodeWithDeltaTime.targetID)),
        deltaTime = ReadSingle(o, nameof(BangLevel.KeyNodeWithDeltaTime.deltaTime)),
        node = ReadKeyNode(o, nameof(BangLevel.KeyNodeWithDeltaTime.node)),
    };

    private ParabolaKeyNode ReadKeyNode(NrbfClassObject owner, string member)
    {
        NrbfObject? found = ReadObject(owner, member);
        if (found == null) return default;
        NrbfClassObject o = OfClass(found, LevelClassNames.ParabolaKeyNode) ?? throw Mismatch(Where(owner, member), found, LevelClassNames.ParabolaKeyNode);
        return new ParabolaKeyNode
        {
            type = ReadInt32(o, "type"),
            keyPos = new Vector2(ReadSingle(o, "px"), ReadSingle(o, "py")),
            keySpeed = new Vector2(ReadSingle(o, "vx"), ReadSingle(o, "vy")),
            _ts = ReadSingle(o, "_ts"),
            random = new Vector2(ReadSingle(o, "rx"), ReadSingle(o, "ry")),
            A = ReadSingle(o, "A"),
            a = ReadSingle(o, "a"),
            stoppingDuration = ReadSingle(o, "stoppingDuration"),
        };
    }

    /// <summary>The first "_size" entries of a generic list's "_items" array, each built into its record.</summary>
    private List<T> ReadList<T>(NrbfClassObject owner, string member, string elementClass, Func<NrbfClassObject, T> build)
    {
        NrbfObject? found = ReadObject(owner, member);
        if (found == null) return new List<T>();
        // Error texts are composed only on failure: this runs once per group and spawn.
        string ListOf() => $"the list of {Where(owner, member)}";
        if (found is not NrbfClassObject list || LevelClassNames.ListElementClass(list.layout.name) != elementClass)
            throw Fail($"{Where(owner, member)} is {Describe(found)}, not a list of {elementClass}");
        int size = ReadInt32(list, "_size");
        if (size == 0) return new List<T>();
        if (size < 0) throw Fail($"{ListOf()} has a size of {size}");
        if (ReadObject(list, "_items") is not NrbfArrayObject items || items.elementType.isPrimitive)
            throw Fail($"{ListOf()} holds {size} entries but no array of objects");
        if (size > items.length) throw Fail($"{ListOf()} holds {size} entries in an array of {items.length}");
        if (size > items.entries.Count) throw Fail($"{ListOf()} has a null among its {size} entries");
        var result = new List<T>(size);
        for (int k = 0; k < size; k++)
        {
            var (index, value) = items.entries[k];
            if (index != k) throw Fail($"{ListOf()} has a null at entry {k}");
            NrbfObject? entry = Resolve(value);
            NrbfClassObject element = OfClass(entry, elementClass) ?? throw Mismatch($"entry {k} of {ListOf()}", entry, elementClass);
            if (element.taken) throw Fail($"{Describe(element)} is named in more than one place");
            element.taken = true;
            result.Add(build(element));
        }
        return result;
    }

    private string ReadText(NrbfClassObject owner, string member)
    {
        NrbfObject? found = ReadObject(owner, member);
        return found switch
        {
            null => "",
            NrbfStringObject s => s.text,
            _ => throw Fail($"{Where(owner, member)} is {Describe(found)}, not a text"),
        };
    }

    private static int ReadInt32(NrbfClassObject owner, string member) =>
        ReadPrimitive(owner, member, NrbfPrimitiveType.Int32);

    private static float ReadSingle(NrbfClassObject owner, string member) =>
        BitConverter.Int32BitsToSingle(ReadPrimitive(owner, member, NrbfPrimitiveType.Single));

    /// <summary>The raw bits of a primitive member; 0 when the class has no such member.</summary>
    private static int ReadPrimitive(NrbfClassObject owner, string member, NrbfPrimitiveType expected)
    {
        int i = owner.layout.IndexOf(member);
        if (i < 0) return 0;
        NrbfMemberType type = owner.layout.memberTypes[i];
        if (!type.isPrimitive || type.primitiveType != expected)
            throw Fail($"{Where(owner, member)} is stored as {Describe(type)}, not {expected}");
        return owner.values[i].bits;
    }

    /// <summary>The object a non-primitive member names; null when it is null or the class has no such member.</summary>
    private NrbfObject? ReadObject(NrbfClassObject owner, string member)
    {
        int i = owner.layout.IndexOf(member);
        if (i < 0) return null;
        NrbfMemberType type = owner.layout.memberTypes[i];
        if (type.isPrimitive) throw Fail($"{Where(owner, member)} is stored as {Describe(type)}, not as an object");
        return Resolve(owner.values[i]);
    }

    private static NrbfClassObject? OfClass(NrbfObject? o, string className) =>
        o is NrbfClassObject c && c.layout.name == className ? c : null;

    private static LevelFormatException Mismatch(string what, NrbfObject? o, string className) =>
        Fail($"{what} is {Describe(o)}, not a {className}");

    private NrbfObject? Resolve(NrbfValue value) => value.kind switch
    {
        NrbfValue.EKind.REFERENCE => graph.Find(value.bits),
        NrbfValue.EKind.INLINE => value.inlineObject,
        _ => null,
    };

    private static string Where(NrbfClassObject owner, string member) => $"member \"{member}\" of {Describe(owner)}";

    private static string Describe(NrbfObject? o) => o switch
    {
        null => "null",
        NrbfClassObject c => $"object {c.id} ({c.layout.name})",
        NrbfArrayObject a => $"array {a.id}",
        NrbfStringObject s => $"text object {s.id}",
        _ => $"object {o.id}",
    };

    private static string Describe(NrbfMemberType type) => type.isPrimitive ? type.primitiveType.ToString() : type.binaryType.ToString();

    private static LevelFormatException Fail(string reason) => new(reason);
}
