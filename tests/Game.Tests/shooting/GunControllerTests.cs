/*
 * Checks GunController as equipped in a battle: how DoLogic switches between idle, shooting and
 * reload, what the shooting loop fires and when, and what the HUD shows for the gun's row. A
 * request leaves a handle in logicIdle, logicShooting or logicReload, and asking again for
 * shooting or reload while its handle is set does nothing, so a test must pass through another
 * state to start one afresh. Fired bullets pile up until ReceiveFlyingBullets takes them, and the
 * animator's triggers reveal pauses and state changes.
 */
using Hangtime.TestSupport;
using Hangtime.Content;
using Hangtime.Platform;
using static Hangtime.Game.Tests.Shooting.ShootingFixture;

namespace Hangtime.Game.Tests.Shooting;

/// <summary>The gun on its own, in the battle's frame loop: its firing pattern in real time, its state requests and the triggers its model sees.</summary>
public sealed class GunControllerTests : IDisposable
{
    private readonly ShootingFixture play = new();

    public void Dispose() => play.Dispose();

    private GunController EquipIdle(int gunID)
    {
        play.Enter(gunID);
        // No aim runs, so nothing collects the bullets but the test.
        return hud.mainGun!;
    }

    /// <summary>Runs the gun's shooting state for a while and writes down each slot it takes, with the real time it took it.</summary>
    private List<(float time, char slot)> Slots(GunController gun, float seconds)
    {
        var slots = new List<(float, char)>();
        var machine = gun.gunAnimator!;
        gun.DoLogic(GunController.EGUNANIM.SHOOTING);
        double start = play.world.engine.timeAsDouble;
        double end = start + seconds;
        while (play.world.engine.timeAsDouble < end)
        {
            play.host.Step();
            // ReceiveFlyingBullets also empties the count, and the pause trigger is reset by hand,
            // so each slot is written down once, in the frame it was taken.
            int bullets = gun.ReceiveFlyingBullets();
            bool pause = machine.GetTrigger(GunController.TRIGGER_SHOOTING_INTERVAL);
            machine.ResetTrigger(GunController.TRIGGER_SHOOTING_INTERVAL);
            float t = (float)(play.world.engine.timeAsDouble - start);
            for (int i = 0; i < bullets; i++) slots.Add((t, '1'));
            if (pause) slots.Add((t, '0'));
        }
        return slots;
    }

    public static TheoryData<int, string> patterns => new()
    {
        { Burst, "1101110111011101" },
        { Stuttering, "0101010101010101" },
        { Pistol, "111111111111" },
        { NeverFires, "" },
    };

    [Theory]
    [MemberData(nameof(patterns))]
    public void The_pattern_repeats_slot_by_slot_from_its_first_digit_a_minus_sign_being_a_pause(int gunID, string expected)
    {
        var gun = EquipIdle(gunID);
        var slots = Slots(gun, 2.2f);
        // A run with too few slots gives a shorter string and fails. An empty expectation would
        // match any run after Take(0), so the silent gun is checked separately below.
        Assert.Equal(expected, new string(slots.Select(s => s.slot).Take(expected.Length).ToArray()));
        if (expected.Length == 0) Assert.Empty(slots);
    }

    [Fact]
    public void Slots_come_a_little_later_than_due_each_time_and_twice_as_often_in_double_time()
    {
        var gun = EquipIdle(Burst);
        var normal = Slots(gun, 2f);
        // Idle has to come in between, because asking for shooting while its handle is set would
        // carry on the old run and not start the pattern again.
        gun.DoLogic(GunController.EGUNANIM.IDLE);
        play.host.Step();
        BattleWorld_DoubleTime(true);
        var doubled = Slots(gun, 2f);

        // The comparison is strict and frames are whole: every gap is more than 0.1 s and less than a frame over it.
        var gaps = normal.Zip(normal.Skip(1), (a, b) => b.time - a.time).ToList();
        // At 1/64 s a frame, 0.1 s is 6.4 frames, so a slot is taken on the 7th, after about 0.109
        // s. With the wait halved to 3.2 frames it goes on the 4th, and 7 / 4 = 1.75 lies inside
        // the range below.
        Assert.All(gaps, g => Assert.InRange(g, 0.1f, 0.1f + TestWorldFrame + 1e-4f));
        // Whole frames round both up, so "twice" comes out a little under.
        Assert.InRange(doubled.Count / (float)normal.Count, 1.6f, 2.1f);
        // The first slot goes on the second frame after the request.
        Assert.Equal(2f * TestWorldFrame, normal[0].time, 4);
    }

    private const float TestWorldFrame = 1f / 64f;

    private static void BattleWorld_DoubleTime(bool on) => GameBridgeManager.GetBridge<GameBridgeBangLv>().IsDoubleTime = on;

    [Fact]
    public void Collecting_the_bullets_twice_in_a_frame_gives_the_count_and_then_none()
    {
        var gun = EquipIdle(Pistol);
        gun.DoLogic(GunController.EGUNANIM.SHOOTING);
        play.host.RunSeconds(0.5f);
        int first = gun.ReceiveFlyingBullets();
        Assert.InRange(first, 3, 5);
        Assert.Equal(0, gun.ReceiveFlyingBullets());
    }

    [Fact]
    public void Asking_for_shooting_while_shooting_neither_restarts_the_pattern_nor_forgets_the_bullets()
    {
        var gun = EquipIdle(Burst);
        gun.DoLogic(GunController.EGUNANIM.SHOOTING);
        // With slots on frames 2, 9 and 16, about 22 frames take three of them: two bullets and a
        // pause. Nothing collects, so the bullets still count as flying.
        play.host.RunSeconds(0.35f);
        var routine = gun.logicShooting;
        int taken = gun.shootingLoop!.latestBulletIndex;
        int flying = gun.flyingBullets;
        Assert.True(taken > 2 && flying > 0);

        gun.DoLogic(GunController.EGUNANIM.SHOOTING);

        Assert.Same(routine, gun.logicShooting);
        Assert.Equal((taken, flying), (gun.shootingLoop.latestBulletIndex, gun.flyingBullets));
    }

    [Fact]
    public void Idle_during_a_reload_stops_it_at_once_and_the_idle_trigger_comes_a_frame_later()
    {
        var gun = EquipIdle(Pistol);
        gun.DoLogic(GunController.EGUNANIM.RELOAD);
        // The handle is kept because the idle request sets gun.logicReload to null, and the
        // stopped routine can then only be checked through this variable.
        var reload = gun.logicReload!;
        Assert.True(gun.gunAnimator!.GetTrigger(GunController.TRIGGER_RELOAD));
        play.host.RunFrames(3);
        Assert.Equal(GunTemplates.StateReload, gun.gunAnimator.currentStateName);

        gun.DoLogic(GunController.EGUNANIM.IDLE);
        Assert.False(reload.isRunning);
        Assert.Null(gun.logicReload);
        Assert.False(gun.gunAnimator.GetTrigger(GunController.TRIGGER_IDLE));

        play.host.Step();
        Assert.True(gun.gunAnimator.GetTrigger(GunController.TRIGGER_IDLE));
        play.host.RunSeconds(0.5f);
        Assert.Equal(GunTemplates.StateIdle, gun.gunAnimator.currentStateName);
        // The reload that was stopped never sends its own idle at its end.
        Assert.Null(gun.logicReload);
    }

    [Fact]
    public void A_finished_state_keeps_its_handle_so_the_same_request_again_does_nothing()
    {
        var gun = EquipIdle(Pistol);
        gun.DoLogic(GunController.EGUNANIM.RELOAD);
        play.host.RunSeconds(ReloadSeconds + 0.1f);
        var finished = gun.logicReload!;
        int starts = finished.starts;
        Assert.False(finished.isRunning);

        // The handle decides, not whether it is running: logicReload is still set after the reload
        // ends, so this request is ignored and starts does not go up.
        gun.DoLogic(GunController.EGUNANIM.RELOAD);
        Assert.Same(finished, gun.logicReload);
        Assert.Equal(starts, finished.starts);
        Assert.False(finished.isRunning);
        Assert.False(gun.gunAnimator!.GetTrigger(GunController.TRIGGER_RELOAD));
    }

    /// <summary>
    /// The rate is 1 / shooting time: 0.3 s gives 3.33, shown as 3, while the bar keeps the
    /// fraction as 3.33 / 10. A time of 0 gives a rate of 0 and no division by zero. Attack fills
    /// its bar out of 100, so 3 gives 0.03.
    /// </summary>
    public static TheoryData<float, int, string, float, string, float> ratings => new()
    {
        { 0.3f, 3, "3", 1f / 3f, "3", 0.03f },
        { 0f, 50, "0", 0f, "50", 0.5f },
        { 0.125f, 100, "8", 0.8f, "100", 1f },
    };

    [Theory]
    [MemberData(nameof(ratings))]
    public void The_HUD_shows_the_gun_s_name_attack_and_rate_in_bullets_a_second_truncated(
        float shootingTime, int atk, string speedText, float speedBar, string atkText, float atkBar)
    {
        play.WriteGuns(Gun(1, "Test gun", atk, shootingTime, loop: 1));
        play.Enter(1);

        Assert.Equal("Test gun", hud.textGunName!.text);
        Assert.Equal((atkText, speedText), (hud.textAtkAndSpd[0].text, hud.textAtkAndSpd[1].text));
        Assert.Equal(atkBar, hud.progressbarAtkAndSpd[0].value, 4);
        Assert.Equal(speedBar, hud.progressbarAtkAndSpd[1].value, 4);
    }

    [Fact]
    public void Changing_guns_replaces_the_model_and_the_new_one_is_its_row_s_template()
    {
        string rows = string.Join("\n", Gun(1, "A", 1, 0.2f, 1, prefab: "gun_pistol"), Gun(2, "B", 1, 0.2f, 1, prefab: "gun_missing"));
        play.WriteGuns(rows);
        play.Enter(1);
        var first = hud.mainGun!;
        Assert.Equal("gun_pistol(Clone)", first.sceneObject.name);
        Assert.Same(hud.transGunParent, first.transform.parent);

        // The old controller was taken beforehand because this call puts a new one in hud.mainGun;
        // the old object is already destroyed when it returns, with no frame stepped.
        hud.SetMainGun(2);

        Assert.True(first.sceneObject.isDestroyed);
        // The row's gun_missing finds no template of its own, so the default model stands in while
        // the gun keeps its id of 2.
        Assert.Equal(GunTemplates.DefaultGun + "(Clone)", hud.mainGun!.sceneObject.name);
        Assert.Equal((2, 2), (hud.mainGun.gunID, hud.GetMainGunID()));
    }
}
