/*
 * Plays small hand-built levels in a simulated battle, one engine frame at a time, and checks what
 * the timeline did by reading the battle's level time, its live targets and the bridge's records.
 * A test builds a level, gives it to the world through Hold or UseLevel, starts it with Play or
 * Enter, and then steps the host. Group ids follow the order of the level's entries from 1, with
 * cutscenes counted too, and node ids follow the order within a group. Because state is seen just
 * between whole frames, an event due at time t is accepted from t to t plus one frame.
 */
using Hangtime.TestSupport;
using Hangtime.Content;
using Hangtime.Platform;
using static Hangtime.Game.Tests.Battle.BattleFixture;

namespace Hangtime.Game.Tests.Battle;

/// <summary>The timeline playing a level: when and where targets are created, how they spin and carry their sub-targets, and cutscenes.</summary>
public sealed class TimelineTests : IDisposable
{
    private const float Frame = EngineWorld.Frame;
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so a world serves one test and
    /// Dispose ends it.
    /// </summary>
    private readonly BattleWorld world = World();

    public void Dispose() => world.Dispose();

    private static BangSceneManager battle => BattleWorld.battle;

    /// <summary>
    /// Ids and times are copied when the target is first seen, because the target's own clock runs
    /// on afterwards.
    /// </summary>
    private sealed record Created(ParabolaController target, int groupID, int nodeID, float levelTime, float localTime);

    /// <summary>Runs the battle until the level time, noting every target as it first shows up under the targets holder.</summary>
    private List<Created> RunNotingTargets(float untilLevelTime)
    {
        // Keeps the order of first sight, which the tests compare with the expected order of
        // creation.
        var seen = new List<Created>();
        var known = new HashSet<ParabolaController>();
        void Note()
        {
            foreach (var t in world.Targets())
            {
                // Add returns false for a target already noted, so each gives one record however
                // many frames it lives.
                if (known.Add(t)) seen.Add(new Created(t, t.groupID, t.nodeID, battle.levelTime, t.GetCurrentTime()));
            }
        }
        // Targets present before the first step are noted too, with the level time at the call and
        // not that of their creation.
        Note();
        // Counts level time, not frames: a cutscene that holds the level adds steps here without
        // bringing the end nearer.
        while (battle.levelTime < untilLevelTime)
        {
            world.host.Step();
            Note();
        }
        return seen;
    }

    // ---------------- spawning ----------------

    [Fact]
    public void Targets_are_created_in_spawn_time_order_at_the_first_pass_past_it_with_their_local_time_from_the_spawn_time()
    {
        // Resting targets rise from below to their key positions: each is created 4.5 s before its key time.
        world.Hold(NewLevel(
            Group(8f, Spawn(Key, Resting(-2f, 0f)), Spawn(999, Resting(0f, 0f), deltaTime: -3f)),
            Group(5f, Spawn(Key, Resting(2f, 0f), deltaTime: 0.3f), Spawn(Aimable, Resting(3f, 0f), deltaTime: -0.37f)))).Play();

        // The last spawn is due at 8 - 4.5 = 3.5, so running to 4 covers them all.
        var created = RunNotingTargets(4f);

        // Group id, node id and key time, which is the group's time plus the spawn's deltaTime: 5
        // - 0.37 = 4.63 is created at 0.13, 5 + 0.3 = 5.3 at 0.8, and 8 at 3.5. The spawn with id
        // 999 would fall due at 8 - 3 - 4.5 = 0.5 but must yield no target, so it has no entry.
        var expected = new[] { (2, 2, 4.63f), (2, 1, 5.3f), (1, 1, 8f) };
        Assert.Equal(expected.Select(e => (e.Item1, e.Item2)), created.Select(c => (c.groupID, c.nodeID)));
        for (int i = 0; i < expected.Length; i++)
        {
            float keyTime = expected[i].Item3;
            float spawnTime = Math.Max(0f, keyTime - 4.5f);
            var c = created[i];
            Assert.InRange(c.levelTime, spawnTime, spawnTime + Frame);
            // Local time is counted from the key time, so it starts at -4.5 here. It must not
            // include the part of a frame by which the pass came late.
            Assert.Equal(spawnTime - keyTime, c.localTime, 5);
        }
    }

    [Fact]
    public void A_level_whose_spawn_times_are_all_0_has_every_target_after_the_first_pass()
    {
        // Key times 0 and 1 both lie less than 4.5 s into the level, so their spawn times are cut
        // off at 0.
        world.Hold(NewLevel(Group(0f, Spawn(Key, Resting(-2f, 0f)), Spawn(Scenery, Resting(0f, 0f))), Group(1f, Spawn(Key, Resting(2f, 1f))))).Play();

        Assert.Equal(Frame, battle.levelTime);
        Assert.Equal([(1, 1), (1, 2), (2, 1)], world.Targets().Select(t => (t.groupID, t.nodeID)));
        // Ids are taken relative to the first target's, so the check asks for consecutive numbers
        // in creation order whatever the counter started from.
        Assert.Equal([1, 2, 3], world.Targets().Select(t => t.GetUID() - world.Targets()[0].GetUID() + 1));
    }

    /// <summary>
    /// Depth is -(key time + 0.1 x node id), with another 50 taken off for scenery: 2.5 and node 3
    /// give -2.8, or -52.8 as scenery.
    /// </summary>
    public static TheoryData<int, float, int, float> depths => new()
    {
        { Key, 1f, 1, -1.1f },
        { Key, 1f, 2, -1.2f },
        { Key, 2.5f, 3, -2.8f },
        { Aimable, 1f, 1, -1.1f },
        { Scenery, 1f, 1, -51.1f },
        { Scenery, 2.5f, 3, -52.8f },
    };

    [Theory]
    [MemberData(nameof(depths))]
    public void Later_key_times_and_larger_node_ids_stand_nearer_and_scenery_fifty_units_farther_back(int targetID, float keyTime, int nodeID, float depth)
    {
        // Node ids come from position in the group, so Key spawns fill the places before the one
        // under test.
        var spawns = Enumerable.Range(1, nodeID).Select(n => Spawn(n == nodeID ? targetID : Key, Resting(n, 0f))).ToArray();
        world.Hold(NewLevel(Group(keyTime, spawns))).Play();

        var target = world.Target(1, nodeID);

        Assert.Equal(depth, target.transform.position.z, 4);
    }

    [Fact]
    public void A_sub_target_stands_a_thousandth_in_front_of_its_master()
    {
        world.Hold(NewLevel(Group(1f, Spawn(Key, Resting(0f, 0f)), Spawn(DroppingMaster, Resting(1f, 0f))))).Play();

        var master = world.Target(1, 2);
        var slave = Assert.Single(master.dictSlaves!.Keys);

        // The master is node 2 at key time 1, hence -1.2. The sub-target has node id 3 but takes
        // its depth from the master, -1.201, where the usual rule would give -1.3.
        Assert.Equal(-1.2f, master.transform.position.z, 4);
        Assert.Equal(-1.201f, slave.transform.position.z, 4);
        Assert.Equal((1, 3, FallingSlave), (slave.groupID, slave.nodeID, slave.GetModelID()));
        // The bridge must find the added node by its ids like any other, with no delta of its own
        // and the master's key position.
        var added = BattleWorld.bridge.GetNodeByGroupIDAndNodeID(1, 3)!;
        Assert.Equal((0f, master.keyNodeWithDeltaTime!.node.keyPos), (added.deltaTime, added.node.keyPos));
    }

    [Fact]
    public void Sub_targets_ride_beside_the_held_level_and_a_fresh_timeline_starts_their_ids_again()
    {
        var level = NewLevel(Group(1f, Spawn(Key, Resting(0f, 0f)), Spawn(DroppingMaster, Resting(1f, 0f))));
        world.Hold(level).Play();
        var asLoaded = Hangtime.Game.Editor.LevelSnapshot.Clone(level);
        Assert.True(world.host.RunUntil(() => BattleWorld.bridge.listSlaveSpawns.Count == 1), "the sub-target's spawn was never added");

        // The level still has its two nodes: the sub-target's spawn is kept in the bridge's own
        // list, under the next free id, 3.
        Assert.Equal(2, level.groups[0].nodes.Count);
        Assert.Equal((1, 3, FallingSlave), (BattleWorld.bridge.listSlaveSpawns[0].groupID, BattleWorld.bridge.listSlaveSpawns[0].spawn.nodeID,
            BattleWorld.bridge.listSlaveSpawns[0].spawn.targetID));

        // Started again in the same battle, as a revive does: the old sub-targets go, the new one takes the same id.
        battle.ChangeGameState(BangSceneManager.EGAMESTATE.POSTSHOOTING);
        battle.ChangeGameState(BangSceneManager.EGAMESTATE.PLAYSHOOTING);
        // Both conditions are needed: a master carrying a sub-target again, and a list holding one
        // spawn, which shows the first run's entry did not stay beside the new one.
        Assert.True(world.host.RunUntil(() => world.Targets().Any(t => t.dictSlaves is { Count: > 0 }) && BattleWorld.bridge.listSlaveSpawns.Count == 1),
            "the master was never created again");
        Assert.Equal(3, BattleWorld.bridge.listSlaveSpawns.Single().spawn.nodeID);
        // Compares the whole level with the snapshot, so a change anywhere in it during the
        // restart would show.
        Assert.True(Hangtime.Game.Editor.LevelSnapshot.Equal(asLoaded, level));
    }

    [Fact]
    public void Key_positions_are_drawn_within_the_random_rectangle_and_the_target_keeps_none()
    {
        const int count = 300;
        world.Hold(NewLevel(Group(0f, Enumerable.Range(0, count).Select(_ => Spawn(Key, Parabola(1f, -0.5f, rx: 2f, ry: 1f, stop: 1000f))).ToArray()))).Play();

        var targets = world.Targets();
        Assert.Equal(count, targets.Count);
        // The rectangle is centred on the key position with rx and ry as full widths: x is 1 ± 1
        // and y is -0.5 ± 0.5.
        var xs = targets.Select(t => t.transform.position.x).ToList();
        var ys = targets.Select(t => t.transform.position.y).ToList();
        Assert.All(xs, x => Assert.InRange(x, 0f, 2f));
        Assert.All(ys, y => Assert.InRange(y, -1f, 0f));
        // Spread over the whole rectangle, not bunched at its centre or an edge.
        Assert.True(xs.Min() < 0.1f && xs.Max() > 1.9f && ys.Min() < -0.95f && ys.Max() > -0.05f);
        // For an even spread over 0 to 2 the mean of 300 draws has a standard deviation of about
        // 0.033, so 0.15 either way leaves over four of them.
        Assert.InRange(xs.Average(), 0.85f, 1.15f);
        Assert.All(targets, t =>
        {
            // The drawn point becomes the target's key position and the random size drops to zero,
            // so nothing is left to draw a second time.
            Assert.Equal(Vector2.zero, t.keyNode.random);
            Assert.Equal((Vector2)t.transform.position, t.keyNode.keyPos);
        });
    }

    [Fact]
    public void About_81_in_100_targets_that_may_spin_do_half_each_way_at_one_to_five_seconds_a_turn()
    {
        const int count = 1000;
        // The one Key target at the end is the control: it must not turn at all.
        var spawns = Enumerable.Range(0, count).Select(_ => Spawn(Spinner, Resting(0f, 0f))).Append(Spawn(Key, Resting(1f, 0f))).ToArray();
        world.Hold(NewLevel(Group(0f, spawns))).Play();
        world.host.Step();

        // One frame of spin turns a target by 360 / period x frame time degrees.
        var turns = world.Targets().Select(t => (t.GetModelID(), t.transform.localEulerAngles.z)).ToList();
        // Angles must be signed here: a turn the other way has to read below zero, not just under
        // 360, for the count by direction and the periods below to hold.
        var spinning = turns.Where(t => t.z != 0f).ToList();
        Assert.Equal(0f, turns.Single(t => t.Item1 == Key).z);
        // With 1000 draws at 0.81 the standard deviation is about 0.012, so the range allows
        // roughly three either way.
        Assert.InRange(spinning.Count / (float)count, 0.77f, 0.85f);
        Assert.InRange(spinning.Count(t => t.z > 0f) / (float)spinning.Count, 0.44f, 0.56f);
        // Turns the rule above round to get the period from one frame's angle. The small slack at
        // 1 and 5 is for float rounding.
        var periods = spinning.Select(t => 360f * Frame / MathF.Abs(t.z)).ToList();
        Assert.All(periods, p => Assert.InRange(p, 1f - 1e-3f, 5f + 1e-3f));
        Assert.True(periods.Min() < 1.2f && periods.Max() > 4.8f);
    }

    [Fact]
    public void A_sub_target_rides_on_its_master_at_its_offset_turned_with_the_master_through_its_spin()
    {
        world.Hold(NewLevel(Group(0f, Spawn(DroppingMaster, Resting(2f, 1f))))).Play();
        var master = world.Target(1, 1);
        var slave = master.dictSlaves!.Keys.Single();
        // Replaces whatever spin was drawn with a known one: 4 s a turn makes 45 degrees in each
        // half second run below.
        master.secondsPerRound = 4f;

        foreach (float degrees in new[] { 45f, 90f, 135f })
        {
            world.host.RunSeconds(0.5f);
            float turned = master.mainSceneObject!.transform.eulerAngles.z;
            Assert.Equal(degrees, turned, 2);
            float a = turned * MathF.PI / 180f;
            // The offset (0, 0.8) turned by the master's angle: at 90 degrees it becomes (-0.8,
            // 0).
            Vector3 expected = master.mainSceneObject.transform.position + new Vector3(-0.8f * MathF.Sin(a), 0.8f * MathF.Cos(a), 0f);
            Vector3 held = slave.transMainObjectParent!.position;
            Assert.Equal(expected.x, held.x, 3);
            Assert.Equal(expected.y, held.y, 3);
            Assert.Equal(turned, slave.mainSceneObject!.transform.eulerAngles.z, 2);
            Assert.True(slave.mainSceneObject.activeSelf);
        }
        // The sub-target's own key position is far from where it was just found, so its place came
        // from the master.
        Assert.Equal(new Vector2(99f, 99f), slave.keyNode.keyPos);
    }

    // ---------------- cutscenes ----------------

    [Fact]
    public void A_cutscene_holds_level_time_and_every_target_while_it_plays_and_the_timeline_goes_on_after_it()
    {
        // The cutscene is group 1, so the drifting target is group 2 and the late one group 3, due
        // at 6.5 - 4.5 = 2. A drifting target is used because a resting one could not show that
        // movement stopped.
        world.UseLevel(NewLevel(Cutscene(1f, 0), Group(0f, Spawn(Key, Drifting(-6f, 0f))), Group(6.5f, Spawn(Key, Resting(1f, 0f)))),
            decorations: DecorationTemplates.Hills).Play();
        var flock = battle.deco!.arrCutScenes[0];
        var mover = world.Target(2, 1);

        Assert.True(world.host.RunUntil(() => battle.IsTimelinePaused));
        float heldAt = battle.levelTime;
        Vector3 heldPosition = mover.mainSceneObject!.transform.position;
        double pausedAt = world.engine.timeAsDouble;
        Assert.InRange(heldAt, 1f, 1f + Frame);
        Assert.True(flock.isPlaying);

        while (battle.IsTimelinePaused)
        {
            // Compared exactly, since level time must stand still and not merely slow down.
            Assert.Equal(heldAt, battle.levelTime);
            Assert.Equal(heldPosition, mover.mainSceneObject.transform.position);
            Assert.DoesNotContain(world.Targets(), t => t.groupID == 3);
            world.host.Step();
        }
        // The flock crosses in three seconds; the level and the targets stood still meanwhile.
        Assert.InRange(world.engine.timeAsDouble - pausedAt, 3f - 2 * Frame, 3f + 2 * Frame);

        // Just past 2, when group 3 falls due.
        world.RunUntilLevelTime(2.1f);
        Assert.NotEqual(heldPosition, mover.mainSceneObject.transform.position);
        Assert.Single(world.Targets(), t => t.groupID == 3);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(-1f, false)]
    public void A_trigger_at_0_fires_in_the_first_pass_and_one_before_0_never(float time, bool fires)
    {
        // Enter is used and the wait for shooting is made below, so the first frames of play can
        // be watched one by one.
        world.UseLevel(NewLevel(Cutscene(time, 1), Group(5f, Spawn(Key, Resting(0f, 0f)))), decorations: DecorationTemplates.Hills).Enter();
        var flash = battle.deco!.arrCutScenes[1];
        bool played = false;

        world.host.RunUntil(() => battle.GetGameState() == BangSceneManager.EGAMESTATE.PLAYSHOOTING);
        for (int i = 0; i < 4; i++)
        {
            world.host.Step();
            // Remembers a sighting in any of the four frames. The flash lasts far longer than
            // that, so the battle must still be held at the end.
            played |= flash.isPlaying;
        }

        Assert.Equal(fires, played);
        Assert.Equal(fires, battle.IsTimelinePaused);
    }

    [Fact]
    public void Two_triggers_within_one_frame_play_one_after_the_other_each_holding_the_battle()
    {
        // The later trigger is listed first, so the order found shows that time decides and not
        // place in the level.
        world.UseLevel(NewLevel(Cutscene(1.004f, 0), Cutscene(1f, 1), Group(8f, Spawn(Key, Resting(0f, 0f)))), decorations: DecorationTemplates.Hills).Play();
        var cutscenes = battle.deco!.arrCutScenes;
        var order = new List<int>();

        Assert.True(world.host.RunUntil(() => battle.IsTimelinePaused));
        double pausedAt = world.engine.timeAsDouble;
        Assert.True(world.host.RunUntil(() =>
        {
            for (int i = 0; i < cutscenes.Length; i++)
            {
                // Adds an index only when it differs from the last, so a cutscene playing for many
                // frames counts once.
                if (cutscenes[i].isPlaying && (order.Count == 0 || order[^1] != i)) order.Add(i);
            }
            return battle.levelTime > 1.01f;
        }));

        Assert.Equal([1, 0], order);
        // The flash and then the flock: 0.6 s and 3 s, give or take the frames each takes to start and end.
        Assert.InRange(world.engine.timeAsDouble - pausedAt, 3.6f - 4 * Frame, 3.6f + 8 * Frame);
    }

    [Fact]
    public void A_trigger_naming_no_cutscene_does_nothing_and_does_not_hold_the_battle()
    {
        world.UseLevel(NewLevel(Cutscene(0.5f, 7), Group(5f, Spawn(Key, Resting(0f, 0f)))), decorations: DecorationTemplates.Hills).Play();
        var advanced = new List<float>();
        while (battle.levelTime < 1f)
        {
            float before = battle.levelTime;
            world.host.Step();
            advanced.Add(battle.levelTime - before);
            Assert.False(battle.IsTimelinePaused);
        }
        // No tolerance: each frame must add a whole Frame, which also needs a Frame that adds up
        // without rounding at these times.
        Assert.All(advanced, a => Assert.Equal(Frame, a));
    }

    // ---------------- starting again ----------------

    [Fact]
    public void A_timeline_started_again_within_the_battle_resumes_at_the_first_key_target_not_shot()
    {
        // Resting targets are created 4.5 s before their key times: at 0, 1, 5 and 7.
        world.UseLevel(NewLevel(
            Group(4.5f, Spawn(Key, Resting(-3f, 0f))),
            Group(5.5f, Spawn(Scenery, Resting(-1f, 0f))),
            Cutscene(1.5f, 1),
            Group(9.5f, Spawn(Key, Resting(1f, 0f))),
            Cutscene(2.5f, 1),
            Group(11.5f, Spawn(Key, Resting(3f, 0f)))), decorations: DecorationTemplates.Hills).Play();
        var first = world.Target(1, 1);
        // Shoots the first key target, leaving group 4, due at 9.5 - 4.5 = 5, as the first key
        // target not shot.
        first.DoDamage(1);
        world.RunUntilLevelTime(1f + Frame);
        Assert.Single(world.Targets(), t => t.groupID == 2);
        // Lets the first trigger, at 1.5, play out, so the restart does not happen during a hold.
        Assert.True(world.host.RunUntil(() => !battle.IsTimelinePaused && battle.levelTime > 1.6f));

        battle.ChangeGameState(BangSceneManager.EGAMESTATE.POSTSHOOTING);
        world.host.Step();
        battle.ChangeGameState(BangSceneManager.EGAMESTATE.PLAYSHOOTING);
        world.host.RunFrames(2);

        // Everything left from the first run is gone; the scenery before the first key target left is skipped.
        Assert.Empty(world.Targets());
        // Play resumes at 2, three seconds before group 4 falls due at 5.
        Assert.Equal(2f + Frame, battle.levelTime);
        // The trigger before the resume point is dropped; the one after it still holds the battle.
        var pausedAt = new List<float>();
        bool wasPaused = false;
        while (battle.levelTime < 3f)
        {
            world.host.Step();
            // Notes just the frame where a hold begins, so one cutscene gives one entry.
            if (battle.IsTimelinePaused && !wasPaused) pausedAt.Add(battle.levelTime);
            wasPaused = battle.IsTimelinePaused;
        }
        Assert.Single(pausedAt);
        Assert.InRange(pausedAt[0], 2.5f, 2.5f + Frame);

        var created = RunNotingTargets(7.1f);
        // Neither the shot target (1, 1) nor the scenery (2, 1) comes back.
        Assert.Equal([(4, 1), (6, 1)], created.Select(c => (c.groupID, c.nodeID)));
        Assert.InRange(created[0].levelTime, 5f, 5f + Frame);
        // The record of shot targets outlives the restart.
        Assert.Equal([(1, 1)], BattleWorld.bridge.listTargetShooted);
    }
}
