namespace Hangtime.Platform.UI;

/// <summary>Conversions between screen points and the rectangles of UI elements.</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// The local point of a rectangle (relative to its pivot, in its own units) under a screen point. The camera is
    /// the one the rectangle's canvas stands in front of, or null for a canvas without one. False when the
    /// element is squashed flat and no point maps back.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint) =>
        ScreenPointToLocalPointInRectangle(rect, rect.canvas, screenPoint, camera, out localPoint);

    /// <summary>
    /// The same conversion for a caller that keeps the rectangle's canvas (the nearest one on or above it) and
    /// converts many points: finding it walks up the tree.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Canvas? canvas, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        canvas?.PlaceInWorld();
        Vector3 world = ScreenToWorld(screenPoint, camera, rect);
        Vector3 local = rect.transform.InverseTransformPoint(world);
        localPoint = new Vector2(local.x, local.y);
        return float.IsFinite(local.x) && float.IsFinite(local.y) && HasArea(rect.transform);
    }

    /// <summary>The same conversion with the camera of the rectangle's own canvas.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, rect.canvas?.worldCamera, out localPoint);

    /// <summary>The world point under a screen point on the rectangle's plane.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector3 worldPoint)
    {
        rect.canvas?.PlaceInWorld();
        worldPoint = ScreenToWorld(screenPoint, camera, rect);
        return HasArea(rect.transform);
    }

    /// <summary>Whether a screen point falls inside the rectangle.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera = null) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, camera ?? rect.canvas?.worldCamera, out var local) && rect.rect.Contains(local);

    /// <summary>The screen point of a world point, through a camera or, without one, taking world units as pixels.</summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 worldPoint)
    {
        if (camera == null) return new Vector2(worldPoint.x, worldPoint.y);
        Vector3 s = camera.WorldToScreenPoint(worldPoint);
        return new Vector2(s.x, s.y);
    }

    private static Vector3 ScreenToWorld(Vector2 screenPoint, Camera? camera, RectTransform rect)
    {
        float planeZ = rect.transform.position.z;
        if (camera == null) return new Vector3(screenPoint.x, screenPoint.y, planeZ);
        Vector3 onCameraPlane = camera.ScreenToWorldPoint(new Vector3(screenPoint.x, screenPoint.y, 0f));
        return new Vector3(onCameraPlane.x, onCameraPlane.y, planeZ);
    }

    private static bool HasArea(Transform t)
    {
        Vector3 s = t.lossyScale;
        return s.x != 0f && s.y != 0f;
    }
}
