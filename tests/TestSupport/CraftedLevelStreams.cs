namespace Hangtime.TestSupport;

using Hangtime.Game;

/// <summary>
/// Level streams built to make a reader work hard: each shape aims at one way a reader's memory or time could
/// grow faster than the bytes, and is grown to about the size asked for. Some read as levels, most are refused;
/// a sound reader does either in time and memory in step with the size.
/// </summary>
public static class CraftedLevelStreams
{
    private const int LibraryId = 2;

    /// <summary>The stride of the colliding ids: the bucket count of a hash table sized for one object per 32 bytes of a megabyte level.</summary>
    public const int CollidingIdStride = 36353;

    public static readonly string[] ShapeNames =
    [
        "nested objects of a class with many members",
        "level with ids colliding in a hash table",
        "level with spread ids",
        "key nodes nested in each other",
        "a class declared again for every object",
        "libraries with colliding ids",
        "many short texts",
        "one group named by every entry",
        "arrays claiming the longest length",
    ];

    public static byte[] Shape(string name, int size) => name switch
    {
        "nested objects of a class with many members" => NestedObjectsOfAWideClass(size),
        "level with ids colliding in a hash table" => Level(GroupsFor(size), 8, i => checked(i * CollidingIdStride)),
        "level with spread ids" => Level(GroupsFor(size), 8, i => i),
        "key nodes nested in each other" => NestedKeyNodes(size),
        "a class declared again for every object" => RedeclaredClasses(size),
        "libraries with colliding ids" => CollidingLibraries(size),
        "many short texts" => ShortTexts(size),
        "one group named by every entry" => OneGroupNamedByEveryEntry(size),
        "arrays claiming the longest length" => LongEmptyArrays(size),
        _ => throw new ArgumentException($"no crafted shape is named '{name}'", nameof(name)),
    };

    private static NrbfRecordWriter Start(int rootId = 1) =>
        new NrbfRecordWriter().Header(rootId).Library(LibraryId, LevelFileWriter.GameLibraryName);

    /// <summary>
    /// One group class declaring thousands of members, then objects of it each written in the place of the
    /// previous one's first member, nine bytes apiece: a reader that gives every open object a slot per member
    /// spends memory with the square of the file.
    /// </summary>
    public static byte[] NestedObjectsOfAWideClass(int size)
    {
        int members = size / 2 / 7;
        var layout = new (string, NrbfMemberType)[members];
        for (int i = 0; i < members; i++) layout[i] = ("m" + i.ToString("x5"), NrbfMemberType.String);
        var w = Start().ClassWithMembersAndTypes(1, LevelClassNames.Group, layout, LibraryId);
        int written = 0;
        for (int id = 2; written < size / 2; id++, written += 9) w.ClassWithId(id, 1);
        return w.ObjectNull().MessageEnd().ToArray();
    }

    /// <summary>Groups whose 8-spawn levels take about that many bytes.</summary>
    public static int GroupsFor(int size) => Math.Max(1, size / 700);

    /// <summary>
    /// A well-formed level of groups of spawns, laid out as the standard writer lays it out but with every object
    /// id taken from <paramref name="idOf"/> (1, 2, 3, … in the order the objects are named, before mapping).
    /// </summary>
    public static byte[] Level(int groups, int spawnsPerGroup, Func<int, int> idOf)
    {
        int counter = 0;
        int Next() => idOf(++counter);
        int levelId = Next(), listId = Next(), arrayId = Next();
        var w = Start(levelId);
        w.ClassWithMembersAndTypes(levelId, LevelClassNames.Level, LevelClassLayouts.Level(LevelFileWriter.GameLibraryName), LibraryId)
            .MemberReference(listId);
        w.SystemClassWithMembersAndTypes(listId, LevelClassLayouts.ListClassName(LevelClassNames.Group, LevelFileWriter.GameLibraryName), LevelClassLayouts.List(LevelClassNames.Group, LibraryId))
            .MemberReference(arrayId).Int32(groups).Int32(groups);
        var groupIds = new int[groups];
        for (int g = 0; g < groups; g++) groupIds[g] = Next();
        w.BinaryArray(arrayId, groups, NrbfMemberType.Class(LevelClassNames.Group, LibraryId));
        foreach (int id in groupIds) w.MemberReference(id);

        int groupClass = 0, listClass = 0, spawnClass = 0, keyNodeClass = 0, textId = 0;
        for (int g = 0; g < groups; g++)
        {
            int nodesListId = Next(), nodesArrayId = Next();
            if (groupClass == 0)
            {
                groupClass = groupIds[g];
                w.ClassWithMembersAndTypes(groupIds[g], LevelClassNames.Group, LevelClassLayouts.Group(LevelFileWriter.GameLibraryName), LibraryId);
            }
            else
            {
                w.ClassWithId(groupIds[g], groupClass);
            }
            w.Int32(g + 1).Single(g * 0.5f).MemberReference(nodesListId);
            if (textId == 0) w.ObjectString(textId = Next(), "");
            else w.MemberReference(textId);

            if (listClass == 0)
            {
                listClass = nodesListId;
                w.SystemClassWithMembersAndTypes(nodesListId, LevelClassLayouts.ListClassName(LevelClassNames.KeyNodeWithDeltaTime, LevelFileWriter.GameLibraryName), LevelClassLayouts.List(LevelClassNames.KeyNodeWithDeltaTime, LibraryId));
            }
            else
            {
                w.ClassWithId(nodesListId, listClass);
            }
            w.MemberReference(nodesArrayId).Int32(spawnsPerGroup).Int32(spawnsPerGroup);
            var spawnIds = new int[spawnsPerGroup];
            for (int s = 0; s < spawnsPerGroup; s++) spawnIds[s] = Next();
            w.BinaryArray(nodesArrayId, spawnsPerGroup, NrbfMemberType.Class(LevelClassNames.KeyNodeWithDeltaTime, LibraryId));
            foreach (int id in spawnIds) w.MemberReference(id);
            for (int s = 0; s < spawnsPerGroup; s++)
            {
                if (spawnClass == 0)
                {
                    spawnClass = spawnIds[s];
                    w.ClassWithMembersAndTypes(spawnIds[s], LevelClassNames.KeyNodeWithDeltaTime, LevelClassLayouts.KeyNodeWithDeltaTime(LibraryId), LibraryId);
                }
                else
                {
                    w.ClassWithId(spawnIds[s], spawnClass);
                }
                w.Int32(s + 1).Int32(1 + s % 4).Single(s * 0.25f);
                int keyNodeId = Next();
                if (keyNodeClass == 0)
                {
                    keyNodeClass = keyNodeId;
                    w.ClassWithMembersAndTypes(keyNodeId, LevelClassNames.ParabolaKeyNode, LevelClassLayouts.ParabolaKeyNode(), LibraryId);
                }
                else
                {
                    w.ClassWithId(keyNodeId, keyNodeClass);
                }
                w.Int32(s % 2);
                for (int f = 1; f < LevelClassLayouts.ParabolaKeyNodeMembers.Length; f++) w.Single(g + s + f);
            }
        }
        return w.MessageEnd().ToArray();
    }

    /// <summary>Key nodes with one more member, each holding the next key node in its place, as deep as the bytes allow.</summary>
    public static byte[] NestedKeyNodes(int size)
    {
        (string, NrbfMemberType)[] layout = [("inner", NrbfMemberType.Class(LevelClassNames.ParabolaKeyNode, LibraryId)), .. LevelClassLayouts.ParabolaKeyNode()];
        var w = Start().ClassWithMembersAndTypes(1, LevelClassNames.ParabolaKeyNode, layout, LibraryId);
        int depth = size / (9 + 44);
        for (int i = 0; i < depth; i++) w.ClassWithId(2 + i, 1);
        w.ObjectNull();
        for (int i = 0; i <= depth; i++)
        {
            w.Int32(1);
            for (int f = 1; f < LevelClassLayouts.ParabolaKeyNodeMembers.Length; f++) w.Single(f);
        }
        return w.MessageEnd().ToArray();
    }

    /// <summary>Key node objects at the top, each one declaring its class in full again.</summary>
    public static byte[] RedeclaredClasses(int size)
    {
        var w = Start();
        int perObject = Start().ClassWithMembersAndTypes(1, LevelClassNames.ParabolaKeyNode, LevelClassLayouts.ParabolaKeyNode(), LibraryId).ToArray().Length + 44;
        for (int i = 0; i < size / perObject; i++)
        {
            w.ClassWithMembersAndTypes(1 + i, LevelClassNames.ParabolaKeyNode, LevelClassLayouts.ParabolaKeyNode(), LibraryId).Int32(0);
            for (int f = 1; f < LevelClassLayouts.ParabolaKeyNodeMembers.Length; f++) w.Single(f);
        }
        return w.MessageEnd().ToArray();
    }

    /// <summary>Library records with empty names and ids that all fall into one chain of a hash table.</summary>
    public static byte[] CollidingLibraries(int size)
    {
        var w = Start();
        for (int i = 1; i < size / 6; i++) w.Library(LibraryId + i * CollidingIdStride, "");
        return w.MessageEnd().ToArray();
    }

    /// <summary>Text objects of one character each.</summary>
    public static byte[] ShortTexts(int size)
    {
        var w = Start();
        for (int i = 0; i < size / 7; i++) w.ObjectString(10 + i, "t");
        return w.MessageEnd().ToArray();
    }

    /// <summary>A list whose array names one group in every entry: the level would repeat the group once per five bytes.</summary>
    public static byte[] OneGroupNamedByEveryEntry(int size)
    {
        int entries = size / 5;
        var w = Start()
            .ClassWithMembersAndTypes(1, LevelClassNames.Level, LevelClassLayouts.Level(LevelFileWriter.GameLibraryName), LibraryId).MemberReference(3)
            .SystemClassWithMembersAndTypes(3, LevelClassLayouts.ListClassName(LevelClassNames.Group, LevelFileWriter.GameLibraryName), LevelClassLayouts.List(LevelClassNames.Group, LibraryId))
            .MemberReference(4).Int32(entries).Int32(entries)
            .BinaryArray(4, entries, NrbfMemberType.Class(LevelClassNames.Group, LibraryId));
        for (int i = 0; i < entries; i++) w.MemberReference(5);
        w.ClassWithMembersAndTypes(5, LevelClassNames.Group, LevelClassLayouts.Group(LevelFileWriter.GameLibraryName), LibraryId)
            .Int32(1).Single(0f).ObjectNull().ObjectNull();
        return w.MessageEnd().ToArray();
    }

    /// <summary>Arrays that each claim the longest length there is and cover it with one run of nulls.</summary>
    public static byte[] LongEmptyArrays(int size)
    {
        var w = Start();
        int perArray = new NrbfRecordWriter().BinaryArray(1, Array.MaxLength, NrbfMemberType.Class(LevelClassNames.Group, LibraryId)).NullRun(Array.MaxLength).ToArray().Length;
        for (int i = 0; i < size / perArray; i++)
            w.BinaryArray(10 + i, Array.MaxLength, NrbfMemberType.Class(LevelClassNames.Group, LibraryId)).NullRun(Array.MaxLength);
        return w.MessageEnd().ToArray();
    }
}
