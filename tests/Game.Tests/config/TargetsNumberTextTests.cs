/*
 * Calls the parser directly on a hand-built target row, with no table or engine, to pin down which
 * numbers its two packed texts accept and what the row holds after a failure.
 */
namespace Hangtime.Game.Tests.Config;

/// <summary>The numbers inside a target's sub-target and break-rule texts are held to what the number columns accept.</summary>
public class TargetsNumberTextTests
{
    /// <summary>
    /// Each case spoils one number. 1e39 lies beyond the largest float, about 3.4e38, and .NET
    /// parses it to infinity without complaint, so the parser has to refuse it itself; 2147483648
    /// is one more than int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData("2000001|NaN|0", "")]
    [InlineData("2000001|0|Infinity", "")]
    [InlineData("2000001|-Infinity|0", "")]
    [InlineData("2000001|1e39|0", "")]
    [InlineData("2000001|0|-3.5e38", "")]
    [InlineData("2000001|0x10|0", "")]
    [InlineData("2147483648|0|0", "")]
    [InlineData("", "1|NaN")]
    [InlineData("", "1|Infinity")]
    [InlineData("", "1|+Infinity")]
    [InlineData("", "1|1e39")]
    [InlineData("", "99999999999|0")]
    public void A_non_finite_or_out_of_range_number_fails_the_part_it_is_in(string subtargets, string breakRule)
    {
        var target = new TargetsConfigModelEx { subtargets = subtargets, breakRule = breakRule };

        Assert.Throws<FormatException>(target.parser);

        // The part that failed leaves nothing half-built behind: no sub-target entry, and neither
        // a rule nor its value.
        Assert.Empty(target.listSubTargets);
        Assert.Equal(TargetsConfigModelEx.BreakRule.ERULE.NONE, target.breakRules.rule);
        Assert.Equal(0f, target.breakRules.v0);
    }

    [Fact]
    public void Numbers_at_the_edges_of_their_range_still_read()
    {
        // Also shows that spaces around a number and a capital E exponent are accepted.
        var target = new TargetsConfigModelEx { subtargets = "-2147483648| 3.4e38 |-1.5E-3", breakRule = "2147483647|-3.4e38" };

        target.parser();

        Assert.Equal((int.MinValue, 3.4e38f, -1.5e-3f), (target.listSubTargets[0].id, target.listSubTargets[0].x, target.listSubTargets[0].y));
        Assert.Equal(((TargetsConfigModelEx.BreakRule.ERULE)int.MaxValue, -3.4e38f), (target.breakRules.rule, target.breakRules.v0));
    }
}
