/*
 * Checks the shipped guns, items, levels and targets tables for faults in the data itself: ids
 * that lead nowhere, empty names, zero values and numbers outside the scale the game shows. The
 * test framework builds a new instance for each test, so the fields set up the tables world and
 * the log capture beforehand and Dispose takes them down afterwards. The static properties at the
 * top read through ConfigManager, which is why the tests can only use them while that world
 * stands. Cross-references are followed by looking an id from one table up in another.
 */
using Hangtime.Platform;

namespace Hangtime.Game.Tests.Config;

/// <summary>The tables the game ships, read through the real loader from the content folder beside the program.</summary>
public class ShippedTablesTests : IDisposable
{
    /// <summary>
    /// Splits the target ids in two: from this value up a row is a sub target that another target
    /// carries, below it a row stands on its own. So 2,000,001 is already a sub target and
    /// 2,000,000 is not.
    /// </summary>
    private const int FirstSubTargetId = 2_000_001;
    private readonly TablesWorld world = new();
    /// <summary>
    /// Field initializers run in the order they are written, so the capture starts only after the
    /// tables world has been built.
    /// </summary>
    private readonly LogCapture log = EngineLog.Capture();

    public void Dispose()
    {
        log.Dispose();
        world.Dispose();
    }

    private static IReadOnlyDictionary<int, GunsConfigModel> Guns => ConfigManager.Config<GunsConfigModel>.dict;
    private static IReadOnlyDictionary<int, ItemsConfigModelEx> Items => ConfigManager.Config<ItemsConfigModelEx>.dict;
    private static IReadOnlyDictionary<int, LevelConfigModel> Levels => ConfigManager.Config<LevelConfigModel>.dict;
    private static IReadOnlyDictionary<int, TargetsConfigModelEx> Targets => ConfigManager.Config<TargetsConfigModelEx>.dict;

    [Fact]
    public void All_four_tables_load_without_a_logged_line()
    {
        Assert.NotEmpty(Guns);
        Assert.NotEmpty(Items);
        Assert.NotEmpty(Levels);
        Assert.NotEmpty(Targets);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Levels_follow_each_other_from_1_and_name_their_file_backdrop_and_an_existing_gun()
    {
        // Sorted keys must equal the run from 1 to the count, so a gap fails as well as a wrong
        // start: keys 1, 2, 4 are compared with 1, 2, 3.
        Assert.Equal(Enumerable.Range(1, Levels.Count), Levels.Keys.Order());
        foreach (var level in Levels.Values)
        {
            Assert.True(Guns.ContainsKey(level.default_gun_id), $"level {level.id} holds gun {level.default_gun_id}");
            Assert.True(ResourceStore.IsSafeRelativePath(CommonConfig.PATH_LEVLES + level.file_name), level.file_name);
            Assert.NotEqual("", level.name);
            Assert.NotEqual("", level.scene_decorations);
        }
        Assert.Equal("deco_1-2", Levels[1].scene_decorations);
    }

    [Fact]
    public void Guns_have_a_look_damage_and_a_pattern_that_fires()
    {
        foreach (var gun in Guns.Values)
        {
            Assert.NotEqual("", gun.prefab);
            Assert.Equal("bullethole_default", gun.bullethole_prefab);
            Assert.True(gun.atk > 0 && gun.shooting_time > 0 && gun.reload_time > 0, gun.name);
            // The pattern is a number whose decimal digits are read one by one, so a gun without a
            // single 1 in it would never fire.
            Assert.Contains('1', gun.shooting_loop.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    [Fact]
    public void Attack_and_hit_points_share_one_scale_on_which_the_attack_bar_reads()
    {
        // The bar is full at 100: a gun below a tenth of it shows a sliver, one above it overflows.
        foreach (var gun in Guns.Values)
        {
            // Both ends of the range pass: with a full bar of 100, attacks of 10 and 100 are
            // accepted and 9 or 101 are not.
            Assert.InRange(gun.atk, UI_Shooting.ATTACK_BAR_FULL / 10f, UI_Shooting.ATTACK_BAR_FULL);
        }
        // The weakest gun takes a whole number of shots to break any target, so hit points are counted in the same
        // steps as attack and no shipped target breaks on a fraction of a shot.
        int weakest = Guns.Values.Min(g => g.atk);
        foreach (var target in Targets.Values)
        {
            // With a weakest attack of 20, 60 hit points pass as three shots and 50 fail with 10
            // left over. The first half is needed because 0 % 20 is 0, so a target without hit
            // points would pass the remainder alone.
            Assert.True(target.hp >= weakest && target.hp % weakest == 0, $"target {target.id} hp {target.hp} against attack {weakest}");
        }
    }

    [Fact]
    public void At_least_four_guns_fire_to_different_rhythms_one_of_them_in_bursts_of_two_and_one()
    {
        // A rhythm is the pair of pattern and time, so two guns sharing a pattern but not a time
        // count as two here. The last assertion is stricter and counts patterns alone.
        var rhythms = Guns.Values.Select(g => (g.shooting_loop, g.shooting_time)).Distinct().ToList();

        Assert.True(rhythms.Count >= 4, string.Join(", ", rhythms));
        // The digits 1101 read as two shots, a pause and one more shot.
        Assert.Contains(Guns.Values, g => g.shooting_loop == 1101);
        Assert.True(Guns.Values.Select(g => g.shooting_loop).Distinct().Count() >= 4, "fewer than four firing patterns");
    }

    [Fact]
    public void Every_item_has_a_reward_and_a_rule_the_game_knows()
    {
        foreach (var item in Items.Values)
        {
            Assert.NotEqual("", item.prefab);
            Assert.NotEqual(ItemsConfigModelEx.ERule.NONE, item.parsedRule.eRule);
        }
    }

    [Fact]
    public void Targets_refer_to_existing_items_and_sub_targets_and_use_known_materials()
    {
        foreach (var target in Targets.Values)
        {
            Assert.NotEqual("", target.prefab);
            // Casting an undefined number to an enum does not throw in C#, so the value has to be
            // looked up explicitly.
            Assert.True(Enum.IsDefined((ParabolaController.EMATERIAL)target.material), $"target {target.id} material {target.material}");
            Assert.True(target.hp > 0, $"target {target.id} hp");
            // The item id is only held to account under loot rules 1 and 2; under another rule it
            // may be anything and the test passes.
            if (target.lootRule is 1 or 2) Assert.True(Items.ContainsKey(target.lootItems), $"target {target.id} drops item {target.lootItems}");
            foreach (var sub in target.listSubTargets)
            {
                Assert.True(sub.id >= FirstSubTargetId && Targets.ContainsKey(sub.id), $"target {target.id} carries {sub.id}");
            }
        }
    }

    [Fact]
    public void Every_sub_target_rides_on_some_master_and_has_a_break_rule()
    {
        // Collects the carried ids from all targets, sub targets included, so a sub target that
        // rides only on another sub target also counts as carried.
        var carried = Targets.Values.SelectMany(t => t.listSubTargets).Select(s => s.id).ToHashSet();
        var subTargets = Targets.Values.Where(t => t.id >= FirstSubTargetId).ToList();
        // Without this the loop below would pass on an empty list and prove nothing.
        Assert.NotEmpty(subTargets);
        foreach (var sub in subTargets)
        {
            Assert.Contains(sub.id, carried);
            Assert.NotEqual(TargetsConfigModelEx.BreakRule.ERULE.NONE, sub.breakRules.rule);
        }
    }

    [Fact]
    public void There_are_key_targets_and_scenery()
    {
        // A key target has to be one that stands on its own; a key flag on a sub target does not
        // satisfy this.
        Assert.Contains(Targets.Values, t => t.keyobject == 1 && t.id < FirstSubTargetId);
        Assert.Contains(Targets.Values, t => t.keyobject == 0);
    }
}
