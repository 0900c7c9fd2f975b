namespace Hangtime.Platform.UI;

/// <summary>
/// Builds UI elements in code, as live objects or inside templates alike: each child is created the same way
/// as its parent (a template child under a template, a live object under a live one). Every control comes
/// complete with its parts (background, label, track, handle...) laid out in its rectangle; the caller places
/// the returned element with its <see cref="RectTransform"/>.
/// </summary>
public static class UIFactory
{
    /// <summary>
    /// A canvas with a raycaster, and a scaler for the reference resolution when one is given; a template when
    /// <paramref name="engine"/> is null.
    /// </summary>
    public static Canvas CreateCanvas(string name, Engine? engine, int sortingOrder = 0, Vector2? referenceResolution = null, float matchWidthOrHeight = 0f)
    {
        var o = engine == null ? SceneObject.CreateTemplate(name) : new SceneObject(name, engine);
        o.AddComponent<RectTransform>();
        if (referenceResolution.HasValue)
        {
            var scaler = o.AddComponent<CanvasScaler>();
            scaler.referenceResolution = referenceResolution.Value;
            scaler.matchWidthOrHeight = matchWidthOrHeight;
        }
        var canvas = o.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        o.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>An empty element under a parent, centred, 100 units square.</summary>
    public static RectTransform CreateRect(string name, Transform parent)
    {
        var p = parent.sceneObject;
        SceneObject o;
        if (p.isTemplate)
        {
            o = SceneObject.CreateTemplateChild(name, p);
        }
        else
        {
            o = new SceneObject(name, p.engine!);
            o.transform.SetParent(parent, false);
        }
        o.layer = p.layer;
        return o.AddComponent<RectTransform>();
    }

    /// <summary>An element placed on one anchor point of its parent.</summary>
    public static RectTransform Place(this RectTransform rt, Vector2 anchor, Vector2 anchoredPosition, Vector2 size, Vector2? pivot = null)
    {
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = pivot ?? anchor;
        rt.sizeDelta = size;
        rt.anchoredPosition = anchoredPosition;
        return rt;
    }

    /// <summary>An element stretched over its parent, less the given margins (left, bottom, right, top).</summary>
    public static RectTransform Stretch(this RectTransform rt, float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        rt.anchorMin = Vector2.zero;
        rt.anchorMax = Vector2.one;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(-(left + right), -(bottom + top));
        rt.anchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        return rt;
    }

    public static Image CreateImage(Transform parent, string name, Color color, Sprite? sprite = null)
    {
        var image = CreateRect(name, parent).sceneObject.AddComponent<Image>();
        image.color = color;
        image.sprite = sprite;
        return image;
    }

    /// <summary>A text that fills its rectangle; it does not catch the pointer.</summary>
    public static Text CreateText(Transform parent, string name, string text, int fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleLeft)
    {
        var t = CreateRect(name, parent).sceneObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        t.alignment = alignment;
        t.raycastTarget = false;
        return t;
    }

    /// <summary>A framed panel: an edge colour around a filled face.</summary>
    public static Image CreateFramedImage(Transform parent, string name, Color face, Color edgeColor, float edge)
    {
        var frame = CreateImage(parent, name, edgeColor);
        var inner = CreateImage(frame.transform, "Face", face);
        inner.rectTransform!.Stretch(edge, edge, edge, edge);
        inner.raycastTarget = false;
        return frame;
    }

    /// <summary>A button with a centred label (child "Text").</summary>
    public static Button CreateButton(Transform parent, string name, string label, UIStyle? style = null)
    {
        style ??= UIStyle.standard;
        var background = CreateImage(parent, name, style.accent);
        background.rectTransform!.sizeDelta = new Vector2(220f, style.controlHeight);
        var button = background.sceneObject.AddComponent<Button>();
        button.targetGraphic = background;
        button.colors = style.tints;
        CreateText(background.transform, "Text", label, style.fontSize, style.accentText, TextAnchor.MiddleCenter).rectTransform!.Stretch(8f, 0f, 8f, 0f);
        return button;
    }

    /// <summary>A horizontal slider: a track ("Background"), a fill ("Fill Area/Fill") and a handle ("Handle Slide Area/Handle").</summary>
    public static Slider CreateSlider(Transform parent, string name, UIStyle? style = null)
    {
        style ??= UIStyle.standard;
        var root = CreateRect(name, parent);
        root.sizeDelta = new Vector2(320f, 32f);
        var slider = root.sceneObject.AddComponent<Slider>();
        var track = CreateImage(root.transform, "Background", style.track);
        track.rectTransform!.Stretch(0f, 10f, 0f, 10f);
        var fillArea = CreateRect("Fill Area", root.transform).Stretch(0f, 10f, 0f, 10f);
        var fill = CreateImage(fillArea.transform, "Fill", style.accent);
        fill.raycastTarget = false;
        fill.rectTransform!.sizeDelta = Vector2.zero;
        var handleArea = CreateRect("Handle Slide Area", root.transform).Stretch(12f, 0f, 12f, 0f);
        var handle = CreateFramedImage(handleArea.transform, "Handle", style.text, style.accent, 3f);
        handle.rectTransform!.sizeDelta = new Vector2(24f, 0f);
        slider.fillRect = fill.rectTransform;
        slider.handleRect = handle.rectTransform;
        slider.targetGraphic = handle;
        slider.colors = style.tints;
        return slider;
    }

    /// <summary>A scrollbar: a track (the root's image) and a handle ("Sliding Area/Handle").</summary>
    public static Scrollbar CreateScrollbar(Transform parent, string name, SliderDirection direction, UIStyle? style = null)
    {
        style ??= UIStyle.standard;
        var track = CreateImage(parent, name, style.track);
        track.rectTransform!.sizeDelta = direction.Axis() == 0 ? new Vector2(320f, 24f) : new Vector2(24f, 320f);
        var bar = track.sceneObject.AddComponent<Scrollbar>();
        bar.direction = direction;
        var area = CreateRect("Sliding Area", track.transform).Stretch(3f, 3f, 3f, 3f);
        var handle = CreateImage(area.transform, "Handle", style.controlEdge);
        handle.rectTransform!.sizeDelta = Vector2.zero;
        bar.handleRect = handle.rectTransform;
        bar.targetGraphic = handle;
        bar.colors = style.tints;
        bar.size = 0.25f;
        return bar;
    }

    /// <summary>A single-line input field: a framed box, a placeholder and the typed text inside a clipped "Text Area".</summary>
    public static InputField CreateInputField(Transform parent, string name, string placeholderText, UIStyle? style = null)
    {
        style ??= UIStyle.standard;
        var frame = CreateFramedImage(parent, name, style.track, style.controlEdge, style.edge);
        frame.rectTransform!.sizeDelta = new Vector2(320f, style.controlHeight);
        var field = frame.sceneObject.AddComponent<InputField>();
        var area = CreateRect("Text Area", frame.transform).Stretch(12f, 4f, 12f, 4f);
        area.sceneObject.AddComponent<RectMask>();
        var placeholder = CreateText(area.transform, "Placeholder", placeholderText, style.fontSize, style.mutedText);
        placeholder.rectTransform!.Stretch();
        placeholder.fontStyle = FontStyle.Italic;
        placeholder.horizontalOverflow = HorizontalWrapMode.Overflow;
        var text = CreateText(area.transform, "Text", "", style.fontSize, style.text);
        text.rectTransform!.Stretch();
        text.supportRichText = false;
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        text.sceneObject.AddComponent<InputFieldCaret>().field = field;
        field.textComponent = text;
        field.placeholder = placeholder;
        field.targetGraphic = frame;
        field.colors = style.tints;
        field.caretColor = style.caret;
        return field;
    }

    /// <summary>A dropdown: a framed box with the chosen option's text ("Label") and an arrow ("Arrow").</summary>
    public static Dropdown CreateDropdown(Transform parent, string name, IEnumerable<string> options, UIStyle? style = null)
    {
        style ??= UIStyle.standard;
        var frame = CreateFramedImage(parent, name, style.control, style.controlEdge, style.edge);
        frame.rectTransform!.sizeDelta = new Vector2(320f, style.controlHeight);
        var dropdown = frame.sceneObject.AddComponent<Dropdown>();
        var label = CreateText(frame.transform, "Label", "", style.fontSize, style.text);
        label.rectTransform!.Stretch(14f, 0f, 44f, 0f);
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        var arrow = CreateText(frame.transform, "Arrow", "▼", style.fontSize - 6, style.accent, TextAnchor.MiddleCenter);
        arrow.rectTransform!.Place(new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(28f, 28f));
        dropdown.captionText = label;
        dropdown.targetGraphic = frame;
        dropdown.colors = style.tints;
        dropdown.style = style;
        dropdown.AddOptions(options.ToList());
        return dropdown;
    }
}
