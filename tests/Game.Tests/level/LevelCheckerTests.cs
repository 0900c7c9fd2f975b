/*
 * Breaks a level that passes every check in one place at a time and looks for the finding that
 * names the rule, the group and the spawn. Fair builds the passing level, Spawn and Path reach its
 * only spawn, and the rows of Breaks carry the change together with the expected place. The
 * checker is given the level, the number of cut scenes in the backdrop and the backdrop's name,
 * which it uses in its messages. The last test leaves the checker and loads a level through the
 * bridge, to see the sub-target spawn removed and reported.
 */
using Hangtime.TestSupport;
using Hangtime.Platform;

namespace Hangtime.Game.Tests.Level;

/// <summary>
/// The level checker's rules, each broken by one small change to a level that keeps them all: a bottle thrown up
/// through the middle of the view, at rest at its key moment five seconds in, with a cut scene before it.
/// </summary>
public sealed class LevelCheckerTests : IDisposable
{
    /// <summary>
    /// Target ids used by the levels here. The bottle is a key target and the dove is not: swapping
    /// one for the other leaves the level without any.
    /// </summary>
    private const int Bottle = 1;
    private const int Dove = 5;
    private const int SubTarget = 2_000_001;

    /// <summary>
    /// No test calls it; it has to live as long as the test case, from construction to Dispose.
    /// </summary>
    private readonly TablesWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Each call builds a new level, so a change made by one case can't reach another. The spawn's
    /// delta is left at 0, which puts its key moment at the group's 5 s.
    /// </summary>
    private static BangLevel Fair() => new()
    {
        groups =
        [
            new BangLevel.Group { groupID = 1, time = 1f, misc = "cutscene:1" },
            new BangLevel.Group
            {
                groupID = 2, time = 5f,
                nodes = [new BangLevel.KeyNodeWithDeltaTime { nodeID = 1, targetID = Bottle, node = new ParabolaKeyNode(0, Vector2.zero, Vector2.zero, 1f, Vector2.zero, 0f, 0f, 0f) }],
            },
        ],
    };

    /// <summary>
    /// Relies on the order in Fair: the cut scene group is at index 0, the group with the spawn at
    /// index 1.
    /// </summary>
    private static BangLevel.KeyNodeWithDeltaTime Spawn(BangLevel level) => level.groups[1].nodes[0];

    /// <summary>
    /// The node is read, changed and stored back, so the function has to return the node it
    /// changed.
    /// </summary>
    private static void Path(BangLevel level, Func<ParabolaKeyNode, ParabolaKeyNode> change) => Spawn(level).node = change(Spawn(level).node);

    [Fact]
    public void The_fair_level_is_clean_over_a_backdrop_with_two_cut_scenes()
    {
        // The other tests rest on this: any finding here would also turn up among theirs. Cut
        // scenes are numbered from 0, so with two of them "cutscene:1" is the last one that
        // exists.
        Assert.Empty(LevelChecker.Check(Fair(), 2, "deco_1-2"));
    }

    /// <summary>
    /// The last two numbers are the group and spawn the finding must name, with 0 for none: (0, 0)
    /// concerns the whole level and (2, 0) group 2 itself. A delta of 46 makes the key time 5 + 46
    /// = 51, past 50, and is laid to the spawn (2, 1) because the group's own time is still valid.
    /// </summary>
    public static TheoryData<string, Action<BangLevel>, string, int, int> Breaks => new()
    {
        { "no key target, only a dove", l => Spawn(l).targetID = Dove, LevelChecker.RULE_NO_KEY_TARGET, 0, 0 },
        { "a group time that is not a number", l => l.groups[1].time = float.NaN, LevelChecker.RULE_TIME, 2, 0 },
        { "a negative group time", l => l.groups[0].time = -1f, LevelChecker.RULE_TIME, 1, 0 },
        { "a group time past 50 s", l => l.groups[1].time = 51f, LevelChecker.RULE_TIME, 2, 0 },
        { "a delta that takes the key time past 50 s", l => Spawn(l).deltaTime = 46f, LevelChecker.RULE_TIME, 2, 1 },
        { "a path value that is not a number", l => Path(l, n => { n.A = float.PositiveInfinity; return n; }), LevelChecker.RULE_VALUE, 2, 1 },
        { "a spawn naming a sub-target", l => l.groups[1].nodes.Add(new() { nodeID = 2, targetID = SubTarget, node = Spawn(l).node }), LevelChecker.RULE_SUB_TARGET, 2, 2 },
        { "a spawn naming no target", l => l.groups[1].nodes.Add(new() { nodeID = 2, targetID = 0, node = Spawn(l).node }), LevelChecker.RULE_NO_TARGET, 2, 2 },
        { "a cut scene the backdrop lacks", l => l.groups[0].misc = "cutscene:2", LevelChecker.RULE_TRIGGER, 1, 0 },
        { "a trigger text that is no cut scene", l => l.groups[0].misc = "cut:1", LevelChecker.RULE_TRIGGER, 1, 0 },
        { "an empty group without a trigger", l => l.groups[0].misc = "", LevelChecker.RULE_TRIGGER, 1, 0 },
        { "a key place out of view", l => Path(l, n => { n.keyPos = new Vector2(12f, 0f); return n; }), LevelChecker.RULE_KEY_MOMENT, 2, 1 },
        { "a random rectangle reaching out of view", l => Path(l, n => { n.random = new Vector2(0f, 9f); return n; }), LevelChecker.RULE_KEY_MOMENT, 2, 1 },
        { "a quick crossing", l => Path(l, n => { n.type = 1; n.keySpeed = new Vector2(40f, 0f); return n; }), LevelChecker.RULE_TIME_IN_VIEW, 2, 1 },
        { "leaving by the top", l => Path(l, n => { n.keySpeed = new Vector2(0f, 14f); return n; }), LevelChecker.RULE_EXIT, 2, 1 },
        { "a pause that never ends in view", l => Path(l, n => { n.stoppingDuration = 40f; return n; }), LevelChecker.RULE_EXIT, 2, 1 },
        { "a key moment too early to be created out of view", l => l.groups[1].time = 0.5f, LevelChecker.RULE_BORN_IN_VIEW, 2, 1 },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void Each_rule_is_found_where_a_level_breaks_it(string what, Action<BangLevel> breakIt, string rule, int groupID, int nodeID)
    {
        var level = Fair();
        breakIt(level);
        var found = LevelChecker.Check(level, 2, "deco_1-2");
        // Only the expected finding has to be present, since one change may break further rules as
        // well. The message lists what was found instead.
        Assert.True(found.Any(f => f.rule == rule && f.groupID == groupID && f.nodeID == nodeID),
            $"{what}: expected {rule} at group {groupID} spawn {nodeID}, found: {string.Join(" | ", found)}");
        Assert.All(found, f => Assert.DoesNotContain('\n', f.ToString()));
    }

    [Fact]
    public void A_backdrop_without_cut_scenes_is_named_in_the_trigger_finding()
    {
        // The level is unchanged; with 0 cut scenes its own "cutscene:1" becomes the only fault.
        // The finding concerns a group, so its text names no spawn.
        var found = Assert.Single(LevelChecker.Check(Fair(), 0, "deco_default"));
        Assert.Equal((LevelChecker.RULE_TRIGGER, 1, 1f), (found.rule, found.groupID, found.time));
        Assert.Contains("deco_default", found.message);
        Assert.Equal("group 1 at 1.00 s: triggers cut scene 1, which the backdrop deco_default lacks (it has none) [trigger]", found.ToString());
    }

    [Fact]
    public void A_broken_flight_is_reported_once_per_rule_with_its_key_moment()
    {
        var level = Fair();
        // The key place and its random rectangle are both changed, yet the key moment rule may
        // report only once for the spawn, with the key time 5 + 0 as its time.
        Path(level, n => { n.keyPos = new Vector2(30f, 0f); n.random = new Vector2(1f, 1f); return n; });
        var found = LevelChecker.Check(level, 2, "deco_1-2");
        var keyMoment = Assert.Single(found, f => f.rule == LevelChecker.RULE_KEY_MOMENT);
        Assert.Equal(5f, keyMoment.time);
        Assert.Contains("16:9", keyMoment.message);
    }

    [Fact]
    public void Loading_a_level_says_which_sub_target_spawn_it_drops()
    {
        var level = Fair();
        level.groups[1].nodes.Add(new() { nodeID = 2, targetID = SubTarget, node = Spawn(level).node });
        // The capture has to start before OnLoad, which writes the warning. OnLoad works on the
        // level it is given, so the removal shows in that same object, back to one spawn.
        using var log = EngineLog.Capture();
        GameBridgeManager.GetBridge<GameBridgeBangLv>().OnLoad(level);
        Assert.Single(level.groups[1].nodes);
        Assert.Contains(log.Warnings, w => w.Contains("Group 2 spawn 2") && w.Contains("2000001") && w.Contains("dropped"));
    }
}
