/*
 * Builds a dropdown's pop-up list as a separate canvas, once per opening. `Dropdown.Show` calls
 * `Build`, which lays out the blocker, the panel, the scrolling content and one `AddItem` row per
 * option, then returns the canvas's root object for the dropdown to keep. From then on control
 * runs back through the dropdown: a press on the blocker calls `Hide`, a click on a row calls
 * `Choose`. Options, style and position are read while building, so changing them later does not
 * alter a list that is already open.
 */
namespace Hangtime.Platform.UI;

/// <summary>Builds the open list of a <see cref="Dropdown"/>: a screen-wide blocker and the items, on a top-most canvas.</summary>
internal static class DropdownList
{
    public static SceneObject Build(Dropdown dropdown, RectTransform anchor, Engine engine)
    {
        var style = dropdown.style;
        // The list's canvas takes the scale of the dropdown's own canvas, so `itemHeight` and the
        // style's sizes mean the same in both; the same scale divides the pixel positions below.
        float scale = anchor.canvas?.renderScale ?? 1f;
        var canvas = UIFactory.CreateCanvas("Dropdown List", engine, Dropdown.ListSortingOrder);
        canvas.scaleFactor = scale;
        var root = canvas.transform;

        // Created before the panel because it has to lie under it; over the panel it would take
        // the presses meant for the rows.
        var blocker = UIFactory.CreateImage(root, "Blocker", Color.clear);
        blocker.rectTransform!.Stretch();
        blocker.sceneObject.AddComponent<DropdownBlocker>().dropdown = dropdown;

        // Where the dropdown is on screen, in the list canvas's units (origin at the screen's centre).
        Rect screen = anchor.screenRect;
        Vector2 half = new(engine.screen.width * 0.5f, engine.screen.height * 0.5f);
        // With a screen 1920 wide and a scale of 2, an xMin of 1160 becomes (1160 - 960) / 2 =
        // 100.
        float left = (screen.xMin - half.x) / scale, right = (screen.xMax - half.x) / scale;
        float bottom = (screen.yMin - half.y) / scale, top = (screen.yMax - half.y) / scale;
        // The inner Max keeps the upper bound at 1 or more, as Math.Clamp throws when it is below
        // the lower one. Without options the panel is still one row high.
        int shown = Math.Clamp(dropdown.options.Count, 1, Math.Max(1, dropdown.maxVisibleItems));
        float height = shown * dropdown.itemHeight + 2f * style.edge;
        // The screen's lower edge is at -half.y / scale. On a screen 1080 high at scale 1, a
        // bottom of -300 and a height of 268 reach -568, below -540, so the list opens upwards.
        bool roomBelow = bottom - height >= -half.y / scale;

        var panel = UIFactory.CreateFramedImage(root, "List", style.listBackground, style.controlEdge, style.edge);
        // The pivot follows the side chosen: the panel's top edge sits on the dropdown's bottom,
        // or its bottom edge on the dropdown's top.
        panel.rectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(left, roomBelow ? bottom : top), new Vector2(right - left, height),
            new Vector2(0f, roomBelow ? 1f : 0f));

        bool scrolls = dropdown.options.Count > shown;
        const float barWidth = 14f;
        var viewport = UIFactory.CreateRect("Viewport", panel.transform)
            .Stretch(style.edge, style.edge, style.edge + (scrolls ? barWidth : 0f), style.edge);
        viewport.sceneObject.AddComponent<RectMask>();
        var scroll = viewport.sceneObject.AddComponent<ScrollRect>();
        var content = UIFactory.CreateRect("Content", viewport.transform);
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = new Vector2(1f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        // Tall enough for all the options, not just those shown; hung from the viewport's top, so
        // a positive y moves later rows into view.
        content.sizeDelta = new Vector2(0f, dropdown.options.Count * dropdown.itemHeight);
        content.anchoredPosition = Vector2.zero;
        scroll.content = content;
        scroll.scrollSensitivity = dropdown.itemHeight;
        if (scrolls)
        {
            var bar = UIFactory.CreateScrollbar(panel.transform, "Scrollbar", SliderDirection.BottomToTop, style);
            bar.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0.5f), new Vector2(-style.edge, 0f), new Vector2(barWidth, height - 2f * style.edge));
            scroll.verticalScrollbar = bar;
        }

        for (int i = 0; i < dropdown.options.Count; i++) AddItem(dropdown, content, i, style);

        // Open with the chosen item in view.
        float wanted = (dropdown.value + 1) * dropdown.itemHeight - shown * dropdown.itemHeight;
        // With 10 options, 6 shown, rows of 44 and value 7, this is 8 * 44 - 6 * 44 = 88, which
        // puts item 7 in the last visible row. Zero or less means the item already shows from the
        // top.
        if (wanted > 0f) content.anchoredPosition = new Vector2(0f, wanted);
        return canvas.sceneObject;
    }

    private static void AddItem(Dropdown dropdown, RectTransform content, int index, UIStyle style)
    {
        var option = dropdown.options[index];
        bool chosen = index == dropdown.value;
        var background = UIFactory.CreateImage(content.transform, "Item " + index, chosen ? style.itemHighlight : style.listBackground);
        var rt = background.rectTransform!;
        rt.anchorMin = new Vector2(0f, 1f);
        rt.anchorMax = new Vector2(1f, 1f);
        rt.pivot = new Vector2(0.5f, 1f);
        rt.sizeDelta = new Vector2(0f, dropdown.itemHeight);
        // Rows count downwards from the content's top: index 3 at height 44 lies at -132.
        rt.anchoredPosition = new Vector2(0f, -index * dropdown.itemHeight);
        var item = background.sceneObject.AddComponent<DropdownItem>();
        item.dropdown = dropdown;
        item.index = index;
        item.targetGraphic = background;
        item.colors = new ColorBlock
        {
            normalColor = Color.white,
            highlightedColor = new Color(1.45f, 1.45f, 1.45f),
            pressedColor = new Color(1.2f, 1.2f, 1.2f),
            selectedColor = Color.white,
            disabledColor = Color.white,
        };
        // Leaves room for the check mark, which spans 6 to 32; a picture moves the text on by one
        // row height, to 80 when rows are 44.
        float textLeft = 36f;
        if (option.image != null)
        {
            var picture = UIFactory.CreateImage(background.transform, "Image", Color.white, option.image);
            picture.raycastTarget = false;
            picture.preserveAspect = true;
            picture.rectTransform!.Place(new Vector2(0f, 0.5f), new Vector2(textLeft, 0f), new Vector2(dropdown.itemHeight - 8f, dropdown.itemHeight - 8f));
            textLeft += dropdown.itemHeight;
        }
        if (chosen)
        {
            var mark = UIFactory.CreateText(background.transform, "Check", "✓", style.fontSize, style.accent, TextAnchor.MiddleCenter);
            mark.rectTransform!.Place(new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(26f, dropdown.itemHeight), new Vector2(0f, 0.5f));
        }
        var label = UIFactory.CreateText(background.transform, "Label", option.text, style.fontSize, style.text);
        label.rectTransform!.Stretch(textLeft, 0f, 10f, 0f);
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
    }
}
