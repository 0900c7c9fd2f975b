/*
 * Measures a headless frame over many moving objects, with and without sprites. Setup builds a
 * camera and the movers under one parent for each parameter combination, then runs three frames
 * before timing starts. Each measured step lets the movers advance their own positions, which
 * carry over to the next step.
 */
using BenchmarkDotNet.Attributes;
using Hangtime.Platform;

namespace Hangtime.Benchmarks;

/// <summary>One headless frame with a thousand active components that each move their transform.</summary>
[MemoryDiagnoser]
public class FrameLoopBenchmark
{
    private HeadlessHost host = null!;

    private sealed class Mover : Component
    {
        public float speed;

        protected override void OnFrame()
        {
            Vector3 p = transform.localPosition;
            p.x += speed * engine.deltaTime;
            // Keeps x bounded however many frames run; the overshoot is dropped, so 10.05 becomes
            // -10.
            if (p.x > 10f) p.x = -10f;
            transform.localPosition = p;
        }
    }

    [Params(1000)]
    public int components;

    /// <summary>With a sprite on every mover, the frame also sorts and draws them.</summary>
    [Params(false, true)]
    public bool withSprites;

    [GlobalSetup]
    public void Setup()
    {
        host = HeadlessHost.Create();
        host.graphics.recording = false;
        var cam = new SceneObject("camera", host.engine);
        cam.AddComponent<Camera>();
        var parent = new SceneObject("movers", host.engine);
        for (int i = 0; i < components; i++)
        {
            var o = new SceneObject("m" + i, host.engine);
            o.transform.SetParent(parent.transform, false);
            // Speeds cycle from 1 to 7, so the movers spread out.
            o.AddComponent<Mover>().speed = 1f + i % 7;
            if (withSprites) o.AddComponent<SpriteRenderer>().size = new Vector2(0.2f, 0.2f);
        }
        host.RunFrames(3);
    }

    [Benchmark]
    public void Frame() => host.Step();
}
