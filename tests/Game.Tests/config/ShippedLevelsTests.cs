/*
 * Loads the levels anew for each test in the constructor, once TablesWorld has supplied the
 * running engine that ShippedLevels.Load needs. The first tests follow the references from level
 * rows to backdrops, target rows and cut scenes. The flights and rules dictionaries then drive two
 * theories: each key is a test case and its value a predicate that at least one level must
 * satisfy. A new kind therefore needs only a new entry, and removing the last level content that
 * shows a kind makes its case fail. The final test checks the target table itself, whether or not
 * a level uses the row.
 */
using Hangtime.TestSupport;
using Hangtime.Platform;
using static Hangtime.Game.TargetsConfigModelEx.BreakRule;

namespace Hangtime.Game.Tests.Config;

/// <summary>
/// The shipped levels against the shipped tables and templates: every row's file, backdrop and targets exist,
/// every cut scene a level triggers is one its backdrop has, and between them the levels use every kind of flight
/// and every target rule the battle knows.
/// </summary>
public sealed class ShippedLevelsTests : IDisposable
{
    private readonly TablesWorld world = new();
    /// <summary>
    /// Starts capturing before the constructor body runs, so errors logged while the levels load
    /// are caught too and fail the tests that expect an empty log.
    /// </summary>
    private readonly LogCapture log = EngineLog.Capture();
    private readonly IReadOnlyList<ShippedLevels.Level> levels;

    public ShippedLevelsTests()
    {
        levels = ShippedLevels.Load();
    }

    public void Dispose()
    {
        world.Dispose();
        log.Dispose();
    }

    [Fact]
    public void There_are_at_least_ten_levels_in_a_row_from_1()
    {
        Assert.True(levels.Count >= 10, $"{levels.Count} levels");
        // Load sorts by id, so this comparison finds gaps and a wrong start: ids 1, 2, 4 are
        // compared with 1, 2, 3 and fail.
        Assert.Equal(Enumerable.Range(1, levels.Count), levels.Select(l => l.row.id));
    }

    [Fact]
    public void Every_level_names_a_backdrop_that_exists_and_a_target_row_for_every_spawn()
    {
        foreach (var level in levels)
        {
            Assert.True(world.resources.HasTemplate(CommonConfig.PATH_DECORATIONS + level.row.scene_decorations),
                $"{level}: no backdrop '{level.row.scene_decorations}'");
            foreach (var (group, spawn) in level.Spawns)
            {
                string at = $"{level} group {group.groupID} spawn {spawn.nodeID}";
                Assert.True(ShippedLevels.Row(spawn.targetID) != null, $"{at}: target {spawn.targetID} has no row");
                // A sub-target spawn is dropped when the level loads: sub-targets only come riding on a master.
                Assert.True(spawn.targetID < ShippedLevels.FirstSubTargetId, $"{at}: names the sub-target {spawn.targetID} on its own");
            }
        }
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Every_cut_scene_a_level_triggers_is_one_of_its_backdrops_cut_scenes()
    {
        int triggers = 0;
        foreach (var level in levels)
        {
            var deco = world.resources.LoadTemplate(CommonConfig.PATH_DECORATIONS + level.row.scene_decorations)!.GetComponent<Decorations>()!;
            // A group without nodes spawns nothing, so it is expected to carry a cut scene trigger
            // in its text.
            foreach (var group in level.level.groups.Where(g => g.nodes.Count == 0))
            {
                var trigger = group.trigger;
                Assert.True(trigger.type == BangLevel.Group.Trigger.EType.CUTSCENE, $"{level} group {group.groupID}: an empty group whose text '{group.misc}' triggers nothing");
                // The index counts from 0: a backdrop with three cut scenes allows 0 to 2, and one
                // with none allows no trigger.
                Assert.InRange(trigger.i0, 0, deco.arrCutScenes.Length - 1);
                triggers++;
            }
        }
        // Without a minimum the test would also pass if no level had an empty group, having
        // checked nothing.
        Assert.True(triggers >= 2, $"{triggers} cut scene triggers");
    }

    public static TheoryData<string> Flights() => new(flights.Keys);

    /// <summary>
    /// The predicates may overlap, so one spawn can satisfy several cases. A sine line counts only
    /// when both A and a are non-zero, and a _ts of exactly 1 is neither slowed nor quickened.
    /// </summary>
    private static readonly Dictionary<string, Func<ParabolaKeyNode, bool>> flights = new()
    {
        ["parabola"] = n => n.type == (int)ParabolaKeyNode.ETYPE.PARABOLA,
        ["sine line"] = n => n.type == (int)ParabolaKeyNode.ETYPE.SINLINE && n.A != 0f && n.a != 0f,
        ["pause at the key place"] = n => n.stoppingDuration > 0f,
        ["slowed time"] = n => n._ts > 0f && n._ts < 1f,
        ["quickened time"] = n => n._ts > 1f,
        ["random placement"] = n => n.random.x > 0f && n.random.y > 0f,
    };

    [Theory]
    [MemberData(nameof(Flights))]
    public void Some_level_flies_each_kind_of_path(string flight)
    {
        Assert.Contains(levels, l => l.Spawns.Any(s => flights[flight](s.spawn.node)));
    }

    public static TheoryData<string> Rules() => new(rules.Keys);

    /// <summary>
    /// A bonus counts only with an id below FirstSubTargetId, because sub-targets are never spawned
    /// on their own. The falling rule also needs a v0 above 0, so a row with STARTMOVING and 0 does
    /// not satisfy its case.
    /// </summary>
    private static readonly Dictionary<string, Func<TargetsConfigModelEx, bool>> rules = new()
    {
        ["key target"] = t => t.keyobject == 1,
        ["aimable bonus"] = t => t.keyobject == 2 && t.id < ShippedLevels.FirstSubTargetId,
        ["scenery that is never aimed"] = t => t.keyobject == 0,
        ["pierceable"] = t => t.penetratable != 0,
        ["spinning"] = t => t.randomRotating != 0,
        ["blast"] = t => t.blast > 0,
        ["aim hint"] = t => t.showHint != 0,
        ["loot when it dies"] = t => t.lootRule == 1,
        ["loot when it gets away"] = t => t.lootRule == 2,
        ["carries sub-targets"] = t => t.listSubTargets.Count > 0,
        ["breaks with its partner"] = t => t.breakRules.rule == ERULE.BREAK,
        ["falls when its partner is gone"] = t => t.breakRules.rule == ERULE.STARTMOVING && t.breakRules.v0 > 0f,
        ["fur"] = t => t.material == (int)ParabolaController.EMATERIAL.FUR,
        ["glass"] = t => t.material == (int)ParabolaController.EMATERIAL.GLASS,
        ["metal"] = t => t.material == (int)ParabolaController.EMATERIAL.METAL,
        ["wood"] = t => t.material == (int)ParabolaController.EMATERIAL.WOOD,
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void Some_level_puts_a_target_with_each_rule_on_screen(string rule)
    {
        // RowsOnScreen includes the riders' rows, so a rule that only a sub-target carries still
        // counts, whereas a table row that no level uses does not.
        Assert.Contains(levels, l => ShippedLevels.RowsOnScreen(l).Any(rules[rule]));
    }

    [Fact]
    public void A_master_that_loses_its_riders_either_breaks_or_falls_and_so_does_every_rider()
    {
        // A rider released without a rule would carry on from the far-off place it was parked at while it rode.
        var masters = ConfigManager.Config<TargetsConfigModelEx>.dict.Values.Where(t => t.listSubTargets.Count > 0).ToList();
        // Keeps the loop below from passing without a single check when no row has sub-targets.
        Assert.NotEmpty(masters);
        foreach (var master in masters)
        {
            Assert.True(master.breakRules.rule is ERULE.BREAK or ERULE.STARTMOVING, $"target {master.id}");
            foreach (var rider in master.listSubTargets.Select(s => ShippedLevels.Row(s.id)!))
            {
                Assert.True(rider.breakRules.rule is ERULE.BREAK or ERULE.STARTMOVING, $"target {rider.id} riding on {master.id}");
                // Riders join the level only while their master flies, so a key rider would change the count of
                // key targets to shoot in the middle of a battle.
                Assert.NotEqual(1, rider.keyobject);
            }
        }
    }
}
