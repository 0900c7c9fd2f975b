using BenchmarkDotNet.Attributes;
using Hangtime.Content;
using Hangtime.Game;
using Hangtime.Game.Editor;
using Hangtime.Platform;

namespace Hangtime.Benchmarks;

/// <summary>
/// The editor's preview of a level with 400 spawns, 100 of them on the screen at the previewed moment: one frame
/// rebuilds it (the previous targets taken down and their 12,000 line pieces pooled, 100 targets cloned, their
/// pieces taken back from the pool and placed). <see cref="Rebuild"/> is that frame with the preview alone, on the
/// real target templates, <see cref="RebuildWithoutDrawing"/> the same without drawing the 12,000 pieces, and
/// <see cref="EditorFrame"/> a whole frame of the editor scene around it. The retained heap is printed before and
/// after a thousand rebuilds, to show it does not grow.
/// </summary>
[MemoryDiagnoser]
public class EditorPreviewBenchmark
{
    public const int Spawns = 400;
    public const int OnScreen = 100;
    public const float PreviewedTime = 10f;

    // One world per benchmark: the editor's components publish themselves in statics, one set per process.
    private HeadlessHost host = null!;

    [GlobalSetup(Targets = [nameof(Rebuild), nameof(RebuildWithoutDrawing)])]
    public void SetUpPreview()
    {
        host = PreviewOnly();
        host.RunFrames(10);
        long before = RetainedBytes();
        int pieces = host.engine.FindObjectsOfType<LineRenderer>().Count;
        host.RunFrames(1000);
        long after = RetainedBytes();
        Console.WriteLine($"// Retained heap after 10 rebuilds: {before:N0} bytes; after 1,010: {after:N0} bytes; " +
            $"line pieces alive: {pieces:N0}, then {host.engine.FindObjectsOfType<LineRenderer>().Count:N0}");
    }

    [GlobalSetup(Target = nameof(EditorFrame))]
    public void SetUpEditor() => host = WholeEditor();

    [Benchmark]
    public void Rebuild() => host.Step();

    /// <summary>The same frame without its drawing: the rebuild, the pieces placed and the previous targets gone.</summary>
    [Benchmark]
    public void RebuildWithoutDrawing() => host.engine.RunFrame(host.frameSeconds, host.input, null);

    [Benchmark]
    public void EditorFrame() => host.Step();

    private static long RetainedBytes()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(true);
    }

    /// <summary>100 spawns placed over the view at their key time, 300 far off to its right then.</summary>
    public static BangLevel Level()
    {
        var level = new BangLevel();
        for (int g = 0; g < Spawns / 10; g++)
        {
            var group = new BangLevel.Group { groupID = g + 1, time = PreviewedTime };
            for (int n = 0; n < 10; n++)
            {
                int i = g * 10 + n;
                var at = i < OnScreen ? new Vector2(-8f + i % 10 * 1.7f, -4f + i / 10 * 0.9f) : new Vector2(80f + i, 0f);
                group.nodes.Add(new BangLevel.KeyNodeWithDeltaTime
                {
                    nodeID = n + 1,
                    targetID = 1 + i % 4,
                    node = new ParabolaKeyNode(i % 2, at, new Vector2(1f + i % 3, 2f), 1f, new Vector2(0.5f, 0.5f), 0.3f, 2f, 0f),
                });
            }
            level.groups.Add(group);
        }
        return level;
    }

    private static HeadlessHost PreviewOnly()
    {
        var host = GameHost.Create();
        GameBridgeManager.GetBridge<GameBridgeBangLv>().OnLoad(Level());
        var engine = host.engine;
        var cam = new SceneObject("Main Camera", engine);
        cam.transform.position = new Vector3(0f, 0f, -1000f);
        cam.AddComponent<Camera>().orthographicSize = SceneCamera.OrthographicSize;
        var pool = new SceneObject("Pool", engine);
        var lines = new SceneObject("Lines", engine);
        lines.transform.SetParent(pool.transform, false);
        pool.AddComponent<BangEditorCacheManager>().transParents = [lines.transform];
        var preview = new SceneObject("Preview", engine);
        var targets = new SceneObject("Targets", engine);
        targets.transform.SetParent(preview.transform, false);
        var player = preview.AddComponent<BangEditorPlayer>();
        player.transTargetsParent = targets.transform;
        player.currentTime = PreviewedTime;
        host.Step();
        if (targets.transform.childCount != OnScreen) throw new InvalidOperationException($"{targets.transform.childCount} targets on the screen, not {OnScreen}.");
        return host;
    }

    private static HeadlessHost WholeEditor()
    {
        var host = GameHost.Create();
        host.engine.LoadSceneNow(BangEditorSceneManager.SCENE_NAME);
        host.Step();
        GameBridgeManager.GetBridge<GameBridgeBangLv>().OnLoad(Level());
        UI_BangLevelEditor.instance!.ResetByGameBridge();
        BangEditorPlayer.instance!.ChangeTime(PreviewedTime);
        host.RunFrames(10);
        return host;
    }
}
