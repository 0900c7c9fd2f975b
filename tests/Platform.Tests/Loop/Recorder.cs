/*
 * Turns lifecycle calls into "label:step" entries, so tests can compare the order of calls across
 * several components as one list. Four of the steps also invoke an optional callback, through
 * which a test can act from inside the engine's walk.
 */
namespace Hangtime.Platform.Tests.Loop;

/// <summary>A component that writes every lifecycle call it receives into a shared journal.</summary>
public sealed class Recorder : Component
{
    public List<string>? journal;
    public string label = "";
    public Action<Recorder>? onFrame;
    public Action<Recorder>? onCreate;
    public Action<Recorder>? onEnable;
    public Action<Recorder>? onDestroy;

    /// <summary>Adds a recorder writing into the journal under a label.</summary>
    public static Recorder Attach(SceneObject o, List<string> journal, string label)
    {
        // On an active object, creation and enabling run inside this call, before the journal is
        // set, so they go unrecorded.
        var r = o.AddComponent<Recorder>();
        r.journal = journal;
        r.label = label;
        return r;
    }

    private void Note(string what) => journal?.Add($"{label}:{what}");

    protected override void OnCreate()
    {
        // The entry is written before the callback runs, so whatever the callback sets off appears
        // after it.
        Note("create");
        onCreate?.Invoke(this);
    }

    protected override void OnEnable()
    {
        Note("enable");
        onEnable?.Invoke(this);
    }

    protected override void OnDisable() => Note("disable");
    protected override void OnFirstFrame() => Note("first");

    protected override void OnFrame()
    {
        Note("frame");
        onFrame?.Invoke(this);
    }

    protected override void OnLateFrame() => Note("late");
    protected override void OnDestroy()
    {
        Note("destroy");
        onDestroy?.Invoke(this);
    }

    protected override void OnApplicationFocus(bool hasFocus) => Note(hasFocus ? "focus" : "blur");
}
