namespace Hangtime.Platform.UI;

/// <summary>Finds the components that handle a pointer event and runs them, reporting their failures.</summary>
public static class ExecuteEvents
{
    /// <summary>Runs the handler on every enabled component of the object that implements it; false when there is none.</summary>
    public static bool Execute<T>(SceneObject? target, Action<T> call) where T : class, IEventSystemHandler =>
        Execute<T, Action<T>>(target, call, static (handler, c) => c(handler));

    /// <summary>
    /// As <see cref="Execute{T}(SceneObject?, Action{T})"/>, passing <paramref name="arg"/> to each handler: with a
    /// static lambda nothing is allocated per call, which the event system's every-frame events need.
    /// </summary>
    public static bool Execute<T, TArg>(SceneObject? target, TArg arg, Action<T, TArg> call) where T : class, IEventSystemHandler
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
                call(handler, arg);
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
    public static SceneObject? ExecuteHierarchy<T>(SceneObject? start, Action<T> call) where T : class, IEventSystemHandler =>
        ExecuteHierarchy<T, Action<T>>(start, call, static (handler, c) => c(handler));

    /// <summary>As <see cref="ExecuteHierarchy{T}(SceneObject?, Action{T})"/>, passing <paramref name="arg"/> to the handler.</summary>
    public static SceneObject? ExecuteHierarchy<T, TArg>(SceneObject? start, TArg arg, Action<T, TArg> call) where T : class, IEventSystemHandler
    {
        var handler = GetEventHandler<T>(start);
        if (handler != null) Execute(handler, arg, call);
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
