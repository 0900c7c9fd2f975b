using Hangtime.Platform;

namespace Hangtime.Game;

/// <summary>
/// The timeline runner, played while the battle is in <see cref="EGAMESTATE.PLAYSHOOTING"/>: it keeps level time
/// on the battle clock, creates each spawn's target when level time reaches its spawn time (with its random
/// placement, its spin and the sub-targets riding on it) and plays the level's cutscenes, holding the battle
/// while one plays. The post-shooting routine closes a battle and opens the result panel.
/// </summary>
public sealed partial class BangSceneManager
{
    public const string RESULT_PANEL = "UI_ShootingResult";

    /// <summary>Targets that are not aimable stand this much farther back than aimable ones of the same moment.</summary>
    public const float SCENERY_DEPTH_OFFSET = 50f;

    /// <summary>A sub-target stands this much in front of its master.</summary>
    public const float SLAVE_DEPTH_OFFSET = 0.001f;

    /// <summary>The longest a cutscene holds the battle, in real seconds, whether or not it has stopped playing.</summary>
    public const float CUTSCENE_MAX_SECONDS = 10f;

    /// <summary>Seconds of the post-shooting wait before the battle freezes and the result shows.</summary>
    public const float RESULT_DELAY_SECONDS = 1f;

    /// <summary>Level time of the running timeline; 0 when none has run yet.</summary>
    public float levelTime { get; private set; }

    /// <summary>
    /// Creates the target of a spawn under the targets holder: its key position drawn from the spawn's random
    /// rectangle, at depth <paramref name="z"/> (farther back for scenery), starting at local time
    /// <paramref name="ct"/>, spinning for 81 of 100 rows that may spin. Null, creating nothing, when the spawn
    /// names no Targets row or there is no target template.
    /// </summary>
    public ParabolaController? GenParabola(BangLevel.KeyNodeWithDeltaTime spawn, int groupID, float z, float ct)
    {
        var row = ConfigManager.Config<TargetsConfigModelEx>.GetValue(spawn.targetID);
        if (row == null) return null;
        var template = ResManager.LoadParabola();
        if (template == null) return null;
        var clone = engine.Instantiate(template, transParabolaParent);

        var random = engine.random;
        Vector2 r = spawn.node.random;
        float x = random.Range(-r.x / 2f, r.x / 2f);
        float y = random.Range(-r.y / 2f, r.y / 2f);
        Vector2 p = spawn.node.keyPos + new Vector2(x, y);
        float depth = row.keyobject != 0 ? z : z - SCENERY_DEPTH_OFFSET;
        clone.transform.position = new Vector3(p.x, p.y, depth);

        var target = clone.GetComponent<ParabolaController>();
        if (target == null) return null;
        var n = spawn.node;
        target.Init(new ParabolaKeyNode(n.type, p, n.keySpeed, n._ts, Vector2.zero, n.A, n.a, n.stoppingDuration), spawn.targetID, groupID, spawn.nodeID);
        target.clock = clock;
        target.InitTime(ct);
        target.InitTipSign();

        if (row.randomRotating != 0 && random.Range(0, 100) <= CommonConfig.PR_TARGETROTATION)
        {
            float direction = random.Range(0, 2) == 0 ? -1f : 1f;
            target.secondsPerRound = direction * random.Range(CommonConfig.TARGETROTATION_SEC_PER_ROUND_MIN, CommonConfig.TARGETROTATION_SEC_PER_ROUND_MAX);
        }
        return target;
    }

    // The play area test handed to the spawn order; made with the battle, since a battle starts its timeline in play.
    private Func<Vector3, bool>? outOfPlayArea;

    private Func<Vector3, bool> OutOfPlayAreaTest => outOfPlayArea ??= OutOfPlayArea;

    private bool OutOfPlayArea(Vector3 at) => IBattleHud.current?.IsOutofBounds(at) ?? false;

    /// <summary>
    /// The timeline: the targets of an earlier run go, then level time runs on the battle clock, each spawn's
    /// target is created when level time reaches its spawn time, and each cutscene trigger plays its cutscene,
    /// holding the battle while it plays (at most <see cref="CUTSCENE_MAX_SECONDS"/>).
    /// </summary>
    private sealed class TimelineBody(BangSceneManager battle) : RoutineBody
    {
        private readonly List<SpawnEntry> pending = new();
        private readonly List<BangLevel.Group.Trigger> triggers = new();
        private GameBridgeBangLv? bridge;
        private int nextSpawn, nextTrigger;
        private float t0, t1;
        private BangLevel.Group.Trigger trigger;
        private AnimationPlayer? cutscene;
        private float elapsed;

        /// <summary>Room for every spawn and trigger of the held level, so the start of the timeline in play adds nothing.</summary>
        public void MakeRoom(int spawns, int groups)
        {
            pending.EnsureCapacity(spawns);
            triggers.EnsureCapacity(groups);
        }

        public override bool MoveNext()
        {
            switch (stage)
            {
                case 0:
                    var parent = battle.transParabolaParent;
                    if (parent != null)
                    {
                        for (int i = 0; i < parent.childCount; i++) SceneObject.Destroy(parent.GetChild(i).sceneObject);
                    }
                    return Yield(Wait.NextFrame, 1);
                case 1:
                    Begin();
                    return Yield(Wait.NextFrame, 2);
                case 2:
                    t0 = battle.levelTime;
                    t1 = battle.levelTime + battle.clock.delta;
                    goto case 3;
                case 3:
                    while (nextTrigger < triggers.Count)
                    {
                        var next = triggers[nextTrigger];
                        if (next.time >= t1) break;
                        nextTrigger++;
                        if (next.time < t0) continue;
                        trigger = next;
                        goto case 4;
                    }
                    if (!battle.IsTimelinePaused) RunLevelTime();
                    return Yield(Wait.NextFrame, 2);
                case 4:
                    if (trigger.type != BangLevel.Group.Trigger.EType.CUTSCENE || battle.deco == null) goto case 3;
                    cutscene = battle.deco.PlayCutscene(trigger.i0);
                    if (cutscene == null) goto case 3;
                    return Yield(Wait.NextFrame, 5);
                case 5:
                    battle.IsTimelinePaused = true;
                    elapsed = 0f;
                    return Yield(Wait.NextFrame, 6);
                default:
                    elapsed += battle.engine.deltaTime;
                    if (elapsed > CUTSCENE_MAX_SECONDS || !cutscene.Alive() || !cutscene!.isPlaying)
                    {
                        battle.IsTimelinePaused = false;
                        cutscene = null;
                        goto case 3;
                    }
                    return Yield(Wait.NextFrame, 6);
            }
        }

        private void Begin()
        {
            battle.IsTimelinePaused = false;
            battle.levelTime = 0f;
            var held = bridge = GameBridgeManager.GetBridge<GameBridgeBangLv>();
            held.RemoveAllSlaves();
            held.EnumAllSortedNodes(pending, IBattleHud.current != null ? battle.OutOfPlayAreaTest : null);
            held.EnumAllSortedTriggers(triggers);
            nextSpawn = 0;
            nextTrigger = 0;
            if (held.listTargetShooted.Count > 0)
            {
                // Started again within the same battle: carry on from the first key target not shot yet.
                while (nextSpawn < pending.Count && !IsKeyTargetRow(pending[nextSpawn].spawn.targetID)) nextSpawn++;
                if (nextSpawn < pending.Count) battle.levelTime = MathF.Max(0f, pending[nextSpawn].spawnTime - GameBridgeBangLv.SPAWN_LEAD_TIME);
            }
        }

        private void RunLevelTime()
        {
            battle.levelTime += battle.clock.delta;
            IBattleHud.current?.SetTimeText(battle.levelTime);
            // Pending is sorted by spawn time, so the spawns due now are the ones at its front.
            while (nextSpawn < pending.Count && pending[nextSpawn].spawnTime <= battle.levelTime)
            {
                battle.SpawnWithSlaves(bridge!, pending[nextSpawn]);
                nextSpawn++;
            }
        }

        public override void Reset()
        {
            base.Reset();
            cutscene = null;
        }
    }

    private void SpawnWithSlaves(GameBridgeBangLv bridge, in SpawnEntry entry)
    {
        float ct = entry.spawnTime - entry.keyTime;
        float masterDepth = -(entry.keyTime + entry.spawn.nodeID / 10f);
        var master = GenParabola(entry.spawn, entry.groupID, masterDepth, ct);
        var row = master?.model;
        if (master == null || row == null) return;

        foreach (var sub in row.listSubTargets)
        {
            var spawn = bridge.AddSlaveSpawn(entry.groupID, entry.spawn, sub.id);
            if (spawn == null) continue;
            var slave = GenParabola(spawn, entry.groupID, -SLAVE_DEPTH_OFFSET + masterDepth, ct);
            if (slave != null) master.AddSlave(slave, sub);
        }
    }

    private static bool IsKeyTargetRow(int targetID) =>
        ConfigManager.Config<TargetsConfigModelEx>.GetValue(targetID)?.keyobject == 1;

    private sealed class PostShootingBody(BangSceneManager battle) : RoutineBody
    {
        public override bool MoveNext()
        {
            switch (stage)
            {
                case 0:
                    IBattleHud.current?.OnLevelEnd();
                    return Yield(Wait.NextFrame, 1);
                case 1:
                    return Yield(Wait.Seconds(RESULT_DELAY_SECONDS), 2);
                default:
                    battle.IsTimelinePaused = true;
                    UIManager.instance?.OpenUI(RESULT_PANEL);
                    return false;
            }
        }
    }
}
