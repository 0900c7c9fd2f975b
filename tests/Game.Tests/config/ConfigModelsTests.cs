/*
 * Covers the small text formats inside item and target rows: an item rule is "kind:value",
 * sub-targets are "id|x|y" joined by "$", and a break rule is "rule|v0". Each test writes a table
 * and fetches the row through ConfigManager, so the texts are parsed as part of the load. A text
 * that fails to parse costs two log entries but not the row, which is why the expected error
 * counts are 0 or 2.
 */
using Hangtime.Platform;
using static Hangtime.Game.TargetsConfigModelEx.BreakRule;

namespace Hangtime.Game.Tests.Config;

public class ConfigModelsTests : IDisposable
{
    private readonly OwnTablesWorld tables = new();
    private readonly LogCapture log = EngineLog.Capture();

    public void Dispose()
    {
        log.Dispose();
        tables.Dispose();
    }

    /// <summary>
    /// Only loot reads its value as a number; autoaim and doubletime accept any text and leave i0
    /// at 0. The kind is set before the number is read, so "loot:x" ends as LOOT with 0 and two
    /// errors. Text that does not split into exactly two parts, or whose kind differs in case,
    /// gives NONE without an error.
    /// </summary>
    [Theory]
    [InlineData("loot:3", ItemsConfigModelEx.ERule.LOOT, 3, 0)]
    [InlineData("loot: 12 ", ItemsConfigModelEx.ERule.LOOT, 12, 0)]
    [InlineData("loot:x", ItemsConfigModelEx.ERule.LOOT, 0, 2)]
    [InlineData("loot:", ItemsConfigModelEx.ERule.LOOT, 0, 2)]
    [InlineData("autoaim:1", ItemsConfigModelEx.ERule.AUTOAIM, 0, 0)]
    [InlineData("autoaim:anything", ItemsConfigModelEx.ERule.AUTOAIM, 0, 0)]
    [InlineData("autoaim:", ItemsConfigModelEx.ERule.AUTOAIM, 0, 0)]
    [InlineData("autoaim", ItemsConfigModelEx.ERule.NONE, 0, 0)]
    [InlineData("doubletime:1", ItemsConfigModelEx.ERule.DOUBLETIME, 0, 0)]
    [InlineData("loot:1:2", ItemsConfigModelEx.ERule.NONE, 0, 0)]
    [InlineData("Loot:1", ItemsConfigModelEx.ERule.NONE, 0, 0)]
    [InlineData("", ItemsConfigModelEx.ERule.NONE, 0, 0)]
    public void An_item_rule_is_a_kind_and_a_value_separated_by_a_colon(string rule, ItemsConfigModelEx.ERule expected, int i0, int errors)
    {
        tables.WriteRows("Items", $"<Item id=\"1\" rule=\"{rule}\" />");

        var item = ConfigManager.Config<ItemsConfigModelEx>.GetValue(1);
        Assert.NotNull(item);
        Assert.Equal(expected, item.parsedRule.eRule);
        Assert.Equal(i0, item.parsedRule.i0);
        Assert.Equal("", item.parsedRule.s0);
        Assert.Equal(errors, log.Errors.Count());
    }

    /// <summary>
    /// The first number of a break rule selects the rule: 0 is NONE, 1 STARTMOVING and 2 BREAK. An
    /// empty text is valid and leaves the defaults, but an empty piece is not: "2000001|0.5|0$"
    /// splits into one good sub-target and an empty one, which fails. A fourth part in a sub-target
    /// is ignored, while a missing one fails. "1|fast" leaves NONE, so a rule counts only when both
    /// of its parts can be read.
    /// </summary>
    public static TheoryData<string, string, (int id, float x, float y)[], ERULE, float, bool> TargetTexts => new()
    {
        { "2000001|0.5|0$2000002|-0.5|0", "1|0.5", [(2000001, 0.5f, 0f), (2000002, -0.5f, 0f)], ERULE.STARTMOVING, 0.5f, false },
        { "", "2|0", [], ERULE.BREAK, 0f, false },
        { "", "", [], ERULE.NONE, 0f, false },
        { " 7 | 1e-1 | -2 ", "0|3", [(7, 0.1f, -2f)], ERULE.NONE, 3f, false },
        { "1|2|3|4", "", [(1, 2f, 3f)], ERULE.NONE, 0f, false },
        // A failing sub-target keeps the ones before it and leaves the break rule unread.
        { "2000001|0.5|0$", "2|0", [(2000001, 0.5f, 0f)], ERULE.NONE, 0f, true },
        { "5|0.5", "2|0", [], ERULE.NONE, 0f, true },
        { "5|x|0", "", [], ERULE.NONE, 0f, true },
        { "5.0|0|0", "", [], ERULE.NONE, 0f, true },
        { "", "2", [], ERULE.NONE, 0f, true },
        { "", "x|0", [], ERULE.NONE, 0f, true },
        { "", "1|fast", [], ERULE.NONE, 0f, true },
    };

    [Theory]
    [MemberData(nameof(TargetTexts))]
    public void Sub_targets_and_the_break_rule_are_read_in_order_until_one_fails(
        string subtargets, string breakRule, (int id, float x, float y)[] expectedSubTargets, ERULE rule, float v0, bool fails)
    {
        tables.WriteRows("Targets", $"<Target id=\"6\" subtargets=\"{subtargets}\" breakRule=\"{breakRule}\" />");

        var target = ConfigManager.Config<TargetsConfigModelEx>.GetValue(6);
        Assert.NotNull(target);
        Assert.Equal(expectedSubTargets, target.listSubTargets.Select(s => (s.id, s.x, s.y)));
        Assert.Equal(rule, target.breakRules.rule);
        Assert.Equal(v0, target.breakRules.v0);
        Assert.Equal(fails ? 2 : 0, log.Errors.Count());
    }

    [Fact]
    public void Every_target_row_has_its_own_sub_target_list_and_break_rule()
    {
        // Row 2 has neither attribute, so anything found in it could only have come from row 1
        // through a shared list or rule object.
        tables.WriteRows("Targets",
            "<Target id=\"1\" subtargets=\"2000001|1|0\" breakRule=\"2|0\" />",
            "<Target id=\"2\" />");

        var first = ConfigManager.Config<TargetsConfigModelEx>.GetValue(1)!;
        var second = ConfigManager.Config<TargetsConfigModelEx>.GetValue(2)!;
        Assert.Single(first.listSubTargets);
        Assert.Empty(second.listSubTargets);
        Assert.Equal(ERULE.NONE, second.breakRules.rule);
        Assert.NotSame(first.breakRules, second.breakRules);
    }
}
