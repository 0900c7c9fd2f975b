
namespace Hangtime.Game.Tests.Level;

/// <summary>The records of a level stream one at a time, for streams the writer would never make.</summary>
internal static class HandMadeStream
{
    public const int LibraryId = 2;
    public static string LibraryName => LevelFileWriter.GameLibraryName;

    public static NrbfRecordWriter Start(int rootId = 1) => new NrbfRecordWriter().Header(rootId).Library(LibraryId, LibraryName);

    /// <summary>The level record; its "groups" value follows.</summary>
    public static NrbfRecordWriter LevelRecord(this NrbfRecordWriter w, int id) =>
        w.ClassWithMembersAndTypes(id, LevelClassNames.Level, LevelClassLayouts.Level(LibraryName), LibraryId);

    /// <summary>A list record declaring its class, naming its items array.</summary>
    public static NrbfRecordWriter ListRecord(this NrbfRecordWriter w, int id, string elementClass, int itemsId, int size) =>
        w.SystemClassWithMembersAndTypes(id, LevelClassLayouts.ListClassName(elementClass, LibraryName), LevelClassLayouts.List(elementClass, LibraryId))
            .MemberReference(itemsId).Int32(size).Int32(size);

    /// <summary>An array header; its elements follow.</summary>
    public static NrbfRecordWriter ArrayRecord(this NrbfRecordWriter w, int id, string elementClass, int length) =>
        w.BinaryArray(id, length, NrbfMemberType.Class(elementClass, LibraryId));

    /// <summary>A group record declaring its class; the "nodes" and "misc" values follow.</summary>
    public static NrbfRecordWriter GroupRecord(this NrbfRecordWriter w, int id, int groupID, float time) =>
        w.ClassWithMembersAndTypes(id, LevelClassNames.Group, LevelClassLayouts.Group(LibraryName), LibraryId).Int32(groupID).Single(time);

    /// <summary>A spawn record declaring its class; the "node" value follows.</summary>
    public static NrbfRecordWriter SpawnRecord(this NrbfRecordWriter w, int id, int nodeID, int targetID, float deltaTime) =>
        w.ClassWithMembersAndTypes(id, LevelClassNames.KeyNodeWithDeltaTime, LevelClassLayouts.KeyNodeWithDeltaTime(LibraryId), LibraryId)
            .Int32(nodeID).Int32(targetID).Single(deltaTime);

    /// <summary>A key node record declaring its class, with px set and the other floats 0.</summary>
    public static NrbfRecordWriter KeyNodeRecord(this NrbfRecordWriter w, int id, float px)
    {
        w.ClassWithMembersAndTypes(id, LevelClassNames.ParabolaKeyNode, LevelClassLayouts.ParabolaKeyNode(), LibraryId).Int32(1).Single(px);
        for (int i = 1; i < KeyNodeFields.FloatCount; i++) w.Single(0f);
        return w;
    }

    /// <summary>
    /// A level of one group (id 7, time 1.5, misc "x") with one spawn (node 1, target 3, delta 0.25, a key
    /// node of type 1 with px 2.5): level 1, group list 3 and array 4, group 5, spawn list 6 and array 7,
    /// spawn 8, text 9, key node -10. The shape's parts can be replaced one by one.
    /// </summary>
    public static NrbfRecordWriter OneGroupOneSpawn(Shape? shape = null)
    {
        shape ??= new Shape();
        var w = UpToGroup(shape).GroupRecord(5, groupID: 7, time: 1.5f).MemberReference(shape.nodesRef);
        shape.misc(w);
        w.ListRecord(6, LevelClassNames.KeyNodeWithDeltaTime, itemsId: 7, size: 1)
            .ArrayRecord(7, LevelClassNames.KeyNodeWithDeltaTime, 1).MemberReference(8)
            .SpawnRecord(8, nodeID: 1, targetID: 3, deltaTime: 0.25f);
        shape.node(w);
        shape.tail(w);
        return w.MessageEnd();
    }

    /// <summary>The records before the first group: the level, its group list and the list's array, which names object 5.</summary>
    public static NrbfRecordWriter UpToGroup(Shape? shape = null)
    {
        shape ??= new Shape();
        var w = Start(shape.rootId)
            .LevelRecord(1).MemberReference(3)
            .ListRecord(3, LevelClassNames.Group, shape.groupListItems, shape.groupListSize)
            .ArrayRecord(4, LevelClassNames.Group, shape.groupArrayLength);
        shape.groupElements(w);
        return w;
    }

    /// <summary>The replaceable parts of <see cref="OneGroupOneSpawn"/>.</summary>
    public sealed record Shape
    {
        public int rootId { get; init; } = 1;
        public int groupListItems { get; init; } = 4;
        public int groupListSize { get; init; } = 1;
        public int groupArrayLength { get; init; } = 1;
        public Action<NrbfRecordWriter> groupElements { get; init; } = w => w.MemberReference(5);
        public int nodesRef { get; init; } = 6;
        public Action<NrbfRecordWriter> misc { get; init; } = w => w.ObjectString(9, "x");
        public Action<NrbfRecordWriter> node { get; init; } = w => w.KeyNodeRecord(-10, px: 2.5f);
        public Action<NrbfRecordWriter> tail { get; init; } = _ => { };
    }
}
