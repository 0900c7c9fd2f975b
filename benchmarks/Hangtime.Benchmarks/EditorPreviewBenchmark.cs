using BenchmarkDotNet.Attributes;
using Hangtime.Content;
using Hangtime.Game;
using Hangtime.Game.Editor;
using Hangtime.Platform;

namespace Hangtime.Benchmarks;

/// <summary>
/// The editor's preview of a level with <see cref="Spawns"/> spawns, a quarter of them on the screen at the
/// previewed moment. <see cref="Rebuild"/> is a frame of the preview alone in which the cursor moved (the author
/// scrubbing), <see cref="RebuildWithoutDrawing"/> the same without drawing, <see cref="EditedSpawnRebuild"/> a frame
/// in which one spawn on the screen was nudged (the painter's keys), and <see cref="EditorFrame"/> a whole steady
/// frame of the editor scene on this level. <see cref="ShippedLevelEditorFrame"/> is a steady editor frame with
/// the shipped level 10 open. The retained heap is printed before and after a thousand rebuilds.
/// </summary>
[MemoryDiagnoser]
public class EditorPreviewBenchmark
{
    public const float PreviewedTime = 10f;

    /// <summary>How far one scrubbing frame moves the cursor, back and forth.</summary>
    private const float ScrubStep = 0.01f;

    [Params(400, 1600)]
    public int Spawns;

    public int OnScreen => Spawns / 4;

    // One world per benchmark: the editor's components publish themselves in statics, one set per process.
    private HeadlessHost host = null!;
    private BangEditorPlayer player = null!;
    private bool flip;

    [GlobalSetup(Targets = [nameof(Rebuild), nameof(RebuildWithoutDrawing), nameof(EditedSpawnRebuild)])]
    public void SetUpPreview()
    {
        host = PreviewOnly();
        for (int i = 0; i < 10; i++) Rebuild();
        long before = RetainedBytes();
        int pieces = host.engine.FindObjectsOfType<LineRenderer>().Count;
        for (int i = 0; i < 1000; i++) Rebuild();
        long after = RetainedBytes();
        Console.WriteLine($"// Retained heap after 10 rebuilds: {before:N0} bytes; after 1,010: {after:N0} bytes; " +
            $"line pieces alive: {pieces:N0}, then {host.engine.FindObjectsOfType<LineRenderer>().Count:N0}");
    }

    [GlobalSetup(Target = nameof(EditorFrame))]
    public void SetUpEditor() => host = WholeEditor(Level(Spawns));

    [GlobalSetup(Target = nameof(ShippedLevelEditorFrame))]
    public void SetUpShippedLevel()
    {
        var file = Path.Combine(ResourceStore.DefaultContentRoot, "levels", "level_10.bytes");
        host = WholeEditor(LevelFileReader.Read(File.ReadAllBytes(file)).level!);
    }

    [Benchmark]
    public void Rebuild()
    {
        Scrub();
        host.Step();
    }

    /// <summary>The same frame without its drawing: the rebuild, the pieces placed.</summary>
    [Benchmark]
    public void RebuildWithoutDrawing()
    {
        Scrub();
        host.engine.RunFrame(host.frameSeconds, host.input, null);
    }

    [Benchmark]
    public void EditedSpawnRebuild()
    {
        var spawn = GameBridgeManager.GetBridge<GameBridgeBangLv>().GetNodeByGroupIDAndNodeID(1, 1)!;
        spawn.node.keyPos += new Vector2(flip ? ScrubStep : -ScrubStep, 0f);
        flip = !flip;
        host.engine.RunFrame(host.frameSeconds, host.input, null);
    }

    [Benchmark]
    public void EditorFrame() => host.Step();

    [Benchmark]
    public void ShippedLevelEditorFrame() => host.Step();

    private void Scrub()
    {
        player.currentTime = PreviewedTime + (flip ? ScrubStep : 0f);
        flip = !flip;
    }

    private static long RetainedBytes()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(true);
    }

    /// <summary>A quarter of the spawns placed over the view at their key time, the rest far off to its right then.</summary>
    public static BangLevel Level(int spawns)
    {
        int onScreen = spawns / 4;
        int columns = (int)MathF.Ceiling(MathF.Sqrt(onScreen * 16f / 9f));
        int rows = (onScreen + columns - 1) / columns;
        var level = new BangLevel();
        for (int g = 0; g < spawns / 10; g++)
        {
            var group = new BangLevel.Group { groupID = g + 1, time = PreviewedTime };
            for (int n = 0; n < 10; n++)
            {
                int i = g * 10 + n;
                var at = i < onScreen
                    ? new Vector2(-8f + i % columns * (16f / columns), -4f + i / columns * (8f / rows))
                    : new Vector2(80f + i, 0f);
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

    private HeadlessHost PreviewOnly()
    {
        var made = GameHost.Create();
        GameBridgeManager.GetBridge<GameBridgeBangLv>().OnLoad(Level(Spawns));
        var engine = made.engine;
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
        player = preview.AddComponent<BangEditorPlayer>();
        player.transTargetsParent = targets.transform;
        player.currentTime = PreviewedTime;
        made.Step();
        int shown = 0;
        for (int i = 0; i < targets.transform.childCount; i++)
        {
            var child = targets.transform.GetChild(i).sceneObject;
            if (child.activeSelf && !child.isDestroyed) shown++;
        }
        if (shown != OnScreen) throw new InvalidOperationException($"{shown} targets on the screen, not {OnScreen}.");
        return made;
    }

    private static HeadlessHost WholeEditor(BangLevel level)
    {
        var made = GameHost.Create();
        made.engine.LoadSceneNow(BangEditorSceneManager.SCENE_NAME);
        made.Step();
        GameBridgeManager.GetBridge<GameBridgeBangLv>().OnLoad(level);
        UI_BangLevelEditor.instance!.ResetByGameBridge();
        BangEditorPlayer.instance!.ChangeTime(PreviewedTime);
        made.RunFrames(10);
        return made;
    }
}
