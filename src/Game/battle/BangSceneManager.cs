using Hangtime.Platform;

namespace Hangtime.Game;

/// <summary>
/// The battle scene's controller. It owns the battle's game state (each state runs one routine), the battle
/// clock, whose rate the player's actions ramp between normal speed and bullet time, and the two holders under
/// which the level's targets and backdrop live; at creation it puts the level's backdrop in place.
/// <para>
/// The battle clock (<see cref="clock"/>, a <see cref="BattleClock"/>) is the one place the frame's real duration
/// is scaled by the rate. The manager hands it to the timeline, every target it creates (motion and spin), the
/// backdrop (its clips and spinning pieces) and the HUD's tip signs; <see cref="timeScale"/> and
/// <see cref="IsTimelinePaused"/> are its rate and its pause. Routine waits and self-timers stay in real seconds.
/// </para>
/// </summary>
public sealed partial class BangSceneManager : SceneManagerBase
{
    public enum EGAMESTATE
    {
        INVALID = -1,
        PRESHOOTING = 0,
        PLAYSHOOTING = 1,
        POSTSHOOTING = 2,
    }

    /// <summary>The battle scene's controller; null outside the battle scene.</summary>
    public static BangSceneManager? instance { get => EngineOwned.Find<BangSceneManager>(); internal set => EngineOwned.Publish(value); }

    public EGAMESTATE eGameState = EGAMESTATE.INVALID;

    private BattleClock? _clock;

    /// <summary>The battle's clock, handed to everything that moves on battle time.</summary>
    public BattleClock clock => _clock ??= new BattleClock(null);

    /// <summary>How fast the battle clock runs against real time.</summary>
    public float timeScale { get => clock.rate; set => clock.rate = value; }

    /// <summary>The rate last asked for; <see cref="timeScale"/> ramps towards it.</summary>
    public float destTimeScale = 1f;

    /// <summary>Parent of every live target; authored.</summary>
    public Transform? transParabolaParent;

    /// <summary>Parent of the level's backdrop; authored.</summary>
    public Transform? transDecorationsParent;

    public Routine? logicPreShooting;
    public Routine? logicShooting;
    public Routine? logicPostShooting;
    public Routine? changeTimeScale;

    /// <summary>The backdrop of the level, once it is in place.</summary>
    public Decorations? deco;

    /// <summary>On while level time, target motion and spin stand still: during a cutscene, after a battle ended, and while the debug menu is open.</summary>
    public bool IsTimelinePaused { get => clock.paused; set => clock.paused = value; }

    protected override void OnCreate()
    {
        // A clone has its template's clock; a live battle runs on the frames of its own engine.
        _clock = new BattleClock(engine) { rate = _clock?.rate ?? 1f, paused = _clock?.paused ?? false };
        base.OnCreate();
        instance = this;
        SetUpDecorations();
        _ = Ramp;
        _ = PreShooting;
        _ = Timeline;
        _ = PostShooting;
        _ = OutOfPlayAreaTest;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    private void SetUpDecorations()
    {
        if (transDecorationsParent != null)
        {
            for (int i = transDecorationsParent.childCount - 1; i >= 0; i--)
            {
                SceneObject.DestroyImmediate(transDecorationsParent.GetChild(i).sceneObject);
            }
        }

        var levels = GameBridgeManager.GetBridge<GameBridgeBangLv>();
        var row = ConfigManager.Config<LevelConfigModel>.GetValue(levels.bangLvID);
        var template = ResManager.LoadSceneDecorations(row?.scene_decorations ?? levels.testDecorations);
        if (template == null) return;
        var clone = engine.Instantiate(template, transDecorationsParent);
        clone.transform.localPosition = Vector3.zero;
        deco = clone.GetComponent<Decorations>();
        if (deco != null) deco.clock = clock;
        GameBridgeManager.GetBridge<GameBridgeTemp>().LoadDecoAnim(deco);
    }

    // ---------------- the clock ----------------

    /// <summary>Asks for a new battle clock rate; the rate ramps to it at <see cref="CommonConfig.TIMESCALE_ACC"/> per real second.</summary>
    public void SetTimeScale(float ts)
    {
        if (destTimeScale == ts) return;
        destTimeScale = ts;
        // A ramp already running towards another rate is left to finish it.
        if (timeScale == ts) return;
        StopRoutine(changeTimeScale);
        var ramp = Ramp;
        rampBody!.dest = ts;
        changeTimeScale = StartRoutine(ramp);
    }

    public float GetTimeScale() => timeScale;

    // The ramp is kept and started again at every change of the aim, which then makes nothing new.
    private Routine? keptRamp;
    private RampBody? rampBody;

    private Routine Ramp => keptRamp ??= KeepRoutine(rampBody = new RampBody(this));

    private sealed class RampBody(BangSceneManager manager) : RoutineBody
    {
        public float dest;
        private float slope;

        public override bool MoveNext()
        {
            if (stage == 0)
            {
                if (manager.timeScale == dest) return false;
                slope = CommonConfig.TIMESCALE_ACC * MathF.Sign(dest - manager.timeScale);
                return Yield(Wait.NextFrame, 1);
            }
            // The ramp runs in real time: it is what the battle clock's rate is made of.
            float next = manager.timeScale + slope * manager.engine.deltaTime;
            if ((dest - manager.timeScale) * (dest - next) <= 0f)
            {
                manager.timeScale = dest;
                return false;
            }
            manager.timeScale = next;
            return Yield(Wait.NextFrame, 1);
        }
    }

    // ---------------- game state ----------------

    public EGAMESTATE GetGameState() => eGameState;

    /// <summary>Stops the current state's routine and starts the new state's; a change to the current state does nothing.</summary>
    public void ChangeGameState(EGAMESTATE eState)
    {
        if (eState == eGameState) return;
        switch (eGameState)
        {
            case EGAMESTATE.PRESHOOTING:
                StopRoutine(logicPreShooting);
                logicPreShooting = null;
                break;
            case EGAMESTATE.PLAYSHOOTING:
                StopRoutine(logicShooting);
                logicShooting = null;
                break;
            case EGAMESTATE.POSTSHOOTING:
                StopRoutine(logicPostShooting);
                logicPostShooting = null;
                break;
        }

        eGameState = eState;
        switch (eState)
        {
            case EGAMESTATE.PRESHOOTING:
                logicPreShooting = StartRoutine(PreShooting);
                break;
            case EGAMESTATE.PLAYSHOOTING:
                logicShooting = StartRoutine(Timeline);
                break;
            case EGAMESTATE.POSTSHOOTING:
                logicPostShooting = StartRoutine(PostShooting);
                break;
        }
    }

    // The states' routines are kept, made with the battle: a state starts in play, and a new routine was garbage.
    private Routine? keptPreShooting, keptTimeline, keptPostShooting;
    private TimelineBody? timelineBody;

    private Routine PreShooting => keptPreShooting ??= KeepRoutine(new PreShootingBody(this));
    private Routine Timeline => keptTimeline ??= KeepRoutine(timelineBody = new TimelineBody(this));
    private Routine PostShooting => keptPostShooting ??= KeepRoutine(new PostShootingBody(this));

    private sealed class PreShootingBody(BangSceneManager battle) : RoutineBody
    {
        public override bool MoveNext()
        {
            if (stage < 2) return Yield(Wait.NextFrame, stage + 1);
            battle.ChangeGameState(EGAMESTATE.PLAYSHOOTING);
            return false;
        }
    }

    // ---------------- targets ----------------

    /// <summary>Every target directly under the targets holder, in child order, dying ones included.</summary>
    public List<ParabolaController> GetAllAliveTargets()
    {
        var list = new List<ParabolaController>();
        GetAllAliveTargets(list);
        return list;
    }

    /// <summary>The same targets into a list the caller keeps (cleared first), for callers that run often.</summary>
    public void GetAllAliveTargets(List<ParabolaController> into)
    {
        into.Clear();
        if (transParabolaParent == null) return;
        for (int i = 0; i < transParabolaParent.childCount; i++)
        {
            var target = transParabolaParent.GetChild(i).sceneObject.GetComponent<ParabolaController>();
            if (target != null) into.Add(target);
        }
    }

    /// <summary>The first target directly under the targets holder with that id, or null.</summary>
    public ParabolaController? GetTargetByUID(int uid)
    {
        if (transParabolaParent == null) return null;
        for (int i = 0; i < transParabolaParent.childCount; i++)
        {
            var target = transParabolaParent.GetChild(i).sceneObject.GetComponent<ParabolaController>();
            if (target != null && target.GetUID() == uid) return target;
        }
        return null;
    }
}
