using BenchmarkDotNet.Attributes;
using Hangtime.Content;
using Hangtime.Platform;

namespace Hangtime.Benchmarks;

/// <summary>
/// One settled headless frame of every scene the game registers, with the pointer still and with it sweeping
/// the screen (hover and the UI raycast at work); the allocated column is the bytes of one steady frame.
/// </summary>
[MemoryDiagnoser]
public class SceneFrameBenchmarks
{
    private const int Columns = 32, Rows = 18, Spacing = 40;
    private HeadlessHost host = null!;
    private int frame;

    public static IEnumerable<string> Scenes()
    {
        var scenes = new SceneRegistry();
        GameContent.Register(scenes, new ResourceStore(ResourceStore.DefaultContentRoot));
        return scenes.names.Order(StringComparer.Ordinal).ToArray();
    }

    [ParamsSource(nameof(Scenes))]
    public string scene = "";

    [Params(false, true)]
    public bool sweepPointer;

    [GlobalSetup]
    public void SetUp()
    {
        host = GameHost.Create();
        host.engine.LoadSceneNow(scene);
        // Ten seconds of frames settle the scene and go over every pointer position once.
        for (int i = 0; i < 600; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        if (sweepPointer)
        {
            int i = frame++ % (Columns * Rows);
            host.input.MovePointer(Spacing / 2 + i % Columns * Spacing, Spacing / 2 + i / Columns * Spacing);
        }
        host.Step();
    }
}
