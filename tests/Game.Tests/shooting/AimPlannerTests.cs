/*
 * Gives AimPlanner made-up windows of time and checks its choices without running a battle.
 * Planner builds one with fixed gun timings and adds the windows in order, so the numbers in the
 * expected orders are positions in that list. AimNow answers whether to aim and fills the list it
 * is given; BreakTimes works out when each target breaks under a given plan. The case names state
 * the rule, and the timings show why it holds.
 */
using Hangtime.TestSupport;
using Window = Hangtime.Game.AimPlanner.Window;

namespace Hangtime.Game.Tests.Shooting;

/// <summary>The player program's choice of when to aim and at what, on windows of time made up for each case.</summary>
public sealed class AimPlannerTests
{
    /// <summary>A gun like the slow ones: a bullet every 0.4 s and a reload that keeps the player busy for 2 s.</summary>
    private static AimPlanner Planner(params Window[] windows)
    {
        // The first bullet lands 0.2 s after the aim and each further one 0.4 s later: 0.2, 0.6,
        // 1.0, 1.4.
        var planner = new AimPlanner { leadSeconds = 0.2f, bulletSeconds = 0.4f, reloadSeconds = 2f, safety = 0.1f };
        foreach (var w in windows) planner.Add(w);
        return planner;
    }

    /// <summary>
    /// A window gives when a target comes into view, when it leaves and how many bullets it takes.
    /// With ends at 6, 3 and 4 the most urgent order is 1, 2, 0. A newcomer seen from 0.5 to 2 is
    /// gone before a 2 s reload is over, so it is worth waiting for. If the target in view leaves
    /// at 0.6, waiting until 0.5 would bring its bullet at 0.7, too late, so the aim starts now.
    /// </summary>
    public static TheoryData<string, Window[], bool, int[]> cases => new()
    {
        { "nothing in view: wait", [new(1f, 5f, 1)], false, [] },
        { "one target and nothing coming: aim now", [new(0f, 5f, 1)], true, [0] },
        { "most urgent first", [new(0f, 6f, 1), new(0f, 3f, 1), new(0f, 4f, 1)], true, [1, 2, 0] },
        {
            "a newcomer that would come and go during the reload is waited for while the one in view can wait",
            [new(0f, 4f, 1), new(0.5f, 2f, 1)], false, []
        },
        {
            "the newcomer comes too late to save the one in view: aim now",
            [new(0f, 0.6f, 1), new(0.5f, 2f, 1)], true, [0]
        },
        {
            "a newcomer soon in view is waited for: one aim takes both, and the player is free again sooner",
            [new(0f, 4f, 1), new(0.5f, 9f, 1)], false, []
        },
        {
            "a newcomer far off is not waited for: aiming now and again when it comes is done sooner",
            [new(0f, 4f, 1), new(3f, 9f, 1)], true, [0]
        },
        { "a target that blasts goes after the others", [new(0f, 3f, 1, blasts: true), new(0f, 6f, 1)], true, [1, 0] },
        {
            "a blast that would throw a newcomer already inside the play area waits for a later aim when the blasting target lasts that long",
            [new(0f, 9f, 1, blasts: true), new(0f, 0.8f, 1), new(1f, 8f, 1) { reach = 0.5f }], true, [1]
        },
        {
            "a newcomer already inside the play area, though not on screen yet, is thrown by a blast: it is waited for and shot first",
            [new(0f, 9f, 1, blasts: true), new(0.5f, 8f, 1) { reach = 0.1f }], false, []
        },
        {
            "a newcomer still outside the play area when the blast goes off is out of its reach: the blasting target that cannot wait goes now",
            [new(0f, 1f, 1, blasts: true), new(0.5f, 8f, 1)], true, [0]
        },
    };

    /// <summary>
    /// Where reach is set, it is earlier than the time the newcomer comes into view. With a reach
    /// of 0.1, a blast at 0.2 would already throw a target that is not seen until 0.5.
    /// </summary>
    [Theory]
    [MemberData(nameof(cases))]
    public void The_planner_aims_now_or_waits_for_the_moment_that_loses_fewest(string why, Window[] windows, bool aimNow, int[] order)
    {
        var chosen = new List<int>();
        Assert.True(aimNow == Planner(windows).AimNow(chosen), why);
        // This holds for waiting as well: when the answer is no, the list must stay empty.
        Assert.Equal(order, chosen);
    }

    [Fact]
    public void A_blasting_target_that_would_leave_before_its_turn_at_the_end_goes_as_late_as_it_still_can()
    {
        // Bullets land at 0.2, 0.6, 1.0 and 1.4 s. The third is the latest that still comes before
        // the blasting target leaves at 1.2 s, so it takes third place and the target that lasts
        // until 7 s goes last.
        var chosen = new List<int>();
        // Last, its bullet would come at 1.4 s; it leaves at 1.2 s, so it goes before the target that lasts longest.
        Assert.True(Planner(new(0f, 1.2f, 1, blasts: true), new(0f, 5f, 1), new(0f, 6f, 1), new(0f, 7f, 1)).AimNow(chosen));
        Assert.Equal([1, 2, 0, 3], chosen);
    }

    /// <summary>Three targets of three bullets each at 0.2, 0.6, 1.0, ... s; 0 and 1 fly together in the cases that stack them.</summary>
    public static TheoryData<string, (int, float, float)[], int[], float[]> stacks => new()
    {
        { "no stack: each takes its own bullets", [], [0, 1, 2], [1.0f, 2.2f, 3.4f] },
        { "a bullet through the first of a stack hits both: the second breaks with it and takes none of its own", [(1, 0f, 9f)], [0, 1, 2], [1.0f, 1.0f, 2.2f] },
        { "the stack forms after the first bullet: the second takes one of its own", [(1, 0.5f, 9f)], [0, 1, 2], [1.0f, 1.4f, 2.6f] },
        { "the stack comes apart after the first bullet", [(1, 0f, 0.3f)], [0, 1, 2], [1.0f, 1.8f, 3.0f] },
        { "a pierced target left out of the aim still breaks", [(2, 0f, 9f)], [0, 1], [1.0f, 2.2f, 1.0f] },
    };

    /// <summary>
    /// In the stack that forms at 0.5, the bullet at 0.2 hits target 0 alone, and those at 0.6 and
    /// 1.0 hit both. Target 1 then needs one more, at 1.4, and target 2 takes 1.8, 2.2 and 2.6. If
    /// the stack ends at 0.3, only the bullet at 0.2 is shared, so target 1 breaks at 1.8 and
    /// target 2 at 3.0.
    /// </summary>
    [Theory]
    [MemberData(nameof(stacks))]
    public void One_bullet_serves_a_whole_stack_while_it_holds(string why, (int, float, float)[] pierces, int[] plan, float[] breaks)
    {
        var first = new Window(0f, 9f, 3);
        // Each entry names the target behind and the times between which a bullet goes through to
        // it. The case without a stack leaves the window's own default in place.
        if (pierces.Length > 0) first.pierces = pierces;
        var planner = Planner(first, new(0f, 9f, 3), new(0f, 9f, 3));
        var times = planner.BreakTimes([.. plan]);
        // The loop runs over the expected times and not over the plan, so a pierced target that is
        // missing from the plan is checked too. The small tolerance absorbs float rounding.
        for (int i = 0; i < breaks.Length; i++) Assert.True(MathF.Abs(times[i] - breaks[i]) < 1e-4f, $"{why}: target {i} breaks at {times[i]}, not {breaks[i]}");
    }
}
