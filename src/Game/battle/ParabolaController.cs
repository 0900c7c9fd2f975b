using Hangtime.Platform;

namespace Hangtime.Game;

/// <summary>
/// A flying target: the root of a clone of "Parabola/ParabolaObject". Every frame, in this order, it moves its
/// model along its key node on the battle clock (carrying its sub-targets), retires itself long after it should
/// have left, marks itself out of bounds when its model leaves the play area, and shows the incoming-target tip
/// while its tip window is open. Damage, death and links are in the partial beside this one; the level editor's
/// preview (with <see cref="debug"/> on) draws the trajectory instead of moving.
/// <code>
/// ParabolaObject              this, at the key position and the depth that orders targets; spins
///   MainObjectParent          follows the trajectory
///     (model)                 the row's picture in its damage state, colliders on the targets layer below it
///       BulletHoles           moved under each new model
///     AimmingAnimParent       the aiming mark and the hint
///     DebugCenter             centre marker, shown in the HUD's debug mode
///   DebugRandomArea           the random-placement rectangle, for the editor
/// </code>
/// </summary>
public sealed partial class ParabolaController : Component, IReadiedAhead
{
    /// <summary>What a target is made of; picks its hit sound.</summary>
    public enum EMATERIAL
    {
        FUR = 0,
        GLASS = 1,
        METAL = 2,
        WOOD = 3,
    }

    public enum EPARABOLA_STATE
    {
        NORMAL = 0,
        DAMAGED = 1,
        BROKEN = 2,
        OUTOFBOUNDARY = 3,
    }

    /// <summary>Local time the leaving-time search gives up at, and the value both leaving times keep when it does.</summary>
    public const float NEVER_LEAVES_TIME = 50f;

    /// <summary>Local seconds after its leaving time a target still present is removed.</summary>
    public const float AGE_LIMIT_AFTER_LEAVING = 5f;

    /// <summary>Real seconds a target that left the play area stays before it goes.</summary>
    public const float OUT_OF_BOUNDS_LIFE_SECONDS = 2f;

    private const float TipSearchStep = 0.1f;
    private const float TipSearchLimit = -20f;
    private const float TipEndBeforeEntering = 0.2f;
    private const float LeaveSearchStep = 0.08f;
    private const float LeaveSearchLimit = 10f;

    /// <summary>The last target id issued by the engine running the game.</summary>
    private sealed class UidCounter
    {
        public int last;
    }

    /// <summary>Ids issued so far by the engine running the game; ids are never reused within it.</summary>
    public static int uid_increment
    {
        get => EngineOwned.Find<UidCounter>()?.last ?? 0;
        set => EngineOwned.Get<UidCounter>().last = value;
    }

    /// <summary>The clock the target moves and spins on; without one it moves in real time.</summary>
    public BattleClock? clock;

    /// <summary>Editor preview: no motion, no age check, trajectory lines drawn. Battle templates turn it off.</summary>
    public bool debug = true;

    public Transform? transMainObjectParent;
    public Transform? transAimmingAnimParent;
    public Transform? transBulletHole;

    /// <summary>The trajectory, changed in play: blasts drift it, a master moves it aside, a link break replaces it.</summary>
    public ParabolaKeyNode keyNode;

    /// <summary>Local time in battle-clock seconds; 0 at the key moment.</summary>
    public float currentTime = CommonConfig.DEBUG_TIME_0;

    public int uid;
    public int itemID;
    public int groupID;
    public int nodeID;

    /// <summary>The model: the clone of the row's normal, later damaged, picture.</summary>
    public SceneObject? mainSceneObject;

    public int maxHP;
    public int curHP;
    public EPARABOLA_STATE state = EPARABOLA_STATE.NORMAL;

    /// <summary>1-based order in which the player aimed this target; 0 while never aimed.</summary>
    public int nSelectedIndex;

    /// <summary>Drift in world units per battle-clock second, from blasts.</summary>
    public Vector2 extraVelocity;

    /// <summary>Gravity multiplier of the trajectory.</summary>
    public float coeG = 1f;

    /// <summary>Battle-clock seconds per turn of spin; the sign gives the direction, 0 does not spin.</summary>
    public float secondsPerRound { private get; set; }

    /// <summary>Local-time window of the tip sign: x begin, y end; (0, 0) never opens.</summary>
    public Vector2 tipBeginAndEndTime;

    /// <summary>Local time at which the target first leaves the play area after its key moment.</summary>
    public float outOfBoundsTime { get; private set; }

    /// <summary>The same moment on the level timeline.</summary>
    public float outOfBoundsTime2 { get; private set; }

    /// <summary>The tip sign shown for this target now, if any.</summary>
    public SceneObject? goTip;

    /// <summary>The hint shown on targets whose row asks for one.</summary>
    public Transform? transHint;

    public Dictionary<ParabolaController, TargetsConfigModelEx.SubTarget>? dictSlaves;
    public ParabolaController? master;

    public Vector2 debugKeySpeed;
    public Vector2 debugKeySpeedBak = new(-99f, -99f);
    public SceneObject? debugCenter;
    public SpriteRenderer? debugRandomWidthHeight;
    public Dictionary<DebugPhysicalProto, LineRenderer> dictLines = new();
    public Transform? debugLineParent;

    /// <summary>The target's row; null when the table has none.</summary>
    public TargetsConfigModelEx? model => sceneObject?.engine is { } world
        ? ConfigManager.Config<TargetsConfigModelEx>.GetValue(world, itemID)
        : ConfigManager.Config<TargetsConfigModelEx>.GetValue(itemID);

    /// <summary>Counts for winning, shows tips and the escape sign.</summary>
    public bool isKeyObject => model?.keyobject == 1;

    /// <summary>The player can pick it.</summary>
    public bool canBeAimmed => model is { keyobject: not 0 };

    /// <summary>The level's record of this target's spawn, or null.</summary>
    public BangLevel.KeyNodeWithDeltaTime? keyNodeWithDeltaTime =>
        GameBridgeManager.GetBridge<GameBridgeBangLv>().GetNodeByGroupIDAndNodeID(groupID, nodeID);

    public int GetUID() => uid;
    public int GetModelID() => itemID;
    public float GetCurrentTime() => currentTime;

    // ---------------- set-up ----------------

    /// <summary>
    /// Sets the target up for a trajectory whose random placement is already applied, its row and its spawn's
    /// ids: a new id, hit points, and the row's model, inactive until the first motion step places it.
    /// </summary>
    public void Init(ParabolaKeyNode pn, int itemID, int groupID, int nodeID)
    {
        uid = ++engine.services.GetOrAdd<UidCounter>().last;
        this.itemID = itemID;
        this.groupID = groupID;
        this.nodeID = nodeID;

        keyNode = pn;
        bool autoStopping = GameBridgeManager.GetBridge<GameBridgeBangLv>().IsAutoStopping;
        keyNode.stoppingDuration = pn.stoppingDuration + (autoStopping ? CommonConfig.PARABOLA_STOPPING_TIME : 0f);

        var row = model;
        if (row != null)
        {
            maxHP = row.hp;
            curHP = row.hp;
            var old = mainSceneObject;
            mainSceneObject = null;
            var template = ResManager.LoadTarget(row.prefab, EPARABOLA_STATE.NORMAL);
            if (template != null && transMainObjectParent != null)
            {
                var clone = engine.Instantiate(template, transMainObjectParent);
                clone.transform.localPosition = Vector3.zero;
                clone.SetActive(false);
                mainSceneObject = clone;
                MoveBulletHolesUnder(clone);
            }
            // Destroyed after the holes moved on, or they would go with it.
            if (old.Alive()) SceneObject.DestroyImmediate(old);

            if (row.showHint != 0 && transAimmingAnimParent != null)
            {
                var hint = ResManager.LoadAutoHint();
                if (hint != null)
                {
                    var clone = engine.Instantiate(hint, transAimmingAnimParent);
                    clone.SetActive(false);
                    transHint = clone.transform;
                }
            }
        }

        var hud = IBattleHud.current;
        if (hud != null && debugCenter != null) debugCenter.SetActive(hud.InDebugMode());
    }

    /// <summary>Sets the local time at which the target enters the scene.</summary>
    public void InitTime(float t) => currentTime = t;

    /// <summary>
    /// Finds the tip window (the <see cref="CommonConfig.TIME_TIP"/> seconds ending shortly before the target comes
    /// into the play area) and the leaving times, by sampling the trajectory backwards and forwards from the key
    /// moment. Without a HUD there is no play area to test: the window stays closed and the target never leaves.
    /// </summary>
    public void InitTipSign()
    {
        outOfBoundsTime = NEVER_LEAVES_TIME;
        outOfBoundsTime2 = NEVER_LEAVES_TIME;
        var hud = IBattleHud.current;
        if (hud == null) return;

        for (float t = 0f; t > TipSearchLimit; t -= TipSearchStep)
        {
            if (!IsTrajectoryOutOfBounds(hud, t)) continue;
            float end = t - TipEndBeforeEntering;
            tipBeginAndEndTime = new Vector2(end - CommonConfig.TIME_TIP, end);
            break;
        }

        for (float t = 0f; t < LeaveSearchLimit; t += LeaveSearchStep)
        {
            if (!IsTrajectoryOutOfBounds(hud, t)) continue;
            outOfBoundsTime = t;
            var bridge = GameBridgeManager.GetBridge<GameBridgeBangLv>();
            var group = bridge.GetTargetGroupByUID(groupID);
            var spawn = bridge.GetNodeByGroupIDAndNodeID(groupID, nodeID);
            // A target outside the level (a preview, a test) has no place on the level timeline.
            if (group != null && spawn != null) outOfBoundsTime2 = group.time + t + spawn.deltaTime;
            break;
        }
    }

    private bool IsTrajectoryOutOfBounds(IBattleHud hud, float t)
    {
        Vector2 p = keyNode.CalcPos(t, true, 1f);
        return hud.IsOutofBounds(new Vector3(p.x, p.y, 0f));
    }

    // ---------------- every frame ----------------

    protected override void OnFrame()
    {
        Move();
        if (CheckAge()) return;
        CheckBounds();
        CheckTip();
    }

    private void Move()
    {
        if (debug || master != null || (clock?.paused ?? false)) return;
        float dt = clock?.delta ?? engine.deltaTime;
        currentTime += dt;
        keyNode.keyPos += extraVelocity * dt;
        Vector2 p = keyNode.CalcPos(currentTime, true, coeG);
        if (secondsPerRound != 0f) transform.RotateAroundForward(360f / secondsPerRound * dt);

        if (mainSceneObject == null || transMainObjectParent == null) return;
        if (!mainSceneObject.activeSelf) mainSceneObject.SetActive(true);
        transMainObjectParent.position = new Vector3(p.x, p.y, transMainObjectParent.position.z);
        if (dictSlaves is { Count: > 0 }) CarrySlaves(p);
    }

    /// <summary>Sub-targets ride at their offsets, turned with this target's model, and take its turn.</summary>
    private void CarrySlaves(Vector2 p)
    {
        var modelTransform = mainSceneObject!.transform;
        Quaternion turn = Quaternion.Euler(0f, 0f, modelTransform.eulerAngles.z);
        Quaternion rotation = modelTransform.rotation;
        foreach (var (slave, offsets) in dictSlaves!)
        {
            var slaveModel = slave.mainSceneObject;
            var holder = slave.transMainObjectParent;
            if (slaveModel == null || holder == null || slave.isDestroyed) continue;
            if (!slaveModel.activeSelf) slaveModel.SetActive(true);
            Vector3 o = turn * new Vector3(offsets.x, offsets.y, 0f);
            holder.position = new Vector3(p.x, p.y, holder.position.z) + o;
            slaveModel.transform.rotation = rotation;
        }
    }

    /// <summary>Removes a target still present well after it should have left; true when it did.</summary>
    private bool CheckAge()
    {
        if (debug || !(currentTime > 0f) || !(currentTime > outOfBoundsTime + AGE_LIMIT_AFTER_LEAVING)) return false;
        SceneObject.DestroyImmediate(sceneObject);
        return true;
    }

    private void CheckBounds()
    {
        if (state == EPARABOLA_STATE.OUTOFBOUNDARY || mainSceneObject == null || currentTime <= 0f || master != null) return;
        var hud = IBattleHud.Of(engine);
        if (hud == null || !hud.IsOutofBounds(mainSceneObject.transform.position)) return;

        if (isKeyObject) hud.CheckAndShowOutofBoundsSign(mainSceneObject);
        if (state is EPARABOLA_STATE.NORMAL or EPARABOLA_STATE.DAMAGED && model?.lootRule == 2) TryToGainItem();
        state = EPARABOLA_STATE.OUTOFBOUNDARY;
        SceneObject.Destroy(sceneObject, OUT_OF_BOUNDS_LIFE_SECONDS);
    }

    private void CheckTip()
    {
        // With no tip shown and no window open there is nothing to do, key target or not: the row is looked up
        // only when there is.
        bool windowOpen = tipBeginAndEndTime.x < currentTime && currentTime < tipBeginAndEndTime.y;
        if (goTip == null && !(windowOpen && state == EPARABOLA_STATE.NORMAL)) return;
        if (!isKeyObject) return;
        if (state != EPARABOLA_STATE.NORMAL)
        {
            RemoveTip();
            return;
        }
        if (windowOpen)
        {
            var hud = IBattleHud.Of(engine);
            if (goTip != null || hud == null) return;
            Vector2 p = keyNode.CalcPos(tipBeginAndEndTime.y, true, 1f);
            goTip = hud.CreateTip(new Vector3(p.x, p.y, 0f));
        }
        else if (currentTime >= tipBeginAndEndTime.y)
        {
            RemoveTip();
        }
    }

    private void RemoveTip()
    {
        if (goTip == null) return;
        SceneObject.Destroy(goTip);
        goTip = null;
    }

    // ---------------- editor preview ----------------

    /// <summary>Shows the model and moves it to a point of the plane, keeping its depth.</summary>
    public void Debug_SetMainObjectPos(Vector2 pos)
    {
        if (mainSceneObject == null) return;
        mainSceneObject.SetActive(true);
        var t = mainSceneObject.transform;
        t.position = new Vector3(pos.x, pos.y, t.position.z);
    }

    /// <summary>Sizes the random-area rectangle to the key node's random placement, just in front of the target.</summary>
    public void Debug_SetRandomRect()
    {
        if (debugRandomWidthHeight == null) return;
        debugRandomWidthHeight.transform.localPosition = new Vector3(0f, 0f, -0.01f);
        Vector2 r = keyNode.random;
        debugRandomWidthHeight.size = new Vector2(r.x + 0.05f, r.y + 0.05f);
    }
}
