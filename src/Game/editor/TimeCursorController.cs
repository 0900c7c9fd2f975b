using System.Globalization;
using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Game.Editor;

/// <summary>
/// The time cursor on the editor's vertical ruler: its height is the previewed moment. Dragging it (finely with
/// the secondary button held) moves the preview's time, kept between the ruler's start and end marks; it is blue
/// while pressed.
/// </summary>
public sealed class TimeCursorController : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler, IInitializePotentialDragHandler
{
    /// <summary>The editor's cursor; null outside the editor scene.</summary>
    public static TimeCursorController? instance { get => EngineOwned.Find<TimeCursorController>(); internal set => EngineOwned.Publish(value); }

    private float shownTime = float.NaN;

    /// <summary>Shows the cursor's time beside it; optional.</summary>
    public Text? textTime;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left) return;
        SetImageColor(new Color(0f, 0f, 1f, 1f));
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left) return;
        SetImageColor(new Color(1f, 1f, 1f, 1f));
    }

    // Every movement counts, so the cursor follows the pointer from the first pixel.
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        // The secondary button only makes the primary button's drag fine; it does not drag by itself.
        if (eventData.button != PointerButton.Left) return;
        var editor = UI_BangLevelEditor.instance;
        var rect = GetComponent<RectTransform>();
        if (editor == null || rect == null) return;

        float step = EditorPointer.VerticalDragStep(rect, eventData, engine.input);
        Vector2 ap = rect.anchoredPosition;
        rect.anchoredPosition = new Vector2(ap.x, ap.y + step);
        ClampToRuler(editor);

        float time = editor.GetTimeByPosition(transform.position);
        EngineLog.Info(time.ToString(CultureInfo.InvariantCulture));
        var player = BangEditorPlayer.instance;
        if (player == null) return;
        player.currentTime = time;
        player.UpdateScene();
    }

    /// <summary>Puts the cursor at the ruler height of a time, unclamped; with <paramref name="refreshScene"/>, the preview shows that time.</summary>
    public void SetPositionByTimeAndRefreshScene(float time, bool refreshScene)
    {
        var editor = UI_BangLevelEditor.instance;
        if (editor?.transRulerStart == null || editor.transRuler30 == null) return;
        float start = editor.transRulerStart.position.y;
        float y = start + time / -30f * (start - editor.transRuler30.position.y);
        Vector3 p = transform.position;
        transform.position = new Vector3(p.x, y, p.z);
        if (!refreshScene) return;
        var player = BangEditorPlayer.instance;
        if (player == null) return;
        player.currentTime = time;
        player.UpdateScene();
    }

    protected override void OnLateFrame()
    {
        var player = BangEditorPlayer.instance;
        // Formatted only when the time moves, so a cursor at rest costs nothing.
        if (textTime != null && player != null && player.currentTime != shownTime)
        {
            shownTime = player.currentTime;
            textTime.text = shownTime.ToString("f2", CultureInfo.InvariantCulture);
        }
    }

    private void ClampToRuler(UI_BangLevelEditor editor)
    {
        if (editor.transRulerStart == null || editor.transRulerEnd == null) return;
        Vector3 p = transform.position;
        float start = editor.transRulerStart.position.y;
        float end = editor.transRulerEnd.position.y;
        if (p.y >= start) p.y = start;
        if (p.y <= end) p.y = end;
        transform.position = p;
    }

    private void SetImageColor(Color color)
    {
        var image = GetComponent<Image>();
        if (image != null) image.color = color;
    }
}
