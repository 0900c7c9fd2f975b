namespace Hangtime.Platform.UI;

/// <summary>
/// The UI raycast of one canvas: put it on the canvas's object. Only canvases with a raycaster receive
/// pointer events; a purely decorative canvas can leave it out.
/// </summary>
public sealed class GraphicRaycaster : Component
{
    private readonly List<RaycastResult> hitsInDrawOrder = new();

    /// <summary>The canvas on the same object.</summary>
    public Canvas? canvas => GetComponent<Canvas>();

    protected override void OnEnable() => UIWorld.Of(engine).Add(this);

    protected override void OnDisable() => UIWorld.Of(engine).Remove(this);

    /// <summary>
    /// Appends the UI elements under <see cref="PointerEventData.position"/> to the list, top-most first: the
    /// raycast-target graphics of active, enabled elements, inside every mask above them, on this canvas while
    /// it and this raycaster are enabled.
    /// </summary>
    public void Raycast(PointerEventData eventData, List<RaycastResult> resultAppendList)
    {
        var c = canvas;
        if (c == null || !c.isActiveAndEnabled || !isActiveAndEnabled) return;
        hitsInDrawOrder.Clear();
        var visitor = new CanvasHitVisitor(eventData.position, this, c.sortingOrder, hitsInDrawOrder);
        c.Walk(ref visitor);
        for (int i = hitsInDrawOrder.Count - 1; i >= 0; i--) resultAppendList.Add(hitsInDrawOrder[i]);
    }
}

/// <summary>Collects the raycast targets under a screen point in drawing order, numbering their depth.</summary>
internal struct CanvasHitVisitor : ICanvasVisitor
{
    private readonly Vector2 point;
    private readonly GraphicRaycaster module;
    private readonly int sortingOrder;
    private readonly List<RaycastResult> hits;
    private int depth;

    public CanvasHitVisitor(Vector2 point, GraphicRaycaster module, int sortingOrder, List<RaycastResult> hits)
    {
        this.point = point;
        this.module = module;
        this.sortingOrder = sortingOrder;
        this.hits = hits;
        depth = 0;
    }

    public void Visit(SceneObject obj, in UIMatrix matrix, in Rect rect, in Rect? clip)
    {
        var list = obj.components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Graphic g || !g.raycastTarget || !g.isActiveAndEnabled) continue;
            depth++;
            if (clip.HasValue && !clip.Value.Contains(point)) continue;
            if (!matrix.TryInverse(point, out Vector2 local) || !rect.Contains(local)) continue;
            if (!g.IsRaycastLocationValid(local)) continue;
            hits.Add(new RaycastResult(obj, g, module, sortingOrder, depth, point));
        }
    }

    public void PushClip(in Rect clip) { }

    public void PopClip(in Rect? restored) { }
}
