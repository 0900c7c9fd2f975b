namespace Hangtime.Platform;

/// <summary>
/// An entity of the scene: a name, a transform, an active flag, a layer and its components.
/// An object either lives in an engine's world, where its components run, or is a template
/// (or part of one), kept out of every world and only ever cloned.
/// </summary>
public sealed class SceneObject
{
    private bool _activeSelf = true;
    private bool _persistent;
    internal readonly List<Component> components = new();

    /// <summary>A live object at the root of the given engine's world.</summary>
    public SceneObject(string name, Engine engine) : this(name, engine, true)
    {
    }

    private SceneObject(string name, Engine? engine, bool _)
    {
        this.name = name;
        transform = new Transform(this);
        this.engine = engine;
        engine?.AddRoot(this);
    }

    /// <summary>An object outside every world: its components are configured but never run until it is cloned.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, null, true);

    /// <summary>A new template object placed under a template parent.</summary>
    public static SceneObject CreateTemplateChild(string name, SceneObject parent)
    {
        var child = CreateTemplate(name);
        child.transform.SetParent(parent.transform, false);
        return child;
    }

    public string name;
    public int layer;
    public string tag = "";
    public Transform transform { get; }

    /// <summary>The engine whose world holds the object; null for templates.</summary>
    public Engine? engine { get; internal set; }

    public bool isTemplate => engine == null;
    public bool isDestroyed { get; internal set; }
    internal bool isBeingDestroyed;

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy
    {
        get
        {
            if (isDestroyed) return false;
            // Kept while nothing in the world was turned on or off or moved to another parent: the per-frame walks
            // ask every component, and most sit a few parents deep.
            var world = engine;
            if (world != null && activityKnownAt == world.activityVersion) return activityKnown;
            bool active = true;
            for (Transform? t = transform; t != null; t = t.parent)
            {
                if (!t.sceneObject._activeSelf)
                {
                    active = false;
                    break;
                }
            }
            if (world != null)
            {
                activityKnown = active;
                activityKnownAt = world.activityVersion;
            }
            return active;
        }
    }

    private bool activityKnown;
    private long activityKnownAt = -1;

    /// <summary>Whether the object's root survives scene switches.</summary>
    public bool isPersistent => transform.root.sceneObject._persistent;

    /// <summary>Keeps the object's root alive across scene switches.</summary>
    public void MarkPersistent() => transform.root.sceneObject._persistent = true;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        bool was = activeInHierarchy;
        _activeSelf = value;
        engine?.ActivityChanged();
        OnHierarchyActivityMaybeChanged(was);
    }

    internal void OnHierarchyActivityMaybeChanged(bool wasActiveInHierarchy)
    {
        if (engine == null || isDestroyed) return;
        bool now = activeInHierarchy;
        if (now != wasActiveInHierarchy) engine.PropagateActivity(this, now);
    }

    internal int RootIndex() => engine?.RootIndexOf(this) ?? -1;

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type))
        {
            throw new ArgumentException($"{type.FullName} is not a component.", nameof(type));
        }
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    private Component AddComponent(Component c)
    {
        if (isDestroyed) throw new InvalidOperationException($"'{name}' is destroyed.");
        c.sceneObject = this;
        components.Add(c);
        engine?.RegisterComponent(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.isDestroyed) return t;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
        {
            if (type.IsInstanceOfType(c) && !c.isDestroyed) return c;
        }
        return null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
        {
            if (c is T t && !c.isDestroyed) list.Add(t);
        }
        return list.ToArray();
    }

    /// <summary>The first component of type T on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.children)
        {
            var found = child.sceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in components)
        {
            if (c is T t && !c.isDestroyed) list.Add(t);
        }
        foreach (var child in transform.children) child.sceneObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = transform; t != null; t = t.parent)
        {
            var c = t.sceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // ---- destruction shortcuts: they act through the object's engine ----

    /// <summary>Destroys the object at the end of the frame, or after a delay in real seconds.</summary>
    public static void Destroy(SceneObject? obj, float delaySeconds = 0f)
    {
        if (obj == null || obj.isDestroyed) return;
        if (obj.engine == null)
        {
            throw new InvalidOperationException($"'{obj.name}' is a template; templates are never destroyed.");
        }
        obj.engine.Destroy(obj, delaySeconds);
    }

    /// <summary>Destroys the object now: its destruction steps run before the call returns.</summary>
    public static void DestroyImmediate(SceneObject? obj)
    {
        if (obj == null || obj.isDestroyed) return;
        obj.engine?.DestroyImmediate(obj);
    }

    public override string ToString() => name;
}

/// <summary>Null-safe liveness tests: a destroyed object or component counts as absent.</summary>
public static class LivenessExtensions
{
    public static bool Alive(this SceneObject? o) => o != null && !o.isDestroyed;
    public static bool Alive(this Component? c) => c != null && !c.isDestroyed;
    public static bool Alive(this Transform? t) => t != null && !t.sceneObject.isDestroyed;
}
