namespace Hangtime.Game;

/// <summary>
/// What the parser keeps of a level stream for the builder: the records it could build while reading (groups,
/// spawns with the key nodes written in their place), and for everything that may name an object further on,
/// the link to it. Objects are kept in one list per kind and found by id through <see cref="ids"/>.
/// </summary>
internal sealed class LevelStreamObjects(int streamLength)
{
    // The standard writer spends about 37 bytes per object on a big level; the lists are sized for that so a
    // typical file fills them without regrowing, and an untypical one grows them in step with its bytes.
    private const int BytesPerObject = 36;

    public int rootId;
    public readonly NrbfIdTable ids = new(streamLength / BytesPerObject);

    public readonly List<BangLevel> levels = new(1);
    /// <summary>Per level, its "groups" value.</summary>
    public readonly List<NrbfLink> levelGroups = new(1);

    public readonly List<BangLevel.Group> groups = new(streamLength / (BytesPerObject * 16));
    public readonly List<GroupLinks> groupLinks = new(streamLength / (BytesPerObject * 16));

    public readonly List<BangLevel.KeyNodeWithDeltaTime> spawns = new(streamLength / (BytesPerObject * 2));
    /// <summary>Spawns whose "node" is not written in its place but names a key node elsewhere.</summary>
    public readonly List<SpawnNodeLink> spawnNodeLinks = new();
    public readonly List<ParabolaKeyNode> looseKeyNodes = new();

    public readonly List<ListInfo> lists = new(streamLength / (BytesPerObject * 8));
    public readonly List<ArrayInfo> arrays = new(streamLength / (BytesPerObject * 8));
    /// <summary>The object ids of every array's leading entries that are not null, array after array.</summary>
    public readonly List<int> arrayEntries = new(streamLength / (BytesPerObject * 2));

    public readonly List<string> texts = new();
    /// <summary>Links the level has no use for (members it does not read, entries after a null), checked only for being there.</summary>
    public readonly List<NrbfLink> unusedLinks = new();

    public record struct GroupLinks(int id, NrbfLink nodes, NrbfLink misc);

    public readonly record struct SpawnNodeLink(int spawn, int spawnId, NrbfLink node);

    public record struct ListInfo(int id, NrbfClassLayout layout, NrbfLink items, int size);

    /// <summary>
    /// An array: its length, whether its elements are raw primitives, and its leading entries (those before its
    /// first null, the only ones a list can hold) as a run of <see cref="arrayEntries"/>.
    /// </summary>
    public readonly record struct ArrayInfo(int id, int length, bool primitive, int firstEntry, int leadingCount);
}
