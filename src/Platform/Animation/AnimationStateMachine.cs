namespace Hangtime.Platform;

/// <summary>One state of a state machine: a name and the clip it plays.</summary>
/// <param name="speed">Multiplies the machine's own speed while this state plays.</param>
public sealed record MachineState(string name, AnimationClip clip, float speed = 1f);

/// <summary>
/// A way from one state to another, taken when its trigger is set (the trigger is used up) and, with an exit time,
/// once the current state's normalised time has reached it. A transition needs a trigger, an exit time or both.
/// </summary>
/// <param name="from">The state it leaves; null for any state (the target restarts when it is already current).</param>
/// <param name="exitTime">A normalised time of the state it leaves, from 0 to 1; a looping state reaches 1 each time it starts over.</param>
public sealed record MachineTransition(string? from, string to, string? trigger = null, float? exitTime = null);

/// <summary>
/// Plays one clip per state and moves between states on named triggers or at exit times. In its frame step the
/// current state advances by the real frame time times the speeds, then the first transition (in order) whose
/// conditions hold is taken, at most one per frame. A trigger stays set until a transition uses it or it is reset,
/// so one set during a frame acts in the machine's next frame step. A state whose clip does not loop holds its last
/// pose at the end.
/// </summary>
public sealed class AnimationStateMachine : Component, IReadiedAhead
{
    public MachineState[] states = [];
    public MachineTransition[] transitions = [];

    /// <summary>The state entered when the machine comes into the world; the first state when unset.</summary>
    public string? defaultState;

    public float speed = 1f;

    private readonly List<string> triggers = new();

    // The playback belongs to one machine; a clone sees its template's here and makes its own.
    private Runtime? runtime;

    private sealed class Runtime(AnimationStateMachine owner)
    {
        public readonly AnimationStateMachine owner = owner;
        public readonly Dictionary<string, AnimationState> playback = new(StringComparer.Ordinal);
        public MachineState? current;
        public AnimationState? currentPlayback;
    }

    private Runtime Run => runtime?.owner == this ? runtime : runtime = new Runtime(this);

    /// <summary>The name of the state playing now; empty before the machine has entered one.</summary>
    public string currentStateName => Run.current?.name ?? "";

    /// <summary>The current state's normalised time (0 at its start, 1 at its clip's end; a loop stays below 1).</summary>
    public float currentNormalizedTime => Run.currentPlayback?.normalizedTime ?? 0f;

    public bool IsInState(string stateName) => currentStateName == stateName;

    public void SetTrigger(string trigger)
    {
        if (!triggers.Contains(trigger)) triggers.Add(trigger);
    }

    public void ResetTrigger(string trigger) => triggers.Remove(trigger);

    public bool GetTrigger(string trigger) => triggers.Contains(trigger);

    /// <summary>Enters a state at once, from its start; false when there is no such state.</summary>
    public bool Play(string stateName)
    {
        var state = FindState(stateName);
        if (state == null)
        {
            EngineLog.Warning($"'{name}' has no animation state '{stateName}'.");
            return false;
        }
        Enter(state);
        return true;
    }

    void IReadiedAhead.ReadyAhead()
    {
        foreach (var state in states) PlaybackOf(state).ResolveTargets();
        // Room for every trigger a transition waits on: the first one set in play adds nothing to the heap.
        triggers.EnsureCapacity(transitions.Length);
    }

    private AnimationState PlaybackOf(MachineState state)
    {
        var run = Run;
        if (!run.playback.TryGetValue(state.name, out var playback))
        {
            playback = new AnimationState(state.name, state.clip, transform);
            if (playback.wrapMode == WrapMode.Once) playback.wrapMode = WrapMode.Clamp;
            run.playback[state.name] = playback;
        }
        return playback;
    }

    private void Enter(MachineState state)
    {
        var run = Run;
        var playback = PlaybackOf(state);
        // The state left stops, so an event of its clip that entered this state ends that clip's advance.
        if (run.currentPlayback != null && run.currentPlayback != playback) run.currentPlayback.isPlaying = false;
        playback.Restart();
        playback.isPlaying = true;
        run.current = state;
        run.currentPlayback = playback;
        playback.Apply(0f);
    }

    protected override void OnCreate()
    {
        // Every state's playback is made now, so entering a state later in play allocates nothing.
        ((IReadiedAhead)this).ReadyAhead();
        string? first = defaultState ?? (states.Length > 0 ? states[0].name : null);
        if (first != null) Play(first);
    }

    protected override void OnFrame()
    {
        var run = Run;
        var playback = run.currentPlayback;
        if (run.current == null || playback == null) return;
        playback.speed = speed * run.current.speed;
        float before = playback.normalizedTime;
        playback.Advance(engine.deltaTime, this);
        // An event of the clip entered a state itself: that is this frame's move.
        if (run.currentPlayback != playback) return;
        float after = playback.normalizedTime;
        bool wrapped = playback.wrapMode == WrapMode.Loop && playback.speed > 0f && after < before;

        foreach (var t in transitions)
        {
            if (t.from != null && t.from != run.current.name) continue;
            if (t.trigger == null && t.exitTime == null) continue;
            if (t.trigger != null && !triggers.Contains(t.trigger)) continue;
            if (t.exitTime.HasValue && !Reached(t.exitTime.Value, before, after, wrapped)) continue;
            var target = FindState(t.to);
            if (target == null) continue;
            if (t.trigger != null) triggers.Remove(t.trigger);
            Enter(target);
            break;
        }
    }

    // A plain loop: a lambda over the transition would allocate its capture for every transition of every frame.
    private MachineState? FindState(string? name)
    {
        foreach (var state in states)
        {
            if (state.name == name) return state;
        }
        return null;
    }

    // A loop that started over this frame went through the rest of its pass, up to its end at 1, on the way.
    private static bool Reached(float exitTime, float before, float after, bool wrapped) =>
        after >= exitTime || (wrapped && exitTime > before && exitTime <= 1f);
}
