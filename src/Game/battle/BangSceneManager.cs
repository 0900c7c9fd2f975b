using Hangtime.Platform;

namespace Hangtime.Game;

/// <summary>
/// The battle scene's controller. It owns the battle's game state (each state runs one routine), the battle
/// clock, whose rate the player's actions ramp between normal speed and bullet time, and the two holders under
/// which the level's targets and backdrop live; at creation it puts the level's backdrop in place.
/// <para>
/// The battle clock: <see cref="SceneDeltaTime"/> is the one place the frame's real duration is scaled by the
/// rate. The timeline, the targets and their spin, the backdrop, the guide line and the HUD all read it (or
/// <see cref="SceneTimeScale"/> where they want the rate itself); routine waits and self-timers stay in real
/// seconds. While <see cref="IsTimelinePaused"/> is set, level time, target motion and spin stand still.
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
    public static BangSceneManager? instance { get; internal set; }

    public EGAMESTATE eGameState = EGAMESTATE.INVALID;

    /// <summary>How fast the battle clock runs against real time.</summary>
    public float timeScale = 1f;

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
    public bool IsTimelinePaused;

    /// <summary>The battle clock's rate: the current scene manager's (held down during the finish), or 1 outside the battle.</summary>
    public static float SceneTimeScale => instance?.clockRate ?? 1f;

    /// <summary>Seconds of battle clock in this frame of the engine: its real frame time at the battle clock's rate.</summary>
    public static float SceneDeltaTime(Engine engine) => engine.deltaTime * SceneTimeScale;

    /// <summary>Whether a battle exists and its timeline stands still.</summary>
    public static bool IsSceneClockPaused => instance?.IsTimelinePaused ?? false;

    protected override void OnCreate()
    {
        base.OnCreate();
        instance = this;
        SetUpDecorations();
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

        var row = ConfigManager.Config<LevelConfigModel>.GetValue(GameBridgeManager.GetBridge<GameBridgeBangLv>().bangLvID);
        var template = ResManager.LoadSceneDecorations(row?.scene_decorations ?? "");
        if (template == null) return;
        var clone = engine.Instantiate(template, transDecorationsParent);
        clone.transform.localPosition = Vector3.zero;
        deco = clone.GetComponent<Decorations>();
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
        changeTimeScale = StartRoutine(ChangeTimeScale0(ts));
    }

    public float GetTimeScale() => timeScale;

    private IEnumerator<object?> ChangeTimeScale0(float dest)
    {
        if (timeScale == dest) yield break;
        float slope = CommonConfig.TIMESCALE_ACC * MathF.Sign(dest - timeScale);
        yield return Wait.NextFrame;
        while (true)
        {
            // The ramp runs in real time: it is what the battle clock's rate is made of.
            float next = timeScale + slope * engine.deltaTime;
            if ((dest - timeScale) * (dest - next) <= 0f)
            {
                timeScale = dest;
                yield break;
            }
            timeScale = next;
            yield return Wait.NextFrame;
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
                logicPreShooting = StartRoutine(LogicPreShooting());
                break;
            case EGAMESTATE.PLAYSHOOTING:
                logicShooting = StartRoutine(LogicShooting());
                break;
            case EGAMESTATE.POSTSHOOTING:
                logicPostShooting = StartRoutine(LogicPostShooting());
                break;
        }
    }

    private IEnumerator<object?> LogicPreShooting()
    {
        yield return Wait.NextFrame;
        yield return Wait.NextFrame;
        ChangeGameState(EGAMESTATE.PLAYSHOOTING);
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
