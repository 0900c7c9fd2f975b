namespace Hangtime.Platform.UI;

/// <summary>
/// Pointer arithmetic shared by sliders and scrollbars: where along its track (the handle's parent rectangle) a
/// screen point lies, as a fraction from the track's low end in the control's direction.
/// </summary>
internal static class TrackDrag
{
    /// <summary>The pointer's position along the track's axis, in the track's local units; false when it cannot be mapped.</summary>
    public static bool PointerAlongTrack(RectTransform track, Vector2 screenPoint, SliderDirection direction, out float along, out float length)
    {
        along = 0f;
        Rect r = track.rect;
        int axis = direction.Axis();
        length = axis == 0 ? r.width : r.height;
        if (length <= 0f || !RectTransformUtility.ScreenPointToLocalPointInRectangle(track, screenPoint, out Vector2 local)) return false;
        along = axis == 0 ? local.x - r.xMin : local.y - r.yMin;
        if (direction.Reversed()) along = length - along;
        return true;
    }

    /// <summary>The centre of a child rectangle along the track's axis, measured the same way.</summary>
    public static float ChildCentreAlongTrack(RectTransform track, RectTransform child, SliderDirection direction)
    {
        Rect cr = child.rect;
        Vector3 world = child.transform.TransformPoint(new Vector3(cr.center.x, cr.center.y, 0f));
        Vector3 local = track.transform.InverseTransformPoint(world);
        Rect r = track.rect;
        int axis = direction.Axis();
        float length = axis == 0 ? r.width : r.height;
        float along = axis == 0 ? local.x - r.xMin : local.y - r.yMin;
        return direction.Reversed() ? length - along : along;
    }

    /// <summary>Anchors a child to span the fractions [from, to] of its parent along the direction's axis, the full other axis.</summary>
    public static void SpanAlong(RectTransform child, SliderDirection direction, float from, float to)
    {
        if (direction.Reversed()) (from, to) = (1f - to, 1f - from);
        if (direction.Axis() == 0)
        {
            child.anchorMin = new Vector2(from, 0f);
            child.anchorMax = new Vector2(to, 1f);
        }
        else
        {
            child.anchorMin = new Vector2(0f, from);
            child.anchorMax = new Vector2(1f, to);
        }
    }

    public static RectTransform? ParentRect(RectTransform? child) => child?.transform.parent?.sceneObject.GetComponent<RectTransform>();
}
