/*
 * Runs a BattleScore through a table of battles and checks both its stars and its points. Each row
 * feeds its aims to CountAim, then calls CountRevive if the battle was revived, and only then asks
 * for the results, passing in whether it was won.
 */
namespace Hangtime.Game.Tests.Shooting;

/// <summary>The stars rule the README gives players, case by case.</summary>
public sealed class BattleScoreTests
{
    public static TheoryData<string, bool, bool, (bool ordered, bool perfect)[], int> Cases => new()
    {
        // what, won, revived, the aims fired, stars
        { "a loss", false, false, [(true, true)], 0 },
        { "a win without a perfect aim", true, false, [(true, false), (false, false)], 1 },
        { "a win with one perfect aim of two ordered", true, false, [(true, true), (true, false)], 2 },
        { "a win where every ordered aim was perfect; single targets do not count", true, false, [(true, true), (false, false), (true, true)], 3 },
        { "a win of aims with nothing to order", true, false, [(false, false), (false, false)], 1 },
        { "a revive caps a perfect battle at one", true, true, [(true, true), (true, true)], 1 },
        { "a revived loss", false, true, [(true, true)], 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Stars_follow_the_rule(string what, bool won, bool revived, (bool ordered, bool perfect)[] aims, int stars)
    {
        var score = new BattleScore();
        foreach (var (ordered, perfect) in aims) score.CountAim(ordered, perfect);
        if (revived) score.CountRevive();

        Assert.True(stars == score.Stars(won), what);
        int perfects = aims.Count(a => a.perfect);
        // The expected points assume four targets in each case. A revived loss with one perfect
        // aim still earns four target awards and one perfect award, without the no-revive bonus,
        // though its stars are 0.
        Assert.Equal(4 * BattleScore.TARGET_POINTS + perfects * BattleScore.PERFECT_AIM_POINTS + (won && !revived ? BattleScore.NO_REVIVE_POINTS : 0),
            score.Points(4, won));
    }
}
