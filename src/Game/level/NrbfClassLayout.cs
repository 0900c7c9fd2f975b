using Hangtime.Platform;
namespace Hangtime.Game;

/// <summary>
/// A class's name and member layout, declared once in a stream and reused by later objects of the class. The
/// members are matched to the level record's fields by name when the class is declared, so a known member
/// stored with the wrong type is refused there, and filling an object needs no name lookups.
/// </summary>
internal sealed class NrbfClassLayout
{
    /// <summary>The key node's members in the order <see cref="NrbfMemberSlot.KeyNodeField"/> numbers them; "type" is the only Int32.</summary>
    public static readonly string[] KeyNodeMembers = ["type", "px", "py", "vx", "vy", "_ts", "rx", "ry", "A", "a", "stoppingDuration"];

    /// <exception cref="LevelFormatException">A member is named twice, or a member the level reads is stored with another type.</exception>
    public NrbfClassLayout(int declaringId, string name, string[] memberNames, NrbfMemberType[] memberTypes, int libraryId)
    {
        this.name = name;
        this.memberNames = memberNames;
        this.memberTypes = memberTypes;
        this.libraryId = libraryId;
        kind = KindOf(name);
        slots = new NrbfMemberSlot[memberNames.Length];
        var seen = new HashSet<string>(memberNames.Length, StringComparer.Ordinal);
        foreach (string member in memberNames)
        {
            if (!seen.Add(member)) throw new LevelFormatException($"class {ShortText.OneLine(name, ShortText.MaxQuoted)} names its member \"{ShortText.OneLine(member, ShortText.MaxQuoted)}\" twice");
        }
        for (int i = 0; i < memberNames.Length; i++)
        {
            slots[i] = SlotOf(declaringId, memberNames[i], memberTypes[i]);
            minimumValueBytes += memberTypes[i].minimumValueBytes;
        }
        primitiveOnly = Array.TrueForAll(memberTypes, t => t.isPrimitive);
        keyNodeInStoredOrder = kind == LevelObjectKind.LooseKeyNode && slots.Length == KeyNodeMembers.Length;
        for (int i = 0; keyNodeInStoredOrder && i < slots.Length; i++) keyNodeInStoredOrder = slots[i] == (NrbfMemberSlot)((int)NrbfMemberSlot.KeyNodeField + i);
    }

    public string name { get; }
    public string[] memberNames { get; }
    public NrbfMemberType[] memberTypes { get; }
    public NrbfMemberSlot[] slots { get; }

    /// <summary>The kind of object this class makes; a key node's place is decided when it is read.</summary>
    public LevelObjectKind kind { get; }

    /// <summary>The library the class lives in; -1 for a system class.</summary>
    public int libraryId { get; }

    /// <summary>True when every member is a raw primitive, so an object's values are read at once and nothing can open inside it.</summary>
    public bool primitiveOnly { get; }

    /// <summary>True for a key node class with exactly the key node's members in their stored order, as every writer writes it.</summary>
    public bool keyNodeInStoredOrder { get; }

    /// <summary>The fewest bytes the member values of one object of this class can take.</summary>
    public long minimumValueBytes { get; }

    private static LevelObjectKind KindOf(string name) => name switch
    {
        LevelClassNames.Level => LevelObjectKind.Level,
        LevelClassNames.Group => LevelObjectKind.Group,
        LevelClassNames.KeyNodeWithDeltaTime => LevelObjectKind.Spawn,
        LevelClassNames.ParabolaKeyNode => LevelObjectKind.LooseKeyNode,
        _ => LevelClassNames.ListElementClass(name) == LevelClassNames.Group ? LevelObjectKind.GroupList : LevelObjectKind.SpawnList,
    };

    private NrbfMemberSlot SlotOf(int declaringId, string member, NrbfMemberType type)
    {
        switch (kind, member)
        {
            case (LevelObjectKind.Level, "groups"): return Object(NrbfMemberSlot.LevelGroups);
            case (LevelObjectKind.Group, "groupID"): return Primitive(NrbfMemberSlot.GroupId, NrbfPrimitiveType.Int32);
            case (LevelObjectKind.Group, "time"): return Primitive(NrbfMemberSlot.GroupTime, NrbfPrimitiveType.Single);
            case (LevelObjectKind.Group, "nodes"): return Object(NrbfMemberSlot.GroupNodes);
            case (LevelObjectKind.Group, "misc"): return Object(NrbfMemberSlot.GroupMisc);
            case (LevelObjectKind.Spawn, "nodeID"): return Primitive(NrbfMemberSlot.SpawnNodeId, NrbfPrimitiveType.Int32);
            case (LevelObjectKind.Spawn, "targetID"): return Primitive(NrbfMemberSlot.SpawnTargetId, NrbfPrimitiveType.Int32);
            case (LevelObjectKind.Spawn, "deltaTime"): return Primitive(NrbfMemberSlot.SpawnDeltaTime, NrbfPrimitiveType.Single);
            case (LevelObjectKind.Spawn, "node"): return Object(NrbfMemberSlot.SpawnNode);
            case (LevelObjectKind.GroupList or LevelObjectKind.SpawnList, "_items"): return Object(NrbfMemberSlot.ListItems);
            case (LevelObjectKind.GroupList or LevelObjectKind.SpawnList, "_size"): return Primitive(NrbfMemberSlot.ListSize, NrbfPrimitiveType.Int32);
            case (LevelObjectKind.LooseKeyNode, _):
                int field = Array.IndexOf(KeyNodeMembers, member);
                if (field >= 0) return Primitive((NrbfMemberSlot)((int)NrbfMemberSlot.KeyNodeField + field), field == 0 ? NrbfPrimitiveType.Int32 : NrbfPrimitiveType.Single);
                break;
        }
        return type.isPrimitive ? NrbfMemberSlot.SkipPrimitive : NrbfMemberSlot.SkipValue;

        NrbfMemberSlot Primitive(NrbfMemberSlot slot, NrbfPrimitiveType expected) =>
            type.isPrimitive && type.primitiveType == expected ? slot
                : throw new LevelFormatException($"{Where()} is stored as {Describe(type)}, not {expected}");

        NrbfMemberSlot Object(NrbfMemberSlot slot) =>
            !type.isPrimitive ? slot : throw new LevelFormatException($"{Where()} is stored as {Describe(type)}, not as an object");

        string Where() => $"member \"{member}\" of object {declaringId} ({name})";
    }

    private static string Describe(NrbfMemberType type) => type.isPrimitive ? type.primitiveType.ToString() : type.binaryType.ToString();
}
