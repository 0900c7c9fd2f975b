using BenchmarkDotNet.Attributes;
using Hangtime.Content;
using Hangtime.Game;
using Hangtime.Platform;

namespace Hangtime.Benchmarks;

/// <summary>
/// Frames of the battle with a stack of six crates, every hit on them answered: flashes, shards, tracers, pops,
/// shakes, pitched hit sounds and the gun's turn, with the pieces of earlier hits still in flight. Without
/// <see cref="Firing"/> each frame answers a bullet through the whole stack as the shooting loop does, and runs
/// the frame: the effects, the shaker and the sounds; with it, a minigun fires at the stack through the real
/// shooting loop, bullet holes and all. The crates are mended before each frame, so the stack never breaks and the
/// frames stay alike.
/// </summary>
[MemoryDiagnoser]
public class HitFeedbackBenchmark
{
    private const int Stack = 6;
    private const int CrateRow = 3;
    private const int MinigunRow = 6;

    private HeadlessHost host = null!;
    private UI_Shooting hud = null!;
    private HitEffects effects = null!;
    private readonly List<ParabolaController> crates = new();

    [Params(false, true)]
    public bool Firing;

    [GlobalSetup]
    public void SetUp()
    {
        host = GameHost.Create();
        var bridge = GameBridgeManager.GetBridge<GameBridgeBangLv>();
        bridge.bangLvID = 0;
        bridge.selectedGunID = MinigunRow;
        var group = new BangLevel.Group { time = 1f };
        var level = new BangLevel();
        level.groups.Add(group);
        for (int i = 0; i < Stack; i++)
        {
            group.nodes.Add(new BangLevel.KeyNodeWithDeltaTime
            {
                targetID = CrateRow,
                node = new ParabolaKeyNode((int)ParabolaKeyNode.ETYPE.PARABOLA, new Vector2(1f, 0.5f), Vector2.zero, 1f, Vector2.zero, 0f, 0f, 1000f),
            });
        }
        bridge.OnLoad(level);

        host.engine.LoadSceneNow(GameScene.Name);
        host.Step();
        var battle = BangSceneManager.instance!;
        hud = UI_Shooting.instance!;
        effects = hud.hitEffects!;
        for (int frame = 0; frame < 60 * 30; frame++)
        {
            var alive = battle.GetAllAliveTargets();
            if (alive.Count == Stack && alive.TrueForAll(t => t.currentTime > 0.5f)) break;
            host.Step();
        }
        battle.GetAllAliveTargets(crates);
        if (crates.Count != Stack) throw new InvalidOperationException("The stack never came into view.");

        if (Firing)
        {
            Vector3 s = host.engine.mainCamera!.WorldToScreenPoint(crates[0].mainSceneObject!.transform.position);
            host.input.MovePointer(new Vector2(s.x, s.y));
            host.input.PressButton();
            host.RunFrames(4);
            host.input.ReleaseButton();
        }
        // Steady: every ring of the effects has gone round, the shaker's list is as long as it gets.
        for (int i = 0; i < 600; i++) Frame();
        if (Firing && hud.logicShooting == null) throw new InvalidOperationException("The gun is not firing.");
    }

    private void Mend()
    {
        foreach (var c in crates) c.curHP = c.maxHP;
        if (crates[0].currentTime > 30f)
        {
            foreach (var c in crates) c.InitTime(1f);
        }
    }

    [Benchmark]
    public void Frame()
    {
        Mend();
        if (!Firing) AnswerBulletThroughStack();
        host.audio.Clear();
        host.Step();
    }

    private void AnswerBulletThroughStack()
    {
        Vector3 from = crates[0].mainSceneObject!.transform.position + new Vector3(-6f, -3f, 0f);
        foreach (var c in crates)
        {
            Vector3 at = c.mainSceneObject!.transform.position;
            effects.OnHit(c, from, at, 1, false);
            SoundManager.instance!.PlayMaterialHitSound(ParabolaController.EMATERIAL.WOOD);
        }
        hud.mainGun!.TurnTowards(new Vector2(900f, 400f));
    }
}
