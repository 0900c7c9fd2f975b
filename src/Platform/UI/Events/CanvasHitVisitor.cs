/*
 * Tests each element of a canvas walk against one screen point and appends hits to the caller's
 * list, which GraphicRaycaster reads backwards for top-most first.
 */
namespace Hangtime.Platform.UI;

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
            // Counted before the hit tests, so misses use up numbers too: if only the third
            // eligible graphic is hit, its depth is 3.
            depth++;
            if (clip.HasValue && !clip.Value.Contains(point)) continue;
            // A matrix that cannot be inverted counts as a miss.
            if (!matrix.TryInverse(point, out Vector2 local) || !rect.Contains(local)) continue;
            if (!g.IsRaycastLocationValid(local)) continue;
            hits.Add(new RaycastResult(obj, g, module, sortingOrder, depth, point));
        }
    }

    /// <summary>
    /// Nothing to track, as Visit receives the clip with each element.
    /// </summary>
    public void PushClip(in Rect clip) { }

    public void PopClip(in Rect? restored) { }
}
