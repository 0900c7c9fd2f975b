namespace Hangtime.Platform.UI;

/// <summary>
/// Lines up the active children of its element, in sibling order, along one axis: left to right or top to
/// bottom, each centred across the line, <see cref="spacing"/> apart, the whole line centred on the element. A
/// child shown or hidden, added or removed takes or gives up its place on the next layout, so a panel need not
/// know how many controls it holds. When the line is longer than the element, the children shrink together
/// until it fits. Lays out when enabled and at every late step, before the frame is drawn.
/// </summary>
public sealed class LineLayout : Component
{
    /// <summary>Top to bottom instead of left to right.</summary>
    public bool vertical;

    /// <summary>Room between two neighbours, in the element's units.</summary>
    public float spacing = 24f;

    protected override void OnEnable() => Layout();

    protected override void OnLateFrame() => Layout();

    /// <summary>Places the children now.</summary>
    public void Layout()
    {
        var own = GetComponent<RectTransform>();
        if (own == null) return;
        var t = transform;
        float total = 0f;
        int count = 0;
        for (int i = 0; i < t.childCount; i++)
        {
            if (Placed(t.GetChild(i)) is not { } child) continue;
            total += Length(child);
            count++;
        }
        if (count == 0) return;
        total += spacing * (count - 1);
        Vector2 room = own.rect.size;
        float available = vertical ? room.y : room.x;
        float scale = total > available && total > 0f ? available / total : 1f;

        float at = -total * 0.5f * scale;
        for (int i = 0; i < t.childCount; i++)
        {
            if (Placed(t.GetChild(i)) is not { } child) continue;
            float length = Length(child) * scale;
            child.anchorMin = child.anchorMax = child.pivot = new Vector2(0.5f, 0.5f);
            float middle = at + length * 0.5f;
            child.anchoredPosition = vertical ? new Vector2(0f, -middle) : new Vector2(middle, 0f);
            child.transform.localScale = new Vector3(scale, scale, 1f);
            at += length + spacing * scale;
        }
    }

    private static RectTransform? Placed(Transform child) =>
        child.sceneObject.activeSelf ? child.sceneObject.GetComponent<RectTransform>() : null;

    private float Length(RectTransform child) => vertical ? child.sizeDelta.y : child.sizeDelta.x;
}
