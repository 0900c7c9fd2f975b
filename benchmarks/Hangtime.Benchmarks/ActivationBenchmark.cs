/*
 * Measures one hide-and-show cycle of a small object tree. Setup builds the tree once in a
 * headless host, and each invocation then toggles only the root, ending active so that the next
 * one starts from the same state.
 */
using BenchmarkDotNet.Attributes;
using Hangtime.Platform;

namespace Hangtime.Benchmarks;

/// <summary>Hiding and showing again a small pooled object: three components on it and on each of two children.</summary>
[MemoryDiagnoser]
public class ActivationBenchmark
{
    private sealed class Listener : Component
    {
        public int enables;

        protected override void OnEnable() => enables++;
    }

    private SceneObject pooled = null!;

    [GlobalSetup]
    public void Setup()
    {
        var host = HeadlessHost.Create();
        pooled = new SceneObject("pooled", host.engine);
        for (int c = 0; c < 2; c++)
        {
            var child = new SceneObject("child" + c, host.engine);
            child.transform.SetParent(pooled.transform, false);
            for (int i = 0; i < 3; i++) child.AddComponent<Listener>();
        }
        // With the six on the children, this makes nine listeners under one toggle.
        for (int i = 0; i < 3; i++) pooled.AddComponent<Listener>();
        host.RunFrames(2);
    }

    [Benchmark]
    public void HideAndShow()
    {
        pooled.SetActive(false);
        pooled.SetActive(true);
    }
}
