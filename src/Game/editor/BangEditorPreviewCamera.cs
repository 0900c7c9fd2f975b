using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Game.Editor;

/// <summary>
/// Fits the main camera so that the battle's view of the world (the rectangle between two corner marks) shows
/// whole, centred and undistorted, inside the preview area the editor's panels leave free, at any window size,
/// and keeps the world's drawing inside that rectangle, so no trajectory runs out over the panels.
/// </summary>
public sealed class BangEditorPreviewCamera : Component
{
    public Camera? previewCamera;

    /// <summary>The part of the screen the preview shows in.</summary>
    public RectTransform? previewArea;

    /// <summary>Opposite corners of the world rectangle the battle shows.</summary>
    public Transform? worldCornerA;
    public Transform? worldCornerB;

    protected override void OnCreate() => Fit();

    // After every frame's steps, so the rebuild of the next frame sees the camera the drawing of this one used.
    protected override void OnLateFrame() => Fit();

    public void Fit()
    {
        if (previewCamera == null || previewArea == null || worldCornerA == null || worldCornerB == null) return;
        Rect area = previewArea.screenRect;
        Vector3 a = worldCornerA.position;
        Vector3 b = worldCornerB.position;
        float worldWidth = MathF.Abs(b.x - a.x);
        float worldHeight = MathF.Abs(b.y - a.y);
        if (area.width <= 0f || area.height <= 0f || worldWidth <= 0f || worldHeight <= 0f) return;

        float pixelsPerUnit = MathF.Min(area.width / worldWidth, area.height / worldHeight);
        var screen = engine.screen;
        previewCamera.orthographicSize = screen.height / (2f * pixelsPerUnit);
        var centre = new Vector2((a.x + b.x) * 0.5f, (a.y + b.y) * 0.5f);
        Vector2 offset = area.center - new Vector2(screen.width * 0.5f, screen.height * 0.5f);
        float z = previewCamera.transform.position.z;
        previewCamera.transform.position = new Vector3(centre.x - offset.x / pixelsPerUnit, centre.y - offset.y / pixelsPerUnit, z);
        Vector3 sa = previewCamera.WorldToScreenPoint(a);
        Vector3 sb = previewCamera.WorldToScreenPoint(b);
        previewCamera.screenClip = (new Vector2(MathF.Min(sa.x, sb.x), MathF.Min(sa.y, sb.y)), new Vector2(MathF.Max(sa.x, sb.x), MathF.Max(sa.y, sb.y)));
    }
}
