/*
 * Lays out a UI canvas with a panel of controls on the left and a level chooser on the right, and
 * wires them to a UiShowcaseController. Build creates each control, places it and stores it in the
 * controller together with its value text. Row and Value share one vertical grid, so a control,
 * its label and its value line up by row index. The controller attaches its listeners only on its
 * first frame, so values set during Build are not echoed and the matching texts are written by
 * hand.
 */
using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Content.Showcases;

/// <summary>A scene with one of every UI control on a panel, for looking at the toolkit and trying it by hand.</summary>
public static class UiShowcaseScene
{
    public const string Name = "ui-showcase";

    private const float LabelWidth = 230f;
    /// <summary>
    /// Distance between row centres, used by both Row and Value.
    /// </summary>
    private const float RowHeight = 96f;

    public static void Build(Engine engine)
    {
        var style = UIStyle.standard;
        SceneCamera.Build(engine, Color.FromBytes(16, 20, 30));

        var canvas = UIFactory.CreateCanvas("Canvas", engine, 0, new Vector2(1920f, 1080f), 0.5f);
        var root = canvas.transform;
        // Added before any control exists; its fields are filled in below as each control is made,
        // which must be finished before its first frame.
        var controller = canvas.sceneObject.AddComponent<UiShowcaseController>();

        var title = UIFactory.CreateText(root, "Title", "Hangtime UI", 64, style.text);
        // Anchored to the top left corner, so a positive x goes right and a negative y goes down.
        title.rectTransform!.Place(new Vector2(0f, 1f), new Vector2(80f, -50f), new Vector2(900f, 80f));
        var subtitle = UIFactory.CreateText(root, "Subtitle", "<i>Every control of the toolkit, drawn with the bundled font</i>", 28, style.mutedText);
        subtitle.rectTransform!.Place(new Vector2(0f, 1f), new Vector2(84f, -130f), new Vector2(1200f, 40f));

        var panel = UIFactory.CreateFramedImage(root, "Controls", style.panel, style.controlEdge, style.edge);
        panel.rectTransform!.Place(new Vector2(0f, 1f), new Vector2(80f, -200f), new Vector2(1040f, 660f));
        var rows = panel.transform;

        var button = UIFactory.CreateButton(rows, "Button", "Fire!", style);
        Row(rows, 0, "Button", button.GetComponent<RectTransform>()!, 220f);
        var locked = UIFactory.CreateButton(rows, "Locked", "Locked", style);
        // Placed by hand because Row would add a second label. It starts at 40 + 230 + 240 = 510,
        // which is 20 past the end of the first button (270 + 220), and its y of -60 repeats that
        // of row 0.
        locked.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), new Vector2(40f + LabelWidth + 240f, -60f), new Vector2(180f, style.controlHeight),
            new Vector2(0f, 0.5f));
        locked.interactable = false;
        controller.clickCount = Value(rows, 0, "Clicked 0 times", style);
        controller.button = button;

        var slider = UIFactory.CreateSlider(rows, "Slider", style);
        Row(rows, 1, "Slider", slider.GetComponent<RectTransform>()!, 420f);
        // The range is set first, so that 65 is assigned when the limits are already 0 to 100.
        slider.minValue = 0f;
        slider.maxValue = 100f;
        slider.wholeNumbers = true;
        slider.value = 65f;
        controller.slider = slider;
        // Must repeat the slider's starting value, since no listener is attached yet to write it.
        controller.sliderValue = Value(rows, 1, "65", style);

        var scrollbar = UIFactory.CreateScrollbar(rows, "Scrollbar", SliderDirection.LeftToRight, style);
        Row(rows, 2, "Scrollbar", scrollbar.GetComponent<RectTransform>()!, 420f);
        scrollbar.size = 0.3f;
        scrollbar.value = 0.25f;
        controller.scrollbar = scrollbar;
        controller.scrollbarValue = Value(rows, 2, "0.25", style);

        var field = UIFactory.CreateInputField(rows, "InputField", "Type a level name…", style);
        Row(rows, 3, "Input field", field.GetComponent<RectTransform>()!, 420f);
        field.text = "Sunset Rooftops";
        controller.inputField = field;
        controller.inputEcho = Value(rows, 3, "", style);

        var chinese = UIFactory.CreateText(rows, "Chinese", "UI-测试 不存在 缺少Canvas", style.fontSize + 4, style.text);
        // Wide rows have no value text, so they may run through the value column, which starts at
        // 720. This one ends at 270 + 700 = 970, short of the vertical scrollbar.
        Row(rows, 4, "中文", chinese.rectTransform!, 700f);

        var rich = UIFactory.CreateText(rows, "Rich",
            "<size=70>3</size> / 5   场景1: Rooftops(lv_1)\n    <i><size=18>first level: three birds, one key target</size></i>", style.fontSize, style.text);
        // Given an explicit height of 100, as the text has two lines and its first contains a size
        // 70 digit.
        Row(rows, 5, "Rich text", rich.rectTransform!, 720f, 100f);

        // Shown only for its look and feel: it is not handed to the controller, so moving it
        // changes no text.
        var vertical = UIFactory.CreateScrollbar(rows, "Vertical", SliderDirection.TopToBottom, style);
        vertical.GetComponent<RectTransform>()!.Place(new Vector2(1f, 1f), new Vector2(-30f, -40f), new Vector2(24f, 420f), new Vector2(1f, 1f));
        vertical.size = 0.4f;
        vertical.value = 0.3f;

        var side = UIFactory.CreateFramedImage(root, "Level", style.panel, style.controlEdge, style.edge);
        side.rectTransform!.Place(new Vector2(1f, 1f), new Vector2(-80f, -200f), new Vector2(640f, 660f));
        var heading = UIFactory.CreateText(side.transform, "Heading", "Level", 34, style.text);
        heading.rectTransform!.Place(new Vector2(0f, 1f), new Vector2(36f, -30f), new Vector2(560f, 50f));
        var dropdown = UIFactory.CreateDropdown(side.transform, "Dropdown",
            ["0_null", "1_lv_rooftops", "2_lv_harbour", "3_lv_market", "4_lv_tunnel", "5_lv_tower", "6_lv_bridge", "7_lv_finale"], style);
        dropdown.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), new Vector2(36f, -100f), new Vector2(568f, style.controlHeight));
        // Zero-based, so 2 selects the third entry, "2_lv_harbour". The text created below repeats
        // that name and has to change with it.
        dropdown.value = 2;
        controller.dropdown = dropdown;
        controller.dropdownValue = UIFactory.CreateText(side.transform, "Chosen", "2_lv_harbour", style.fontSize, style.accent);
        controller.dropdownValue.rectTransform!.Place(new Vector2(0f, 1f), new Vector2(36f, -170f), new Vector2(568f, 40f));
        var notes = UIFactory.CreateText(side.transform, "Notes",
            "Press the button, drag the slider and the scrollbar, click the field and type, " +
            "open the dropdown and choose a level.\n\n<i>Text wraps at spaces and between Chinese characters: " +
            "场景编辑器 测试场景 不存在 缺少</i>\n\nThe open list of a dropdown draws over everything and closes on a choice " +
            "or a press outside it.", style.fontSize, style.mutedText, TextAnchor.UpperLeft);
        notes.rectTransform!.Stretch(36f, 36f, 36f, 240f);
        notes.lineSpacing = 1.25f;
    }

    /// <summary>
    /// Places a label and its control on one row, both held by their left middle point, so that
    /// different heights share a centre line. The control starts at 40 + 230 = 270. A height of 0
    /// or less means the control keeps the height it was created with.
    /// </summary>
    private static void Row(Transform rows, int index, string label, RectTransform control, float width, float height = 0f)
    {
        // The first row is centred 60 below the panel's top: index 0 gives -60, index 3 gives -348
        // and index 5 gives -540.
        float y = -60f - index * RowHeight;
        var text = UIFactory.CreateText(rows, label, label, UIStyle.standard.fontSize, UIStyle.standard.mutedText);
        text.rectTransform!.Place(new Vector2(0f, 1f), new Vector2(40f, y), new Vector2(LabelWidth, 48f), new Vector2(0f, 0.5f));
        float h = height > 0f ? height : control.sizeDelta.y;
        control.Place(new Vector2(0f, 1f), new Vector2(40f + LabelWidth, y), new Vector2(width, h), new Vector2(0f, 0.5f));
    }

    /// <summary>
    /// Creates the text that reports a control's state and returns it for the controller to update.
    /// Its y formula must stay the same as Row's. The column at 720 leaves a gap of 30 after a 420
    /// wide control, which ends at 690.
    /// </summary>
    private static Text Value(Transform rows, int index, string text, UIStyle style)
    {
        var t = UIFactory.CreateText(rows, "Value " + index, text, style.fontSize, style.accent);
        t.rectTransform!.Place(new Vector2(0f, 1f), new Vector2(720f, -60f - index * RowHeight), new Vector2(300f, 48f), new Vector2(0f, 0.5f));
        return t;
    }
}
