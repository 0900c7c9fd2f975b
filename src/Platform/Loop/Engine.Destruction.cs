namespace Hangtime.Platform;

/// <summary>Destroying objects and components now, at the end of the frame or after a delay, and the end of the game.</summary>
public sealed partial class Engine
{
    internal void Destroy(SceneObject o, float delaySeconds)
    {
        if (delaySeconds > 0f) delayedDestroy.Add((o, timeAsDouble + delaySeconds));
        else pendingDestroy.Add(o);
    }

    /// <summary>Removes one component at the end of the frame, or after a delay in real seconds.</summary>
    public void Destroy(Component c, float delaySeconds = 0f)
    {
        if (c.isDestroyed) return;
        if (delaySeconds > 0f) delayedDestroy.Add((c, timeAsDouble + delaySeconds));
        else pendingComponentDestroy.Add(c);
    }

    internal void DestroyImmediate(SceneObject o)
    {
        // A destruction step that destroys its own object (or an ancestor) again must not repeat the steps.
        if (o.isDestroyed || o.isBeingDestroyed) return;
        MarkBeingDestroyed(o);
        bool wasActive = o.activeInHierarchy;
        if (wasActive) PropagateActivity(o, false);
        RunDestroySteps(o);
        o.transform.DetachForDestroy();
        RemoveRoot(o);
        MarkDestroyed(o);
        StartablesChanged();
        needsCompaction = true;
    }

    /// <summary>Removes one component now; its disable and destruction steps run before the call returns.</summary>
    public void DestroyImmediate(Component c)
    {
        if (c.isDestroyed || c.destroyStarted) return;
        c.destroyStarted = true;
        c.StopAllRoutines();
        CallDisable(c);
        if (c.created) Guard(c, "destruction", static x => x.InvokeDestroy());
        c.isDestroyed = true;
        StartablesChanged();
        c.sceneObject.components.Remove(c);
        needsCompaction = true;
    }

    private void RunDestroySteps(SceneObject o)
    {
        var list = o.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.isDestroyed || c.destroyStarted) continue;
            c.destroyStarted = true;
            c.StopAllRoutines();
            if (c.created) Guard(c, "destruction", static x => x.InvokeDestroy());
        }
        var kids = o.transform.children;
        for (int i = 0; i < kids.Count; i++) RunDestroySteps(kids[i].sceneObject);
    }

    private static void MarkBeingDestroyed(SceneObject o)
    {
        o.isBeingDestroyed = true;
        foreach (var child in o.transform.children) MarkBeingDestroyed(child.sceneObject);
    }

    private static void MarkDestroyed(SceneObject o)
    {
        o.isDestroyed = true;
        foreach (var c in o.components)
        {
            c.isDestroyed = true;
            c.StopAllRoutines();
        }
        foreach (var child in o.transform.children) MarkDestroyed(child.sceneObject);
    }

    private void RunPendingDestruction()
    {
        for (int i = 0; i < delayedDestroy.Count; i++)
        {
            var (target, due) = delayedDestroy[i];
            if (timeAsDouble + 1e-6 < due) continue;
            if (target is SceneObject so) pendingDestroy.Add(so);
            else if (target is Component comp) pendingComponentDestroy.Add(comp);
            delayedDestroy.RemoveAt(i);
            i--;
        }
        // Destruction steps may destroy more objects "at the end of the frame"; those go in this same pass.
        for (int i = 0; i < pendingComponentDestroy.Count; i++) DestroyImmediate(pendingComponentDestroy[i]);
        pendingComponentDestroy.Clear();
        for (int i = 0; i < pendingDestroy.Count; i++) DestroyImmediate(pendingDestroy[i]);
        pendingDestroy.Clear();
    }

    private void Compact()
    {
        if (!needsCompaction) return;
        needsCompaction = false;
        components.RemoveAll(static c => c.isDestroyed);
        CompactStepLists();
        renderers.RemoveAll(static c => c.isDestroyed);
        cameras.RemoveAll(static c => c.isDestroyed);
        // A routine leaves its owner's list once it runs no more; an entry leaves the engine's once it runs nothing.
        for (int i = 0; i < routines.Count; i++)
        {
            var (r, run) = routines[i];
            r.onEngineList = false;
            if (r.isRunning || !r.onOwnerList) continue;
            r.owner.routines?.Remove(r);
            r.onOwnerList = false;
        }
        routines.RemoveAll(static e => !e.routine.isRunning || e.routine.run != e.run);
        for (int i = 0; i < routines.Count; i++) routines[i].routine.onEngineList = true;
    }

    /// <summary>Destroys every object, persistent ones included, running their destruction steps: the end of the game.</summary>
    public void Shutdown()
    {
        while (roots.Count > 0) DestroyImmediate(roots[^1]);
        Compact();
    }
}
