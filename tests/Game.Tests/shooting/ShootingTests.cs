using Hangtime.TestSupport;
using Hangtime.Content;
using Hangtime.Platform;
using Hangtime.Platform.UI;
using static Hangtime.Game.Tests.Shooting.ShootingFixture;

namespace Hangtime.Game.Tests.Shooting;

/// <summary>Firing at the picks: where each bullet goes, what its trace hits, combos, and the reload that brings the player back to idle.</summary>
public sealed class ShootingTests : IDisposable
{
    private readonly ShootingFixture play = new();

    public void Dispose() => play.Dispose();

    /// <summary>A picked key target with a scenery target standing on the same screen spot, at depths the test chooses.</summary>
    private (ParabolaController aimed, ParabolaController scenery) Overlapping(int aimedRow, int sceneryRow, float? sceneryDepth = null)
    {
        // Both spawns rest at the same point, so one aim covers both and only depth and piercing
        // decide what is hit. The timeline has not started, so the only targets flying are the two
        // placed below.
        play.Enter(Pistol, NewLevel(Group(20f, Spawn(aimedRow, Resting(0f, 0f)), Spawn(sceneryRow, Resting(0f, 0f)))));
        var aimed = play.Place(0, 0);
        var scenery = play.Place(0, 1, depth: sceneryDepth);
        return (aimed, scenery);
    }

    /// <summary>
    /// Each row gives the reason, the aimed row, the scenery's depth (null keeps the timeline's
    /// depth), and the hit points left on the aimed target and on the scenery. All the targets used
    /// start with 3 and the pistol takes 1, so 2 means hit once and 3 means untouched.
    /// </summary>
    public static TheoryData<string, int, float?, int, int> traces => new()
    {
        // Scenery stands fifty nearer the camera, so the trace meets the aimed target first.
        { "solid aimed target: only it is hit", ToughKey, null, 2, 3 },
        { "pierceable aimed target: the scenery behind it on the line is hit too", PierceableKey, null, 2, 2 },
        // Scenery placed farther away than the aimed target comes first in the trace.
        { "solid aimed target behind scenery on the line: only the scenery is hit", ToughKey, 30f, 3, 2 },
    };

    [Theory]
    [MemberData(nameof(traces))]
    public void A_bullet_hits_the_first_target_of_its_trace_or_every_one_when_the_picked_target_pierces(
        string why, int aimedRow, float? sceneryDepth, int aimedHpAfter, int sceneryHpAfter)
    {
        var (aimed, scenery) = Overlapping(aimedRow, Scenery, sceneryDepth);
        play.AimAndFire(aimed);
        // The two start with 6 hit points together, so this stops at the first bullet that lands
        // on either. The pistol's slots are 0.125 s apart, 8 frames, so a second bullet has not
        // yet blurred the counts.
        Assert.True(play.host.RunUntil(() => aimed.curHP + scenery.curHP < 6, 64), why);
        Assert.Equal((aimedHpAfter, sceneryHpAfter), (aimed.curHP, scenery.curHP));
    }

    [Fact]
    public void A_bullet_that_hits_two_targets_and_breaks_none_still_shows_a_combo_sign()
    {
        var (aimed, scenery) = Overlapping(PierceableKey, Scenery);
        play.AimAndFire(aimed);
        Assert.True(play.host.RunUntil(() => aimed.curHP < aimed.maxHP, 64));

        // One point gone from each shows that a single bullet hit both and broke neither.
        Assert.Equal((2, 2), (aimed.curHP, scenery.curHP));
        var sign = Assert.Single(CombosShown());
        Assert.Equal("Combo0(Clone)", sign.name);
    }

    [Fact]
    public void A_bullet_that_hits_one_target_shows_no_combo()
    {
        // The tough target does not pierce, so the scenery on the same spot is spared and the
        // bullet has one hit.
        var (aimed, _) = Overlapping(ToughKey, Scenery);
        play.AimAndFire(aimed);
        Assert.True(play.host.RunUntil(() => aimed.curHP < aimed.maxHP, 64));
        Assert.Empty(CombosShown());
    }

    /// <summary>
    /// Signs now showing under the combo parent. A destroyed sign that is still listed as a child
    /// is left out, so a replaced one is not counted.
    /// </summary>
    private List<SceneObject> CombosShown()
    {
        var parent = hud.transCombosParent!.transform;
        return Enumerable.Range(0, parent.childCount).Select(i => parent.GetChild(i).sceneObject).Where(o => o.activeSelf && !o.isDestroyed).ToList();
    }

    /// <summary>
    /// Broken picks against the sign shown: up to 2 share the first model, 3 and 4 have their own,
    /// and 5 or more share the last, which is why 7 is tried beside 5.
    /// </summary>
    public static TheoryData<int, string> comboModels => new()
    {
        { 0, "Combo0" }, { 1, "Combo0" }, { 2, "Combo0" }, { 3, "Combo1" }, { 4, "Combo2" }, { 5, "Combo3" }, { 7, "Combo3" },
    };

    [Theory]
    [MemberData(nameof(comboModels))]
    public void The_combo_sign_is_chosen_by_how_many_picks_one_bullet_broke(int destroyed, string model)
    {
        play.Enter();
        hud.OnCombo(Vector3.zero, destroyed);
        Assert.Equal(model + "(Clone)", Assert.Single(CombosShown()).name);
    }

    [Fact]
    public void Without_combo_models_a_combo_shows_nothing_and_does_not_fail()
    {
        play.Enter();
        hud.transModelCombo = null!;
        using var log = EngineLog.Capture();

        hud.OnCombo(Vector3.zero, 3);
        play.host.Step();

        Assert.Empty(CombosShown());
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_combo_sign_shows_where_the_bullet_hit_and_then_removes_itself()
    {
        play.Enter();
        var at = new Vector3(3f, -2f, 0f);
        hud.OnCombo(at, 3);
        var sign = Assert.Single(CombosShown());
        // The expected point is worked out from the same world position given to OnCombo. The step
        // after it lets the sign be laid out before its rectangle is read.
        Vector3 screen = play.world.engine.mainCamera!.WorldToScreenPoint(at);
        play.host.Step();
        var rect = sign.GetComponent<RectTransform>()!.screenRect;
        Assert.InRange(screen.x, rect.xMin, rect.xMax);
        Assert.InRange(screen.y, rect.yMin, rect.yMax);

        // The extra 0.1 s keeps the check clear of the very frame in which the sign's time runs
        // out.
        play.host.RunSeconds(PlayerHud.ComboSeconds + 0.1f);
        Assert.True(sign.isDestroyed);
    }

    [Fact]
    public void A_new_combo_sign_takes_the_place_of_the_one_still_showing()
    {
        play.Enter();
        hud.OnCombo(Vector3.zero, 0);
        var first = Assert.Single(CombosShown());
        hud.OnCombo(new Vector3(1f, 1f, 0f), 4);
        play.host.Step();

        Assert.True(first.isDestroyed);
        Assert.Equal("Combo2(Clone)", Assert.Single(CombosShown()).name);
    }

    /// <summary>What a combo sign's animation drives: its word's scale and height, and the alpha of each of its texts.</summary>
    private static List<float> Pose(SceneObject sign)
    {
        var label = sign.transform.Find("Label")!;
        var pose = new List<float> { label.localScale.x, label.localScale.y, label.localPosition.y };
        pose.AddRange(sign.GetComponentsInChildren<Text>(includeInactive: true).Select(t => t.color.a));
        return pose;
    }

    [Fact]
    public void The_same_combo_again_shows_the_sign_still_showing_afresh_at_the_new_place_from_its_first_pose_for_its_whole_time()
    {
        play.Enter();
        hud.OnCombo(Vector3.zero, 3);
        var sign = Assert.Single(CombosShown());
        var firstPose = Pose(sign);
        // Well into its showing: risen, faded, its self-removal near.
        play.host.RunSeconds(PlayerHud.ComboSeconds * 0.8f);
        Assert.NotEqual(firstPose, Pose(sign));

        var at = new Vector3(-4f, 2f, 0f);
        hud.OnCombo(at, 3);
        Assert.Same(sign, Assert.Single(CombosShown()));
        Assert.Equal(firstPose, Pose(sign));
        play.host.Step();
        var rect = sign.GetComponent<RectTransform>()!.screenRect;
        Vector3 screen = play.world.engine.mainCamera!.WorldToScreenPoint(at);
        Assert.InRange(screen.x, rect.xMin, rect.xMax);
        Assert.InRange(screen.y, rect.yMin, rect.yMax);

        // Its time counts again from the second combo: past the first one's end it still shows, then goes.
        play.host.RunSeconds(PlayerHud.ComboSeconds * 0.6f);
        Assert.False(sign.isDestroyed);
        Assert.Single(CombosShown());
        play.host.RunSeconds(PlayerHud.ComboSeconds * 0.5f);
        Assert.True(sign.isDestroyed);
        Assert.Empty(CombosShown());
    }

    [Fact]
    public void A_sign_shown_again_goes_exactly_when_a_fresh_sign_shown_at_that_moment_would()
    {
        // Two battles alike with a combo at the same moment: in one an earlier combo's sign still shows then and is
        // shown again, in the other the earlier sign has gone and a fresh copy shows.
        const float SecondComboAt = 2f;
        (int frames, bool sameSign) ShownAfterSecondCombo(float firstComboBefore)
        {
            using var run = new ShootingFixture();
            run.Enter();
            var runHud = UI_Shooting.instance!;
            var parent = runHud.transCombosParent!.transform;
            SceneObject Shown() => Enumerable.Range(0, parent.childCount).Select(i => parent.GetChild(i).sceneObject).Single(o => o.activeSelf && !o.isDestroyed);
            run.host.RunSeconds(SecondComboAt - firstComboBefore);
            runHud.OnCombo(Vector3.zero, 3);
            var first = Shown();
            run.host.RunSeconds(firstComboBefore);
            runHud.OnCombo(Vector3.zero, 3);
            var sign = Shown();
            int frames = 0;
            while (!sign.isDestroyed && frames < 1000)
            {
                run.host.Step();
                frames++;
            }
            return (frames, ReferenceEquals(first, sign));
        }

        var shownAgain = ShownAfterSecondCombo(0.5f);
        var fresh = ShownAfterSecondCombo(PlayerHud.ComboSeconds + 0.2f);
        Assert.True(shownAgain.sameSign);
        Assert.False(fresh.sameSign);
        Assert.Equal(fresh.frames, shownAgain.frames);
    }

    [Fact]
    public void Bullets_go_to_the_picks_in_order_and_a_pick_that_escaped_first_is_skipped()
    {
        play.Enter(SlowStart, NewLevel(Group(20f, Spawn(Bonus, Line(8f, 0f, 40f)), Spawn(Key, Resting(-3f, 0f)))));
        // Placed once bullet time has set in, so the fast one can be picked at all.
        play.PressAt(play.EmptySpot);
        play.host.RunFrames(12);
        // At a speed of 40 the target covers 6 units in 0.15 s, so starting at -0.15 places it 6
        // units further left than starting at 0 would. That leaves time to drag over it before it
        // escapes.
        var fleeing = play.Place(0, 0, ct: -0.15f);
        var resting = play.Place(0, 1);
        play.DragTo(play.ScreenOf(fleeing));
        play.DragTo(play.ScreenOf(resting));
        play.Release();
        // The list holds target ids in the order the pointer crossed them, and the bullets follow
        // that order.
        Assert.Equal([fleeing.GetUID(), resting.GetUID()], hud.aimmedtargets);

        // This gun's first slot is a pause: the fast pick is out of the play area before the first bullet.
        Assert.True(play.host.RunUntil(() => resting.curHP == 0, 64 * 3), "the second pick was never shot");
        Assert.Equal(ParabolaController.EPARABOLA_STATE.OUTOFBOUNDARY, fleeing.state);
        Assert.Equal(fleeing.maxHP, fleeing.curHP);
        // The shot is heard as the gun's kick plays, in the frame after the bullet.
        play.host.RunFrames(2);
        // One shot in all: the escaped pick was dropped without costing a bullet.
        Assert.Equal(1, play.host.audio.Plays.Count(p => p.clip.name == "sounds/shot"));
    }

    [Fact]
    public void The_gun_fires_until_every_pick_is_broken_then_reloads_while_the_bar_refills_and_the_player_waits_as_long_again()
    {
        // A third key target, never aimed at, keeps the level going.
        var targets = play.EnterWithResting(Pistol, ToughKey, Key, Key).Take(2).ToList();
        Assert.Equal(CommonConfig.TIMESCALE_IDLE, manager.destTimeScale);
        play.PressAt(play.ScreenOf(targets[0]));
        play.DragTo(play.ScreenOf(targets[1]));
        // Holding the aim drains the bar, so there is a refill to measure during the reload.
        play.host.RunSeconds(1f);
        play.Release();
        // Despite its name this is what remains in the bar at release, the level from which the
        // refill climbs.
        float spent = hud.GetStamina();
        play.host.RunFrames(2);
        Assert.Equal(CommonConfig.TIMESCALE_SHOOTING, manager.destTimeScale);

        Assert.True(play.host.RunUntil(() => hud.aimmedtargets.Count == 0, 64 * 3));
        Assert.True(targets.All(t => t.state == ParabolaController.EPARABOLA_STATE.BROKEN));
        // Three bullets for the tough one, one for the other, and no more.
        play.host.RunFrames(2);
        Assert.Equal(4, play.host.audio.Plays.Count(p => p.clip.name == "sounds/shot"));
        Assert.Equal(GunTemplates.StateReload, hud.mainGun!.gunAnimator!.currentStateName);

        play.host.RunSeconds(ReloadSeconds / 2f);
        // Halfway through the reload about half of the missing part is back. With 0.6 left at
        // release the bar should stand near 0.8, and 0.76 to 0.84 is accepted, which absorbs the
        // few frames already run.
        Assert.InRange(hud.GetStamina(), spent + (1f - spent) * 0.4f, spent + (1f - spent) * 0.6f);
        play.host.RunSeconds(ReloadSeconds / 2f);
        Assert.Equal(1f, hud.GetStamina());
        // A full bar does not yet make the player idle: a second wait as long as the reload
        // follows, still at the shooting time scale.
        Assert.Null(hud.logicIdle);
        Assert.Equal(CommonConfig.TIMESCALE_SHOOTING, manager.destTimeScale);

        play.host.RunSeconds(ReloadSeconds);
        play.host.RunFrames(3);
        Assert.NotNull(hud.logicIdle);
        Assert.Null(hud.logicShooting);
        Assert.Equal(CommonConfig.TIMESCALE_IDLE, manager.destTimeScale);
    }

    [Fact]
    public void Shooting_the_last_key_target_ends_the_level_and_the_player_goes_back_to_idle()
    {
        // The only key target of the level, so breaking it is enough to win.
        var targets = play.EnterWithResting(Pistol, Key);
        // The result bridge is process-wide and may hold an earlier outcome. Setting FAIL first
        // means the SUCCESS read below was written by this battle.
        BattleWorldResult(GameBridge_UIShootingResult.EResult.FAIL);
        play.AimAndFire(targets[0]);

        Assert.True(play.host.RunUntil(() => manager.GetGameState() == BangSceneManager.EGAMESTATE.POSTSHOOTING, 64 * 2));
        Assert.Equal(GameBridge_UIShootingResult.EResult.SUCCESS, GameBridgeManager.GetBridge<GameBridge_UIShootingResult>().eResult);
        // The player must be idle within two frames of the level's end, with the gun back in its
        // idle state as well.
        play.host.RunFrames(2);
        Assert.NotNull(hud.logicIdle);
        Assert.Null(hud.logicShooting);
        Assert.Equal(GunTemplates.StateIdle, hud.mainGun!.gunAnimator!.currentStateName);
    }

    private static void BattleWorldResult(GameBridge_UIShootingResult.EResult result) =>
        GameBridgeManager.GetBridge<GameBridge_UIShootingResult>().eResult = result;
}
