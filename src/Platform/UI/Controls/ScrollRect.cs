namespace Hangtime.Platform.UI;

/// <summary>
/// A vertically scrolling area: its <see cref="content"/> (pinned to the top of the <see cref="viewport"/>,
/// which should carry a <see cref="RectMask"/>) moves with the wheel, with a drag, and with an optional
/// scrollbar, and never further than its own height allows.
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IScrollHandler
{
    private bool followingScrollbar;
    private Scrollbar? listenedScrollbar;

    /// <summary>The moving rectangle; anchored and pivoted at its top edge.</summary>
    public RectTransform? content;

    /// <summary>The visible window; the scroll area's own rectangle when null.</summary>
    public RectTransform? viewport;

    /// <summary>Canvas units moved per notch of the wheel.</summary>
    public float scrollSensitivity = 40f;

    /// <summary>Shows and sets the position (1 at the top); optional.</summary>
    public Scrollbar? verticalScrollbar;

    private RectTransform? View => viewport ?? GetComponent<RectTransform>();

    /// <summary>How far the content can move: its height beyond the viewport's, never negative.</summary>
    public float scrollRange
    {
        get
        {
            var view = View;
            if (content == null || view == null) return 0f;
            return MathF.Max(0f, content.rect.height - view.rect.height);
        }
    }

    /// <summary>1 with the content's top in view, 0 with its bottom in view.</summary>
    public float verticalNormalizedPosition
    {
        get
        {
            float range = scrollRange;
            return range <= 0f || content == null ? 1f : 1f - Math.Clamp(content.anchoredPosition.y / range, 0f, 1f);
        }
        set
        {
            if (content == null) return;
            float range = scrollRange;
            SetOffset(range * (1f - Math.Clamp(value, 0f, 1f)));
        }
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = true;

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left || content == null) return;
        var view = View;
        if (view == null) return;
        // The pixel movement is turned into the viewport's own units, which the content moves in.
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(view, eventData.position, out var now) ||
            !RectTransformUtility.ScreenPointToLocalPointInRectangle(view, eventData.position - eventData.delta, out var before)) return;
        SetOffset(content.anchoredPosition.y + (now.y - before.y));
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (content == null) return;
        SetOffset(content.anchoredPosition.y - eventData.scrollDelta.y * scrollSensitivity);
        eventData.Use();
    }

    protected override void OnLateFrame()
    {
        if (content == null) return;
        SetOffset(content.anchoredPosition.y);
        if (verticalScrollbar == null) return;
        if (listenedScrollbar != verticalScrollbar)
        {
            listenedScrollbar?.onValueChanged.RemoveListener(OnScrollbarMoved);
            verticalScrollbar.onValueChanged.AddListener(OnScrollbarMoved);
            listenedScrollbar = verticalScrollbar;
        }
        var view = View;
        float contentHeight = content.rect.height;
        followingScrollbar = true;
        verticalScrollbar.size = contentHeight <= 0f || view == null ? 1f : Math.Clamp(view.rect.height / contentHeight, 0f, 1f);
        verticalScrollbar.SetValueWithoutNotify(verticalNormalizedPosition);
        followingScrollbar = false;
    }

    private void OnScrollbarMoved(float v)
    {
        if (!followingScrollbar) verticalNormalizedPosition = v;
    }

    private void SetOffset(float y)
    {
        if (content == null) return;
        float clamped = Math.Clamp(y, 0f, scrollRange);
        Vector2 ap = content.anchoredPosition;
        if (ap.y != clamped) content.anchoredPosition = new Vector2(ap.x, clamped);
    }
}
