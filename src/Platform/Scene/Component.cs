namespace Hangtime.Platform;

/// <summary>
/// Behaviour attached to a scene object. The engine calls, in this order over a component's life:
/// <list type="number">
/// <item><see cref="OnCreate"/> once, while the component is added or cloned into a world and its object is active
/// (deferred until the object first becomes active);</item>
/// <item><see cref="OnEnable"/> each time it becomes enabled on an active object;</item>
/// <item><see cref="OnFirstFrame"/> once, before its first <see cref="OnFrame"/>;</item>
/// <item><see cref="OnFrame"/> and then <see cref="OnLateFrame"/> every frame while enabled;</item>
/// <item><see cref="OnDisable"/> each time it stops being enabled (also before destruction);</item>
/// <item><see cref="OnDestroy"/> once, when it or its object is destroyed, if it was created.</item>
/// </list>
/// <see cref="OnApplicationFocus"/> runs on every created component when the window gains or loses focus.
/// Templates never run any of these.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    internal bool created;
    internal bool enableCalled;
    internal bool started;
    // The engine's answer to whether the per-frame steps run, and the step version it was given at.
    internal bool runnable;
    internal long runnableAt = -1;
    internal bool destroyStarted;
    internal long creationOrder;
    internal List<Routine>? routines;
    private int keptRoutines;

    public SceneObject sceneObject { get; internal set; } = null!;
    public Transform transform => sceneObject.transform;
    public string name => sceneObject.name;
    public bool isDestroyed { get; internal set; }

    /// <summary>The engine of the component's world. Not available on templates.</summary>
    public Engine engine => sceneObject.engine ?? ThrowTemplate();

    // Apart, so that the getter stays small enough to inline: components ask for their engine all frame long.
    private Engine ThrowTemplate() => throw new InvalidOperationException($"'{name}' is a template.");

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            sceneObject?.engine?.StartablesChanged();
            if (sceneObject?.engine == null || !created || isDestroyed || !sceneObject.activeInHierarchy) return;
            if (value) engine.CallEnable(this);
            else engine.CallDisable(this);
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy of a live world.</summary>
    public bool isActiveAndEnabled => _enabled && created && !isDestroyed && sceneObject.activeInHierarchy;

    public T? GetComponent<T>() where T : class => sceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        sceneObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        sceneObject.GetComponentsInChildren<T>(includeInactive);

    // ---- routines ----

    /// <summary>
    /// Starts a routine owned by this component. Its first step runs now; a yielded null waits for the next
    /// frame, <see cref="Wait.EndOfFrame"/> for the end of this frame, <see cref="WaitForSeconds"/> for real
    /// seconds, another IEnumerator runs that one to its end first. It ends with its owner, or when the owner's
    /// object is deactivated.
    /// </summary>
    public Routine StartRoutine(IEnumerator<object?> body) => engine.StartRoutine(this, body);

    public Routine StartRoutine(System.Collections.IEnumerator body) => engine.StartRoutine(this, body);

    /// <summary>
    /// A routine this component keeps, to start as often as it likes with <see cref="StartRoutine(Routine)"/>: each
    /// start rewinds <paramref name="body"/> to its first stage and makes nothing new, where a routine started from
    /// an iterator method makes a new iterator and a new handle each time. Not running until started. The handle
    /// stays the same for every start, so stopping it stops whichever start of it is running. A clone of the
    /// component keeps none of its original's routines.
    /// </summary>
    public Routine KeepRoutine(RoutineBody body)
    {
        var kept = new Routine(this, body);
        // Room on the list of running routines, so that starting it later adds nothing to the heap.
        routines ??= new List<Routine>();
        routines.EnsureCapacity(++keptRoutines);
        return kept;
    }

    /// <summary>
    /// Starts a routine this component keeps (see <see cref="KeepRoutine"/>) from the start of its body, stopping the
    /// start of it that may be running; like any routine, its first step runs now. Returns the same handle.
    /// </summary>
    public Routine StartRoutine(Routine kept)
    {
        if (kept.owner != this) throw new ArgumentException($"The routine belongs to {kept.owner}, not to {this}.", nameof(kept));
        return engine.StartKeptRoutine(kept);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine != null && routine.owner == this) routine.Stop();
    }

    public void StopAllRoutines()
    {
        if (routines == null) return;
        foreach (var r in routines)
        {
            r.Stop();
            r.onOwnerList = false;
        }
        routines.Clear();
    }

    // ---- lifecycle hooks ----

    protected virtual void OnCreate() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected virtual void OnFirstFrame() { }
    protected virtual void OnFrame() { }
    protected virtual void OnLateFrame() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationFocus(bool hasFocus) { }

    internal void InvokeCreate() => OnCreate();
    internal void InvokeEnable() => OnEnable();
    internal void InvokeDisable() => OnDisable();
    internal void InvokeFirstFrame() => OnFirstFrame();
    internal void InvokeFrame() => OnFrame();
    internal void InvokeLateFrame() => OnLateFrame();
    internal void InvokeDestroy() => OnDestroy();
    internal void InvokeFocus(bool focus) => OnApplicationFocus(focus);

    /// <summary>A field-by-field copy with the engine's bookkeeping reset, for cloning.</summary>
    internal Component CloneShallow()
    {
        var copy = (Component)MemberwiseClone();
        copy.created = false;
        copy.enableCalled = false;
        copy.started = false;
        copy.runnableAt = -1;
        copy.destroyStarted = false;
        copy.isDestroyed = false;
        copy.routines = null;
        copy.keptRoutines = 0;
        copy.sceneObject = null!;
        if (copy is Renderer r) r.listedToDraw = false;
        return copy;
    }

    public override string ToString() => $"{name} ({GetType().Name})";
}
