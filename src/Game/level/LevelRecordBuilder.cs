namespace Hangtime.Game;

/// <summary>
/// Completes the level records the parser made by resolving the links between them. The classes fix the shape
/// (level → list → array → group → list → array → spawn → key node), so linking follows that shape and never
/// recurses on the data: a link that would close a cycle names an object of the wrong class and is refused.
/// Groups and spawns each go into one place; an object that two places name is refused, so a small file cannot
/// multiply into a huge level. Links the level has no use for are still checked to name an object of the file.
/// </summary>
internal sealed class LevelRecordBuilder(LevelStreamObjects stream)
{
    private readonly bool[] groupTaken = new bool[stream.groups.Count];
    private readonly bool[] spawnTaken = new bool[stream.spawns.Count];
    private readonly bool[] listItemsResolved = new bool[stream.lists.Count];
    /// <summary>Per array, how many of its leading entries a list has read (and so resolved).</summary>
    private readonly int[] arrayEntriesRead = new int[stream.arrays.Count];

    public BangLevel Build()
    {
        LinkSpawnNodes();
        int rootId = stream.rootId;
        if (!stream.ids.TryFind(rootId, out LevelObjectKind kind, out int index))
            throw Fail($"the root object {rootId} is null, not a {LevelClassNames.Level}");
        if (kind != LevelObjectKind.Level) throw Mismatch($"the root object {rootId}", kind, index, rootId, LevelClassNames.Level);
        BangLevel level = stream.levels[index];
        ReadGroups(level.groups, stream.levelGroups[index], new Place(rootId, LevelClassNames.Level, nameof(BangLevel.groups)));
        CheckUnresolvedLinks(index);
        return level;
    }

    /// <summary>Copies into each spawn whose "node" names a key node elsewhere that key node's value.</summary>
    private void LinkSpawnNodes()
    {
        foreach (var (spawn, spawnId, link) in stream.spawnNodeLinks)
        {
            var (kind, index) = Resolve(link);
            BangLevel.KeyNodeWithDeltaTime owner = stream.spawns[spawn];
            owner.node = kind switch
            {
                LevelObjectKind.KeyNodeInSpawn => stream.spawns[index].node,
                LevelObjectKind.LooseKeyNode => stream.looseKeyNodes[index],
                _ => throw Mismatch(new Place(spawnId, LevelClassNames.KeyNodeWithDeltaTime, nameof(owner.node)).ToString(), kind, index, link.id, LevelClassNames.ParabolaKeyNode),
            };
        }
    }

    private void ReadGroups(List<BangLevel.Group> into, NrbfLink link, Place place)
    {
        ReadOnlySpan<int> ids = ListEntries(link, LevelObjectKind.GroupList, LevelClassNames.Group, place);
        if (ids.IsEmpty) return;
        into.Capacity = ids.Length;
        for (int k = 0; k < ids.Length; k++)
        {
            int index = Entry(ids[k], k, LevelObjectKind.Group, LevelClassNames.Group, place);
            if (groupTaken[index]) throw NamedTwice(ids[k], LevelClassNames.Group);
            groupTaken[index] = true;
            BangLevel.Group group = stream.groups[index];
            var links = stream.groupLinks[index];
            ReadSpawns(group.nodes, links.nodes, new Place(links.id, LevelClassNames.Group, nameof(group.nodes)));
            group.misc = ReadText(links.misc, new Place(links.id, LevelClassNames.Group, nameof(group.misc)));
            into.Add(group);
        }
    }

    private void ReadSpawns(List<BangLevel.KeyNodeWithDeltaTime> into, NrbfLink link, Place place)
    {
        ReadOnlySpan<int> ids = ListEntries(link, LevelObjectKind.SpawnList, LevelClassNames.KeyNodeWithDeltaTime, place);
        if (ids.IsEmpty) return;
        into.Capacity = ids.Length;
        for (int k = 0; k < ids.Length; k++)
        {
            int index = Entry(ids[k], k, LevelObjectKind.Spawn, LevelClassNames.KeyNodeWithDeltaTime, place);
            if (spawnTaken[index]) throw NamedTwice(ids[k], LevelClassNames.KeyNodeWithDeltaTime);
            spawnTaken[index] = true;
            into.Add(stream.spawns[index]);
        }
    }

    /// <summary>The ids of the first "_size" entries of the generic list a member names; none for a null list.</summary>
    private ReadOnlySpan<int> ListEntries(NrbfLink link, LevelObjectKind listKind, string elementClass, Place place)
    {
        if (link.isNull) return default;
        var (kind, index) = Resolve(link);
        if (kind != listKind) throw Fail($"{place} is {Describe(kind, index, link.id)}, not a list of {elementClass}");
        var list = stream.lists[index];
        if (list.size == 0) return default;
        if (list.size < 0) throw Fail($"the list of {place} has a size of {list.size}");
        if (list.items.isNull) throw Fail($"the list of {place} holds {list.size} entries but no array of objects");
        var (itemsKind, itemsIndex) = Resolve(list.items);
        listItemsResolved[index] = true;
        if (itemsKind != LevelObjectKind.Array || stream.arrays[itemsIndex].primitive)
            throw Fail($"the list of {place} holds {list.size} entries but no array of objects");
        var items = stream.arrays[itemsIndex];
        if (list.size > items.length) throw Fail($"the list of {place} holds {list.size} entries in an array of {items.length}");
        if (list.size > items.leadingCount) throw Fail($"the list of {place} has a null at entry {items.leadingCount} of its {list.size} entries");
        arrayEntriesRead[itemsIndex] = Math.Max(arrayEntriesRead[itemsIndex], list.size);
        return System.Runtime.InteropServices.CollectionsMarshal.AsSpan(stream.arrayEntries).Slice(items.firstEntry, list.size);
    }

    /// <summary>Where the object an entry of a list names is kept, which must be of the list's element class.</summary>
    private int Entry(int id, int k, LevelObjectKind expected, string elementClass, Place place)
    {
        if (!stream.ids.TryFind(id, out LevelObjectKind kind, out int index))
            throw Fail($"entry {k} of the list of {place} names object {id}, which the file does not hold");
        if (kind != expected) throw Mismatch($"entry {k} of the list of {place}", kind, index, id, elementClass);
        return index;
    }

    private string ReadText(NrbfLink link, Place place)
    {
        if (link.isNull) return "";
        var (kind, index) = Resolve(link);
        return kind == LevelObjectKind.Text ? stream.texts[index] : throw Fail($"{place} is {Describe(kind, index, link.id)}, not a text");
    }

    /// <summary>Every link not followed while building must still name an object the file holds.</summary>
    private void CheckUnresolvedLinks(int rootLevel)
    {
        for (int i = 0; i < stream.levelGroups.Count; i++)
        {
            if (i != rootLevel) Check(stream.levelGroups[i]);
        }
        for (int i = 0; i < groupTaken.Length; i++)
        {
            if (groupTaken[i]) continue;
            Check(stream.groupLinks[i].nodes);
            Check(stream.groupLinks[i].misc);
        }
        for (int i = 0; i < listItemsResolved.Length; i++)
        {
            if (!listItemsResolved[i]) Check(stream.lists[i].items);
        }
        for (int a = 0; a < arrayEntriesRead.Length; a++)
        {
            var array = stream.arrays[a];
            for (int k = arrayEntriesRead[a]; k < array.leadingCount; k++)
            {
                int id = stream.arrayEntries[array.firstEntry + k];
                if (!stream.ids.TryFind(id, out _, out _)) throw Fail($"entry {k} of array {array.id} names object {id}, which the file does not hold");
            }
        }
        foreach (NrbfLink link in stream.unusedLinks) Check(link);
    }

    private void Check(NrbfLink link)
    {
        if (!link.isNull) Resolve(link);
    }

    private (LevelObjectKind kind, int index) Resolve(NrbfLink link) =>
        stream.ids.TryFind(link.id, out LevelObjectKind kind, out int index) ? (kind, index)
            : throw NrbfByteReader.Fail(link.at, $"a reference names object {link.id}, which the file does not hold");

    private LevelFormatException NamedTwice(int id, string className) => Fail($"object {id} ({className}) is named in more than one place");

    private LevelFormatException Mismatch(string what, LevelObjectKind kind, int index, int id, string className) =>
        Fail($"{what} is {Describe(kind, index, id)}, not a {className}");

    private string Describe(LevelObjectKind kind, int index, int id) => kind switch
    {
        LevelObjectKind.Level => $"object {id} ({LevelClassNames.Level})",
        LevelObjectKind.Group => $"object {id} ({LevelClassNames.Group})",
        LevelObjectKind.Spawn => $"object {id} ({LevelClassNames.KeyNodeWithDeltaTime})",
        LevelObjectKind.KeyNodeInSpawn or LevelObjectKind.LooseKeyNode => $"object {id} ({LevelClassNames.ParabolaKeyNode})",
        LevelObjectKind.GroupList or LevelObjectKind.SpawnList => $"object {id} ({stream.lists[index].layout.name})",
        LevelObjectKind.Array => $"array {id}",
        _ => $"text object {id}",
    };

    private static LevelFormatException Fail(string reason) => new(reason);

    /// <summary>A member of an object, named in error texts; the text is only composed when an error needs it.</summary>
    private readonly record struct Place(int ownerId, string ownerClass, string member)
    {
        public override string ToString() => $"member \"{member}\" of object {ownerId} ({ownerClass})";
    }
}
