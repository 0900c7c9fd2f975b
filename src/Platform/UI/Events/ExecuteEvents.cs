namespace Hangtime.Platform.UI;

/// <summary>Finds the components that handle a pointer event and runs them, reporting their failures.</summary>
public static class ExecuteEvents
{
    /// <summary>Runs the handler on every enabled component of the object that implements it; false when there is none.</summary>
    public static bool Execute<T>(SceneObject? target, Action<T> call) where T : class, IEventSystemHandler
    {
        if (target == null || target.isDestroyed || !target.activeInHierarchy) return false;
        bool any = false;
        var list = target.components;
        // Handlers may add or remove components, so the count is read each time round.
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is not T handler || !c.isActiveAndEnabled) continue;
            any = true;
            try
            {
                call(handler);
            }
            catch (Exception e)
            {
                var engine = target.engine;
                if (engine == null) throw;
                engine.ReportComponentError(c, "pointer event", e);
            }
        }
        return any;
    }

    /// <summary>Runs the handler on the nearest object, from this one up through its parents, that has one; that object, or null.</summary>
    public static SceneObject? ExecuteHierarchy<T>(SceneObject? start, Action<T> call) where T : class, IEventSystemHandler
    {
        var handler = GetEventHandler<T>(start);
        if (handler != null) Execute(handler, call);
        return handler;
    }

    /// <summary>The nearest object, from this one up through its parents, with an enabled component implementing T.</summary>
    public static SceneObject? GetEventHandler<T>(SceneObject? start) where T : class, IEventSystemHandler
    {
        for (Transform? t = start?.transform; t != null; t = t.parent)
        {
            if (CanHandle<T>(t.sceneObject)) return t.sceneObject;
        }
        return null;
    }

    public static bool CanHandle<T>(SceneObject o) where T : class, IEventSystemHandler
    {
        if (o.isDestroyed || !o.activeInHierarchy) return false;
        foreach (var c in o.components)
        {
            if (c is T && c.isActiveAndEnabled) return true;
        }
        return false;
    }
}
