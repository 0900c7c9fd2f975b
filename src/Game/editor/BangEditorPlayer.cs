using Hangtime.Platform;

namespace Hangtime.Game.Editor;

/// <summary>
/// The editor's preview: the scene of the held level at <see cref="currentTime"/>, one target in debug mode for
/// every spawn that is on or near the screen then, each where its trajectory puts it and drawing its trajectory.
/// <para>
/// It is built again only when something it shows changed: the previewed moment, the level (any spawn, group time
/// or target), the spawn being edited, or the view (the camera and the screen). A rebuild keeps the targets of
/// the last one: a spawn still in view keeps its target, which only moves its model when nothing but the moment
/// changed and redraws its own line pieces in place when its spawn changed; a target whose spawn left the view
/// waits, inactive, for the next spawn that comes into it. Only a target of another row makes its model anew.
/// </para>
/// </summary>
public sealed class BangEditorPlayer : Component, ITrajectoryPreview
{
    /// <summary>How far beyond the edges of the view, as a fraction of the view, a spawn is still drawn.</summary>
    public const float VIEWPORT_MARGIN = 0.2f;

    /// <summary>The editor's preview; null outside the editor scene.</summary>
    public static BangEditorPlayer? instance { get => EngineOwned.Find<BangEditorPlayer>(); internal set => EngineOwned.Publish(value); }

    // Kept between rebuilds: the preview sorts the spawns every frame it looks for a change.
    private readonly List<SpawnEntry> sortedNodes = new();

    /// <summary>The previewed moment, in seconds of the level timeline.</summary>
    public float currentTime;

    /// <summary>The preview's own battle clock: the editor's playback moves the previewed moment on it, at the rate its keys ask for.</summary>
    public BattleClock clock { get; private set; } = new(null);

    /// <summary>Parent of every preview target; authored.</summary>
    public Transform? transTargetsParent;

    /// <summary>How many times the preview was built; it stands still while nothing it shows changes.</summary>
    public int rebuildCount { get; private set; }

    // Targets of the last rebuild whose lines are still to be drawn: targets made during a frame have their own
    // first late step only in the next frame.
    private readonly List<ParabolaController> awaitingLines = new();

    /// <summary>A shown target, with the spawn as it was when the target was last drawn for it.</summary>
    private struct Shown
    {
        public ParabolaController target;
        public int targetID;
        public float keyTime;
        public ParabolaKeyNode node;
    }

    private Dictionary<(int groupID, int nodeID), Shown> shown = new();
    private Dictionary<(int groupID, int nodeID), Shown> leaving = new();
    private readonly Stack<ParabolaController> waiting = new();
    private Transform? waitingParent;
    private int lastFingerprint;
    private bool built;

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

    /// <summary>Brings the preview up to <see cref="currentTime"/> and the held level; nothing when neither changed, nor the view.</summary>
    public void UpdateScene()
    {
        if (transTargetsParent == null) return;
        var template = ResManager.LoadParabola();
        if (template == null) return;
        var camera = engine.mainCamera;
        GameBridgeManager.GetBridge<GameBridgeBangLv>().EnumAllSortedNodes(sortedNodes);
        int fingerprint = Fingerprint(camera);
        if (built && fingerprint == lastFingerprint) return;
        built = true;
        lastFingerprint = fingerprint;
        rebuildCount++;

        (leaving, shown) = (shown, leaving);
        shown.Clear();
        var whiteSprite = GetComponentInChildren<SpriteRenderer>();
        foreach (var entry in sortedNodes)
        {
            // Read through a copy: reading the time scale repairs a stored 0, and looking is not an edit.
            var node = entry.spawn.node;
            Vector2 p = node.CalcPos(currentTime - entry.keyTime, true, 1f);
            if (camera != null && !IsNearTheView(camera.WorldToViewportPoint(new Vector3(p.x, p.y, 0f)))) continue;
            var id = (entry.groupID, entry.spawn.nodeID);
            // A spawn listed twice under one id (a level not yet numbered) gets a target of its own each time.
            if (shown.ContainsKey(id)) continue;
            var target = TargetFor(id, entry, template);
            if (target == null) continue;
            Vector2 key = node.keyPos;
            target.transform.position = new Vector3(key.x, key.y, -(entry.keyTime + entry.spawn.nodeID / 10f));
            target.debugKeySpeed = node.keySpeed;
            target.Debug_SetMainObjectPos(p);
            target.Debug_SetRandomRect();
            if (target.debugRandomWidthHeight != null) target.debugRandomWidthHeight.enabled = true;
            if (whiteSprite != null) whiteSprite.color = new Color(1f, 1f, 1f, 0.8f);
            shown[id] = new Shown { target = target, targetID = entry.spawn.targetID, keyTime = entry.keyTime, node = entry.spawn.node };
            awaitingLines.Add(target);
        }
        foreach (var gone in leaving.Values) PutAway(gone.target);
        leaving.Clear();
    }

    /// <summary>The target shown for a spawn: its own when it was in view, else a waiting one, else a new one.</summary>
    private ParabolaController? TargetFor((int, int) id, SpawnEntry entry, SceneObject template)
    {
        var spawn = entry.spawn;
        if (leaving.Remove(id, out var was) && was.target.Alive())
        {
            if (was.targetID != spawn.targetID) Init(was.target, entry);
            else if (was.keyTime != entry.keyTime || !Same(was.node, spawn.node)) was.target.Debug_Reuse(new ParabolaKeyNode(spawn.node), entry.groupID, spawn.nodeID);
            return was.target;
        }
        while (waiting.Count > 0)
        {
            var target = waiting.Pop();
            if (!target.Alive()) continue;
            target.transform.SetParent(transTargetsParent, false);
            target.sceneObject.SetActive(true);
            if (target.GetModelID() != spawn.targetID) Init(target, entry);
            else target.Debug_Reuse(new ParabolaKeyNode(spawn.node), entry.groupID, spawn.nodeID);
            return target;
        }
        var clone = engine.Instantiate(template, transTargetsParent);
        var made = clone.GetComponent<ParabolaController>();
        if (made == null) return null;
        made.debug = true;
        made.preview = this;
        Init(made, entry);
        return made;
    }

    /// <summary>A target set up for a spawn of its own row: its model made anew, its trajectory drawn again.</summary>
    private static void Init(ParabolaController target, SpawnEntry entry)
    {
        var spawn = entry.spawn;
        target.Init(new ParabolaKeyNode(spawn.node), spawn.targetID, entry.groupID, spawn.nodeID);
        target.Debug_Reuse(new ParabolaKeyNode(spawn.node), entry.groupID, spawn.nodeID);
    }

    /// <summary>A target whose spawn left the view waits, inactive and out of the targets' parent, for the next one.</summary>
    private void PutAway(ParabolaController target)
    {
        if (!target.Alive()) return;
        if (waitingParent == null || !waitingParent.Alive())
        {
            var holder = new SceneObject("Waiting targets", engine);
            holder.transform.SetParent(transform, false);
            holder.SetActive(false);
            waitingParent = holder.transform;
        }
        target.transform.SetParent(waitingParent, false);
        target.sceneObject.SetActive(false);
        waiting.Push(target);
    }

    /// <summary>Everything the preview shows depends on, folded into one number.</summary>
    private int Fingerprint(Camera? camera)
    {
        var hash = new HashCode();
        hash.Add(currentTime);
        var editor = UI_BangLevelEditor.instance;
        hash.Add(editor?.selectedGroupID ?? 0);
        hash.Add(editor?.ui_nodePainter?.nodeID ?? 0);
        if (camera != null)
        {
            hash.Add(camera.transform.position);
            hash.Add(camera.orthographicSize);
        }
        hash.Add(engine.screen.width);
        hash.Add(engine.screen.height);
        hash.Add(sortedNodes.Count);
        foreach (var entry in sortedNodes)
        {
            hash.Add(entry.groupID);
            hash.Add(entry.spawn.nodeID);
            hash.Add(entry.spawn.targetID);
            hash.Add(entry.keyTime);
            var n = entry.spawn.node;
            hash.Add(n.type);
            hash.Add(n.keyPos);
            hash.Add(n.keySpeed);
            hash.Add(n._ts);
            hash.Add(n.random);
            hash.Add(n.A);
            hash.Add(n.a);
            hash.Add(n.stoppingDuration);
        }
        return hash.ToHashCode();
    }

    private static bool Same(ParabolaKeyNode x, ParabolaKeyNode y) =>
        x.type == y.type && x.keyPos.Equals(y.keyPos) && x.keySpeed.Equals(y.keySpeed) && x._ts.Equals(y._ts) && x.random.Equals(y.random)
        && x.A.Equals(y.A) && x.a.Equals(y.a) && x.stoppingDuration.Equals(y.stoppingDuration);

    private static bool IsNearTheView(Vector3 viewport) =>
        !(viewport.y > 1f + VIEWPORT_MARGIN || viewport.y < -VIEWPORT_MARGIN || viewport.x < -VIEWPORT_MARGIN || viewport.x > 1f + VIEWPORT_MARGIN);

    SceneObject? ITrajectoryPreview.TakeLineObject() => BangEditorCacheManager.instance?.TryGetObject(BangEditorCacheManager.ECacheType.LINE_RENDERER);

    bool ITrajectoryPreview.IsEdited(int groupID, int nodeID)
    {
        var editor = UI_BangLevelEditor.instance;
        return editor != null && editor.selectedGroupID == groupID && editor.ui_nodePainter != null && editor.ui_nodePainter.nodeID == nodeID;
    }
}
