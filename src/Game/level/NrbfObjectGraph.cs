namespace Hangtime.Game;

/// <summary>Every object record of a level stream by its id, and the id of the root object.</summary>
internal sealed class NrbfObjectGraph(int rootId, Dictionary<int, NrbfObject> objects)
{
    public int rootId { get; } = rootId;

    public NrbfObject? Find(int id) => objects.GetValueOrDefault(id);
}
