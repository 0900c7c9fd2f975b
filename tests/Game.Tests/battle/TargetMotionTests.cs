/*
 * Follows targets along their paths and checks where they are, when their tip shows and how they
 * leave. Most tests get their target from PlayOne, then step the host and read the target's
 * position and its local time, which is 0 at the key moment and negative before it. The play area
 * and the sign area inside it come from hud.transBounds, whose edges some tests move to bring
 * about a case. The last test stands apart: it builds a target by hand with debug set, which draws
 * its path instead of flying it.
 */
using Hangtime.TestSupport;
using Hangtime.Platform;
using static Hangtime.Game.Tests.Battle.BattleFixture;

namespace Hangtime.Game.Tests.Battle;

/// <summary>A flying target on its own: motion on the battle clock, its tip window, its leaving times and what happens when it leaves.</summary>
public sealed class TargetMotionTests : IDisposable
{
    private const float Frame = EngineWorld.Frame;

    // The headless window is 1280 × 720 and the camera shows 10 units of height: the play area is the window,
    // |x| ≤ 8.89 and |y| ≤ 5; the sign area lies 60 canvas units (0.56 world units) inside it.
    private const float SignBottom = -5f + 60f * (2f / 3f) * (10f / 720f);

    private readonly BattleWorld world = World();

    public void Dispose() => world.Dispose();

    private static BangSceneManager battle => BattleWorld.battle;
    private static UI_Shooting hud => BattleWorld.hud;

    /// <summary>Plays a level of one spawn and gives its target once it exists.</summary>
    private ParabolaController PlayOne(int targetID, ParabolaKeyNode node, float groupTime = 0f, float deltaTime = 0f)
    {
        world.Hold(NewLevel(Group(groupTime, Spawn(targetID, node, deltaTime)))).Play();
        // A target is created only as its key moment draws near, so with a later group time it is
        // not there yet when Play returns and has to be waited for.
        Assert.True(world.host.RunUntil(() => world.Targets().Count == 1), "the target was never created");
        return world.Targets()[0];
    }

    // ---------------- set-up ----------------

    [Fact]
    public void A_new_target_shows_its_model_only_once_its_first_motion_step_has_placed_it_on_its_path()
    {
        world.Hold(NewLevel(Group(0f, Spawn(Key, Drifting(-2f, 1f))))).Play();
        var target = world.Target(1, 1);
        // Hidden until it is placed, or the model would show for a moment at a place that is not
        // on its path.
        Assert.False(target.mainSceneObject!.activeSelf);
        Assert.False(target.debug);

        world.host.Step();

        Assert.True(target.mainSceneObject.activeSelf);
        Vector2 expected = target.keyNode.CalcPos(target.GetCurrentTime(), true, 1f);
        Assert.Equal(expected, (Vector2)target.mainSceneObject.transform.position);
        Assert.Equal("target_bottle_n(Clone)", target.mainSceneObject.name);
        Assert.Equal(target.mainSceneObject.transform, target.transBulletHole!.parent);
    }

    [Fact]
    public void Every_target_takes_the_next_id_of_the_run_and_ids_go_on_counting_in_a_later_battle()
    {
        world.Hold(NewLevel(Group(0f, Spawn(Key, Resting(-1f, 0f)), Spawn(Key, Resting(1f, 0f))))).Play();
        // The counter is static and keeps its value between battles, so the ids are compared with
        // ones read here and not with fixed numbers.
        var first = world.Targets().Select(t => t.GetUID()).ToList();
        Assert.Equal(first[0] + 1, first[1]);
        Assert.Equal(first[1], ParabolaController.uid_increment);

        world.engine.LoadSceneNow("main");
        world.Hold(NewLevel(Group(0f, Spawn(Key, Resting(0f, 0f))))).Play();

        Assert.Equal(first[1] + 1, world.Targets().Single().GetUID());
    }

    /// <summary>
    /// A key place already outside counts back from the key moment: 0 - 0.2 = -0.2 is the end and
    /// -2.2 the beginning. The rising path counts back from -1.1 in the same way, which gives -1.3
    /// and -3.3.
    /// </summary>
    public static TheoryData<string, ParabolaKeyNode, float, float> tipWindows => new()
    {
        { "key position already outside", Parabola(0f, -7f), -2.2f, -0.2f },
        // Rising from below: still outside at -1.1 s, the last tenth before it comes into view.
        { "rising into view", Resting(0f, 0f), -3.3f, -1.3f },
    };

    [Theory]
    [MemberData(nameof(tipWindows))]
    public void The_tip_window_is_the_two_seconds_ending_a_fifth_of_a_second_before_the_target_comes_into_view(string path, ParabolaKeyNode node, float begin, float end)
    {
        var target = PlayOne(Key, node, groupTime: 6f);

        Assert.True(Math.Abs(begin - target.tipBeginAndEndTime.x) < 1e-4f && Math.Abs(end - target.tipBeginAndEndTime.y) < 1e-4f,
            $"{path}: window {target.tipBeginAndEndTime}");
    }

    [Fact]
    public void A_path_that_never_leaves_the_window_opens_no_tip_and_never_leaves()
    {
        var target = PlayOne(Key, new ParabolaKeyNode(1, Vector2.zero, Vector2.zero, 1f, Vector2.zero, 0f, 0f, 0f), groupTime: 1f);

        // A window of (0, 0) means that there is none.
        Assert.Equal(Vector2.zero, target.tipBeginAndEndTime);
        // Both leaving times are 50 when no sample lies outside. The one on the level timeline is
        // 50 as well, without the group time of 1 added to it.
        Assert.Equal((50f, 50f), (target.outOfBoundsTime, target.outOfBoundsTime2));
    }

    [Fact]
    public void The_leaving_times_are_the_first_sample_outside_after_the_key_moment_on_its_own_clock_and_on_the_level_timeline()
    {
        // Dropped from rest at the centre: below -5 after 1.0102 s, found at the first 0.08 s step past it.
        var target = PlayOne(Key, Parabola(0f, 0f), groupTime: 2f, deltaTime: 0.5f);

        // A fall of 5 units takes √(2 × 5 / 9.8) = 1.0102 s. The path is only sampled, so the time
        // found may be up to one step of 0.08 s late.
        Assert.InRange(target.outOfBoundsTime, 1.0102f, 1.0102f + 0.08f);
        // Outside at the time found and inside one step earlier: together the two checks show that
        // it is the first sample outside, not just any later one.
        Assert.True(hud.IsOutofBounds(target.keyNode.CalcPos(target.outOfBoundsTime, true, 1f)));
        Assert.False(hud.IsOutofBounds(target.keyNode.CalcPos(target.outOfBoundsTime - 0.08f, true, 1f)));
        // The key moment lies at 2 + 0.5 = 2.5 s on the level timeline, and the target's own
        // leaving time is added to that.
        Assert.Equal(2f + target.outOfBoundsTime + 0.5f, target.outOfBoundsTime2, 5);
    }

    // ---------------- motion ----------------

    [Fact]
    public void The_tip_sign_shows_during_the_window_at_the_sign_area_edge_the_target_comes_from()
    {
        // Key position below the window, reached at level time 6: created at 3, three seconds before it.
        var target = PlayOne(Key, Parabola(2f, -7f), groupTime: 6f);
        var seen = new List<(float time, bool tip)>();
        SceneObject? tip = null;
        Transform? tipParent = null;
        Vector3 at = default;
        while (target.GetCurrentTime() < 0f)
        {
            seen.Add((target.GetCurrentTime(), target.goTip != null));
            // Keeps the first sign seen, with its parent and place, because goTip no longer holds
            // it once the window has closed and the checks below still need it.
            if (tip == null && target.goTip != null)
            {
                tip = target.goTip;
                tipParent = tip.transform.parent;
                at = tip.transform.position;
                Assert.True(tip.activeSelf);
            }
            world.host.Step();
        }

        const float e = 1e-4f;
        // Samples within 0.0001 s of either end of the window are left unchecked, since rounding
        // could put them on either side.
        Assert.All(seen.Where(s => s.time > -2.2f + e && s.time < -0.2f - e), s => Assert.True(s.tip, $"no tip at {s.time}"));
        Assert.All(seen.Where(s => s.time < -2.2f - e || s.time > -0.2f + e), s => Assert.False(s.tip, $"a tip at {s.time}"));
        // At least one sample has to lie before the window, or the check that no tip shows early
        // would pass without having tested anything.
        Assert.Contains(seen, s => s.time < -2.2f - e);
        Assert.NotNull(tip);
        Assert.True(tip!.isDestroyed);
        Assert.Same(hud.transTipSignParent, tipParent);
        Assert.Equal(2f, at.x, 3);
        // The sign keeps the target's x of 2 and is held at the bottom of the sign area: 60 canvas
        // units are 40 pixels or 0.556 units, so -5 becomes -4.444.
        Assert.Equal(SignBottom, at.y, 3);
    }

    [Fact]
    public void A_target_moves_on_the_battle_clock_and_spins_with_it()
    {
        var target = PlayOne(Key, Drifting(-4f, 0f));
        target.secondsPerRound = 2f;
        float t0 = target.GetCurrentTime();
        float x0 = target.mainSceneObject!.transform.position.x;
        battle.timeScale = CommonConfig.TIMESCALE_AIMING;

        world.host.RunSeconds(1f);

        // Fifty times slower than real time: 0.02 s of its clock, a hundredth of a unit, 3.6 degrees.
        Assert.Equal(0.02f, target.GetCurrentTime() - t0, 4);
        // Drifting covers half a unit per second of battle time, so 0.02 s gives 0.01.
        Assert.Equal(0.01f, target.mainSceneObject.transform.position.x - x0, 3);
        // At two seconds a round the target turns 180 degrees a second, which makes 3.6 degrees in
        // 0.02 s.
        Assert.Equal(3.6f, target.transform.localEulerAngles.z, 2);
    }

    [Theory]
    [InlineData(0.5f, false, 0.5f)]
    [InlineData(2f, false, 2f)]
    [InlineData(1f, true, 0f)]
    public void A_target_keeps_to_the_clock_it_is_given_whatever_the_battles_clock_does(float rate, bool paused, float expectedAdvance)
    {
        var target = PlayOne(Key, Drifting(-4f, 0f));
        target.clock = new BattleClock(world.engine) { rate = rate, paused = paused };
        // The battle is paused exactly when the target's own clock is not. A target still
        // following the battle would stand still in the first two cases and move in the third.
        battle.IsTimelinePaused = !paused;
        float t0 = target.GetCurrentTime();

        world.host.RunSeconds(1f);

        Assert.Equal(expectedAdvance, target.GetCurrentTime() - t0, 4);
    }

    [Fact]
    public void The_tip_window_and_leaving_time_do_not_depend_on_the_battle_clock_rate()
    {
        // Enter is used here so that the slow rate can be set before either target exists: both
        // must be created, and their paths sampled, while the clock is slowed.
        world.Hold(NewLevel(Group(3.2f, Spawn(Key, Parabola(2f, -7f)), Spawn(Key, Parabola(-2f, 0f))))).Enter();
        battle.timeScale = CommonConfig.TIMESCALE_AIMING;
        battle.destTimeScale = CommonConfig.TIMESCALE_AIMING;
        // At a fiftieth of real time each second of the level takes 50 seconds of frames, hence
        // the raised frame limit.
        Assert.True(world.host.RunUntil(() => world.Targets().Count == 2, 100_000));

        var targets = world.Targets().OrderBy(t => t.nodeID).ToList();
        Assert.Equal([(-2.2f, -0.2f), (-3.3f, -1.3f)], targets.Select(t => (MathF.Round(t.tipBeginAndEndTime.x, 4), MathF.Round(t.tipBeginAndEndTime.y, 4))));
        Assert.InRange(targets[1].outOfBoundsTime, 1.0102f, 1.0102f + 0.08f);
    }

    [Fact]
    public void A_blast_drift_moves_the_target_on_top_of_its_path()
    {
        var target = PlayOne(Key, Resting(-3f, 0f));
        target.extraVelocity = new Vector2(5f, 0f);

        world.host.RunSeconds(1f);

        Assert.Equal(2f, target.mainSceneObject!.transform.position.x, 3);
        // The drift is added to the node's key position, so the whole path moves along with the
        // target: -3 + 5 × 1 = 2.
        Assert.Equal(new Vector2(2f, 0f), target.keyNode.keyPos);
    }

    [Fact]
    public void While_the_timeline_is_paused_targets_hold_still_but_still_leave_when_the_play_area_moves_off_them()
    {
        var target = PlayOne(Aimable, Drifting(-4f, 0f));
        target.secondsPerRound = 1f;
        world.host.RunFrames(3);
        battle.IsTimelinePaused = true;
        var before = (target.GetCurrentTime(), target.mainSceneObject!.transform.position, target.transform.localEulerAngles.z);

        world.host.RunSeconds(1f);
        Assert.Equal(before, (target.GetCurrentTime(), target.mainSceneObject.transform.position, target.transform.localEulerAngles.z));
        Assert.Equal(ParabolaController.EPARABOLA_STATE.NORMAL, target.state);

        // The play area's left edge moves right past the frozen target.
        hud.transBounds[0].localPosition += new Vector3(800f, 0f, 0f);
        // 800 canvas units are 7.41 world units, which takes the left edge from -8.89 to -1.48,
        // well past the target near -4. The timeline is still paused, so it is the step itself
        // that must check the boundary.
        world.host.Step();
        Assert.Equal(ParabolaController.EPARABOLA_STATE.OUTOFBOUNDARY, target.state);
    }

    [Fact]
    public void A_target_that_never_leaves_is_removed_once_its_local_time_passes_55_seconds()
    {
        var target = PlayOne(Aimable, new ParabolaKeyNode(1, new Vector2(1f, 1f), Vector2.zero, 1f, Vector2.zero, 0f, 0f, 0f));

        Assert.True(world.host.RunUntil(() => target.isDestroyed, 5000));

        // The removal comes in the first frame past 55 s, so the time at which the target stopped
        // is at most one frame later.
        Assert.InRange(target.GetCurrentTime(), 55f, 55f + Frame);
    }

    // ---------------- leaving the play area ----------------

    [Fact]
    public void Key_targets_escaping_outside_the_sign_area_show_a_sign_each_and_fail_the_level_once()
    {
        world.Hold(NewLevel(Group(0f, Spawn(Key, Parabola(-1f, 0f)), Spawn(Key, Parabola(-1f, 0f)), Spawn(Key, Resting(3f, 0f))))).Play();
        var falling = world.Targets().Take(2).ToList();
        var frame = hud.test!.parent!;

        Assert.True(world.host.RunUntil(() => falling[0].state == ParabolaController.EPARABOLA_STATE.OUTOFBOUNDARY));
        // Both fall along the same path. Only the first is waited for, so the second has to have
        // left in that very frame, which makes two failures at once.
        Assert.Equal(ParabolaController.EPARABOLA_STATE.OUTOFBOUNDARY, falling[1].state);
        Assert.Equal(BangSceneManager.EGAMESTATE.POSTSHOOTING, battle.GetGameState());
        Assert.Equal(GameBridge_UIShootingResult.EResult.FAIL, GameBridgeManager.GetBridge<GameBridge_UIShootingResult>().eResult);
        world.host.Step();

        // The frame may have other children, so the signs are picked out by name.
        var signs = Enumerable.Range(0, frame.childCount).Select(i => frame.GetChild(i).sceneObject).Where(o => o.name.StartsWith("OutOfBoundsSign(Clone)", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, signs.Count);
        Assert.All(signs, s =>
        {
            Assert.True(s.activeSelf);
            Assert.Equal(-1f, s.transform.position.x, 3);
            Assert.Equal(SignBottom, s.transform.position.y, 3);
        });

        // Long enough for the two seconds after which targets that have left are removed, and for
        // a second result panel to show if the double failure had opened one.
        world.host.RunSeconds(2.5f);
        Assert.Equal(1, BattleWorld.resultPanelsOpened);
        Assert.All(falling, t => Assert.True(t.isDestroyed));
        Assert.All(signs, s => Assert.True(s.isDestroyed));
    }

    public static TheoryData<string, int, bool, bool> leavings => new()
    {
        { "key target, outside the sign area", Key, true, true },
        { "key target, still inside the sign area", Key, false, false },
        { "aimable target", Aimable, true, false },
        { "scenery", Scenery, true, false },
    };

    [Theory]
    [MemberData(nameof(leavings))]
    public void A_target_leaving_the_play_area_is_removed_two_seconds_later_and_only_a_key_target_outside_the_sign_area_fails_the_level(
        string what, int targetID, bool outsideSignArea, bool fails)
    {
        var target = PlayOne(targetID, Parabola(4f, 0f));
        if (!outsideSignArea)
        {
            // The sign area reaches far below the window, so the target leaves the play area inside it.
            hud.transBounds[3].localPosition += new Vector3(0f, -2000f, 0f);
        }
        var frame = hud.test!.parent!;
        // Counted before the target leaves, so that a sign shows as exactly one child more and its
        // absence as no change.
        int children = frame.childCount;

        Assert.True(world.host.RunUntil(() => target.state == ParabolaController.EPARABOLA_STATE.OUTOFBOUNDARY), what);
        double leftAt = world.engine.timeAsDouble;
        world.host.RunFrames(2);

        Assert.Equal(fails, battle.GetGameState() == BangSceneManager.EGAMESTATE.POSTSHOOTING);
        Assert.Equal(fails ? children + 1 : children, frame.childCount);
        Assert.Null(target.goTip);
        Assert.True(world.host.RunUntil(() => target.isDestroyed));
        // The leaving and the removal are each noticed only at a frame, so the two seconds may
        // come out one frame short or long.
        Assert.InRange(world.engine.timeAsDouble - leftAt, 2f - Frame, 2f + Frame);
    }

    // ---------------- editor preview ----------------

    [Fact]
    public void A_previewed_target_stays_put_and_draws_its_path_six_seconds_either_side_for_the_speed_it_is_given()
    {
        world.Hold(NewLevel()).Enter();
        var root = world.engine.Instantiate(ResManager.LoadParabola()!, battle.transParabolaParent);
        root.transform.position = new Vector3(1f, 2f, -3f);
        var preview = root.GetComponent<ParabolaController>()!;
        // Set before Init, so that the target is already a preview when it is set up.
        preview.debug = true;
        preview.Init(Parabola(0f, 0f, rx: 1f, ry: 0.5f), Key, 0, 0);
        preview.debugKeySpeed = new Vector2(2f, 3f);
        world.host.Step();

        var lines = preview.debugLineParent!;
        Assert.Equal((ParabolaController.DEBUG_LINE_PARENT_NAME, root.transform), (lines.name, lines.parent));
        // Six seconds on either side of the key moment make 12 s, and pieces of 0.1 s each make
        // 120.
        Assert.Equal(120, preview.dictLines.Count);
        Assert.Equal(120, lines.childCount);
        Assert.Equal(CommonConfig.DEBUG_TIME_0, preview.GetCurrentTime());
        // The keys hold floating-point times that lie a little off the full tenths, so the piece
        // is looked up by nearness and not by an exact key.
        var piece = preview.dictLines.First(kv => Math.Abs(kv.Key.GetTime() - 0.0001f) < 1e-6f).Value;
        Assert.Equal((0.1f, 0f, 2), (piece.startWidth, piece.endWidth, piece.positionCount));
        // The piece of 0.0001 s runs from there a tenth of a second on, through the root at its key moment.
        var path = new ParabolaKeyNode(0, new Vector2(1f, 2f), new Vector2(2f, 3f), 1f, Vector2.zero, 0f, 0f, 0f);
        // The path expected here starts from the root's place (1, 2) with the speed (2, 3) set on
        // the preview, not from the node's own key place (0, 0).
        Vector2 start = path.CalcPos(0.0001f, true, 1f);
        Vector2 tenth = path.CalcPos(0.1001f, true, 1f);
        Assert.Equal(start.x, piece.GetPosition(0).x, 4);
        Assert.Equal(start.y, piece.GetPosition(0).y, 4);
        Assert.Equal(tenth.x, piece.GetPosition(1).x, 4);
        Assert.Equal(tenth.y, piece.GetPosition(1).y, 4);
        Assert.Equal(-3f, piece.GetPosition(1).z);

        // A new speed draws the path again with the same pieces moved; the same speed leaves it.
        var drawn = lines.GetChild(0).sceneObject.GetComponent<LineRenderer>()!;
        // The far end of the first piece is remembered: it has to stay put through a step at the
        // same speed and move after the speed changes.
        var before = drawn.GetPosition(1);
        world.host.Step();
        Assert.Equal(before, drawn.GetPosition(1));
        preview.debugKeySpeed = new Vector2(-1f, 0f);
        world.host.Step();
        Assert.False(drawn.sceneObject.isDestroyed);
        Assert.NotEqual(before, drawn.GetPosition(1));
        Assert.Equal(120, preview.dictLines.Count);
        Assert.Equal(120, lines.childCount);
        Assert.Contains(drawn, preview.dictLines.Values);
        // Drawing the path leaves the model hidden; it shows only once Debug_SetMainObjectPos has
        // given it a place.
        Assert.False(preview.mainSceneObject!.activeSelf);

        preview.Debug_SetMainObjectPos(new Vector2(4f, -1f));
        preview.Debug_SetRandomRect();
        Assert.True(preview.mainSceneObject.activeSelf);
        Assert.Equal((4f, -1f), (preview.mainSceneObject.transform.position.x, preview.mainSceneObject.transform.position.y));
        // The rectangle is the node's random range of 1 by 0.5 with 0.05 added to each side
        // length.
        Assert.Equal(new Vector2(1.05f, 0.55f), preview.debugRandomWidthHeight!.size);
    }
}
