using System.Runtime.ExceptionServices;

namespace Hangtime.Platform;

/// <summary>
/// One running world: its scene objects and components, the frame loop (see <see cref="FramePhase"/>),
/// routines, real time, input, the screen, random numbers, resources and scene switching. Hosts drive it one
/// frame at a time; the engine itself knows nothing of windows. This file holds the engine's state and its error
/// reporting; the frame, lifecycle, destruction, scenes, drawing and cloning each have a file of their own.
/// </summary>
public sealed partial class Engine
{
    // Follows the flow of work rather than the thread, so a test that awaits, or two tests on pool threads,
    // each keep their own engine; a flow that starts without one has none.
    private static readonly AsyncLocal<Engine?> current = new();

    private readonly List<SceneObject> roots = new();
    private readonly List<Component> components = new();
    // Renderers that may draw: those whose enable step ran, until the gathering after their disable step.
    private readonly List<Renderer> renderers = new();
    private readonly List<Camera> cameras = new();
    // Each start of a routine, in the order of the starts; an entry whose run is not the routine's own is of an
    // earlier start of a kept routine, and is skipped until the list is compacted.
    private readonly List<(Routine routine, int run)> routines = new();
    private readonly List<SceneObject> pendingDestroy = new();
    private readonly List<Component> pendingComponentDestroy = new();
    private readonly List<(object target, double due)> delayedDestroy = new();
    private readonly List<IDrawPass> drawPasses = new();
    private List<(float depth, int order, long creation, Renderer renderer)> drawList = new();
    private List<(float depth, int order, long creation, Renderer renderer)> lastDrawList = new();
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
    /// The engine of the running flow of work: the one a host made current, or whose frame is running. Creating
    /// an engine does not make it current, so a second engine made beside a running one takes nothing from it.
    /// Code that has its engine at hand uses it; this is for the few places that cannot be handed one.
    /// </summary>
    public static Engine? Current => current.Value;

    /// <summary>Makes this the engine of the running flow; hosts call it as they start driving the engine.</summary>
    public void MakeCurrent()
    {
        // Setting a flow's value copies its context; a frame that is already current costs nothing.
        if (!ReferenceEquals(current.Value, this)) current.Value = this;
    }

    /// <summary>What the game keeps for as long as this engine runs (see <see cref="EngineServices"/>).</summary>
    public EngineServices services { get; } = new();

    /// <summary>
    /// The player's persistent store this engine's game reads and writes; none until the host chooses one
    /// (see <see cref="StoredSettings.Current"/>).
    /// </summary>
    public StoredSettings? storedSettings { get; set; }

    public ResourceStore resources { get; }
    public SceneRegistry scenes { get; }
    public InputState input { get; } = new();
    public ScreenInfo screen { get; } = new();
    public EngineRandom random { get; }

    /// <summary>The colliders that rays can hit.</summary>
    public PhysicsWorld physics { get; } = new();

    /// <summary>Where sounds are played; silent until the host provides a device.</summary>
    public IAudioDevice audio { get; set; } = SilentAudioDevice.Instance;

    /// <summary>The pointer's look the game asks for; a window host shows it, others ignore it.</summary>
    public PointerCursor pointerCursor { get; set; }

    /// <summary>What <see cref="Device.Vibrate"/> drives; does nothing until the host provides one.</summary>
    public IVibrator vibrator { get; set; } = SilentVibrator.Instance;

    /// <summary>Real seconds the current frame lasts; 0 while the engine is <see cref="paused"/>.</summary>
    public float deltaTime { get; private set; }

    /// <summary>The seconds the host gave the current frame, counted or not: what a recording of the run keeps.</summary>
    public float frameSeconds { get; private set; }

    /// <summary>
    /// While set, frames go on (input, UI, drawing, frame steps) but no time passes: the frame time is 0, the
    /// clock stands, and routines waiting for seconds keep waiting. A pause panel sets it.
    /// </summary>
    public bool paused { get; set; }

    /// <summary>Whether the game asked to end; hosts stop after the frame in which it was asked.</summary>
    public bool quitRequested { get; private set; }

    /// <summary>Asks the host to end the run after the current frame.</summary>
    public void Quit() => quitRequested = true;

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
}
