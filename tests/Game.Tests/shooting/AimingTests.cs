/*
 * Drives the hud with a simulated pointer and checks its moves between idle and aiming. The logic
 * in force is read from which of logicIdle, logicAiming and logicShooting is not null. Tests enter
 * a battle, move and press the pointer, run frames and then read stamina, picks, colours and the
 * requested time scale. Stamina links the two states: idle refills it, aiming needs it full to
 * start and spends it, and an empty bar ends the aim. The last tests cover a gun id that has no
 * row.
 */
using Hangtime.TestSupport;
using Hangtime.Game.Tests.Battle;
using Hangtime.Platform;
using Hangtime.Platform.UI;
using static Hangtime.Game.Tests.Shooting.ShootingFixture;

namespace Hangtime.Game.Tests.Shooting;

/// <summary>Idle and aiming played through the pointer: when aiming may start, what it picks, what it costs and what it asks of the clock.</summary>
public sealed class AimingTests : IDisposable
{
    private readonly ShootingFixture play = new();

    public void Dispose() => play.Dispose();

    [Fact]
    public void Holding_with_the_bar_just_short_of_full_does_nothing_until_the_frame_it_fills()
    {
        play.Enter();
        // The bar starts full, so this leaves 0.99. A frame adds 0.5 / 64, about 0.0078: one gives
        // 0.998, still short, and the second passes 1 and is held there.
        hud.ChangeStamina(-0.01f);
        play.input.MovePointer(play.EmptySpot);
        play.input.PressButton();

        play.host.Step();
        Assert.True(hud.GetStamina() < 1f);
        Assert.Null(hud.logicAiming);
        Assert.NotNull(hud.logicIdle);

        // 0.5 a second at 64 frames a second: the second frame brings the bar over the top.
        play.host.Step();
        Assert.Equal(1f, hud.GetStamina());
        Assert.NotNull(hud.logicAiming);
        Assert.Null(hud.logicIdle);
        Assert.True(hud.transBulletTimePlane!.activeSelf);
        Assert.Single(play.host.audio.Plays, p => p.clip.name == "sounds/slowmo");
    }

    [Fact]
    public void A_press_on_a_button_never_starts_aiming_but_sliding_off_it_does()
    {
        play.Enter();
        var canvas = UIFactory.CreateCanvas("Menu", play.world.engine, 5);
        var button = UIFactory.CreateButton(canvas.transform, "Menu button", "Menu");
        // The button is 200 by 100 around the middle of the canvas, so a pointer at 640, 360 is on
        // it and EmptySpot must lie outside it.
        button.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(200f, 100f));
        play.host.Step();

        play.input.MovePointer(640f, 360f);
        play.input.PressButton();
        // Ten frames with a full bar would be ample to start an aim, so it is the button under the
        // pointer that holds it back.
        play.host.RunFrames(10);
        Assert.Null(hud.logicAiming);
        Assert.Equal(1f, hud.GetStamina());

        // The mouse button has been down all along; moving off is enough, with no second press.
        play.input.MovePointer(play.EmptySpot);
        play.host.Step();
        Assert.NotNull(hud.logicAiming);
    }

    [Fact]
    public void Letting_go_without_a_pick_returns_to_idle_with_the_stamina_spent()
    {
        play.Enter();
        play.PressAt(play.EmptySpot);
        // Thirty frames are just under half a second at 64 frames a second, enough for the aim to
        // cost more than a tenth of the bar.
        play.host.RunFrames(30);
        play.Release();

        Assert.NotNull(hud.logicIdle);
        Assert.Null(hud.logicShooting);
        Assert.Empty(hud.aimmedtargets);
        Assert.True(hud.GetStamina() < 0.9f, $"stamina {hud.GetStamina()}");
        Assert.False(hud.transBulletTimePlane!.activeSelf);
    }

    [Fact]
    public void A_target_is_picked_once_in_its_life_even_passed_over_twice_or_aimed_at_again_later()
    {
        var targets = play.EnterWithResting(Pistol, ToughKey, Key);
        var tough = targets[0];
        play.PressAt(play.ScreenOf(tough));
        play.DragTo(play.ScreenOf(targets[1]));
        play.DragTo(play.ScreenOf(tough));
        // The drag back over the tough target adds no third entry.
        Assert.Equal([tough.GetUID(), targets[1].GetUID()], hud.aimmedtargets);
        // Picks are numbered from 1 in the order they were made; a target never picked keeps 0.
        Assert.Equal((1, 2), (tough.nSelectedIndex, targets[1].nSelectedIndex));

        // The level ends before the tough one dies: the player is idle again and it is still there.
        hud.OnLevelEnd();
        play.input.ReleaseButton();
        play.RunUntilIdle();
        Assert.False(tough.isDestroyed);

        play.PressAt(play.ScreenOf(tough));
        // The list is empty at the new aim, so it cannot be what keeps the target out. The target
        // still carries its number from the first aim, and that number must not change either.
        Assert.Empty(hud.aimmedtargets);
        Assert.Equal(1, tough.nSelectedIndex);
    }

    [Fact]
    public void Targets_that_cannot_be_aimed_at_are_never_picked_but_bonus_targets_are()
    {
        var targets = play.EnterWithResting(Pistol, Scenery, Bonus);
        play.PressAt(play.ScreenOf(targets[0]));
        Assert.Empty(hud.aimmedtargets);

        play.DragTo(play.ScreenOf(targets[1]));
        Assert.Equal([targets[1].GetUID()], hud.aimmedtargets);
        // The pointer did pass over the scenery target, so the 0 shows that it was passed by and
        // not merely missed.
        Assert.Equal(0, targets[0].nSelectedIndex);
    }

    [Fact]
    public void Every_aimable_target_under_the_pointer_is_picked_in_one_frame_farthest_first()
    {
        // Two key targets at one place: the one of the later key moment stands nearer the camera.
        play.Enter(Pistol, NewLevel(Group(20f, Spawn(Key, Resting(0f, 0f)), Spawn(Key, Resting(0f, 0f)))));
        var first = play.Place(0, 0);
        var nearer = play.Place(0, 1);
        // A smaller z is nearer the camera. This is checked first, because the expected order of
        // picks rests on it.
        Assert.True(nearer.transform.position.z < first.transform.position.z);

        // Both targets share one screen position, so a single press with no drag has to pick the
        // two.
        play.PressAt(play.ScreenOf(first));

        Assert.Equal([first.GetUID(), nearer.GetUID()], hud.aimmedtargets);
        // Each pick is felt and heard.
        Assert.Equal([UI_Shooting.PICK_VIBRATION_MS, UI_Shooting.PICK_VIBRATION_MS], play.host.vibrator.Requests);
        Assert.Equal(2, play.host.audio.Plays.Count(p => p.clip.name == "sounds/pick"));
    }

    [Fact]
    public void The_clock_is_asked_for_bullet_time_then_a_little_faster_once_stamina_runs_low_and_the_aim_ends_when_it_is_gone()
    {
        play.Enter();
        Assert.Equal(CommonConfig.TIMESCALE_IDLE, manager.destTimeScale);
        play.PressAt(play.EmptySpot);
        Assert.Equal(CommonConfig.TIMESCALE_AIMING, manager.destTimeScale);
        var fill = hud.imageStaminaFill!;
        Assert.Equal(UI_Shooting.STAMINA_COLOR, fill.color);

        // RunUntil gives up after the given number of frames, here four seconds' worth, and then
        // returns false, so a bar that does not drain fails the test and does not hang it.
        Assert.True(play.host.RunUntil(() => hud.GetStamina() < CommonConfig.LOW_STAMINA_PERCENT, 64 * 4));
        Assert.Equal(CommonConfig.TIMESCALE_AIMING2, manager.destTimeScale);
        Assert.Equal(UI_Shooting.LOW_STAMINA_COLOR, fill.color);
        // The ramp from 1 has long reached bullet time, and it now heads for the faster rate.
        Assert.True(manager.timeScale < CommonConfig.TIMESCALE_AIMING2 + 0.01f);

        // With the pointer still held, the empty bar ends the aim: nothing picked, so back to idle.
        Assert.True(play.host.RunUntil(() => hud.logicIdle != null, 64 * 2));
        // The upper bound leaves room for one frame of refill, about 0.0078, in case idle has
        // already begun to fill the bar.
        Assert.InRange(hud.GetStamina(), 0f, 0.01f);
        play.host.RunFrames(2);
        Assert.Equal(CommonConfig.TIMESCALE_IDLE, manager.destTimeScale);
    }

    [Fact]
    public void Idle_refills_the_bar_in_two_seconds_showing_it_until_full_then_the_frame_turns_yellow()
    {
        play.Enter();
        // Taking a whole bar empties it, so the refill is timed from zero.
        hud.ChangeStamina(-1f);
        play.host.Step();
        Assert.True(hud.progressbarStamina!.sceneObject.activeSelf);
        Assert.Equal(UI_Shooting.BUSY_FRAME_COLOR, hud.imageBoundsFrame!.color);

        play.host.RunSeconds(1f);
        // At 0.5 a second the bar is near one half; the range is slightly wider above, since the
        // step before has filled it a little.
        Assert.InRange(hud.GetStamina(), 0.49f, 0.52f);

        // Together with the second above this makes 2.05 s, just past the two that a full refill
        // takes.
        play.host.RunSeconds(1.05f);
        Assert.Equal(1f, hud.GetStamina());
        Assert.False(hud.progressbarStamina.sceneObject.activeSelf);
        Assert.Equal(UI_Shooting.READY_FRAME_COLOR, hud.imageBoundsFrame.color);
    }

    [Fact]
    public void A_gun_without_a_row_leaves_its_model_but_no_longer_fires()
    {
        play.Enter();
        // The model is kept in a local, because hud.mainGun is null after the change and could no
        // longer lead to it.
        var model = hud.mainGun!.sceneObject;
        hud.SetMainGun(999);

        Assert.Null(hud.mainGun);
        Assert.False(model.isDestroyed);
        // The scene object survives but its GunController is taken off, and without that it is no
        // longer a gun.
        Assert.Null(model.GetComponent<GunController>());
        // The id is stored even though no row was found for it.
        Assert.Equal(999, BattleWorld.bridge.selectedGunID);
    }

    [Fact]
    public void Without_a_gun_the_player_stays_idle_and_cannot_aim()
    {
        play.Enter(gunID: 999);
        Assert.Null(hud.mainGun);
        play.input.MovePointer(play.EmptySpot);
        play.input.PressButton();
        // The pointer is held on an empty spot for a whole second, so neither a button under it
        // nor a short wait explains why no aim starts.
        play.host.RunSeconds(1f);

        Assert.Null(hud.logicAiming);
        Assert.NotNull(hud.logicIdle);
    }
}
