/*
 * Checks the level bridge through a small battle world: a level is put in, the bridge is called,
 * and its held level, lists or counts are read back. The loading tests go through world.UseLevel
 * and then bridge.LoadLevel, so they cover the level file too; the others hand a level over with
 * world.Hold. In both cases the tests expect ids that follow list order from 1, so a test that
 * needs odd ids sets them afterwards. Shot targets are fed in by adding (group id, spawn id) pairs
 * to the bridge's listTargetShooted.
 */
using Hangtime.Game;
using Hangtime.TestSupport;
using Hangtime.Game.Tests.Battle;
using Hangtime.Platform;
using static Hangtime.Game.Tests.Battle.BattleFixture;

namespace Hangtime.Game.Tests.Level;

/// <summary>The level bridge: loading a level file, the timeline's spawn and trigger lists, key-target counts and the editor's edits.</summary>
public sealed class GameBridgeBangLvTests : IDisposable
{
    /// <summary>
    /// xunit makes a new instance of the class for each test case, so a case starts with its own
    /// world and Dispose ends it before the next case of this class runs.
    /// </summary>
    private readonly BattleWorld world = World();

    public void Dispose() => world.Dispose();

    private static GameBridgeBangLv bridge => BattleWorld.bridge;

    /// <summary>
    /// The ids are written over the built spawns afterwards and may repeat, as in 5, 5. Without any
    /// nodeIDs the group has no spawns.
    /// </summary>
    private static BangLevel.Group GroupWithIds(int id, float time, params int[] nodeIDs)
    {
        var group = Group(time, nodeIDs.Select(n => Spawn(Key, Parabola(0f, 0f))).ToArray());
        group.groupID = id;
        for (int i = 0; i < nodeIDs.Length; i++) group.nodes[i].nodeID = nodeIDs[i];
        return group;
    }

    // ---------------- loading ----------------

    [Fact]
    public void Loading_renumbers_groups_and_spawns_in_list_order_from_the_level_file()
    {
        // The ids going in are out of order and repeated, so only list position can explain the
        // result: groups 7, 3, 3 become 1, 2, 3, spawns 5, 5 become 1, 2, and the lone 9 becomes 1
        // because spawn numbering restarts in each group.
        world.UseLevel(NewLevel(GroupWithIds(7, 1f, 5, 5), GroupWithIds(3, 2f), GroupWithIds(3, 3f, 9)));

        bridge.LoadLevel();

        var level = bridge.GetBangLevel();
        Assert.Equal([1, 2, 3], level.groups.Select(g => g.groupID));
        Assert.Equal([1, 2], level.groups[0].nodes.Select(n => n.nodeID));
        Assert.Equal([1], level.groups[2].nodes.Select(n => n.nodeID));
        Assert.Equal(BattleWorld.FixtureLevelFile, bridge.bangFile);
        Assert.Empty(world.log.Errors);
    }

    [Fact]
    public void Sub_target_spawns_are_gone_after_loading_and_spawns_naming_no_row_stay()
    {
        // By position the five spawns are 1 to 5. The two slave targets at 1 and 4 are dropped,
        // which leaves 2, 3 and 5; the id SLAVE_TARGET_ID_MIN itself and 999 both stay.
        world.UseLevel(NewLevel(Group(0f, Spawn(BreakSlave, Parabola(0f, 0f)), Spawn(Key, Parabola(0f, 0f)), Spawn(GameBridgeBangLv.SLAVE_TARGET_ID_MIN, Parabola(0f, 0f)),
            Spawn(FallingSlave, Parabola(0f, 0f)), Spawn(999, Parabola(0f, 0f)))));

        bridge.LoadLevel();

        // Ids are not renumbered after the removal.
        Assert.Equal([(2, Key), (3, GameBridgeBangLv.SLAVE_TARGET_ID_MIN), (5, 999)],
            bridge.GetBangLevel().groups[0].nodes.Select(n => (n.nodeID, n.targetID)));
    }

    /// <summary>
    /// Each text selects a case of the switch in the test below. A text without a case would leave
    /// the setup intact, and the second load would not be a failing one.
    /// </summary>
    public static TheoryData<string> failedLoads => new() { "unreadable file", "no level row", "no level file", "no level id" };

    [Theory]
    [MemberData(nameof(failedLoads))]
    public void A_level_that_fails_to_load_leaves_the_held_level_and_its_file_name_as_they_were(string failure)
    {
        // A good load comes first so that there is a level to keep; the log is cleared after it so
        // that the later checks see only what the failing load writes.
        world.UseLevel(NewLevel(GroupWithIds(1, 1f, 1)));
        bridge.LoadLevel();
        var held = bridge.GetBangLevel();
        world.log.Clear();

        switch (failure)
        {
            case "unreadable file": world.WriteFile("levels/" + BattleWorld.FixtureLevelFile + ".bytes", [0x00, 0x01, 0x02, 0x03]); break;
            case "no level row": bridge.bangLvID = 42; break;
            case "no level file": File.Delete(Path.Combine(world.resources.contentRoot!, "levels", BattleWorld.FixtureLevelFile + ".bytes")); break;
            case "no level id": bridge.bangLvID = 0; break;
        }
        bridge.LoadLevel();

        Assert.Same(held, bridge.GetBangLevel());
        Assert.Single(held.groups);
        Assert.Equal(BattleWorld.FixtureLevelFile, bridge.bangFile);
        // Only the unreadable file is reported, by an error that names it. The other three
        // failures leave the log empty.
        if (failure == "unreadable file") Assert.Contains(world.log.Errors, e => e.Contains(BattleWorld.FixtureLevelFile, StringComparison.Ordinal));
        else Assert.Empty(world.log.Lines);
    }

    // ---------------- the timeline's lists ----------------

    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(7f, 0f)]
    [InlineData(10f, 3f)]
    public void Without_a_HUD_every_spawn_is_created_seven_seconds_before_its_key_time_and_never_before_0(float keyTime, float spawnTime)
    {
        // The key time is the group's time plus the spawn's delta, here keyTime - 0.25 + 0.25. The
        // spawn time is that less 7, held at 0: 0.5 gives 0, 7 gives 0 and 10 gives 3.
        world.Hold(NewLevel(Group(keyTime - 0.25f, Spawn(Key, Parabola(0f, 0f), deltaTime: 0.25f))));

        var entry = Assert.Single(bridge.EnumAllSortedNodes());

        Assert.Equal((1, keyTime, spawnTime), (entry.groupID, entry.keyTime, entry.spawnTime));
        // The entry points at the level's own spawn object, not at a copy.
        Assert.Same(bridge.GetBangLevel().groups[0].nodes[0], entry.spawn);
    }

    /// <summary>
    /// The spawn time is the key time plus the last out-of-sight offset, less 3, held at 0: 10 + 0
    /// - 3 = 7, 1 + 0 - 3 becomes 0, 10 - 1.5 - 3 = 5.5, and 10 - 4 - 3 = 3 for the path that is
    /// never out of sight.
    /// </summary>
    public static TheoryData<string, ParabolaKeyNode, float, float> spawnTimesInTheBattle => new()
    {
        // Out of sight at its key moment: created three seconds before it.
        { "key position below the window", Parabola(0f, -7f), 10f, 7f },
        { "key position below the window, early", Parabola(0f, -7f), 1f, 0f },
        // Rising from below to rest at (0, 0): last out of sight at -1.5 s (sampled every half second).
        { "thrown up into view", Resting(0f, 0f), 10f, 5.5f },
        // A sine line without speed stays where it is: never out of sight, the fixed -4 s.
        { "never out of sight", new ParabolaKeyNode(1, Vector2.zero, Vector2.zero, 1f, Vector2.zero, 0.5f, 2f, 0f), 10f, 3f },
    };

    [Theory]
    [MemberData(nameof(spawnTimesInTheBattle))]
    public void In_the_battle_a_spawn_is_created_three_seconds_before_its_path_was_last_out_of_sight(string path, ParabolaKeyNode node, float keyTime, float spawnTime)
    {
        world.Hold(NewLevel(Group(keyTime, Spawn(Key, node)))).Enter();

        // Passing the HUD's bounds test is what replaces the fixed seven seconds by a search along
        // the path, so the battle has to be entered first.
        var entry = Assert.Single(bridge.EnumAllSortedNodes(BattleWorld.hud.IsOutofBounds));

        Assert.True(Math.Abs(spawnTime - entry.spawnTime) < 1e-4f, $"{path}: spawn time {entry.spawnTime}, expected {spawnTime}");
    }

    [Fact]
    public void The_spawn_list_is_sorted_by_spawn_time_and_leaves_out_what_was_shot()
    {
        // Key times 12, 8 (12 - 4) and 9 give spawn times 5, 1 and 2. The order therefore mixes
        // the groups: (1, 2), (2, 1), (1, 1).
        world.Hold(NewLevel(
            Group(12f, Spawn(Key, Parabola(0f, 0f)), Spawn(Key, Parabola(0f, 0f), deltaTime: -4f)),
            Group(9f, Spawn(Key, Parabola(0f, 0f)))));
        Assert.Equal([(1, 2), (2, 1), (1, 1)], bridge.EnumAllSortedNodes().Select(e => (e.groupID, e.spawn.nodeID)));

        // A shot is recorded by ids alone, and the next enumeration already leaves that spawn out.
        bridge.listTargetShooted.Add((2, 1));

        Assert.Equal([(1, 2), (1, 1)], bridge.EnumAllSortedNodes().Select(e => (e.groupID, e.spawn.nodeID)));
    }

    [Fact]
    public void The_trigger_list_holds_the_cutscene_groups_by_time()
    {
        // The group with a spawn and the one with the text "wobble:3" trigger nothing and are left
        // out; the two cutscenes stand in reverse order to show the sorting by time.
        world.Hold(NewLevel(Cutscene(5f, 1), Group(1f, Spawn(Key, Parabola(0f, 0f))), Cutscene(2f, 0), new BangLevel.Group { time = 0.5f, misc = "wobble:3" }));

        var triggers = bridge.EnumAllSortedTriggers();

        Assert.Equal([(2f, 0), (5f, 1)], triggers.Select(t => (t.time, t.i0)));
        Assert.All(triggers, t => Assert.Equal(BangLevel.Group.Trigger.EType.CUTSCENE, t.type));
    }

    // ---------------- key targets ----------------

    [Fact]
    public void Key_targets_are_counted_by_their_rows_and_the_shots_by_the_spawns_they_name()
    {
        // Key and Tough count as key targets, Scenery and Aimable do not, which makes 2 of the 4
        // spawns.
        world.Hold(NewLevel(Group(1f, Spawn(Key, Parabola(0f, 0f)), Spawn(Scenery, Parabola(0f, 0f)), Spawn(Aimable, Parabola(0f, 0f)), Spawn(Tough, Parabola(0f, 0f)))));
        Assert.Equal((2, 0, false), (bridge.GetKeyTargetsCount(), bridge.GetShootedKeyTargetsCount(), bridge.IsLevelComplete()));

        // The scenery, the aimable target and a pair naming no spawn count nothing; a pair recorded twice counts twice.
        bridge.listTargetShooted.AddRange([(1, 2), (1, 3), (7, 1), (1, 1)]);
        Assert.Equal((1, false), (bridge.GetShootedKeyTargetsCount(), bridge.IsLevelComplete()));

        // Completion compares the two counts: the repeated pair brings the shots to 2 of 2,
        // although spawn 4 is not in the list.
        bridge.listTargetShooted.Add((1, 1));
        Assert.Equal((2, true), (bridge.GetShootedKeyTargetsCount(), bridge.IsLevelComplete()));
    }

    [Fact]
    public void A_level_without_key_targets_is_never_complete()
    {
        // With no key targets the counts would be equal at 0 of 0, so completion also needs at
        // least one key target.
        world.Hold(NewLevel(Group(1f, Spawn(Scenery, Parabola(0f, 0f)))));
        bridge.listTargetShooted.Add((1, 1));
        Assert.False(bridge.IsLevelComplete());
    }

    // ---------------- edits ----------------

    [Fact]
    public void A_duplicated_cutscene_group_is_a_plain_group_with_a_new_id_and_the_same_time()
    {
        // The groups get ids 1 and 2, so the copy is 3. Its text is emptied, which is why its
        // trigger reads NONE while the time of 3 s is kept. Duplicating the missing group 99
        // returns 0 and adds nothing.
        world.Hold(NewLevel(Cutscene(3f, 1), GroupWithIds(1, 4f, 1, 2)));
        var level = bridge.GetBangLevel();

        int copy = bridge.DuplicateGroup(1);

        var duplicated = bridge.GetTargetGroupByUID(copy)!;
        Assert.Equal((3, 3f, "", BangLevel.Group.Trigger.EType.NONE), (copy, duplicated.time, duplicated.misc, duplicated.trigger.type));
        Assert.Equal(0, bridge.DuplicateGroup(99));
        Assert.Equal(3, level.groups.Count);
    }

    [Fact]
    public void A_duplicated_group_copies_its_spawns_without_sharing_them()
    {
        world.Hold(NewLevel(Group(2f, Spawn(Tough, Parabola(1f, 2f, 3f, 4f), deltaTime: 0.5f))));

        var copy = bridge.GetTargetGroupByUID(bridge.DuplicateGroup(1))!;
        var original = bridge.GetNodeByGroupIDAndNodeID(1, 1)!;
        var copied = Assert.Single(copy.nodes);
        // The copy's path is changed before the original's is read, so a path shared between the
        // two would show up as (9, 9) in the original.
        copied.node.keyPos = new Vector2(9f, 9f);

        Assert.Equal((1, Tough, 0.5f), (copied.nodeID, copied.targetID, copied.deltaTime));
        Assert.NotSame(original, copied);
        Assert.Equal(new Vector2(1f, 2f), original.node.keyPos);
    }

    [Fact]
    public void A_spawn_added_to_a_group_takes_the_next_id_after_the_largest_and_starts_blank()
    {
        world.Hold(NewLevel(GroupWithIds(1, 0f, 1, 2)));
        // A gap is made after the level is held: with ids 1 and 4 the next id is 5, where counting
        // the spawns would give 3. A missing group returns 0 instead of an id.
        bridge.GetBangLevel().groups[0].nodes[1].nodeID = 4;

        int id = bridge.AddNodeIntoGroup(1);

        var added = bridge.GetNodeByGroupIDAndNodeID(1, id)!;
        Assert.Equal((5, 0, 0f), (id, added.targetID, added.deltaTime));
        Assert.Equal((Vector2.zero, Vector2.zero, 1f, 0f), (added.node.keyPos, added.node.keySpeed, added.node.ts, added.node.stoppingDuration));
        Assert.Equal(0, bridge.AddNodeIntoGroup(2));
    }

    [Fact]
    public void Groups_are_added_after_the_largest_id_and_edits_of_missing_groups_or_spawns_do_nothing()
    {
        world.Hold(NewLevel(GroupWithIds(1, 0f, 1)));
        // The largest id is now negative, yet the first added group gets 1 and not -2: new ids
        // start at 1 or above.
        bridge.GetBangLevel().groups[0].groupID = -3;
        Assert.Equal(1, bridge.AddGroup(2.5f));
        Assert.Equal(2, bridge.AddGroup(3f));

        // Four edits that miss: group 9 does not exist, and group -3 has no spawn 2. The last call
        // here is a real edit, to show that only it changes the list.
        bridge.SetGroupTime(9, 1f);
        bridge.DeleteGroup(9);
        bridge.DeleteNodeFromGroup(-3, 2);
        bridge.DeleteNodeFromGroup(9, 1);
        bridge.SetGroupTime(2, 7f);

        Assert.Equal([(-3, 0f, 1), (1, 2.5f, 0), (2, 7f, 0)], bridge.GetBangLevel().groups.Select(g => (g.groupID, g.time, g.nodes.Count)));
        // Removing its last spawn leaves group -3 in the level, empty; a group goes only when it
        // is deleted itself.
        bridge.DeleteNodeFromGroup(-3, 1);
        bridge.DeleteGroup(1);
        Assert.Equal([(-3, 0), (2, 0)], bridge.GetBangLevel().groups.Select(g => (g.groupID, g.nodes.Count)));
        Assert.Null(bridge.GetNodeByGroupIDAndNodeID(-3, 1));
    }
}
