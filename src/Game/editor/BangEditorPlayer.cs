using Hangtime.Platform;

namespace Hangtime.Game.Editor;

/// <summary>
/// The editor's preview: every frame it rebuilds the scene of the held level at <see cref="currentTime"/>, one
/// target in debug mode for every spawn that is on or near the screen then, each where its trajectory puts it and
/// drawing its trajectory. The previous frame's targets are taken down first; their line pieces go back to the
/// pool, and the new targets take them again when they draw, in the late step of the same frame.
/// </summary>
public sealed class BangEditorPlayer : Component, ITrajectoryPreview
{
    /// <summary>How far beyond the edges of the view, as a fraction of the view, a spawn is still drawn.</summary>
    public const float VIEWPORT_MARGIN = 0.2f;

    /// <summary>The editor's preview; null outside the editor scene.</summary>
    public static BangEditorPlayer? instance { get => EngineOwned.Find<BangEditorPlayer>(); internal set => EngineOwned.Publish(value); }

    // Kept between rebuilds: the preview sorts the spawns every frame.
    private readonly List<SpawnEntry> sortedNodes = new();

    /// <summary>The previewed moment, in seconds of the level timeline.</summary>
    public float currentTime;

    /// <summary>The preview's own battle clock: the editor's playback moves the previewed moment on it, at the rate its keys ask for.</summary>
    public BattleClock clock { get; private set; } = new(null);

    /// <summary>Parent of every preview target; authored.</summary>
    public Transform? transTargetsParent;

    // Targets of the last rebuild whose lines are still to be drawn: targets made during a frame have their own
    // first late step only in the next frame, when the next rebuild has already taken them down.
    private readonly List<ParabolaController> awaitingLines = new();
    private readonly List<SceneObject> scratch = new();

    protected override void OnCreate()
    {
        // A clone has its template's clock; the preview runs on the frames of its own engine.
        clock = new BattleClock(engine);
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnFrame() => UpdateScene();

    protected override void OnLateFrame()
    {
        foreach (var target in awaitingLines)
        {
            if (target.Alive()) target.Debug_DrawLines();
        }
        awaitingLines.Clear();
    }

    public void ChangeTime(float time)
    {
        currentTime = time;
        UpdateScene();
    }

    /// <summary>Rebuilds the preview for <see cref="currentTime"/>.</summary>
    public void UpdateScene()
    {
        if (transTargetsParent == null) return;
        ClearPreviousTargets();
        awaitingLines.Clear();

        var template = ResManager.LoadParabola();
        if (template == null) return;
        var camera = engine.mainCamera;
        var whiteSprite = GetComponentInChildren<SpriteRenderer>();
        GameBridgeManager.GetBridge<GameBridgeBangLv>().EnumAllSortedNodes(sortedNodes);
        foreach (var entry in sortedNodes)
        {
            // Read through a copy: reading the time scale repairs a stored 0, and looking is not an edit.
            var node = new ParabolaKeyNode(entry.spawn.node);
            float local = currentTime - entry.keyTime;
            Vector2 p = node.CalcPos(local, true, 1f);
            if (camera != null && !IsNearTheView(camera.WorldToViewportPoint(new Vector3(p.x, p.y, 0f)))) continue;

            var clone = engine.Instantiate(template, transTargetsParent);
            Vector2 key = node.keyPos;
            clone.transform.position = new Vector3(key.x, key.y, -(entry.keyTime + entry.spawn.nodeID / 10f));
            var target = clone.GetComponent<ParabolaController>();
            if (target == null) continue;
            target.debug = true;
            target.preview = this;
            target.Init(new ParabolaKeyNode(entry.spawn.node), entry.spawn.targetID, entry.groupID, entry.spawn.nodeID);
            target.debugKeySpeed = node.keySpeed;
            target.Debug_SetMainObjectPos(p);
            target.Debug_SetRandomRect();
            if (target.debugRandomWidthHeight != null) target.debugRandomWidthHeight.enabled = true;
            if (whiteSprite != null) whiteSprite.color = new Color(1f, 1f, 1f, 0.8f);
            awaitingLines.Add(target);
        }
    }

    private static bool IsNearTheView(Vector3 viewport) =>
        !(viewport.y > 1f + VIEWPORT_MARGIN || viewport.y < -VIEWPORT_MARGIN || viewport.x < -VIEWPORT_MARGIN || viewport.x > 1f + VIEWPORT_MARGIN);

    /// <summary>The previous targets go at the end of the frame; their line pieces go back to the pool now.</summary>
    private void ClearPreviousTargets()
    {
        var pool = BangEditorCacheManager.instance;
        var parent = transTargetsParent!;
        for (int i = 0; i < parent.childCount; i++)
        {
            var child = parent.GetChild(i);
            SceneObject.Destroy(child.sceneObject);
            var lines = child.Find(ParabolaController.DEBUG_LINE_PARENT_NAME);
            if (lines == null || pool == null) continue;
            scratch.Clear();
            for (int j = 0; j < lines.childCount; j++) scratch.Add(lines.GetChild(j).sceneObject);
            foreach (var piece in scratch) pool.Destroy(piece, BangEditorCacheManager.ECacheType.LINE_RENDERER);
        }
        scratch.Clear();
    }

    SceneObject? ITrajectoryPreview.TakeLineObject() => BangEditorCacheManager.instance?.TryGetObject(BangEditorCacheManager.ECacheType.LINE_RENDERER);

    bool ITrajectoryPreview.IsEdited(int groupID, int nodeID)
    {
        var editor = UI_BangLevelEditor.instance;
        return editor != null && editor.selectedGroupID == groupID && editor.ui_nodePainter != null && editor.ui_nodePainter.nodeID == nodeID;
    }
}
