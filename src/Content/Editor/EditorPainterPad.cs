using Hangtime.Game.Editor;
using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Content.Editor;

/// <summary>
/// Shows where the painter's two scrollbars meet, as a dot in a square: first value across, second value up; no
/// dot while the painter points at no spawn, so nothing of a spawn no longer open stays on show.
/// </summary>
internal sealed class EditorPainterPad : Component
{
    public UI_BangNodePainter? painter;
    public RectTransform? dot;

    protected override void OnLateFrame()
    {
        var own = GetComponent<RectTransform>();
        if (painter == null || dot == null || own == null) return;
        bool shown = painter.hasSpawn;
        if (dot.sceneObject.activeSelf != shown) dot.sceneObject.SetActive(shown);
        float x = painter.scrollbars.Length > 0 ? painter.scrollbars[0]?.value ?? 0.5f : 0.5f;
        float y = painter.scrollbars.Length > 1 ? painter.scrollbars[1]?.value ?? 0.5f : 0.5f;
        Rect r = own.rect;
        dot.anchoredPosition = new Vector2((x - 0.5f) * r.width, (y - 0.5f) * r.height);
    }
}
