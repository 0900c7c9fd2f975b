using Hangtime.TestSupport;
using Hangtime.Game.Tests.Battle;
using Hangtime.Platform;

namespace Hangtime.Game.Tests.Shooting;

/// <summary>
/// A battle of the real scene with targets and guns whose rows each show one rule of shooting, and a player whose
/// pointer the test moves. Targets are either the timeline's, from a held level, or placed by the test itself
/// through the scene manager's target creator before the timeline starts, so it decides where and when each is.
/// </summary>
internal sealed class ShootingFixture : IDisposable
{
    public const int Key = 1;
    public const int ToughKey = 2;
    public const int PierceableKey = 3;
    public const int Scenery = 4;
    public const int WeakScenery = 5;
    public const int Bonus = 6;
    public const int WeakPierceableKey = 7;

    public const int Pistol = 1;
    public const int Burst = 2;
    public const int SlowStart = 3;
    public const int NeverFires = 4;
    public const int Stuttering = 5;

    /// <summary>Reload of every fixture gun: a power of two, so it ends on a whole frame.</summary>
    public const float ReloadSeconds = 0.5f;

    public static readonly string TargetRows = string.Join("\n",
        Row(Key, "target_bottle", keyobject: 1, hp: 1),
        Row(ToughKey, "target_can", keyobject: 1, hp: 3),
        Row(PierceableKey, "target_crate", keyobject: 1, hp: 3, penetratable: 1),
        Row(Scenery, "target_crate", keyobject: 0, hp: 3),
        Row(WeakScenery, "target_crate", keyobject: 0, hp: 1),
        Row(Bonus, "target_can", keyobject: 2, hp: 1),
        Row(WeakPierceableKey, "target_crate", keyobject: 1, hp: 1, penetratable: 1));

    public static readonly string GunRows = string.Join("\n",
        Gun(Pistol, "Pistol", atk: 1, shootingTime: 0.125f, loop: 1),
        Gun(Burst, "Burst", atk: 1, shootingTime: 0.1f, loop: 1101),
        Gun(SlowStart, "Slow start", atk: 1, shootingTime: 0.5f, loop: -1),
        Gun(NeverFires, "Jammed", atk: 1, shootingTime: 0.1f, loop: 0),
        Gun(Stuttering, "Stutter", atk: 1, shootingTime: 0.1f, loop: -101));

    public ShootingFixture()
    {
        world = new BattleWorld(TargetRows, BattleFixture.ItemRows);
        WriteGuns(GunRows);
    }

    public BattleWorld world { get; }
    public HeadlessHost host => world.host;
    public ScriptedInput input => world.host.input;
    public static UI_Shooting hud => BattleWorld.hud;
    public static BangSceneManager manager => BattleWorld.battle;

    /// <summary>Replaces the guns table with the given rows.</summary>
    public void WriteGuns(string rows)
    {
        world.WriteFile("Config/Guns.xml", System.Text.Encoding.UTF8.GetBytes($"<Guns>\n{rows}\n</Guns>"));
        ConfigManager.UnloadAll();
    }

    /// <summary>
    /// Enters the battle with <paramref name="level"/> held and the gun equipped, and waits until the player is idle
    /// with a full bar; the timeline has not started, so only the targets the test places fly.
    /// </summary>
    public ShootingFixture Enter(int gunID = Pistol, BangLevel? level = null)
    {
        BattleWorld.bridge.selectedGunID = gunID;
        world.Hold(level ?? NewLevel()).Enter();
        host.RunFrames(3);
        return this;
    }

    /// <summary>Creates the target of one of the held level's spawns now, at local time <paramref name="ct"/>, and runs a frame to place it.</summary>
    public ParabolaController Place(int groupIndex, int spawnIndex, float ct = 0f, float? depth = null)
    {
        var group = BattleWorld.bridge.GetBangLevel().groups[groupIndex];
        var spawn = group.nodes[spawnIndex];
        // The timeline's depth for the spawn unless the test gives one; the creator puts scenery fifty nearer the camera.
        float z = depth ?? -(group.time + spawn.deltaTime + spawn.nodeID / 10f);
        var target = manager.GenParabola(spawn, group.groupID, z, ct)!;
        host.Step();
        return target;
    }

    /// <summary>Resting targets of the given rows in a row across the middle, placed; the player is idle with a full bar.</summary>
    public List<ParabolaController> EnterWithResting(int gunID, params int[] targetIDs)
    {
        var spawns = targetIDs.Select((id, i) => Spawn(id, Resting(-4f + 2.5f * i, 0f))).ToArray();
        Enter(gunID, NewLevel(Group(20f, spawns)));
        return Enumerable.Range(0, targetIDs.Length).Select(i => Place(0, i)).ToList();
    }

    public Vector2 ScreenOf(ParabolaController target) => world.ScreenPoint(target.mainSceneObject!.transform.position);

    /// <summary>A point of the window no target covers.</summary>
    public Vector2 EmptySpot => new(640f, 650f);

    /// <summary>Presses the pointer at a point and runs frames until the aiming loop has begun picking.</summary>
    public void PressAt(Vector2 point)
    {
        input.MovePointer(point);
        input.PressButton();
        Assert.True(host.RunUntil(() => hud.logicAiming != null, 64), "aiming never started");
        // The loop waits two frames before its first pick.
        host.RunFrames(2);
    }

    /// <summary>Drags the held pointer to a point and lets a frame pass there.</summary>
    public void DragTo(Vector2 point)
    {
        input.MovePointer(point);
        host.Step();
    }

    public void Release()
    {
        input.ReleaseButton();
        host.Step();
    }

    /// <summary>Aims at the targets in order, lets go, and runs until the shooting loop has begun.</summary>
    public void AimAndFire(params ParabolaController[] targets)
    {
        PressAt(ScreenOf(targets[0]));
        foreach (var t in targets.Skip(1)) DragTo(ScreenOf(t));
        Release();
        Assert.NotNull(hud.logicShooting);
    }

    /// <summary>Runs until the player is idle again with a full bar.</summary>
    public void RunUntilIdle(int maxFrames = 64 * 20) =>
        Assert.True(host.RunUntil(() => hud.logicIdle != null && hud.GetStamina() == 1f, maxFrames), "the player never came back to idle");

    public void Dispose() => world.Dispose();

    public static BangLevel NewLevel(params BangLevel.Group[] groups) => BattleFixture.NewLevel(groups);

    public static BangLevel.Group Group(float time, params BangLevel.KeyNodeWithDeltaTime[] spawns) => BattleFixture.Group(time, spawns);

    public static BangLevel.KeyNodeWithDeltaTime Spawn(int targetID, ParabolaKeyNode node, float deltaTime = 0f) => BattleFixture.Spawn(targetID, node, deltaTime);

    public static ParabolaKeyNode Resting(float x, float y) => BattleFixture.Resting(x, y);

    /// <summary>A straight line at a speed to the right (or left), without wobble, through the key position at the key moment.</summary>
    public static ParabolaKeyNode Line(float x, float y, float vx) =>
        new((int)ParabolaKeyNode.ETYPE.SINLINE, new Vector2(x, y), new Vector2(vx, 0f), 1f, Vector2.zero, 0f, 0f, 0f);

    private static string Row(int id, string prefab, int keyobject, int hp, int penetratable = 0) =>
        $"<Target id=\"{id}\" name=\"t{id}\" prefab=\"{prefab}\" keyobject=\"{keyobject}\" hp=\"{hp}\" material=\"1\" group=\"1\" " +
        $"penetratable=\"{penetratable}\" randomRotating=\"0\" blast=\"0\" showHint=\"0\" lootRule=\"0\" lootItems=\"0\" subtargets=\"\" breakRule=\"\" />";

    public static string Gun(int id, string name, int atk, float shootingTime, int loop, float reload = ReloadSeconds, string prefab = "gun_default") =>
        FormattableString.Invariant(
            $"<Gun id=\"{id}\" name=\"{name}\" prefab=\"{prefab}\" bullethole_prefab=\"bullethole_default\" atk=\"{atk}\" reload_time=\"{reload}\" shooting_time=\"{shootingTime}\" shooting_loop=\"{loop}\" bullets_amount=\"10\" />");
}
