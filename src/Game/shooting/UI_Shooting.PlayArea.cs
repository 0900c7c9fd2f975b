using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Game;

/// <summary>
/// The play area and the sign area: rectangles of the screen spanned by the HUD's corner markers. A world position
/// is tested by where it shows on screen, taken onto the bounds frame's plane; the corners are read afresh on
/// every test, so a frame resized with the window moves both areas with it.
/// </summary>
public sealed partial class UI_Shooting
{
    private const int PlayTopLeft = 0;
    private const int PlayBottomRight = 1;
    private const int SignTopLeft = 2;
    private const int SignBottomRight = 3;

    /// <summary>Whether the screen point of <paramref name="scenePos"/> lies outside the play area; points on its border are inside.</summary>
    public bool IsOutofBounds(Vector3 scenePos) => NearestInArea(scenePos, PlayTopLeft, PlayBottomRight, out _);

    /// <summary>
    /// The point of the sign area nearest to the screen point of <paramref name="scenePos"/>, as a world position on
    /// the HUD's plane; true when that screen point lies outside the sign area.
    /// </summary>
    public bool CheckAndCalcNearestPosInBounds(Vector3 scenePos, out Vector3 destOnUI) =>
        NearestInArea(scenePos, SignTopLeft, SignBottomRight, out destOnUI);

    private bool NearestInArea(Vector3 scenePos, int topLeft, int bottomRight, out Vector3 nearest)
    {
        if (!TryPlaceTestMarker(scenePos, out Vector3 p) || transBounds.Length <= Math.Max(topLeft, bottomRight))
        {
            // Without a camera or a frame there is no screen to be outside of.
            nearest = scenePos;
            return false;
        }
        Vector3 tl = CornerPosition(topLeft);
        Vector3 br = CornerPosition(bottomRight);
        Vector3 q = p;
        q.x = MathF.Min(MathF.Max(q.x, tl.x), br.x);
        q.y = MathF.Min(MathF.Max(q.y, br.y), tl.y);
        nearest = q;
        return p != q;
    }

    /// <summary>Puts the scratch marker where <paramref name="scenePos"/> shows on the bounds frame and reads its world position.</summary>
    private bool TryPlaceTestMarker(Vector3 scenePos, out Vector3 p)
    {
        p = default;
        var camera = engine.mainCamera;
        var frame = test?.parent?.sceneObject.GetComponent<RectTransform>();
        if (camera == null || frame == null) return false;
        Vector3 screen = camera.WorldToScreenPoint(scenePos);
        SyncWithLayout(frame);
        RectTransformUtility.ScreenPointToLocalPointInRectangle(frame, new Vector2(screen.x, screen.y), GetComponent<Canvas>()?.worldCamera, out Vector2 local);
        test!.localPosition = new Vector3(local.x, local.y, 0f);
        p = test.position;
        return true;
    }

    private Vector3 CornerPosition(int index)
    {
        var corner = transBounds[index];
        var rect = CornerRect(index);
        if (rect != null) SyncWithLayout(rect);
        return corner.position;
    }

    // The corners' rectangles, found once for the markers they belong to: every target asks for them every frame.
    private RectTransform?[] cornerRects = [];
    private Transform[] cornerRectsOf = [];

    private RectTransform? CornerRect(int index)
    {
        if (!ReferenceEquals(cornerRectsOf, transBounds))
        {
            cornerRectsOf = transBounds;
            cornerRects = new RectTransform?[transBounds.Length];
            for (int i = 0; i < transBounds.Length; i++) cornerRects[i] = transBounds[i].sceneObject.GetComponent<RectTransform>();
        }
        var rect = cornerRects[index];
        if (rect == null || rect.isDestroyed || rect.sceneObject != transBounds[index].sceneObject)
        {
            rect = transBounds[index].sceneObject.GetComponent<RectTransform>();
            cornerRects[index] = rect;
        }
        return rect;
    }

    /// <summary>
    /// Brings an element's transform in line with its parent's current rectangle, as the next layout would, so a
    /// test made right after the window changed size already sees the new area.
    /// </summary>
    private static void SyncWithLayout(RectTransform rect) => _ = rect.anchoredPosition;
}
