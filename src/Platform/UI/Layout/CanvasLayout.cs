/*
 * Walks a canvas's tree depth-first, so an object is placed and visited before its children. Walk
 * handles the root, whose matrix and rectangle come from the canvas itself; WalkChildren then
 * recurses, handing matrix, rectangle and clip down as arguments. Placement is also stored on the
 * RectTransforms, for readers between layouts. The visitor is a struct passed by reference, so
 * what it gathers survives the recursion.
 */
namespace Hangtime.Platform.UI;

/// <summary>
/// Lays a canvas out top-down: each rectangle follows its parent's, each element gets its map to screen
/// pixels, and masks narrow the clip for their children. Inactive objects and nested canvases are skipped.
/// </summary>
internal static class CanvasLayout
{
    public static void Walk<TVisitor>(Canvas canvas, ref TVisitor visitor) where TVisitor : struct, ICanvasVisitor
    {
        var root = canvas.transform;
        UIMatrix m = canvas.RootMatrix();
        Rect rect = canvas.RootRect();
        foreach (var c in root.sceneObject.components)
        {
            if (c is RectTransform rt && !c.isDestroyed)
            {
                rt.screenMatrix = m;
                rt.laidOutRect = rect;
            }
        }
        // The root gets no clip even if it carries a mask, because a mask limits children and not
        // its own object.
        visitor.Visit(root.sceneObject, m, rect, null);
        RectMask? mask = FindMask(root.sceneObject);
        if (mask != null)
        {
            Rect clip = m.Bounds(rect);
            visitor.PushClip(clip);
            WalkChildren(root, m, rect, clip, ref visitor);
            visitor.PopClip(null);
        }
        else
        {
            WalkChildren(root, m, rect, null, ref visitor);
        }
    }

    private static void WalkChildren<TVisitor>(Transform parent, in UIMatrix parentMatrix, in Rect parentRect, Rect? clip, ref TVisitor visitor)
        where TVisitor : struct, ICanvasVisitor
    {
        var children = parent.children;
        for (int i = 0; i < children.Count; i++)
        {
            var t = children[i];
            var o = t.sceneObject;
            // Skipping here drops the whole subtree, since recursion happens further down.
            if (!o.activeSelf || o.isDestroyed) continue;
            RectTransform? rt = null;
            RectMask? mask = null;
            bool nestedCanvas = false;
            foreach (var c in o.components)
            {
                if (c.isDestroyed) continue;
                if (c is RectTransform r) rt = r;
                else if (c is Canvas) nestedCanvas = true;
                else if (c is RectMask rm && rm.enabled) mask = rm;
            }
            if (nestedCanvas) continue;

            // An object without a RectTransform hands its children an empty rectangle at its
            // origin, so their anchors all resolve to that point.
            Rect rect = default;
            if (rt != null)
            {
                // Sync may move the transform to follow its anchors, so it has to run before the
                // local position is read for the matrix below.
                rt.Sync(parentRect);
                rect = rt.LocalRect(parentRect.size);
            }
            UIMatrix m = parentMatrix.Then(t.localPosition, t.localEulerAngles.z, t.localScale);
            if (rt != null)
            {
                rt.screenMatrix = m;
                rt.laidOutRect = rect;
            }
            visitor.Visit(o, m, rect, clip);
            if (mask != null)
            {
                Rect own = m.Bounds(rect);
                // Nested masks can only narrow: the new clip is the overlap with the inherited
                // one. Children are still visited when that overlap is empty.
                Rect narrowed = clip.HasValue ? Rect.Intersect(clip.Value, own) : own;
                visitor.PushClip(narrowed);
                WalkChildren(t, m, rect, narrowed, ref visitor);
                // Hands back this level's inherited clip, so the next sibling is not cut by this
                // mask.
                visitor.PopClip(clip);
            }
            else
            {
                WalkChildren(t, m, rect, clip, ref visitor);
            }
        }
    }

    private static RectMask? FindMask(SceneObject o)
    {
        foreach (var c in o.components)
        {
            if (c is RectMask rm && !c.isDestroyed && rm.enabled) return rm;
        }
        return null;
    }
}
