using BenchmarkDotNet.Attributes;
using Hangtime.Platform;

namespace Hangtime.Benchmarks;

/// <summary>
/// The nearest-hit raycast against the all-hits one in a crowded world: targets in a square grid across the
/// view, each with a turned box and a sphere. The pointer ray goes from the camera into the screen through one
/// target; the row ray runs through the middle row of the grid, hitting a whole row of targets.
/// </summary>
[MemoryDiagnoser]
public class RaycastBenchmarks
{
    private HeadlessHost host = null!;
    private readonly List<RaycastHit> hits = new();
    private Ray ray;

    [Params(1000, 10000)]
    public int colliders;

    [Params("pointer", "row")]
    public string kind = "";

    [GlobalSetup]
    public void SetUp()
    {
        host = HeadlessHost.Create();
        int targets = colliders / 2;
        int side = (int)MathF.Ceiling(MathF.Sqrt(targets));
        const float spacing = 0.8f;
        float origin = -(side - 1) * spacing / 2f;
        for (int i = 0; i < targets; i++)
        {
            var target = new SceneObject("target " + i, host.engine);
            target.transform.position = new Vector3(origin + i % side * spacing, origin + i / side * spacing, i % 7 * 0.01f);
            target.transform.localEulerAngles = new Vector3(0f, 0f, i * 7f);
            target.AddComponent<BoxCollider>().size = new Vector3(0.6f, 0.6f, 0.6f);
            target.AddComponent<SphereCollider>().radius = 0.2f;
        }
        float middle = origin + side / 2 * spacing;
        ray = kind == "pointer"
            ? new Ray(new Vector3(middle, middle, -10f), Vector3.forward)
            : new Ray(new Vector3(origin - 5f, middle, 0f), Vector3.right);
    }

    [Benchmark(Baseline = true)]
    public float Nearest() => host.engine.physics.Raycast(ray, out var hit) ? hit.distance : -1f;

    [Benchmark]
    public int AllIntoList() => host.engine.physics.RaycastAll(ray, hits);
}
