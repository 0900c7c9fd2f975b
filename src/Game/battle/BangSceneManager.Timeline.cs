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

    private IEnumerator<object?> LogicShooting()
    {
        if (transParabolaParent != null)
        {
            for (int i = 0; i < transParabolaParent.childCount; i++) SceneObject.Destroy(transParabolaParent.GetChild(i).sceneObject);
        }
        yield return Wait.NextFrame;

        IsTimelinePaused = false;
        levelTime = 0f;
        var bridge = GameBridgeManager.GetBridge<GameBridgeBangLv>();
        bridge.RemoveAllSlaves();
        var pending = bridge.EnumAllSortedNodes(IBattleHud.current is { } hud ? hud.IsOutofBounds : null);
        var triggers = bridge.EnumAllSortedTriggers();
        int nextSpawn = 0;
        int nextTrigger = 0;

        if (bridge.listTargetShooted.Count > 0)
        {
            // Started again within the same battle: carry on from the first key target not shot yet.
            while (nextSpawn < pending.Count && !IsKeyTargetRow(pending[nextSpawn].spawn.targetID)) nextSpawn++;
            if (nextSpawn < pending.Count) levelTime = MathF.Max(0f, pending[nextSpawn].spawnTime - GameBridgeBangLv.SPAWN_LEAD_TIME);
        }

        while (true)
        {
            yield return Wait.NextFrame;
            float t0 = levelTime;
            float t1 = levelTime + clock.delta;

            while (nextTrigger < triggers.Count)
            {
                var trigger = triggers[nextTrigger];
                if (trigger.time >= t1) break;
                nextTrigger++;
                if (trigger.time < t0) continue;
                yield return RunTrigger(trigger);
            }

            if (IsTimelinePaused) continue;

            levelTime += clock.delta;
            IBattleHud.current?.SetTimeText(levelTime);

            // Pending is sorted by spawn time, so the spawns due now are the ones at its front.
            while (nextSpawn < pending.Count && pending[nextSpawn].spawnTime <= levelTime)
            {
                SpawnWithSlaves(bridge, pending[nextSpawn]);
                nextSpawn++;
            }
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

    /// <summary>Plays a cutscene trigger and holds the battle until the cutscene stops, at most <see cref="CUTSCENE_MAX_SECONDS"/>.</summary>
    private IEnumerator<object?> RunTrigger(BangLevel.Group.Trigger trigger)
    {
        if (trigger.type != BangLevel.Group.Trigger.EType.CUTSCENE || deco == null) yield break;
        var cutscene = deco.PlayCutscene(trigger.i0);
        if (cutscene == null) yield break;
        yield return Wait.NextFrame;

        IsTimelinePaused = true;
        float elapsed = 0f;
        yield return Wait.NextFrame;
        while (true)
        {
            elapsed += engine.deltaTime;
            if (elapsed > CUTSCENE_MAX_SECONDS || !cutscene.Alive() || !cutscene.isPlaying)
            {
                IsTimelinePaused = false;
                yield break;
            }
            yield return Wait.NextFrame;
        }
    }

    private IEnumerator<object?> LogicPostShooting()
    {
        IBattleHud.current?.OnLevelEnd();
        yield return Wait.NextFrame;
        yield return Wait.Seconds(RESULT_DELAY_SECONDS);
        IsTimelinePaused = true;
        UIManager.instance?.OpenUI(RESULT_PANEL);
    }
}
