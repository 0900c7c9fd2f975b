using BenchmarkDotNet.Attributes;
using Hangtime.Platform;

namespace Hangtime.Benchmarks;

/// <summary>
/// The per-frame costs of the engine services a battle leans on: the pointer raycast against a screen full of
/// targets, a busy particle emitter, a line with a gradient, and animation players driving sprites.
/// </summary>
[MemoryDiagnoser]
public class EngineServicesBenchmarks
{
    private HeadlessHost host = null!;
    private readonly List<RaycastHit> hits = new();
    private Ray pointerRay;
    private ParticleEmitter emitter = null!;
    private AnimationPlayer[] players = null!;

    [GlobalSetup]
    public void SetUp()
    {
        host = HeadlessHost.Create();
        host.graphics.recording = false;
        var cam = new SceneObject("camera", host.engine);
        cam.transform.position = new Vector3(0f, 0f, -10f);
        cam.AddComponent<Camera>();

        // 200 targets, a box and a sphere collider each, half on the target layer, in rows across the view.
        for (int i = 0; i < 200; i++)
        {
            var target = new SceneObject("target " + i, host.engine) { layer = i % 2 == 0 ? 8 : 9 };
            target.transform.position = new Vector3(-8f + (i % 20) * 0.8f, -4f + (i / 20) * 0.8f, i * 0.01f);
            target.transform.localEulerAngles = new Vector3(0f, 0f, i * 7f);
            target.AddComponent<BoxCollider>().size = new Vector3(0.6f, 0.6f, 0.6f);
            target.AddComponent<SphereCollider>().radius = 0.2f;
        }
        // Straight through target 110 at (0, 0): its box and its sphere are hit.
        pointerRay = new Ray(new Vector3(0f, 0f, -10f), Vector3.forward);

        var sparks = new SceneObject("sparks", host.engine);
        emitter = sparks.AddComponent<ParticleEmitter>();
        emitter.maxParticles = 512;
        emitter.emissionRate = 400f;
        emitter.lifetime = 1.2f;
        emitter.shape = EmissionShape.Box(new Vector3(4f, 0.1f, 0f));
        emitter.shape.rotation = new Vector3(0f, 0f, 30f);
        // Fill the pool to its steady state before measuring.
        for (int i = 0; i < 120; i++) emitter.Simulate(1f / 60f);

        var clip = new AnimationClip("bob", WrapMode.Loop)
            .AddCurve("", AnimatedProperty.LocalPositionY, AnimationCurve.Linear(new(0f, 0f), new(0.5f, 1f), new(1f, 0f)))
            .AddCurve("", AnimatedProperty.LocalEulerZ, AnimationCurve.Linear(new(0f, 0f), new(1f, 360f)))
            .AddCurve("", AnimatedProperty.ColorA, AnimationCurve.Stepped(new(0f, 1f), new(0.5f, 0.5f)));
        players = new AnimationPlayer[50];
        for (int i = 0; i < players.Length; i++)
        {
            var o = new SceneObject("deco " + i, host.engine);
            o.AddComponent<SpriteRenderer>();
            var p = o.AddComponent<AnimationPlayer>();
            p.clips = [clip];
            p.Play();
            players[i] = p;
        }
    }

    [Benchmark(Description = "RaycastAll into a kept list, 400 colliders")]
    public int RaycastIntoList() => host.engine.physics.RaycastAll(pointerRay, hits, 2000f, 256);

    [Benchmark(Description = "RaycastAll returning an array, 400 colliders")]
    public int RaycastArray() => host.engine.physics.RaycastAll(pointerRay, 2000f, 256).Length;

    [Benchmark(Description = "Particle emitter step, about 480 live")]
    public int ParticleStep()
    {
        emitter.Simulate(1f / 60f);
        return emitter.particleCount;
    }

    [Benchmark(Description = "Whole frame: 400 colliders, 50 animated sprites, particles drawn")]
    public long Frame()
    {
        host.Step();
        return host.engine.frameCount;
    }
}
