using Hangtime.Platform;

namespace Hangtime.Game;

/// <summary>
/// The level editor's preview of a target: instead of flying, it draws its whole trajectory for the speed the
/// editor gives it, as short tapering pieces six seconds either side of the key moment. With a
/// <see cref="preview"/>, the pieces come from the preview's pool and the spawn being edited shows red. A drawing
/// made again moves the target's own pieces to their new places rather than making new ones, so a preview may keep
/// its targets and only redraw those whose spawn changed.
/// </summary>
public sealed partial class ParabolaController
{
    public const string DEBUG_LINE_PARENT_NAME = "debugLine";

    private const float DebugLineFirstTime = 0.0001f;
    private const float DebugLineReach = 6f;
    private const float DebugLineWidth = 0.1f;

    /// <summary>The preview that made this target, if one did.</summary>
    public ITrajectoryPreview? preview;

    // Pieces of the last drawing, taken up again by the next one.
    private readonly List<LineRenderer> debugSpareLines = new();
    private bool debugLinesStale;
    private bool debugShownRed;

    /// <summary>
    /// Points a previewed target of the same row at another spawn, or at its own spawn changed: the trajectory is
    /// drawn again at the next drawing, the model stays.
    /// </summary>
    public void Debug_Reuse(ParabolaKeyNode pn, int groupID, int nodeID)
    {
        this.groupID = groupID;
        this.nodeID = nodeID;
        keyNode = pn;
        bool autoStopping = GameBridgeManager.GetBridge<GameBridgeBangLv>().IsAutoStopping;
        keyNode.stoppingDuration = pn.stoppingDuration + (autoStopping ? CommonConfig.PARABOLA_STOPPING_TIME : 0f);
        debugLinesStale = true;
    }

    protected override void OnLateFrame()
    {
        if (debug) Debug_DrawLines();
    }

    /// <summary>
    /// The debug mode's late step: the holder of the lines on first use, red for the edited spawn, and the lines
    /// rebuilt whenever the speed they were built for changed. A preview that makes its targets during a frame
    /// calls it itself, since targets made then have their first late step only in the next frame.
    /// </summary>
    public void Debug_DrawLines()
    {
        if (debugLineParent == null)
        {
            var holder = new SceneObject(DEBUG_LINE_PARENT_NAME, engine);
            holder.transform.SetParent(transform, false);
            holder.transform.localPosition = Vector3.zero;
            debugLineParent = holder.transform;
        }
        bool edited = mainSceneObject != null && preview != null && preview.IsEdited(groupID, nodeID);
        // A kept target that is no longer the edited one turns back to its pictures' own white.
        if (mainSceneObject != null && (edited || debugShownRed)) ColourModel(mainSceneObject, edited ? Color.red : Color.white);
        debugShownRed = edited;
        if (debugLinesStale || debugKeySpeed != debugKeySpeedBak) RebuildDebugLines();
    }

    /// <summary>The model's own picture and those of its direct children take the colour.</summary>
    private static void ColourModel(SceneObject model, Color colour)
    {
        var own = model.GetComponent<SpriteRenderer>();
        if (own != null) own.color = colour;
        for (int i = 0; i < model.transform.childCount; i++)
        {
            var sprite = model.transform.GetChild(i).sceneObject.GetComponent<SpriteRenderer>();
            if (sprite != null) sprite.color = colour;
        }
    }

    private void RebuildDebugLines()
    {
        Vector3 root = transform.position;
        keyNode = new ParabolaKeyNode(keyNode.type, new Vector2(root.x, root.y), debugKeySpeed, keyNode._ts, keyNode.random, keyNode.A, keyNode.a, keyNode.stoppingDuration);
        debugKeySpeedBak = debugKeySpeed;
        debugLinesStale = false;
        debugSpareLines.Clear();
        foreach (var line in dictLines.Values)
        {
            if (line.Alive()) debugSpareLines.Add(line);
        }
        dictLines.Clear();
        currentTime = CommonConfig.DEBUG_TIME_0;

        float span = CommonConfig.DEBUG_TIME_SPAN;
        // A span of zero or less would never reach the end of the preview.
        if (!(span > 0f)) return;
        for (float t = DebugLineFirstTime; t < DebugLineReach; t += span) AddDebugLine(t, root.z);
        for (float t = -DebugLineFirstTime; t > -DebugLineReach; t -= span) AddDebugLine(t, root.z);
        foreach (var left in debugSpareLines) SceneObject.Destroy(left.sceneObject);
        debugSpareLines.Clear();
    }

    private void AddDebugLine(float t, float depth)
    {
        var proto = new DebugPhysicalProto(keyNode, t);
        string name = DebugLineNames.Of(engine, t);
        SceneObject? piece = null;
        if (debugSpareLines.Count > 0)
        {
            // Its own piece of the last drawing: already in place under the holder.
            piece = debugSpareLines[^1].sceneObject;
            debugSpareLines.RemoveAt(debugSpareLines.Count - 1);
            piece.name = name;
        }
        else
        {
            piece = preview?.TakeLineObject();
            if (piece != null) piece.name = name;
            else piece = new SceneObject(name, engine);
            piece.transform.SetParent(debugLineParent, false);
            piece.transform.localPosition = Vector3.zero;
        }
        var line = piece.GetComponent<LineRenderer>() ?? piece.AddComponent<LineRenderer>();
        line.positionCount = 2;
        Vector2 a = proto.pos0;
        Vector2 b = proto.pos1;
        line.SetPosition(0, new Vector3(a.x, a.y, depth));
        line.SetPosition(1, new Vector3(b.x, b.y, depth));
        line.startWidth = DebugLineWidth;
        line.endWidth = 0f;
        dictLines.Add(proto, line);
    }
}
