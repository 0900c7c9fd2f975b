namespace Hangtime.Platform;

/// <summary>Switching scenes by name and finding objects and components in the running one.</summary>
public sealed partial class Engine
{
    /// <summary>
    /// Asks for the scene to be loaded. The current scene keeps running until the next frame's switch step,
    /// which destroys every object that is not persistent and builds the new scene.
    /// </summary>
    public void LoadScene(string name)
    {
        if (!scenes.Contains(name))
        {
            EngineLog.Error($"Scene '{name}' is not registered and cannot be loaded.");
            return;
        }
        pendingScene = name;
    }

    /// <summary>Switches scenes now, outside the frame loop; hosts use it for the first scene.</summary>
    public void LoadSceneNow(string name)
    {
        LoadScene(name);
        // Inside a frame the switch waits for the next switch step, so no loop loses the objects it walks.
        if (phase == FramePhase.Idle) CompletePendingScene();
    }

    private void CompletePendingScene()
    {
        if (pendingScene == null) return;
        string name = pendingScene;
        pendingScene = null;
        var doomed = new List<SceneObject>();
        foreach (var r in roots)
        {
            if (!r.isPersistent) doomed.Add(r);
        }
        foreach (var o in doomed) DestroyImmediate(o);
        pendingDestroy.RemoveAll(static o => o.isDestroyed);
        delayedDestroy.RemoveAll(static d => d.target is SceneObject { isDestroyed: true } or Component { isDestroyed: true });
        Compact();
        // What the old scene prepared to clone is of no use to the new one.
        DropPreparedClones();
        activeSceneName = name;
        scenes.Get(name)!(this);
        ReadyAheadNewScene();
    }

    /// <summary>
    /// What the new scene's components would build at their first use in play is built now, while the scene is
    /// being made: those whose objects start inactive are created only when first shown (a HUD's sign, an
    /// overlay), and those set up after their creation (clips given to a player already made) would build again.
    /// </summary>
    private void ReadyAheadNewScene()
    {
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.isDestroyed && c is IReadiedAhead ready) ready.ReadyAhead();
        }
    }

    /// <summary>The first active object with exactly this name, searching the roots in order, depth first.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var r in roots)
        {
            var found = FindIn(r, name);
            if (found != null) return found;
        }
        return null;
    }

    private static SceneObject? FindIn(SceneObject o, string name)
    {
        if (!o.activeSelf || o.isDestroyed) return null;
        if (o.name == name) return o;
        foreach (var c in o.transform.children)
        {
            var found = FindIn(c.sceneObject, name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The first component of type T, in creation order, whose object is active.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && c.created && !c.isDestroyed && c.sceneObject.activeInHierarchy) return t;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
        {
            if (c is T t && c.created && !c.isDestroyed && c.sceneObject.activeInHierarchy) list.Add(t);
        }
        return list;
    }
}
