/*
 * Plays short aims through ShootingFixture and checks what the guide line, the recommended links
 * and the perfect sign make of them. A test enters a level, places its targets, then presses on
 * one and drags to others; the order of picks is compared with the order in which key targets
 * leave the play area. Verdicts are read from the ParabolaLineController on each target,
 * recommendations from the manager and the signs from the hud. The later tests look at how a link,
 * its sparks and the trailing line are drawn, and at a tip sign's speed.
 */
using Hangtime.TestSupport;
using Hangtime.Platform;
using static Hangtime.Game.Tests.Shooting.ShootingFixture;
using Verdict = Hangtime.Game.ParabolaLineController.ERECOMMENDED;

namespace Hangtime.Game.Tests.Shooting;

/// <summary>The guide line between picks, its verdicts against the recommended order, the recommendations themselves, and the perfect aim.</summary>
public sealed class AimGuideTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no two cases share a fixture,
    /// and Dispose ends it after each.
    /// </summary>
    private readonly ShootingFixture play = new();

    public void Dispose() => play.Dispose();

    /// <summary>
    /// Key targets in view that leave the play area at the level times given: each is on a line whose key position
    /// lies just beyond the window's right edge, so it leaves at its key moment, its group's time.
    /// </summary>
    private List<ParabolaController> LeavingAt(params float[] levelTimes)
    {
        // Each time gets its own group with one spawn, and the heights step down 2.5, 0, -2.5 so
        // that the targets do not overlap under the pointer.
        var groups = levelTimes.Select((t, i) => Group(t, Spawn(Key, Line(9.5f, 2.5f - 2.5f * i, 1f)))).ToArray();
        play.Enter(Pistol, NewLevel(groups));
        // Place takes the group's index and the spawn's index within it. The list keeps the order
        // of the arguments, not the order of leaving, and the tests index it that way.
        return levelTimes.Select((_, i) => play.Place(i, 0, ct: -2f)).ToList();
    }

    private static ParabolaLineController LineOf(ParabolaController target) => target.GetComponent<ParabolaLineController>()!;

    [Fact]
    public void The_recommended_links_join_the_key_targets_in_play_in_the_order_they_will_leave()
    {
        var targets = LeavingAt(12.0f, 9.5f, 15.2f);
        Assert.Equal([12.0f, 9.5f, 15.2f], targets.Select(t => t.outOfBoundsTime2));

        // A link is a pair of leaving times, from x to y. Sorted, the times are 9.5, 12 and 15.2,
        // so three targets give two links, each starting where the one before ends.
        Assert.Equal([new Vector2(9.5f, 12.0f), new Vector2(12.0f, 15.2f)], manager.GetRecommendLines());
    }

    [Fact]
    public void Damaged_bonus_and_out_of_view_targets_are_left_out_of_the_recommendations()
    {
        // The times of the three targets to be left out fall between 9.5 and 12, so any of them
        // wrongly let in would split the one expected link.
        var groups = new[]
        {
            Group(9.5f, Spawn(Key, Line(9.5f, 2.5f, 1f))),
            Group(12f, Spawn(Key, Line(9.5f, 0f, 1f))),
            Group(11f, Spawn(ToughKey, Line(9.5f, -2.5f, 1f))),
            Group(10f, Spawn(Bonus, Line(9.5f, 1f, 1f))),
            Group(10.5f, Spawn(Key, Line(30f, -1f, 1f))),
        };
        play.Enter(Pistol, NewLevel(groups));
        for (int i = 0; i < groups.Length; i++) play.Place(i, 0, ct: -2f);
        var tough = manager.GetAllAliveTargets().Single(t => t.itemID == ToughKey);
        // The damage must hurt the target without breaking it; the state check below makes sure
        // that it is the DAMAGED case being tried.
        tough.DoDamage(2);
        Assert.Equal(ParabolaController.EPARABOLA_STATE.DAMAGED, tough.state);

        Assert.Equal([new Vector2(9.5f, 12f)], manager.GetRecommendLines());
    }

    /// <summary>
    /// The numbers index the targets made for the times 12, 9.5 and 15.2, so [1, 0] goes from 9.5
    /// to 12, along a recommended link, and [0, 1] goes back from 12 to 9.5.
    /// </summary>
    public static TheoryData<string, int[], Verdict> orders => new()
    {
        { "leaving first, then leaving second", [1, 0], Verdict.RECOMMENDED },
        { "leaving second, then leaving first", [0, 1], Verdict.UNRECOMMENDED },
    };

    [Theory]
    [MemberData(nameof(orders))]
    public void A_link_is_judged_by_whether_it_follows_the_recommended_order(string order, int[] aimOrder, Verdict verdict)
    {
        var targets = LeavingAt(12.0f, 9.5f, 15.2f);
        var first = targets[aimOrder[0]];
        var second = targets[aimOrder[1]];
        play.PressAt(play.ScreenOf(first));
        // A first pick has no next target yet, so there is no link to judge.
        Assert.Equal(Verdict.INVALID, LineOf(first).GetRecommended());
        play.DragTo(play.ScreenOf(second));

        Assert.True(verdict == LineOf(first).GetRecommended(), order);
        // Two picks of the three: the latest trails the line to the pointer.
        Assert.Equal(Verdict.TAIL, LineOf(second).GetRecommended());
        Assert.Same(second, hud.GetNextParabolaTarget(first));
        Assert.Null(hud.GetNextParabolaTarget(second));
    }

    [Fact]
    public void With_one_key_target_in_play_there_is_nothing_to_recommend_and_no_verdict_changes()
    {
        // The bonus target can be picked but takes no part in recommendations, which leaves one
        // key target, and a link needs two.
        play.Enter(Pistol, NewLevel(Group(9.5f, Spawn(Key, Line(9.5f, 2f, 1f)), Spawn(Bonus, Line(9.5f, -2f, 1f)))));
        var key = play.Place(0, 0, ct: -2f);
        var bonus = play.Place(0, 1, ct: -2f);
        play.PressAt(play.ScreenOf(key));
        play.DragTo(play.ScreenOf(bonus));

        Assert.Empty(hud.recommendedAimmingTimes);
        Assert.Equal((Verdict.INVALID, Verdict.INVALID), (LineOf(key).GetRecommended(), LineOf(bonus).GetRecommended()));
    }

    [Fact]
    public void A_verdict_asked_for_a_target_without_a_recommended_link_stays_but_its_line_starts_over()
    {
        var targets = LeavingAt(9.5f, 12.0f);
        var line = LineOf(targets[0]);
        play.host.RunFrames(20);
        // The line has run its full course before the call, so the 0 below can come only from the
        // restart and not from a line that had yet to begin.
        Assert.Equal(1f, line.progress);

        line.InitRecommended(targets[1]);

        Assert.Equal(0f, line.progress);
        Assert.Equal(Verdict.INVALID, line.GetRecommended());
    }

    [Fact]
    public void Aiming_every_key_target_in_the_recommended_order_shows_the_perfect_sign_and_any_other_order_does_not()
    {
        var targets = LeavingAt(12.0f, 9.5f, 15.2f);
        play.PressAt(play.ScreenOf(targets[1]));
        play.DragTo(play.ScreenOf(targets[0]));
        // The two picks so far follow the order 9.5, 12, but the key target leaving at 15.2 is
        // still missing, so the aim is not perfect yet.
        Assert.Empty(PerfectSignsShown());
        play.DragTo(play.ScreenOf(targets[2]));

        Assert.Single(PerfectSignsShown());
        // A tenth of a second past its display time leaves room for frame rounding.
        play.host.RunSeconds(UI_Shooting.PERFECT_SIGN_SECONDS + 0.1f);
        Assert.Empty(PerfectSignsShown());
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(-3f)]
    public void The_perfect_sign_shows_on_the_side_of_the_middle_away_from_the_picks(float height)
    {
        // The two picks lie 0.6 above and below the given height, at 3.6 and 2.4 for a height of
        // 3, so both are on the same side of the middle.
        play.Enter(Pistol, NewLevel(Group(12f, Spawn(Key, Line(9.5f, height + 0.6f, 1f))), Group(9.5f, Spawn(Key, Line(9.5f, height - 0.6f, 1f)))));
        var late = play.Place(0, 0, ct: -2f);
        var early = play.Place(1, 0, ct: -2f);
        play.PressAt(play.ScreenOf(early));
        play.DragTo(play.ScreenOf(late));

        var sign = Assert.Single(PerfectSignsShown());
        float y = sign.transform.position.y;
        // For picks at 3 the sign must stand below 0. A sign exactly in the middle fails too,
        // since the sign of 0 is 0.
        Assert.True(MathF.Sign(y) == -MathF.Sign(height) && MathF.Abs(y - height) > 3f, $"the sign at {y} beside picks at {height}");
    }

    [Fact]
    public void An_aim_out_of_the_recommended_order_is_not_perfect()
    {
        var targets = LeavingAt(12.0f, 9.5f, 15.2f);
        // All three key targets are picked, but in the order 12, 9.5, 15.2. The first link runs
        // backwards in time, and that alone must keep the perfect sign away.
        play.PressAt(play.ScreenOf(targets[0]));
        play.DragTo(play.ScreenOf(targets[1]));
        play.DragTo(play.ScreenOf(targets[2]));

        Assert.Equal(Verdict.UNRECOMMENDED, LineOf(targets[0]).GetRecommended());
        Assert.Empty(PerfectSignsShown());
    }

    private List<SceneObject> PerfectSignsShown()
    {
        // Shown signs are looked for among the siblings of the model, by names that begin with the
        // model's name. The model itself is left out, and so are signs that are hidden or
        // destroyed.
        var model = hud.transPerfectSign!;
        var parent = model.parent!;
        return Enumerable.Range(0, parent.childCount).Select(i => parent.GetChild(i).sceneObject)
            .Where(o => o != model.sceneObject && o.name.StartsWith(model.name, StringComparison.Ordinal) && o.activeSelf && !o.isDestroyed).ToList();
    }

    [Fact]
    public void A_link_runs_between_the_two_models_behind_them_with_its_colours_from_its_age_and_length()
    {
        play.Enter(Pistol, NewLevel(Group(20f, Spawn(Key, Resting(-8f, 0f)), Spawn(Key, Resting(8f, 0f)), Spawn(Key, Resting(0f, 3f)))));
        var a = play.Place(0, 0);
        var b = play.Place(0, 1);
        // The third target is placed but not picked, so the aim still has something left to pick
        // while the link is examined.
        play.Place(0, 2);
        play.PressAt(play.ScreenOf(a));
        play.DragTo(play.ScreenOf(b));
        var line = LineOf(a);
        var drawer = a.GetComponent<LineRenderer>()!;
        // Compared to one decimal place, so a link that has aged by a frame or so still counts as
        // just begun.
        Assert.Equal(0f, line.progress, 1);

        play.host.Step();
        Assert.True(drawer.enabled);
        Assert.Equal(new Vector3(-8f, 0f, ParabolaLineController.LINK_DEPTH), drawer.GetPosition(0));
        Assert.Equal(new Vector3(8f, 0f, ParabolaLineController.LINK_DEPTH), drawer.GetPosition(1));
        // Sixteen units long: blue is a tenth of that; green grows with the line's age, on real time.
        Assert.Equal(new Color(1f, line.progress, 1.6f, 0.3f), drawer.startColor);
        // The two ends share one colour and differ in alpha, 0.3 at the start and 1 at the end, so
        // the link grows more solid towards the later pick.
        Assert.Equal(new Color(1f, line.progress, 1.6f, 1f), drawer.endColor);
        // The link has already aged by the step above, so its age is now past the full time; the
        // exact 1 shows that progress stops there.
        play.host.RunSeconds(CommonConfig.TOUCHING_LINE_MOVESPEED);
        Assert.Equal(1f, line.progress);

        var sparks = line.transLineParticle!;
        Assert.True(sparks.sceneObject.activeSelf);
        // Vectors compare equal within the platform's tolerance, as positions read back through a transform need.
        Assert.True(sparks.position == Vector3.zero with { z = ParabolaLineController.LINK_DEPTH }, sparks.position.ToString());
        // The particles are spread along the link: the width of their shape is the distance from
        // -8 to 8, and their centre is the midpoint, 0. The link runs straight along x, so the
        // angle of 360 below is a whole turn and tilts nothing.
        Assert.Equal(new Vector3(16f, drawer.startWidth, 0f), line.lineParticle!.shape.scale);
        Assert.Equal(360f, line.lineParticle.shape.rotation.z, 3);
    }

    [Fact]
    public void The_latest_pick_trails_a_line_to_the_pointer_while_it_is_held_and_its_sparks_go_with_the_link()
    {
        play.Enter(Pistol, NewLevel(Group(20f, Spawn(Key, Resting(-4f, 0f)), Spawn(Key, Resting(0f, 0f)), Spawn(Key, Resting(4f, 0f)))));
        var a = play.Place(0, 0);
        var b = play.Place(0, 1);
        play.Place(0, 2);
        play.PressAt(play.ScreenOf(a));
        play.DragTo(play.ScreenOf(b));
        Assert.Equal(Verdict.TAIL, LineOf(b).GetRecommended());

        // A known world point is turned into a screen position, so that the end of the line can be
        // checked against it once the game has turned the pointer back into the world.
        Vector2 pointer = play.world.ScreenPoint(new Vector3(1f, -3f, 0f));
        play.DragTo(pointer);
        var tail = b.GetComponent<LineRenderer>()!;
        Assert.True(tail.enabled);
        Assert.Equal(b.mainSceneObject!.transform.position, tail.GetPosition(0));
        Vector3 end = tail.GetPosition(1);
        // The trip through screen coordinates costs some precision, so x and y are rounded. The
        // depth is taken from the target and compared exactly.
        Assert.Equal((1f, -3f, b.transform.position.z), (MathF.Round(end.x, 3), MathF.Round(end.y, 3), end.z));
        float length = Vector3.Distance(tail.GetPosition(0), end);
        // Blue is again a tenth of the length. The line goes 1 across and 3 down, about 3.16 units
        // where both ends share a depth, which gives about 0.32.
        Assert.Equal(new Color(0f, 0f, length / 10f, 1f), tail.endColor);

        play.Release();
        play.host.Step();
        Assert.False(tail.enabled);

        // Once the first pick is broken its link is gone, and so are the sparks along it.
        Assert.True(play.host.RunUntil(() => a.isDestroyed || a.state == ParabolaController.EPARABOLA_STATE.BROKEN, 64));
        play.host.Step();
        Assert.False(LineOf(b).transLineParticle!.sceneObject.activeSelf);
    }

    [Fact]
    public void A_tip_sign_animates_on_the_battle_clock()
    {
        play.Enter();
        var tip = hud.CreateTip(Vector3.zero)!;
        var tipController = tip.GetComponent<ParabolaTipController>()!;
        // The checks with Assert.All pass on an empty collection, so there must be an animation
        // for them to mean anything.
        Assert.NotEmpty(tipController.animations);
        Assert.All(tipController.animations, p => Assert.True(p.sceneObject.transform.IsChildOf(tip.transform)));

        manager.timeScale = 0.25f;
        play.host.Step();

        Assert.All(tipController.animations.SelectMany(p => p.states), s => Assert.Equal(0.25f, s.speed));
    }
}
