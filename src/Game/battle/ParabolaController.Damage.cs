using Hangtime.Platform;

namespace Hangtime.Game;

/// <summary>
/// What happens to a target that is aimed at and shot: the aiming mark, hit points and the damaged look,
/// bullet holes and hit sounds, death with its broken remains, the blast that pushes its neighbours away, its
/// loot, and the links between a master and the sub-targets riding on it with the rules that decide what a
/// partner does when the other is gone.
/// </summary>
public sealed partial class ParabolaController
{
    // Room made ahead for the sub-targets riding on a target; a row rarely has more.
    private const int SlaveRoom = 4;

    // The sub-targets as they were when this target died, walked while their deaths change the map.
    private List<ParabolaController>? slavesWalked;

    /// <summary>
    /// A copy made ahead has its map of sub-targets, and the list its death walks them in, before it is a master:
    /// a master taking its sub-targets in play makes nothing new.
    /// </summary>
    void IReadiedAhead.ReadyAhead()
    {
        dictSlaves ??= new Dictionary<ParabolaController, TargetsConfigModelEx.SubTarget>(SlaveRoom);
        slavesWalked ??= new List<ParabolaController>(SlaveRoom);
    }

    /// <summary>Real seconds the broken remains of a target stay.</summary>
    public const float BROKEN_REMAINS_SECONDS = 5f;

    /// <summary>Where a sub-target's own key node is parked while its master carries it.</summary>
    public static readonly Vector2 SLAVE_PARKING_POS = new(99f, 99f);

    /// <summary>Marks the target as the <paramref name="nChoosedIndex"/>-th aimed in this pass and plays the aiming mark over it.</summary>
    public void DoAimmed(int nChoosedIndex)
    {
        nSelectedIndex = nChoosedIndex;
        if (mainSceneObject == null) return;
        var mark = ResManager.LoadAimmingAnim();
        if (mark != null && transAimmingAnimParent != null)
        {
            engine.Instantiate(mark, transAimmingAnimParent).transform.localPosition = Vector3.zero;
        }
        transHint?.sceneObject.SetActive(false);
    }

    /// <summary>Shows or hides the hint; it shows only while the target is undamaged.</summary>
    public void ShowAutoHint(bool show)
    {
        if (transHint == null) return;
        if (!show) transHint.sceneObject.SetActive(false);
        else if (state == EPARABOLA_STATE.NORMAL) transHint.sceneObject.SetActive(true);
    }

    /// <summary>
    /// Applies one bullet: a hole of the main gun, the material's hit sound, and at half the hit points or less
    /// the damaged model. True when the target is dead after the call, or already was.
    /// </summary>
    public bool DoDamage(int dmg)
    {
        if (curHP <= 0) return true;
        var hud = IBattleHud.current;
        if (hud != null && transBulletHole != null)
        {
            var hole = ResManager.LoadBulletHole(hud.GetMainGunID());
            if (hole != null) AddBulletHole(transBulletHole, hole);
        }

        curHP -= dmg;
        var row = model;
        if (row != null) SoundManager.instance?.PlayMaterialHitSound((EMATERIAL)row.material);
        if (curHP <= 0)
        {
            curHP = 0;
            DoDie();
            return true;
        }
        if (curHP <= maxHP / 2 && state == EPARABOLA_STATE.NORMAL && row != null)
        {
            state = EPARABOLA_STATE.DAMAGED;
            SwapModel(row, EPARABOLA_STATE.DAMAGED);
        }
        return false;
    }

    /// <summary>
    /// A hole for a hit. A target shows as many holes as the hits it takes to break, and no more: one made whole
    /// again (the developer's tools, a test bench) goes on taking hits, and its oldest hole moves to the newest
    /// hit, placed as a fresh hole would be, instead of one more being made.
    /// </summary>
    private void AddBulletHole(Transform holes, SceneObject template)
    {
        if (holes.childCount >= Math.Max(1, maxHP))
        {
            var oldest = holes.GetChild(0).sceneObject;
            if (SameLook(oldest, template))
            {
                oldest.transform.SetAsLastSibling();
                var placed = template.transform;
                oldest.transform.localPosition = placed.localPosition;
                oldest.transform.localRotation = placed.localRotation;
                oldest.transform.localScale = placed.localScale;
                return;
            }
            // A hole of another gun's look (the gun changed mid-battle) makes way for one of this gun's.
            SceneObject.DestroyImmediate(oldest);
        }
        engine.Instantiate(template, holes);
    }

    private static bool SameLook(SceneObject hole, SceneObject template) =>
        hole.GetComponent<SpriteRenderer>() is { } drawn && template.GetComponent<SpriteRenderer>() is { } look &&
        drawn.sprite == look.sprite && drawn.size == look.size;

    private void SwapModel(TargetsConfigModelEx row, EPARABOLA_STATE look)
    {
        var template = ResManager.LoadTarget(row.prefab, look);
        var old = mainSceneObject;
        if (template == null || old == null || transMainObjectParent == null) return;
        var clone = engine.Instantiate(template, transMainObjectParent);
        clone.transform.localPosition = old.transform.localPosition;
        clone.transform.localRotation = old.transform.localRotation;
        MoveBulletHolesUnder(clone);
        // Now, not at the end of the frame: the old look would otherwise be drawn, and hit, beside the new one.
        SceneObject.DestroyImmediate(old);
        mainSceneObject = clone;
    }

    private void MoveBulletHolesUnder(SceneObject newModel)
    {
        if (transBulletHole == null) return;
        transBulletHole.SetParent(newModel.transform, false);
        transBulletHole.localPosition = Vector3.zero;
    }

    /// <summary>
    /// Kills the target: records the shot, gains loot and blasts by its row, breaks its links and leaves its
    /// broken remains. A target dies once: a dead target hit again in the frame it dies is not recorded again,
    /// which would count a key target twice towards the level's end.
    /// </summary>
    public void DoDie()
    {
        if (state == EPARABOLA_STATE.BROKEN) return;
        state = EPARABOLA_STATE.BROKEN;
        GameBridgeManager.GetBridge<GameBridgeBangLv>().listTargetShooted.Add((groupID, nodeID));
        var row = model;
        if (row == null) return;
        if (row.lootRule == 1) TryToGainItem();
        if (row.blast >= 1) DoBlast();

        if (master != null)
        {
            master.OnSlaveBroken(this);
            master = null;
        }
        if (dictSlaves is { Count: > 0 })
        {
            // A sub-target's own death may reach back into this map, so it is walked as it was.
            var walked = slavesWalked ??= new List<ParabolaController>(dictSlaves.Count);
            walked.Clear();
            foreach (var (slave, _) in dictSlaves) walked.Add(slave);
            foreach (var slave in walked)
            {
                slave.master = null;
                slave.DoPostLinkBreak();
            }
            walked.Clear();
        }
        // Called straight, not as a routine of one step: a routine object for every death was garbage in the
        // frame that shot it. A target out of play (inactive) could start no routine and so stays as it was.
        if (sceneObject.activeInHierarchy && !isDestroyed) LeaveRemains();
    }

    /// <summary>The broken look left where the target was, for a while, and the target gone at the end of the frame.</summary>
    private void LeaveRemains()
    {
        var row = model;
        var template = row == null ? null : ResManager.LoadTarget(row.prefab, EPARABOLA_STATE.BROKEN);
        if (template != null)
        {
            var remains = engine.Instantiate(template);
            remains.transform.position = (mainSceneObject ?? sceneObject).transform.position;
            SceneObject.Destroy(remains, BROKEN_REMAINS_SECONDS);
        }
        SceneObject.Destroy(sceneObject);
    }

    /// <summary>
    /// Pushes every other live target in the play area away from this one, for good. A target created this frame
    /// is not there yet: its model waits at the key place, hidden, until its first motion step puts it on its path.
    /// </summary>
    private void DoBlast()
    {
        var hud = IBattleHud.current;
        var battle = BangSceneManager.instance;
        if (hud == null || battle == null) return;
        Vector2 centre = (Vector2)(mainSceneObject ?? sceneObject).transform.position;
        var targets = battle.blastScratch;
        battle.GetAllAliveTargets(targets);
        foreach (var other in targets)
        {
            if (other.mainSceneObject == null || !other.mainSceneObject.activeInHierarchy || other.state is not (EPARABOLA_STATE.NORMAL or EPARABOLA_STATE.DAMAGED)) continue;
            Vector3 position = other.mainSceneObject.transform.position;
            if (hud.IsOutofBounds(position)) continue;
            Vector2 d = (Vector2)position - centre;
            Vector2 direction = d == Vector2.zero ? Vector2.one.normalized : d.normalized;
            other.extraVelocity += direction * CommonConfig.BLAST_SPEED;
        }
        targets.Clear();
    }

    /// <summary>Adds the row's loot item to the items collected and shows its reward.</summary>
    public void TryToGainItem()
    {
        var row = model;
        if (row == null) return;
        var item = ConfigManager.Config<ItemsConfigModelEx>.GetValue(row.lootItems);
        if (item == null) return;
        GameBridgeManager.GetBridge<GameBridgeItems>().ChangeItemNum(item.id, 1);
        IBattleHud.current?.CreateReward(item.id);
    }

    /// <summary>Links a sub-target to this target, which carries it from now on.</summary>
    public void AddSlave(ParabolaController? slave, TargetsConfigModelEx.SubTarget? slaveModel)
    {
        if (slave == null || slaveModel == null) return;
        dictSlaves ??= new Dictionary<ParabolaController, TargetsConfigModelEx.SubTarget>(SlaveRoom);
        dictSlaves.Add(slave, slaveModel);
        slave.SetMaster(this);
    }

    private void SetMaster(ParabolaController newMaster)
    {
        master = newMaster;
        keyNode.keyPos = SLAVE_PARKING_POS;
    }

    /// <summary>A sub-target died: a master left without any reacts by its own break rule.</summary>
    private void OnSlaveBroken(ParabolaController slave)
    {
        if (dictSlaves == null) return;
        dictSlaves.Remove(slave);
        if (dictSlaves.Count == 0 && state is EPARABOLA_STATE.NORMAL or EPARABOLA_STATE.DAMAGED) DoPostLinkBreak();
    }

    /// <summary>The partner is gone: die, start falling from rest with the rule's gravity, or carry on, by the row's break rule.</summary>
    private void DoPostLinkBreak()
    {
        var rule = model?.breakRules;
        if (rule == null) return;
        switch (rule.rule)
        {
            case TargetsConfigModelEx.BreakRule.ERULE.BREAK:
                DoDie();
                break;
            case TargetsConfigModelEx.BreakRule.ERULE.STARTMOVING:
                Vector3 from = (mainSceneObject ?? sceneObject).transform.position;
                currentTime = 0f;
                coeG = rule.v0;
                keyNode = new ParabolaKeyNode((int)ParabolaKeyNode.ETYPE.PARABOLA, new Vector2(from.x, from.y), Vector2.zero, 1f, keyNode.random, 0f, 0f, 0f);
                extraVelocity = Vector2.zero;
                break;
        }
    }

    protected override void OnDestroy()
    {
        // Gone without dying: links end without any break rule.
        if (master != null)
        {
            master.dictSlaves?.Remove(this);
            master = null;
        }
        if (dictSlaves != null)
        {
            // Over the pairs: the map's key view is an object of its own, made at its first use.
            foreach (var (slave, _) in dictSlaves) slave.master = null;
            dictSlaves.Clear();
        }
        RemoveTip();
    }
}
