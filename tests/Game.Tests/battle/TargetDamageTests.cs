/*
 * Hits targets directly through DoDamage, with no aiming or shooting in between, and checks what
 * each hit leaves behind. Many tests start from PlayResting, which plays a level of resting spawns
 * and steps once so that the models are in place. Hit points, looks, records, loot and broken
 * remains are checked straight after the hit, while the target's own removal is checked after
 * world.host.Step(), since a dead target stays until the end of its frame. The property shot is
 * the bridge's record of dead targets, as pairs of group and node.
 */
using Hangtime.TestSupport;
using Hangtime.Platform;
using static Hangtime.Game.Tests.Battle.BattleFixture;

namespace Hangtime.Game.Tests.Battle;

/// <summary>Targets hit and killed: hit points and the damaged look, holes and sounds, death, blasts, loot, and the links between masters and sub-targets.</summary>
public sealed class TargetDamageTests : IDisposable
{
    private readonly BattleWorld world = World();

    public void Dispose() => world.Dispose();

    private static BangSceneManager battle => BattleWorld.battle;
    private static UI_Shooting hud => BattleWorld.hud;
    private static List<(int, int)> shot => BattleWorld.bridge.listTargetShooted;

    /// <summary>Plays resting spawns of the given rows side by side and gives their targets once each has been placed.</summary>
    private List<ParabolaController> PlayResting(params int[] targetIDs)
    {
        // The spawns stand 2.5 units apart from x = -4: the first at -4, the second at -1.5, the
        // third at 1. The falling sub-target's test counts on its master being at (-4, 0).
        var spawns = targetIDs.Select((id, i) => Spawn(id, Resting(-4f + 2.5f * i, 0f))).ToArray();
        world.Hold(NewLevel(Group(0f, spawns))).Play();
        // A new target keeps its model hidden until its first motion step, so without this step
        // the tests would hit a target not yet placed.
        world.host.Step();
        // Sub-targets have a master and are left out, so index 0 is the target of the first row
        // asked for and not something riding on it.
        return world.Targets().Where(t => t.master == null).ToList();
    }

    /// <summary>A gun whose bullet hole the content has, equipped.</summary>
    private int EquipGunWithHoles()
    {
        // First throws when no gun row qualifies, so a test about holes cannot pass merely because
        // none could be made.
        var gun = ConfigManager.Config<GunsConfigModel>.dict.Values.First(g => world.resources.HasTemplate(CommonConfig.PATH_MISC + g.bullethole_prefab));
        hud.SetMainGun(gun.id);
        return gun.id;
    }

    /// <summary>
    /// Looks at the scene's roots only: broken remains are expected there and not under their
    /// target, whose removal would take them along.
    /// </summary>
    private List<SceneObject> RootsNamed(string name) => world.engine.rootObjects.Where(o => o.name == name && !o.isDestroyed).ToList();

    // ---------------- hit points ----------------

    public static TheoryData<int, int, string[]> hits => new()
    {
        // Hit for 5 out of 10: half left is damaged; the second hit kills.
        { Tough, 5, ["5 DAMAGED target_can_d", "dead"] },
        // 3 / 2 is 1: the damaged look waits until one hit point is left.
        { Three, 1, ["2 NORMAL target_crate_n", "1 DAMAGED target_crate_d", "dead"] },
        { Key, 1, ["dead"] },
    };

    [Theory]
    [MemberData(nameof(hits))]
    public void Each_hit_takes_hit_points_and_at_half_or_less_the_target_takes_its_damaged_look_once(int targetID, int damage, string[] after)
    {
        var target = PlayResting(targetID)[0];
        var seen = new List<string>();
        // One hit is dealt per expected entry, so the array's length sets the number of hits. Its
        // last entry has to be "dead", because the checks after the loop want a broken target with
        // no hit points.
        foreach (var _ in after)
        {
            bool dead = target.DoDamage(damage);
            seen.Add(dead ? "dead" : $"{target.curHP} {target.state} {target.mainSceneObject!.name.Replace("(Clone)", "", StringComparison.Ordinal)}");
        }
        Assert.Equal(after, seen);
        Assert.Equal(ParabolaController.EPARABOLA_STATE.BROKEN, target.state);
        Assert.Equal(0, target.curHP);
    }

    [Fact]
    public void The_damaged_look_takes_the_old_one_s_place_and_its_bullet_holes_and_the_old_one_goes_at_once()
    {
        var target = PlayResting(Tough)[0];
        EquipGunWithHoles();
        var normal = target.mainSceneObject!;
        // The turn of 30 degrees is given to the old model only, so finding it on the damaged one
        // shows that the angle was carried over.
        normal.transform.localEulerAngles = new Vector3(0f, 0f, 30f);

        // Tough has 10 hit points: the first hit leaves 7, above half, and the second leaves 4 and
        // swaps the model. The first hole is therefore made on the old model and has to move to
        // the new one.
        target.DoDamage(3);
        target.DoDamage(3);

        var damaged = target.mainSceneObject!;
        Assert.True(normal.isDestroyed);
        Assert.Equal((target.transMainObjectParent, 30f), (damaged.transform.parent, damaged.transform.localEulerAngles.z));
        Assert.Same(damaged.transform, target.transBulletHole!.parent);
        Assert.Equal(2, target.transBulletHole.childCount);
        // One collider under the models' parent shows that the old model went within the call. Had
        // it waited for the end of the frame, there would be two.
        Assert.Single(target.transMainObjectParent!.sceneObject.GetComponentsInChildren<BoxCollider>());
    }

    [Fact]
    public void A_target_made_whole_again_shows_no_more_holes_than_hits_it_takes_to_break_and_its_oldest_hole_moves_to_the_newest_hit()
    {
        var target = PlayResting(Tough)[0];
        EquipGunWithHoles();
        var holes = target.transBulletHole!;
        for (int i = 0; i < target.maxHP; i++)
        {
            // Filling the hit points before each hit keeps it from killing or damaging the look:
            // Tough goes from 10 to 9 every time, while the holes add up to ten.
            target.curHP = target.maxHP;
            target.DoDamage(1);
        }
        var made = Enumerable.Range(0, holes.childCount).Select(i => holes.GetChild(i).sceneObject).ToList();
        Assert.Equal(target.maxHP, made.Count);
        var oldest = made[0];
        // Puts the oldest hole where no hit would, so the comparison with the template below shows
        // that reuse also resets its position.
        oldest.transform.localPosition = new Vector3(5f, 5f, 5f);

        target.curHP = target.maxHP;
        target.DoDamage(1);

        var now = Enumerable.Range(0, holes.childCount).Select(i => holes.GetChild(i).sceneObject).ToList();
        // With holes 0 to 9 in place, the eleventh hit must give the order 1 to 9 and then 0: the
        // first child goes to the end and no new one is made.
        Assert.Equal(made.Skip(1).Append(oldest), now);
        var fresh = ResManager.LoadBulletHole(hud.GetMainGunID())!;
        Assert.Equal(fresh.transform.localPosition, oldest.transform.localPosition);
        Assert.False(oldest.isDestroyed);
    }

    public static TheoryData<int, string> hitSounds => new()
    {
        { Scenery, "sounds/hit_fur" },
        { Key, "sounds/hit_glass" },
        { Tough, "sounds/hit_metal" },
        { Three, "sounds/hit_wood" },
    };

    [Theory]
    [MemberData(nameof(hitSounds))]
    public void A_hit_plays_the_sound_of_the_row_s_material(int targetID, string sound)
    {
        var target = PlayResting(targetID)[0];
        // Drops whatever was played while the level started, leaving the hit's own sound as the
        // only entry expected.
        world.host.audio.Clear();
        target.DoDamage(1);
        world.host.Step();
        Assert.Equal([sound], world.host.audio.Plays.Select(p => p.clip.name));
    }

    [Fact]
    public void A_hit_on_a_target_already_dead_in_the_same_frame_leaves_no_hole_or_sound_and_is_not_recorded_again()
    {
        var target = PlayResting(Key, Key)[0];
        EquipGunWithHoles();
        world.host.audio.Clear();

        Assert.True(target.DoDamage(1));
        // A dead target still answers true, so the return value alone does not say that this hit
        // was the killing one. The counts below do: one hole, one sound, one record.
        Assert.True(target.DoDamage(1));
        Assert.Equal(1, target.transBulletHole!.childCount);
        world.host.Step();

        Assert.Single(world.host.audio.Plays);
        Assert.Equal([(1, 1)], shot);
        Assert.True(target.isDestroyed);
    }

    [Fact]
    public void A_target_dying_by_a_break_rule_is_recorded_once_even_when_a_bullet_finishes_it_in_the_same_frame()
    {
        // Two sub-targets die with their master; one is then shot in the same frame before it is gone.
        var master = PlayResting(BreakingMaster)[0];
        var slaves = master.dictSlaves!.Keys.ToList();

        master.DoDamage(2);
        Assert.True(slaves[0].DoDamage(1));

        // Three records are the master and its two sub-targets. The count catches a second record
        // for the sub-target that was shot, and Distinct shows that no pair stands in for another.
        Assert.Equal(3, shot.Count);
        Assert.Equal(3, shot.Distinct().Count());
    }

    // ---------------- aim mark and hint ----------------

    [Fact]
    public void Aiming_marks_the_target_and_hides_its_hint_and_a_damaged_target_never_shows_it_again()
    {
        var target = PlayResting(Hinted)[0];
        var hint = target.transHint!.sceneObject;
        Assert.False(hint.activeSelf);
        target.ShowAutoHint(true);
        Assert.True(hint.activeSelf);

        target.DoAimmed(2);
        Assert.Equal(2, target.nSelectedIndex);
        Assert.False(hint.activeSelf);
        Assert.Equal(1, target.transAimmingAnimParent!.sceneObject.GetComponentsInChildren<AnimationPlayer>().Count(p => p.name == "Ring"));
        // Aiming hides the hint only for the moment: on a whole target it can be switched on
        // again. Once the target is damaged, the same call has no effect.
        target.ShowAutoHint(true);
        Assert.True(hint.activeSelf);

        target.ShowAutoHint(false);
        Assert.False(hint.activeSelf);
        target.DoDamage(2);
        Assert.Equal(ParabolaController.EPARABOLA_STATE.DAMAGED, target.state);
        target.ShowAutoHint(true);
        Assert.False(hint.activeSelf);
    }

    // ---------------- death ----------------

    [Fact]
    public void A_dead_target_is_recorded_gone_at_the_end_of_the_frame_and_leaves_broken_remains_for_five_seconds()
    {
        var target = PlayResting(Three, Key)[0];
        target.DoDamage(2);
        // Read before the killing hit, because the remains must lie where the model was at that
        // moment.
        Vector3 at = target.mainSceneObject!.transform.position;

        target.DoDamage(1);

        Assert.Equal([(1, 1)], shot);
        Assert.False(target.isDestroyed);
        var remains = Assert.Single(RootsNamed("target_crate_b(Clone)"));
        Assert.Equal(at, remains.transform.position);
        world.host.Step();
        Assert.True(target.isDestroyed);
        // One frame has passed since the death, so running five seconds less two frames stops one
        // frame short of the limit. The two frames after that end one frame past it, which leaves
        // room for rounding.
        world.host.RunSeconds(5f - 2 * EngineWorld.Frame);
        Assert.False(remains.isDestroyed);
        world.host.RunFrames(2);
        Assert.True(remains.isDestroyed);
    }

    // ---------------- blasts ----------------

    [Fact]
    public void Two_blasts_in_one_frame_add_up_on_every_neighbour_inside_the_play_area()
    {
        world.Hold(NewLevel(Group(0f,
            Spawn(Blaster, Resting(-2f, 0f)), Spawn(Blaster, Resting(2f, 0f)), Spawn(Key, Resting(0f, 1f)),
            Spawn(Scenery, Resting(-2f, 0f)), Spawn(Key, Parabola(0f, -7f), deltaTime: 2f)))).Play();
        world.host.Step();
        var t = world.Targets();
        // The names follow the order of the spawns above, so moving a spawn there means moving its
        // name here.
        var (left, right, above, onTop, outside) = (t[0], t[1], t[2], t[3], t[4]);

        left.DoDamage(1);
        right.DoDamage(1);

        // From (-2, 0) and (2, 0) to (0, 1): (2, 1) and (-2, 1) over √5, ten units a second each.
        Assert.Equal(0f, above.extraVelocity.x, 4);
        // Each push has an upward part of 10 / √5 = 4.472, which add up to 8.944. The sideways
        // parts, 8.944 and -8.944, cancel out.
        Assert.Equal(20f / MathF.Sqrt(5f), above.extraVelocity.y, 4);
        // At the left blaster's own place: along (1, 1) / √2 from it, plus the right one's push from (2, 0).
        Vector2 expected = Vector2.one.normalized * 10f + new Vector2(-1f, 0f) * 10f;
        // Two targets at one place have no direction between them, so the fixed diagonal serves:
        // (7.071, 7.071) plus (-10, 0) gives (-2.929, 7.071).
        Assert.Equal(expected.x, onTop.extraVelocity.x, 4);
        Assert.Equal(expected.y, onTop.extraVelocity.y, 4);
        // Still on its way in, below the window: out of the play area, so not pushed.
        Assert.True(outside.GetCurrentTime() < 0f);
        Assert.Equal(Vector2.zero, outside.extraVelocity);
        // The right blaster was still whole when the left one blew; the left one was not when the right one did.
        Assert.Equal((Vector2.zero, new Vector2(10f, 0f)), (left.extraVelocity, right.extraVelocity));
    }

    [Fact]
    public void A_target_created_in_the_frame_of_a_blast_is_not_pushed_from_the_key_place_it_has_not_reached_yet()
    {
        world.Hold(NewLevel(Group(0f, Spawn(Blaster, Resting(-2f, 0f))))).Play();
        world.host.Step();
        var blaster = world.Targets()[0];
        // Four seconds before its key moment a throw from rest is far below the view; its hidden model waits at the key place.
        var newcomer = battle.GenParabola(Spawn(Key, Parabola(0f, 1f)), 1, -5f, -4f)!;
        // By position alone the hidden model counts as inside the play area. Without this the
        // missing push below would prove nothing, as targets outside are not pushed anyway.
        Assert.False(hud.IsOutofBounds(newcomer.mainSceneObject!.transform.position));

        blaster.DoDamage(1);
        world.host.Step();

        Assert.Equal(Vector2.zero, newcomer.extraVelocity);
        // The step has put the newcomer on its path, about four seconds early: 0.5 × 9.8 × 4² =
        // 78.4 units below its key place.
        Assert.True(hud.IsOutofBounds(newcomer.mainSceneObject!.transform.position));
    }

    // ---------------- loot ----------------

    [Fact]
    public void A_loot_rule_1_target_gains_its_item_and_shows_the_reward_when_it_dies()
    {
        var target = PlayResting(LootOnDeath)[0];
        var items = GameBridgeManager.GetBridge<GameBridgeItems>();

        target.DoDamage(1);

        // No step comes before this check, so the item has to be gained within DoDamage itself.
        Assert.Equal(1, items.GetItemNum(Coin));
        var row = hud.transRewardsParent!.transform;
        Assert.Equal(1, row.childCount);
        Assert.Equal("reward_coin(Clone)", row.GetChild(0).name);
    }

    [Fact]
    public void A_loot_rule_2_target_gains_its_item_only_when_it_leaves_the_play_area_unbroken()
    {
        world.Hold(NewLevel(Group(0f, Spawn(LootOnEscape, Parabola(-3f, 0f)), Spawn(LootOnEscape, Parabola(3f, 0f)), Spawn(Key, Resting(0f, 0f))))).Play();
        var (kept, killed) = (world.Target(1, 1), world.Target(1, 2));
        var items = GameBridgeManager.GetBridge<GameBridgeItems>();

        killed.DoDamage(1);
        // The killed target gave nothing, so the one item counted at the end can only come from
        // the one that got away.
        Assert.Equal(0, items.GetItemNum(Coin));
        Assert.True(world.host.RunUntil(() => kept.state == ParabolaController.EPARABOLA_STATE.OUTOFBOUNDARY));

        Assert.Equal(1, items.GetItemNum(Coin));
        Assert.Equal(1, hud.transRewardsParent!.transform.childCount);
    }

    // ---------------- links ----------------

    [Fact]
    public void Killing_a_master_kills_its_BREAK_sub_targets_each_recorded_and_broken()
    {
        var master = PlayResting(BreakingMaster)[0];
        var slaves = master.dictSlaves!.Keys.ToList();
        Assert.Equal(2, slaves.Count);

        master.DoDamage(2);

        // Order sorts the pairs before comparing, so the test leaves open whether the master or
        // its sub-targets are recorded first.
        Assert.Equal([(1, 1), (1, 2), (1, 3)], shot.Order());
        Assert.All(slaves, s => Assert.Equal((ParabolaController.EPARABOLA_STATE.BROKEN, (ParabolaController?)null), (s.state, s.master)));
        world.host.Step();
        Assert.Empty(world.Targets());
        // The sub-targets' broken remains, by their row's own picture.
        Assert.Equal(2, RootsNamed("target_bottle_small_b(Clone)").Count);
    }

    [Fact]
    public void Killing_every_sub_target_first_makes_the_master_apply_its_own_break_rule()
    {
        var master = PlayResting(BreakingMaster)[0];
        var slaves = master.dictSlaves!.Keys.ToList();

        slaves[0].DoDamage(1);
        Assert.Equal(ParabolaController.EPARABOLA_STATE.NORMAL, master.state);
        // The master itself is never hit. It breaks because its last sub-target has died, and the
        // first death alone, checked above, is not enough.
        slaves[1].DoDamage(1);

        Assert.Equal(ParabolaController.EPARABOLA_STATE.BROKEN, master.state);
        Assert.Equal([(1, 1), (1, 2), (1, 3)], shot.Order());
    }

    [Fact]
    public void A_STARTMOVING_sub_target_released_by_its_dying_master_falls_from_rest_with_its_gravity_from_local_time_0()
    {
        var master = PlayResting(DroppingMaster)[0];
        var slave = master.dictSlaves!.Keys.Single();
        // Three frames put some time on the clock before the release, so the local time of 0 found
        // afterwards shows that it was started anew.
        world.host.RunFrames(3);
        Vector3 from = slave.mainSceneObject!.transform.position;
        Assert.Equal(-4f, from.x, 4);
        Assert.Equal(0.8f, from.y, 4);

        master.DoDamage(1);
        Assert.Null(slave.master);
        Assert.Equal((0f, FallingSlaveGravity), (slave.GetCurrentTime(), slave.coeG));
        world.host.RunSeconds(0.5f);

        float t = slave.GetCurrentTime();
        Assert.Equal(0.5f, t, 4);
        Vector3 now = slave.mainSceneObject.transform.position;
        Assert.Equal(from.x, now.x, 4);
        // With t = 0.5 the fall is 0.5 × 9.8 × 0.25 = 1.225 units, times the sub-target's own
        // gravity factor.
        Assert.Equal(from.y - 0.5f * 9.8f * FallingSlaveGravity * t * t, now.y, 3);
    }

    [Fact]
    public void A_master_gone_without_dying_lets_its_sub_targets_go_without_any_break_rule()
    {
        var master = PlayResting(BreakingMaster)[0];
        // The keys are copied before the master goes, because its dictionary is empty afterwards
        // and the sub-targets could no longer be reached through it.
        var slaves = master.dictSlaves!.Keys.ToList();

        SceneObject.DestroyImmediate(master.sceneObject);

        Assert.Empty(shot);
        Assert.All(slaves, s => Assert.Equal((ParabolaController.EPARABOLA_STATE.NORMAL, (ParabolaController?)null, false), (s.state, s.master, s.isDestroyed)));
        Assert.Empty(master.dictSlaves);
    }

    [Fact]
    public void A_sub_target_gone_without_dying_only_leaves_its_master()
    {
        var master = PlayResting(BreakingMaster)[0];
        var slaves = master.dictSlaves!.Keys.ToList();

        // Destroying the object directly goes round DoDamage. The master loses both links just as
        // when they are shot, but its break rule must answer to deaths only.
        SceneObject.DestroyImmediate(slaves[0].sceneObject);
        SceneObject.DestroyImmediate(slaves[1].sceneObject);

        Assert.Empty(master.dictSlaves);
        Assert.Equal(ParabolaController.EPARABOLA_STATE.NORMAL, master.state);
        Assert.Empty(shot);
    }
}
