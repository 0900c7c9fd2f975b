using Hangtime.Platform;

namespace Hangtime.Game.Editor;

/// <summary>
/// The editor's pool of reusable scene objects by kind: the preview rebuilds every frame, so the many pieces of
/// its trajectory lines wait here between one preview and the next instead of being made and destroyed each time.
/// Objects come back out oldest first. They wait, inactive, under the kind's parent in holders of a bounded size,
/// so that taking the oldest out of its holder stays cheap however many are waiting.
/// </summary>
public sealed class BangEditorCacheManager : Component
{
    public enum ECacheType
    {
        LINE_RENDERER = 0,
    }

    private const int HolderCapacity = 128;

    /// <summary>The editor's pool; null outside the editor scene.</summary>
    public static BangEditorCacheManager? instance { get => EngineOwned.Find<BangEditorCacheManager>(); internal set => EngineOwned.Publish(value); }

    /// <summary>Where pooled objects of each kind wait, indexed by kind; authored, one entry per kind in use.</summary>
    public Transform[] transParents = [];

    /// <summary>The waiting objects of each kind, oldest first; a kind's queue is made on its first use.</summary>
    public Dictionary<int, Queue<SceneObject>> dictCache = new();

    private readonly Dictionary<int, Transform> fillingHolders = new();

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>How many objects of a kind are waiting.</summary>
    public int Count(ECacheType e) => dictCache.TryGetValue((int)e, out var queue) ? queue.Count : 0;

    /// <summary>
    /// Takes an object in: under the kind's parent, inactive, last in the queue. Its placement is not kept (working it
    /// out for every piece was a good part of a rebuild), since whoever takes it out places it anew.
    /// </summary>
    public void Destroy(SceneObject go, ECacheType e)
    {
        var queue = QueueOf(e);
        go.transform.SetParent(HolderFor(e), false);
        go.SetActive(false);
        queue.Enqueue(go);
    }

    /// <summary>The oldest waiting object of the kind, made active; null when none waits. The caller re-parents and renames it.</summary>
    public SceneObject? TryGetObject(ECacheType e)
    {
        var queue = QueueOf(e);
        while (queue.Count > 0)
        {
            var go = queue.Dequeue();
            // One that went with its holder (a scene ending) is skipped, never handed out.
            if (!go.Alive()) continue;
            go.SetActive(true);
            return go;
        }
        return null;
    }

    private Queue<SceneObject> QueueOf(ECacheType e)
    {
        if (!dictCache.TryGetValue((int)e, out var queue)) dictCache[(int)e] = queue = new Queue<SceneObject>();
        return queue;
    }

    private Transform? HolderFor(ECacheType e)
    {
        int kind = (int)e;
        Transform? parent = kind < transParents.Length ? transParents[kind] : null;
        if (parent == null) return null;
        if (fillingHolders.TryGetValue(kind, out var holder) && holder.Alive() && holder.childCount < HolderCapacity) return holder;
        // An emptied holder is filled again before a new one is made.
        for (int i = 0; i < parent.childCount; i++)
        {
            var candidate = parent.GetChild(i);
            if (candidate.childCount == 0)
            {
                fillingHolders[kind] = candidate;
                return candidate;
            }
        }
        var made = new SceneObject(e + " holder", engine);
        made.transform.SetParent(parent, false);
        fillingHolders[kind] = made.transform;
        return made.transform;
    }
}
