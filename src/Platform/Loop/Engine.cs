using System.Buffers;
using System.Runtime.ExceptionServices;

namespace Hangtime.Platform;

/// <summary>
/// One running world: its scene objects and components, the frame loop (see <see cref="FramePhase"/>),
/// routines, real time, input, the screen, random numbers, resources and scene switching. Hosts drive it one
/// frame at a time; the engine itself knows nothing of windows.
/// </summary>
public sealed partial class Engine
{
    [ThreadStatic] private static Engine? current;

    private readonly List<SceneObject> roots = new();
    private readonly List<Component> components = new();
    private readonly List<Renderer> renderers = new();
    private readonly List<Camera> cameras = new();
    private readonly List<Routine> routines = new();
    private readonly List<SceneObject> pendingDestroy = new();
    private readonly List<Component> pendingComponentDestroy = new();
    private readonly List<(object target, double due)> delayedDestroy = new();
    private readonly List<IDrawPass> drawPasses = new();
    private readonly List<(float depth, int order, long creation, Renderer renderer)> drawList = new();
    private readonly InputState.Writer inputWriter;
    private long nextCreationOrder;
    private bool needsCompaction;
    private int lifecycleSuppressed;
    private string? pendingScene;
    private RenderContext? renderContext;

    public Engine(ResourceStore? resources = null, SceneRegistry? scenes = null, int? seed = null)
    {
        this.resources = resources ?? new ResourceStore(null);
        this.scenes = scenes ?? new SceneRegistry();
        random = seed.HasValue ? new EngineRandom(seed.Value) : new EngineRandom();
        inputWriter = new InputState.Writer(input);
    }

    /// <summary>
    /// The engine running on this thread: the one a host made current, or whose frame is running. Creating an
    /// engine does not make it current, so a second engine made beside a running one takes nothing from it.
    /// </summary>
    public static Engine? Current => current;

    /// <summary>Makes this the engine of this thread; hosts call it as they start driving the engine.</summary>
    public void MakeCurrent() => current = this;

    public ResourceStore resources { get; }
    public SceneRegistry scenes { get; }
    public InputState input { get; } = new();
    public ScreenInfo screen { get; } = new();
    public EngineRandom random { get; }

    /// <summary>The colliders that rays can hit.</summary>
    public PhysicsWorld physics { get; } = new();

    /// <summary>Where sounds are played; silent until the host provides a device.</summary>
    public IAudioDevice audio { get; set; } = SilentAudioDevice.Instance;

    /// <summary>What <see cref="Device.Vibrate"/> drives; does nothing until the host provides one.</summary>
    public IVibrator vibrator { get; set; } = SilentVibrator.Instance;

    /// <summary>Real seconds the current frame lasts.</summary>
    public float deltaTime { get; private set; }

    /// <summary>Real seconds since the engine started, the current frame included.</summary>
    public float time => (float)timeAsDouble;

    public double timeAsDouble { get; private set; }
    public long frameCount { get; private set; }
    public FramePhase phase { get; private set; }
    public bool hasFocus { get; private set; } = true;

    /// <summary>The scene last loaded by name; empty before the first load.</summary>
    public string activeSceneName { get; private set; } = "";

    /// <summary>When set, an exception in a component is rethrown instead of logged; tests want to see it.</summary>
    public bool rethrowComponentErrors { get; set; }

    /// <summary>Raised right after input is sampled, before anything else of the frame runs (the UI dispatches pointer events here).</summary>
    public event Action<Engine>? inputSampled;

    public IReadOnlyList<SceneObject> rootObjects => roots;

    public void SetScreenSize(int width, int height)
    {
        screen.width = Math.Max(1, width);
        screen.height = Math.Max(1, height);
    }

    public void AddDrawPass(IDrawPass pass)
    {
        drawPasses.Add(pass);
        drawPasses.Sort((a, b) => a.order.CompareTo(b.order));
    }

    public void RemoveDrawPass(IDrawPass pass) => drawPasses.Remove(pass);

    // ---------------- the frame ----------------

    /// <summary>Runs one frame of the given real duration.</summary>
    public void RunFrame(float frameSeconds, IInputSource? inputSource = null, IGraphicsDevice? device = null)
    {
        current = this;
        frameCount++;
        deltaTime = frameSeconds;
        timeAsDouble += frameSeconds;

        phase = FramePhase.Input;
        input.BeginFrame();
        inputSource?.Sample(inputWriter);
        input.EndSampling();
        inputSampled?.Invoke(this);

        phase = FramePhase.SceneSwitch;
        CompletePendingScene();

        phase = FramePhase.FirstFrame;
        int n = components.Count;
        for (int i = 0; i < n; i++)
        {
            var c = components[i];
            if (!c.started && c.isActiveAndEnabled)
            {
                c.started = true;
                Guard(c, "first frame", static x => x.InvokeFirstFrame());
            }
        }

        phase = FramePhase.Frame;
        n = components.Count;
        for (int i = 0; i < n; i++)
        {
            var c = components[i];
            if (c.started && c.isActiveAndEnabled) Guard(c, "frame step", static x => x.InvokeFrame());
        }

        phase = FramePhase.Routines;
        ResumeRoutines(endOfFrame: false);

        phase = FramePhase.LateFrame;
        n = components.Count;
        for (int i = 0; i < n; i++)
        {
            var c = components[i];
            if (c.started && c.isActiveAndEnabled) Guard(c, "late step", static x => x.InvokeLateFrame());
        }

        phase = FramePhase.Draw;
        if (device != null) Draw(device);

        phase = FramePhase.EndOfFrame;
        ResumeRoutines(endOfFrame: true);

        phase = FramePhase.Destroy;
        RunPendingDestruction();
        Compact();
        phase = FramePhase.Idle;
    }

    private void ResumeRoutines(bool endOfFrame)
    {
        int n = routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = routines[i];
            if (!r.isRunning) continue;
            bool due = r.wait switch
            {
                RoutineWait.NextFrame => !endOfFrame && r.waitFrame < frameCount,
                // A tolerance of a microsecond keeps sums of frame times from missing a wait by a rounding error.
                RoutineWait.Seconds => !endOfFrame && r.waitFrame < frameCount && timeAsDouble + 1e-6 >= r.resumeAt,
                RoutineWait.EndOfFrame => endOfFrame,
                RoutineWait.Routine => !endOfFrame && r.waitFrame < frameCount && r.awaited is not { isRunning: true },
                _ => false,
            };
            if (!due) continue;
            if (!r.Step(this)) needsCompaction = true;
        }
    }

    private void Draw(IGraphicsDevice device)
    {
        Camera? cam = mainCamera;
        if (cam == null)
        {
            device.Clear(Color.black);
        }
        else
        {
            if (cam.clearsScreen) device.Clear(cam.backgroundColor);
            drawList.Clear();
            foreach (var r in renderers)
            {
                if (r.isActiveAndEnabled) drawList.Add((r.depth, r.sortingOrder, r.creationOrder, r));
            }
            // A cached comparison: sorting through an IComparer would wrap it in a new delegate every frame.
            drawList.Sort(DrawOrder.Comparison);
            renderContext ??= new RenderContext();
            renderContext.Set(device, cam);
            foreach (var item in drawList)
            {
                try
                {
                    item.renderer.Draw(renderContext);
                }
                catch (Exception e)
                {
                    ReportComponentError(item.renderer, "draw", e);
                }
            }
        }
        foreach (var pass in drawPasses) pass.Draw(this, device);
    }

    private sealed class DrawOrder : IComparer<(float depth, int order, long creation, Renderer renderer)>
    {
        public static readonly Comparison<(float depth, int order, long creation, Renderer renderer)> Comparison = new DrawOrder().Compare;

        public int Compare((float depth, int order, long creation, Renderer renderer) a, (float depth, int order, long creation, Renderer renderer) b)
        {
            // Far first: a larger depth is drawn earlier so nearer renderers land on top.
            int c = b.depth.CompareTo(a.depth);
            if (c != 0) return c;
            c = a.order.CompareTo(b.order);
            return c != 0 ? c : a.creation.CompareTo(b.creation);
        }
    }

    /// <summary>The first active main camera, or else the first active camera.</summary>
    public Camera? mainCamera
    {
        get
        {
            Camera? fallback = null;
            foreach (var c in cameras)
            {
                if (!c.isActiveAndEnabled) continue;
                if (c.isMainCamera) return c;
                fallback ??= c;
            }
            return fallback;
        }
    }

    public void SetApplicationFocus(bool focus)
    {
        hasFocus = focus;
        int n = components.Count;
        for (int i = 0; i < n; i++)
        {
            var c = components[i];
            if (c.created && !c.isDestroyed) Guard(c, "focus", focus ? static x => x.InvokeFocus(true) : static x => x.InvokeFocus(false));
        }
    }

    // ---------------- errors ----------------

    private void Guard(Component c, string step, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            ReportComponentError(c, step, e);
        }
    }

    internal void ReportComponentError(Component c, string step, Exception e)
    {
        if (rethrowComponentErrors) ExceptionDispatchInfo.Capture(e).Throw();
        EngineLog.Error($"{c} failed in its {step}: {e}");
    }

    // ---------------- registration and lifecycle ----------------

    internal void AddRoot(SceneObject o) => roots.Add(o);

    internal void RemoveRoot(SceneObject o) => roots.Remove(o);

    internal int RootIndexOf(SceneObject o) => roots.IndexOf(o);

    internal void RegisterComponent(Component c)
    {
        c.creationOrder = nextCreationOrder++;
        components.Add(c);
        if (c is Renderer r) renderers.Add(r);
        if (c is Camera cam) cameras.Add(cam);
        if (lifecycleSuppressed == 0 && c.sceneObject.activeInHierarchy) Awaken(c);
    }

    private void Awaken(Component c)
    {
        if (!c.sceneObject.activeInHierarchy) return;
        if (!c.created && !c.isDestroyed)
        {
            c.created = true;
            Guard(c, "creation", static x => x.InvokeCreate());
        }
        if (c.enabled && !c.enableCalled && !c.isDestroyed && c.sceneObject.activeInHierarchy) CallEnable(c);
    }

    internal void CallEnable(Component c)
    {
        if (c.enableCalled) return;
        c.enableCalled = true;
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
        var list = Snapshot(o.components, out int count);
        try
        {
            for (int i = 0; i < count; i++)
            {
                if (!ActivityStillHolds(o, active)) return;
                var c = list[i];
                if (c.isDestroyed || c.sceneObject != o) continue;
                if (active)
                {
                    Awaken(c);
                }
                else
                {
                    c.StopAllRoutines();
                    CallDisable(c);
                }
            }
        }
        finally
        {
            Release(list, count);
        }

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

    // ---------------- routines ----------------

    internal Routine StartRoutine(Component owner, System.Collections.IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (owner.isDestroyed || owner.destroyStarted || !owner.created || !owner.sceneObject.activeInHierarchy)
        {
            EngineLog.Warning($"A routine of {owner} was not started: its object is inactive or destroyed.");
            r.Stop();
            return r;
        }
        (owner.routines ??= new List<Routine>()).Add(r);
        routines.Add(r);
        if (!r.Step(this)) needsCompaction = true;
        return r;
    }

    // ---------------- destruction ----------------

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
        renderers.RemoveAll(static c => c.isDestroyed);
        cameras.RemoveAll(static c => c.isDestroyed);
        for (int i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (!r.isRunning) r.owner.routines?.Remove(r);
        }
        routines.RemoveAll(static r => !r.isRunning);
    }

    /// <summary>Destroys every object, persistent ones included, running their destruction steps: the end of the game.</summary>
    public void Shutdown()
    {
        while (roots.Count > 0) DestroyImmediate(roots[^1]);
        Compact();
    }

    // ---------------- scenes ----------------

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
        activeSceneName = name;
        scenes.Get(name)!(this);
    }

    // ---------------- finding ----------------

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
