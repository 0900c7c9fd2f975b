using BenchmarkDotNet.Attributes;
using Hangtime.Content;
using Hangtime.Game;
using Hangtime.Platform;

namespace Hangtime.Benchmarks;

/// <summary>
/// One whole frame of the battle while the player aims in bullet time over a hundred live targets, twenty of them
/// picked: the pointer ray against every target, the guide line of each pick with its sparks, the latest pick's
/// line to the pointer, the targets' own motion, bounds and tips, and the timeline. The bar is topped up before
/// each frame so the aim never ends; drawing goes to a device that records nothing.
/// </summary>
[MemoryDiagnoser]
public class AimingFrameBenchmark
{
    private const int Targets = 100;
    private const int Picked = 20;

    /// <summary>Targets that never leave are retired 55 s of their own clock after their key moment; well before that their clocks go back.</summary>
    private const float WindBackAt = 30f;

    private HeadlessHost host = null!;
    private UI_Shooting hud = null!;
    private BangSceneManager battle = null!;
    private readonly List<ParabolaController> targets = new();

    [GlobalSetup]
    public void SetUp()
    {
        host = GameHost.Create();

        var bridge = GameBridgeManager.GetBridge<GameBridgeBangLv>();
        bridge.bangLvID = 0;
        bridge.selectedGunID = 1;
        var group = new BangLevel.Group { time = 1f };
        var level = new BangLevel();
        level.groups.Add(group);
        // Resting key targets on a grid filling the view, each standing still at its key position.
        for (int i = 0; i < Targets; i++)
        {
            var at = new Vector2(-8f + 16f * (i % 10) / 9f, -4f + 8f * (i / 10) / 9f);
            group.nodes.Add(new BangLevel.KeyNodeWithDeltaTime
            {
                targetID = 1,
                node = new ParabolaKeyNode((int)ParabolaKeyNode.ETYPE.PARABOLA, at, Vector2.zero, 1f, Vector2.zero, 0f, 0f, 1000f),
            });
        }
        bridge.OnLoad(level);

        host.engine.LoadSceneNow(GameScene.Name);
        host.Step();
        battle = BangSceneManager.instance!;
        hud = UI_Shooting.instance!;
        // The timeline throws them all up to their places, where they stay; the aim begins once they are there.
        for (int frame = 0; frame < 60 * 30; frame++)
        {
            var alive = battle.GetAllAliveTargets();
            if (alive.Count == Targets && alive.TrueForAll(t => t.currentTime > 0.5f)) break;
            host.Step();
        }
        if (battle.GetAllAliveTargets().Count != Targets) throw new InvalidOperationException("The targets never all came into view.");

        var camera = host.engine.mainCamera!;
        battle.GetAllAliveTargets(targets);
        Vector2 ScreenOf(ParabolaController t)
        {
            Vector3 s = camera.WorldToScreenPoint(t.mainSceneObject!.transform.position);
            return new Vector2(s.x, s.y);
        }

        host.input.MovePointer(ScreenOf(targets[0]));
        host.input.PressButton();
        host.RunFrames(4);
        for (int i = 1; i < Picked; i++)
        {
            host.input.MovePointer(ScreenOf(targets[i * 3 % Targets]));
            host.Step();
        }
        if (hud.aimmedtargets.Count != Picked) throw new InvalidOperationException($"{hud.aimmedtargets.Count} picked instead of {Picked}.");
        // Steady: the pointer rests between targets, the ramp has settled, the sparks have filled their pools.
        host.input.MovePointer(new Vector2(5f, 5f));
        for (int i = 0; i < 120; i++) Frame();
    }

    [Benchmark]
    public void AimingFrame() => Frame();

    private void Frame()
    {
        hud.ChangeStamina(1f);
        if (targets[0].currentTime > WindBackAt)
        {
            foreach (var t in targets) t.InitTime(1f);
        }
        host.Step();
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        int alive = battle.GetAllAliveTargets().Count;
        if (alive != Targets || hud.aimmedtargets.Count != Picked) Console.WriteLine($"The aim ended with {alive} targets and {hud.aimmedtargets.Count} picks.");
    }
}
