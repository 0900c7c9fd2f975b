using System.Buffers;

namespace Hangtime.Platform;

/// <summary>Registration of objects and components and the creation, enable, disable and activity steps.</summary>
public sealed partial class Engine
{
    internal void AddRoot(SceneObject o) => roots.Add(o);

    /// <summary>
    /// Counts changes that can turn objects on or off in the hierarchy (an object turned on or off, one moved
    /// to another parent), so an object keeps its answer while the count holds.
    /// </summary>
    internal long activityVersion { get; private set; }

    internal void ActivityChanged()
    {
        activityVersion++;
        StartablesChanged();
    }

    internal void RemoveRoot(SceneObject o) => roots.Remove(o);

    internal int RootIndexOf(SceneObject o) => roots.IndexOf(o);

    internal void RegisterComponent(Component c)
    {
        c.creationOrder = nextCreationOrder++;
        components.Add(c);
        JoinStepLists(c);
        if (c is Camera cam) cameras.Add(cam);
        if (lifecycleSuppressed == 0 && c.sceneObject.activeInHierarchy) Awaken(c);
    }

    private void Awaken(Component c)
    {
        if (!c.sceneObject.activeInHierarchy) return;
        if (!c.created && !c.isDestroyed)
        {
            c.created = true;
            StartablesChanged();
            Guard(c, "creation", static x => x.InvokeCreate());
        }
        if (c.enabled && !c.enableCalled && !c.isDestroyed && c.sceneObject.activeInHierarchy) CallEnable(c);
    }

    internal void CallEnable(Component c)
    {
        if (c.enableCalled) return;
        c.enableCalled = true;
        if (c is Renderer { listedToDraw: false } r)
        {
            r.listedToDraw = true;
            renderers.Add(r);
        }
        Guard(c, "enable", static x => x.InvokeEnable());
    }

    internal void CallDisable(Component c)
    {
        if (!c.enableCalled) return;
        c.enableCalled = false;
        Guard(c, "disable", static x => x.InvokeDisable());
    }

    /// <summary>
    /// Tells a subtree that it became active or inactive. Callbacks may destroy, add or re-parent components and
    /// children, or flip the activity back; the walk goes over snapshots and stops where the activity it reports
    /// no longer holds, leaving the rest to the nested call that flipped it.
    /// </summary>
    internal void PropagateActivity(SceneObject o, bool active)
    {
        int count = o.components.Count;
        // One component needs no copy of the list: nothing its callbacks do to the list can change which one is told.
        if (count == 1)
        {
            if (!TellActivity(o, o.components[0], active)) return;
        }
        else if (count > 1)
        {
            var list = Snapshot(o.components, out count);
            try
            {
                for (int i = 0; i < count; i++)
                {
                    if (!TellActivity(o, list[i], active)) return;
                }
            }
            finally
            {
                Release(list, count);
            }
        }

        // Most objects told are leaves; they need no copy of an empty list.
        if (o.transform.children.Count == 0) return;
        var kids = Snapshot(o.transform.children, out count);
        try
        {
            for (int i = 0; i < count; i++)
            {
                if (!ActivityStillHolds(o, active)) return;
                var child = kids[i];
                if (child.parent != o.transform) continue;
                var so = child.sceneObject;
                if (so.activeSelf && !so.isDestroyed) PropagateActivity(so, active);
            }
        }
        finally
        {
            Release(kids, count);
        }
    }

    /// <summary>Tells one component of the walk; false when the walk is to stop, its object's activity having changed meanwhile.</summary>
    private bool TellActivity(SceneObject o, Component c, bool active)
    {
        if (!ActivityStillHolds(o, active)) return false;
        if (c.isDestroyed || c.sceneObject != o) return true;
        if (active)
        {
            Awaken(c);
        }
        else
        {
            c.StopAllRoutines();
            CallDisable(c);
        }
        return true;
    }

    // An object being destroyed is on its way out: its walk reports inactivity even while its flags still read active.
    private static bool ActivityStillHolds(SceneObject o, bool active) => (o.activeInHierarchy && !o.isBeingDestroyed) == active;

    private static T[] Snapshot<T>(List<T> list, out int count)
    {
        count = list.Count;
        var copy = ArrayPool<T>.Shared.Rent(count);
        list.CopyTo(copy);
        return copy;
    }

    private static void Release<T>(T[] copy, int count)
    {
        Array.Clear(copy, 0, count);
        ArrayPool<T>.Shared.Return(copy);
    }
}
