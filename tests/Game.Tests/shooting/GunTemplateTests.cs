/*
 * Puts each shipped gun into a live battle HUD, fires one of its animator triggers and checks the
 * pose, flash and sounds that follow as frames are stepped. The theory data holds one ID per row
 * of the Guns table, so a new row is tested without editing the tests. Equip comes first in those
 * tests because it enters the level whose HUD holds the gun; the missing-template test asks
 * ResManager directly instead. Two transforms carry the pose: Body has the tilt, and its child
 * Picture has the kick and the drop.
 */
using Hangtime.TestSupport;
using Hangtime.Content;
using Hangtime.Game.Tests.Battle;
using Hangtime.Platform;

namespace Hangtime.Game.Tests.Shooting;

/// <summary>The shipped guns' templates: one for every gun row, each answering the gun's triggers with motion a player sees and hears.</summary>
public sealed class GunTemplateTests : IDisposable
{
    private readonly BattleWorld world = new();

    public void Dispose() => world.Dispose();

    public static TheoryData<int> guns => new(ShippedTableIds.Of("Guns"));

    /// <summary>The gun of a row in the HUD, idle, with its picture and flash.</summary>
    private (GunController gun, Transform body, Transform picture, SceneObject flash) Equip(int gunID)
    {
        world.Hold(new BangLevel()).Enter();
        BattleWorld.hud.SetMainGun(gunID);
        world.host.RunFrames(3);
        var gun = BattleWorld.hud.mainGun!;
        var body = gun.transform.Find("Body")!;
        var picture = body.Find("Picture")!;
        return (gun, body, picture, picture.Find("MuzzleFlash")!.sceneObject);
    }

    /// <summary>
    /// Returns a signed tilt so that up and down compare by sign. A reading of 340 degrees becomes
    /// 340 - 360 = -20, while 5 stays 5.
    /// </summary>
    private static float Tilt(Transform t)
    {
        float z = t.localEulerAngles.z;
        return z > 180f ? z - 360f : z;
    }

    [Theory]
    [MemberData(nameof(guns))]
    public void Every_gun_row_has_its_own_template_drawn_from_its_own_picture(int gunID)
    {
        var row = ConfigManager.Config<GunsConfigModel>.GetValue(gunID)!;
        string path = CommonConfig.PATH_GUNS + row.prefab;
        Assert.True(world.resources.HasTemplate(path), $"no template {path}");
        var (gun, _, picture, _) = Equip(gunID);
        Assert.Equal(row.prefab + "(Clone)", gun.sceneObject.name);
        var image = picture.sceneObject.GetComponent<Hangtime.Platform.UI.Image>()!;
        Assert.Equal(GunTemplates.PictureFolderPath + "/" + row.prefab, image.sprite?.name);
        Assert.Same(gun.gunAnimator, gun.GetComponent<AnimationStateMachine>());
    }

    [Theory]
    [MemberData(nameof(guns))]
    public void Each_shot_kicks_the_gun_up_and_back_with_a_flash_and_a_bang_and_it_settles_again(int gunID)
    {
        var (gun, body, picture, flash) = Equip(gunID);
        Assert.False(flash.activeSelf);

        gun.gunAnimator!.SetTrigger(GunController.TRIGGER_SHOOTING);
        world.host.Step();
        world.host.Step();

        Assert.True(flash.activeSelf);
        Assert.True(Tilt(body) > 3f, $"muzzle up by {Tilt(body)}");
        Assert.True(picture.localPosition.x < -5f, $"kicked back by {picture.localPosition.x}");
        // The log gathers plays over both steps, so a shot that restarted its clip in the second
        // step would count two and fail.
        Assert.Equal(1, world.host.audio.Plays.Count(p => p.clip.name == "sounds/shot"));

        // Within 0.2 seconds the whole shot must be over: the flash is off, the tilt is within
        // half a degree of level, and the kick rounds to zero at three decimals.
        world.host.RunSeconds(0.2f);
        Assert.False(flash.activeSelf);
        Assert.InRange(Tilt(body), -0.5f, 0.5f);
        Assert.Equal(0f, picture.localPosition.x, 3);
    }

    [Theory]
    [MemberData(nameof(guns))]
    public void A_pause_slot_nudges_the_gun_without_a_flash_or_a_shot(int gunID)
    {
        var (gun, body, _, flash) = Equip(gunID);
        gun.gunAnimator!.SetTrigger(GunController.TRIGGER_SHOOTING_INTERVAL);
        world.host.Step();

        Assert.Equal(GunTemplates.StateInterval, gun.gunAnimator.currentStateName);
        Assert.True(Tilt(body) > 1f);
        Assert.False(flash.activeSelf);
        // Nothing clears the log in this test, so it also shows that equipping the gun played no
        // shot.
        Assert.DoesNotContain(world.host.audio.Plays, p => p.clip.name == "sounds/shot");
    }

    [Theory]
    [MemberData(nameof(guns))]
    public void A_reload_tips_the_gun_down_with_its_sound_and_idle_raises_it_back(int gunID)
    {
        var (gun, body, picture, _) = Equip(gunID);
        gun.gunAnimator!.SetTrigger(GunController.TRIGGER_RELOAD);
        world.host.RunSeconds(0.4f);

        Assert.True(Tilt(body) < -20f && picture.localPosition.y < -50f, $"tilt {Tilt(body)}, drop {picture.localPosition.y}");
        Assert.Equal(1, world.host.audio.Plays.Count(p => p.clip.name == "sounds/reload"));
        // It stays down for as long as the reload lasts.
        world.host.RunSeconds(1f);
        Assert.True(Tilt(body) < -20f);

        gun.gunAnimator.SetTrigger(GunController.TRIGGER_IDLE);
        world.host.Step();
        // Idle after a reload goes through the raise state first. One step is enough to catch it
        // there, and 0.4 seconds later it must have moved on to idle by itself.
        Assert.Equal(GunTemplates.StateRaise, gun.gunAnimator.currentStateName);
        world.host.RunSeconds(0.4f);
        Assert.Equal(GunTemplates.StateIdle, gun.gunAnimator.currentStateName);
        Assert.InRange(Tilt(body), -0.5f, 2f);
        Assert.Equal(0f, picture.localPosition.y, 3);
    }

    [Fact]
    public void A_gun_whose_template_is_missing_is_the_default_gun()
    {
        // No template has this name, so the loader has to fall back. The result must also carry a
        // GunController, or it could not serve as a gun.
        var template = ResManager.LoadGunPrefab(CommonConfig.PATH_GUNS + "gun_that_is_not_there");
        Assert.NotNull(template);
        Assert.Equal(GunTemplates.DefaultGun, template.name);
        Assert.NotNull(template.GetComponent<GunController>());
    }
}
