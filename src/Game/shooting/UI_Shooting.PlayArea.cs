using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Game;

/// <summary>
/// The play area and the sign area: rectangles of the screen spanned by the HUD's corner markers. A world position
/// is tested by where it shows on screen, taken onto the bounds frame's plane. Every target asks every frame, so
/// the corners and the frame's place are worked out once a frame and kept while the screen keeps its size and no
/// corner marker moves; a frame resized with the window, or a marker moved between two tests, moves both areas
/// with it.
/// </summary>
public sealed partial class UI_Shooting
{
    private const int PlayTopLeft = 0;
    private const int PlayBottomRight = 1;
    private const int SignTopLeft = 2;
    private const int SignBottomRight = 3;

    // The corners as last worked out, and what they were worked out for.
    private Vector3[] cornerWorld = [];
    private Vector3[] cornerLocal = [];
    private Transform[] cornersOf = [];
    private long cornersFrame = -1;
    private int cornersWidth;
    private int cornersHeight;
    private RectTransform? boundsFrame;

    // The frame's canvas and the HUD's own, found with the corners once a frame rather than at every test.
    private RectTransform? canvasesOf;
    private Canvas? frameCanvas;
    private Canvas? hudCanvas;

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
        Vector3 tl = cornerWorld[topLeft];
        Vector3 br = cornerWorld[bottomRight];
        Vector3 q = p;
        q.x = MathF.Min(MathF.Max(q.x, tl.x), br.x);
        q.y = MathF.Min(MathF.Max(q.y, br.y), tl.y);
        nearest = q;
        return p != q;
    }

    /// <summary>The world position of the point of the bounds frame where <paramref name="scenePos"/> shows on screen.</summary>
    private bool TryPlaceTestMarker(Vector3 scenePos, out Vector3 p)
    {
        p = default;
        var camera = engine.mainCamera;
        var frame = BoundsFrame();
        if (camera == null || frame == null) return false;
        Vector3 screen = camera.WorldToScreenPoint(scenePos);
        bool stale = CornersStale();
        if (stale) SyncWithLayout(frame);
        if (stale || !ReferenceEquals(canvasesOf, frame) || frameCanvas is { isDestroyed: true } || hudCanvas is { isDestroyed: true })
        {
            canvasesOf = frame;
            frameCanvas = frame.canvas;
            hudCanvas = GetComponent<Canvas>();
        }
        // The conversion places the canvas where the screen says, so the corners are read after it.
        RectTransformUtility.ScreenPointToLocalPointInRectangle(frame, frameCanvas, new Vector2(screen.x, screen.y), hudCanvas?.worldCamera, out Vector2 local);
        if (stale) ReadCorners();
        // Where the marker would stand at that local point, read without moving it: the same multiply, and no
        // mark or refresh of a transform a thousand times a frame.
        p = frame.transform.TransformPoint(new Vector3(local.x, local.y, 0f));
        return true;
    }

    private RectTransform? BoundsFrame()
    {
        var parent = test?.parent;
        if (parent == null) return null;
        if (boundsFrame == null || boundsFrame.isDestroyed || boundsFrame.transform != parent) boundsFrame = parent.sceneObject.GetComponent<RectTransform>();
        return boundsFrame;
    }

    /// <summary>Whether the corners are to be worked out again: once a frame, or again when the screen or a marker has moved since.</summary>
    private bool CornersStale() =>
        cornersFrame != engine.frameCount || engine.screen.width != cornersWidth || engine.screen.height != cornersHeight ||
        !ReferenceEquals(cornersOf, transBounds) || AnyCornerMoved(transBounds);

    /// <summary>
    /// Brings the corners in line with their parents' current rectangles, as the next layout would, so a test made
    /// right after the window changed size already sees the new area, and reads their world positions.
    /// </summary>
    private void ReadCorners()
    {
        var bounds = transBounds;
        if (!ReferenceEquals(cornersOf, bounds))
        {
            cornersOf = bounds;
            cornerWorld = new Vector3[bounds.Length];
            cornerLocal = new Vector3[bounds.Length];
        }
        for (int i = 0; i < bounds.Length; i++)
        {
            var corner = bounds[i];
            var rect = corner.sceneObject.GetComponent<RectTransform>();
            if (rect != null) SyncWithLayout(rect);
            cornerWorld[i] = corner.position;
            cornerLocal[i] = corner.localPosition;
        }
        cornersFrame = engine.frameCount;
        cornersWidth = engine.screen.width;
        cornersHeight = engine.screen.height;
    }

    private bool AnyCornerMoved(Transform[] bounds)
    {
        for (int i = 0; i < bounds.Length; i++)
        {
            Vector3 now = bounds[i].localPosition, then = cornerLocal[i];
            if (now.x != then.x || now.y != then.y || now.z != then.z) return true;
        }
        return false;
    }

    /// <summary>
    /// Brings an element's transform in line with its parent's current rectangle, as the next layout would, so a
    /// test made right after the window changed size already sees the new area.
    /// </summary>
    private static void SyncWithLayout(RectTransform rect) => _ = rect.anchoredPosition;
}
