/*
 * Checks BangSceneManager in a headless battle: a clock whose rate ramps towards the one asked
 * for, the routines behind the game states, the lookup of targets by uid and the choice of
 * backdrop. A test usually gives the world a level with Hold or UseLevel, calls Enter or Play, and
 * only then reads the controller through battle. Tests that set the clock's rate start with
 * EnterEmptyBattle, which switches the HUD off; those that call Play keep it, since its ready
 * banner has to end before the state becomes PLAYSHOOTING.
 */
using Hangtime.TestSupport;
using Hangtime.Content;
using Hangtime.Platform;
using static Hangtime.Game.Tests.Battle.BattleFixture;

namespace Hangtime.Game.Tests.Battle;

/// <summary>The battle's controller: its ramped clock, its game states and the backdrop it puts in place.</summary>
public sealed class BangSceneManagerTests : IDisposable
{
    private const float Frame = EngineWorld.Frame;
    private readonly BattleWorld world = World();

    public void Dispose() => world.Dispose();

    private static BangSceneManager battle => BattleWorld.battle;

    private BangSceneManager EnterEmptyBattle()
    {
        world.Hold(NewLevel()).Enter();
        // The player's loops ask for rates of their own (idle asks for 1); the clock's tests ask alone.
        BattleWorld.hud.sceneObject.SetActive(false);
        return battle;
    }

    // ---------------- the clock ----------------

    [Fact]
    public void A_new_rate_is_reached_by_a_ramp_of_six_per_real_second_that_lands_exactly_on_it()
    {
        var manager = EnterEmptyBattle();
        var rates = new List<float>();

        manager.SetTimeScale(CommonConfig.TIMESCALE_AIMING);
        for (int i = 0; i < 14; i++)
        {
            world.host.Step();
            rates.Add(manager.timeScale);
        }

        // From the next frame on the rate falls 6/64 a frame: ten such steps, and the eleventh lands on 0.02.
        Assert.Equal(1f - 6f * Frame, rates[0], 5);
        // After ten steps the rate is 1 - 60/64 = 0.0625. Another full step of 0.09375 would pass
        // 0.02, so the eleventh has to be cut short. Fewer decimals are compared here because ten
        // subtractions add up their rounding.
        Assert.Equal(1f - 10 * 6f * Frame, rates[9], 4);
        Assert.Equal(CommonConfig.TIMESCALE_AIMING, rates[10]);
        // Catches a rate that overshoots in one frame and is put right in a later one, which the
        // checks of single frames could miss.
        Assert.All(rates, r => Assert.InRange(r, CommonConfig.TIMESCALE_AIMING, 1f));
        Assert.Equal(CommonConfig.TIMESCALE_AIMING, rates[^1]);
    }

    /// <summary>
    /// In each case one frame's step is longer than the way to go: 6 * 0.5 = 3 against 0.98, 6 * 1
    /// = 6 against 0.58, and 6 * 0.25 = 1.5 against 0.4. The first case ramps down and the others
    /// up, so the limit must hold in both directions.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.02f, 0.5f)]
    [InlineData(0.02f, 0.6f, 1f)]
    [InlineData(0.6f, 1f, 0.25f)]
    public void A_frame_long_enough_to_jump_past_the_new_rate_lands_on_it(float from, float to, float frameSeconds)
    {
        var manager = EnterEmptyBattle();
        manager.timeScale = from;
        // SetTimeScale compares a request with destTimeScale and ignores a repeat. Were this left
        // at an earlier request of 1, the third case would ask for 1 again and no ramp would
        // start.
        manager.destTimeScale = from;
        manager.SetTimeScale(to);
        world.host.frameSeconds = frameSeconds;
        world.host.RunFrames(2);
        Assert.Equal(to, manager.timeScale);
    }

    [Fact]
    public void Asking_for_the_rate_already_asked_for_does_nothing_even_while_a_ramp_runs()
    {
        var manager = EnterEmptyBattle();
        manager.SetTimeScale(0.6f);
        var ramp = manager.changeTimeScale!;
        int starts = ramp.starts;
        // From 1 down to 0.6 takes five frames at 0.09375 each, so after two the ramp is still on
        // its way when the same rate is asked for again.
        world.host.RunFrames(2);

        manager.SetTimeScale(0.6f);

        // The ramp is kept and started again in place, so only its count of starts tells a restart apart.
        Assert.Same(ramp, manager.changeTimeScale);
        Assert.Equal(starts, ramp.starts);
        world.host.RunFrames(10);
        Assert.Equal(0.6f, manager.timeScale);
    }

    [Fact]
    public void Asking_back_for_the_current_rate_before_the_ramp_moves_leaves_the_ramp_running_to_its_own_target()
    {
        var manager = EnterEmptyBattle();

        manager.SetTimeScale(CommonConfig.TIMESCALE_AIMING);
        // The rate is still 1 at this point, so the request is noted in destTimeScale but starts
        // no ramp, and the one already begun runs on to 0.02. That is why the two values compared
        // below differ.
        manager.SetTimeScale(CommonConfig.TIMESCALE_IDLE);
        world.host.RunFrames(20);

        Assert.Equal((CommonConfig.TIMESCALE_AIMING, CommonConfig.TIMESCALE_IDLE), (manager.timeScale, manager.destTimeScale));
    }

    [Fact]
    public void The_battle_clock_moves_by_the_real_frame_at_its_rate_and_by_nothing_while_the_engine_is_paused()
    {
        var manager = EnterEmptyBattle();
        // Set directly and not through SetTimeScale, so no ramp moves it. A frame of 1/64 second
        // then advances the battle by 0.1 / 64, about 0.0016 seconds.
        manager.timeScale = 0.1f;
        world.host.Step();
        Assert.Equal((0.1f, 0.1f * Frame), (manager.clock.rate, manager.clock.delta));

        world.engine.paused = true;
        world.host.Step();
        Assert.Equal(0f, manager.clock.delta);
    }

    [Fact]
    public void The_backdrop_and_the_targets_run_on_the_clock_the_battle_hands_them()
    {
        world.Hold(NewLevel(Group(0f, Spawn(Key, Resting(0f, 0f))))).Play();

        // It must be the very same clock object: a backdrop or target with a clock of its own
        // would not follow the battle when it slows down or stops.
        Assert.Same(battle.clock, battle.deco!.clock);
        Assert.All(world.Targets(), t => Assert.Same(battle.clock, t.clock));
    }

    // ---------------- game states ----------------

    [Fact]
    public void The_state_stays_invalid_until_the_HUD_has_shown_its_ready_banner()
    {
        world.Hold(NewLevel()).Enter();
        Assert.Equal(BangSceneManager.EGAMESTATE.INVALID, battle.GetGameState());
        Assert.True(BattleWorld.hud.goReadyGo!.activeSelf);

        // The wait is tested from both sides: two frames before its end the state has not changed,
        // and two frames later it has.
        world.host.RunSeconds(UI_Shooting.READY_GO_SECONDS - 2 * Frame);
        Assert.Equal(BangSceneManager.EGAMESTATE.INVALID, battle.GetGameState());
        world.host.RunFrames(2);

        Assert.Equal(BangSceneManager.EGAMESTATE.PLAYSHOOTING, battle.GetGameState());
        Assert.False(BattleWorld.hud.goReadyGo.activeSelf);
    }

    [Fact]
    public void The_pre_shooting_state_moves_on_to_the_timeline_after_two_frames()
    {
        var manager = EnterEmptyBattle();
        manager.ChangeGameState(BangSceneManager.EGAMESTATE.PRESHOOTING);
        world.host.Step();
        Assert.Equal(BangSceneManager.EGAMESTATE.PRESHOOTING, manager.GetGameState());
        world.host.Step();
        Assert.Equal(BangSceneManager.EGAMESTATE.PLAYSHOOTING, manager.GetGameState());
        Assert.Null(manager.logicPreShooting);
        Assert.True(manager.logicShooting!.isRunning);
    }

    [Fact]
    public void Changing_to_the_current_state_does_not_restart_its_routine()
    {
        world.Hold(NewLevel(Group(0f, Spawn(Key, Resting(0f, 0f))))).Play();
        var timeline = battle.logicShooting;
        world.host.RunFrames(3);
        var target = Assert.Single(world.Targets());

        // A restarted timeline would spawn its group again, and three more frames are enough for a
        // second or a replaced target to show.
        battle.ChangeGameState(BangSceneManager.EGAMESTATE.PLAYSHOOTING);
        world.host.RunFrames(3);

        Assert.Same(timeline, battle.logicShooting);
        Assert.Same(target, Assert.Single(world.Targets()));
    }

    [Fact]
    public void Playing_again_after_the_end_stops_the_post_shooting_routine_and_starts_a_fresh_timeline()
    {
        world.Hold(NewLevel(Group(0f, Spawn(Key, Resting(0f, 0f))))).Play();
        world.host.RunFrames(3);
        var first = Assert.Single(world.Targets());

        battle.ChangeGameState(BangSceneManager.EGAMESTATE.POSTSHOOTING);
        var ending = battle.logicPostShooting!;
        world.host.Step();
        battle.ChangeGameState(BangSceneManager.EGAMESTATE.PLAYSHOOTING);
        // Longer than the second or so that the post-shooting routine waits before it opens the
        // result panel, so a routine left running would be noticed.
        world.host.RunSeconds(2f);

        Assert.False(ending.isRunning);
        Assert.Equal(0, BattleWorld.resultPanelsOpened);
        Assert.True(first.isDestroyed);
        Assert.NotSame(first, Assert.Single(world.Targets()));
    }

    [Fact]
    public void The_end_of_a_battle_freezes_it_a_second_later_and_opens_the_result_panel()
    {
        world.Hold(NewLevel(Group(0f, Spawn(Key, Parabola(0f, 0f, vx: 1f))))).Play();
        world.host.RunFrames(5);
        var target = Assert.Single(world.Targets());

        battle.ChangeGameState(BangSceneManager.EGAMESTATE.POSTSHOOTING);
        // After exactly one second nothing has happened yet; the freeze and the panel come within
        // the next two frames.
        world.host.RunSeconds(1f);
        Assert.False(battle.IsTimelinePaused);
        Assert.Equal(0, BattleWorld.resultPanelsOpened);
        world.host.RunFrames(2);

        Assert.True(battle.IsTimelinePaused);
        Assert.Equal(1, BattleWorld.resultPanelsOpened);
        // The target's own time stands still only if the battle's clock does, and ten frames give
        // any drift the chance to show.
        float frozenAt = target.GetCurrentTime();
        world.host.RunFrames(10);
        Assert.Equal(frozenAt, target.GetCurrentTime());
    }

    // ---------------- targets and backdrop ----------------

    [Fact]
    public void A_uid_that_no_live_target_carries_finds_nothing()
    {
        world.Hold(NewLevel(Group(0f, Spawn(Key, Resting(0f, 0f)), Spawn(Key, Resting(1f, 0f))))).Play();
        world.host.Step();
        var targets = world.Targets();
        Assert.Equal(2, targets.Count);

        // The second of two targets is looked up, so the search has another one to pass over. The
        // highest uid plus one is sure to belong to no live target.
        Assert.Same(targets[1], battle.GetTargetByUID(targets[1].GetUID()));
        Assert.Null(battle.GetTargetByUID(targets.Max(t => t.GetUID()) + 1));
        Assert.Null(battle.GetTargetByUID(0));
    }

    /// <summary>
    /// An unknown name and an empty one both end at the plain backdrop, so a level always gets one
    /// of these templates here and deco is not null.
    /// </summary>
    [Theory]
    [InlineData(DecorationTemplates.Harbour, DecorationTemplates.Harbour)]
    [InlineData("deco_none_such", DecorationTemplates.Plain)]
    [InlineData("", DecorationTemplates.Plain)]
    public void The_level_row_names_the_backdrop_and_a_missing_one_gets_the_default(string named, string placed)
    {
        world.UseLevel(NewLevel(Group(1f, Spawn(Key, Resting(0f, 0f)))), decorations: named).Enter();

        var deco = battle.deco!;
        Assert.Equal(placed + "(Clone)", deco.name);
        Assert.Same(battle.transDecorationsParent, deco.transform.parent);
        Assert.Equal(Vector3.zero, deco.transform.localPosition);
        // Exactly one backdrop may lie under the holder, which also rules out the default being
        // placed beside the named one.
        Assert.Single(battle.transDecorationsParent!.sceneObject.GetComponentsInChildren<Decorations>());
    }

    [Fact]
    public void Whatever_the_scene_put_under_the_backdrop_holder_makes_room_for_the_level_backdrop()
    {
        var holder = new SceneObject("Decorations", world.engine);
        new SceneObject("left over", world.engine).transform.SetParent(holder.transform, false);
        var controller = new SceneObject("controller", world.engine);
        // Kept inactive until transDecorationsParent is set, because the controller places its
        // backdrop when it is activated and needs the holder by then.
        controller.SetActive(false);
        var manager = controller.AddComponent<BangSceneManager>();
        manager.transDecorationsParent = holder.transform;

        controller.SetActive(true);

        // Checked without a step after activation, so the left-over child must be gone from the
        // holder at once and not only at the end of the frame.
        Assert.Equal([DecorationTemplates.Plain + "(Clone)"], Enumerable.Range(0, holder.transform.childCount).Select(i => holder.transform.GetChild(i).name));
    }
}
