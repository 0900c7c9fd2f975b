namespace Hangtime.Game;

/// <summary>
/// Lays a level out the way the standard writer of the format does, so our files and its files are
/// byte for byte alike: the root first, then every object it names in the order first named (a queue),
/// each class declared in full once and by id afterwards, texts written in place the first time and
/// referred to after, key nodes written in place with negative ids. Ids come from one counter that also
/// advances when an already-known object is named again (unless it was the very last one named); the
/// standard writer numbers objects that way, and matching it keeps the two writers' output comparable.
/// Lists get the capacity and modification count that adding their entries one by one leaves behind;
/// empty lists of one element class share a single zero-length array.
/// </summary>
internal sealed class LevelStreamComposer(string libraryName)
{
    private readonly NrbfRecordWriter w = new();
    private readonly Dictionary<object, int> ids = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, string> sharedTexts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> sharedEmptyArrays = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> declaredClasses = new(StringComparer.Ordinal);
    private readonly Queue<Action> pending = new();
    private readonly object libraryKey = new();
    private int counter = 1;
    private object? lastNamed;
    private int lastNamedId;
    private int libraryId;

    public byte[] Compose(BangLevel level)
    {
        int rootId = Name(level, out _);
        w.Header(rootId);
        libraryId = Name(libraryKey, out _);
        w.Library(libraryId, libraryName);
        WriteLevel(rootId, level);
        while (pending.Count > 0) pending.Dequeue()();
        return w.MessageEnd().ToArray();
    }

    private void WriteLevel(int id, BangLevel level)
    {
        w.ClassWithMembersAndTypes(id, LevelClassNames.Level, LevelClassLayouts.Level(libraryName), libraryId);
        WriteListReference(level.groups, LevelClassNames.Group, WriteGroup);
    }

    private void WriteGroup(int id, BangLevel.Group g)
    {
        if (DeclareClass(id, LevelClassNames.Group))
            w.ClassWithMembersAndTypes(id, LevelClassNames.Group, LevelClassLayouts.Group(libraryName), libraryId);
        w.Int32(g.groupID).Single(g.time);
        WriteListReference(g.nodes, LevelClassNames.KeyNodeWithDeltaTime, WriteSpawn);
        WriteText(g.misc);
    }

    private void WriteSpawn(int id, BangLevel.KeyNodeWithDeltaTime s)
    {
        if (DeclareClass(id, LevelClassNames.KeyNodeWithDeltaTime))
            w.ClassWithMembersAndTypes(id, LevelClassNames.KeyNodeWithDeltaTime, LevelClassLayouts.KeyNodeWithDeltaTime(libraryId), libraryId);
        w.Int32(s.nodeID).Int32(s.targetID).Single(s.deltaTime);
        // A value written in place: it takes the next number, negated, and is never named again.
        int nodeId = -counter++;
        if (DeclareClass(nodeId, LevelClassNames.ParabolaKeyNode))
            w.ClassWithMembersAndTypes(nodeId, LevelClassNames.ParabolaKeyNode, LevelClassLayouts.ParabolaKeyNode(), libraryId);
        w.Int32(s.node.type);
        foreach (float f in KeyNodeFields.Floats(s.node)) w.Single(f);
    }

    private void WriteListReference<T>(List<T>? list, string elementClass, Action<int, T> writeElement) where T : class
    {
        if (list == null)
        {
            w.ObjectNull();
            return;
        }
        int id = Name(list, out bool isNew);
        w.MemberReference(id);
        if (isNew) pending.Enqueue(() => WriteList(id, list, elementClass, writeElement));
    }

    private void WriteList<T>(int id, List<T> list, string elementClass, Action<int, T> writeElement) where T : class
    {
        string className = LevelClassLayouts.ListClassName(elementClass, libraryName);
        if (DeclareClass(id, className))
            w.SystemClassWithMembersAndTypes(id, className, LevelClassLayouts.List(elementClass, libraryId));
        object arrayKey = list.Count == 0 ? SharedEmptyArray(elementClass) : new object();
        int arrayId = Name(arrayKey, out bool isNew);
        w.MemberReference(arrayId).Int32(list.Count).Int32(list.Count);
        if (isNew) pending.Enqueue(() => WriteArray(arrayId, list, elementClass, writeElement));
    }

    private void WriteArray<T>(int id, List<T> list, string elementClass, Action<int, T> writeElement) where T : class
    {
        int capacity = CapacityAfterAdding(list.Count);
        w.BinaryArray(id, capacity, NrbfMemberType.Class(elementClass, libraryId));
        foreach (T element in list)
        {
            if (element == null) throw new ArgumentException($"a list of {elementClass} holds a null entry");
            int elementId = Name(element, out bool isNew);
            if (!isNew) throw new ArgumentException($"one {elementClass} stands in the level more than once");
            w.MemberReference(elementId);
            pending.Enqueue(() => writeElement(elementId, element));
        }
        w.NullRun(capacity - list.Count);
    }

    private void WriteText(string? text)
    {
        if (text == null)
        {
            w.ObjectNull();
            return;
        }
        if (!sharedTexts.TryGetValue(text, out string? shared)) sharedTexts[text] = shared = text;
        int id = Name(shared, out bool isNew);
        if (isNew) w.ObjectString(id, text);
        else w.MemberReference(id);
    }

    /// <summary>The id of an object as the standard writer numbers it (see the class comment).</summary>
    private int Name(object key, out bool isNew)
    {
        if (ReferenceEquals(key, lastNamed))
        {
            isNew = false;
            return lastNamedId;
        }
        isNew = !ids.TryGetValue(key, out int id);
        if (isNew) ids[key] = id = counter;
        counter++;
        lastNamed = key;
        lastNamedId = id;
        return id;
    }

    /// <summary>True the first time a class is written: the caller declares it in full; later objects refer to it by id.</summary>
    private bool DeclareClass(int id, string className)
    {
        if (declaredClasses.TryGetValue(className, out int metadataId))
        {
            w.ClassWithId(id, metadataId);
            return false;
        }
        declaredClasses[className] = id;
        return true;
    }

    private object SharedEmptyArray(string elementClass)
    {
        if (!sharedEmptyArrays.TryGetValue(elementClass, out object? key)) sharedEmptyArrays[elementClass] = key = new object();
        return key;
    }

    /// <summary>The capacity a list has after its entries were added one at a time: none, then 4, doubling.</summary>
    internal static int CapacityAfterAdding(int count)
    {
        if (count == 0) return 0;
        long capacity = 4;
        while (capacity < count) capacity *= 2;
        return (int)Math.Min(capacity, Array.MaxLength);
    }
}
