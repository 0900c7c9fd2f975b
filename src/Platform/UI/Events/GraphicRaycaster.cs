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
