/*
 * Builds the painter's controls and stores them in the arrays and fields of UI_BangNodePainter.
 * The slot numbers are the contract between the two: modes run in the order P V T R S, scrollbar 0
 * is the horizontal first quantity and scrollbar 1 the vertical second. EditorPainterPad reads the
 * same two slots in each late frame to place the dot, so the bars and the pad must stay aligned.
 * The painter's arrays must already have room when Build runs, because it only fills slots.
 * TintedFace and Range prepare the mode buttons and the labels for the limits.
 */
using Hangtime.Game.Editor;
using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Content.Editor;

/// <summary>
/// The right column's bottom: the node painter.
/// <code>
/// Painter                   the panel
///   Modes                   buttons: P V T R S (F1 to F5)
///   Type                    buttonType, its text naming the trajectory's type
///   Second                  the vertical scrollbar (second quantity), labels [3] at its top and [2] at its foot
///   Pad                     a dot where the two values meet
///   First                   the horizontal scrollbar (first quantity), labels [0] at its left and [1] at its right
///   Description             textDesc
///   Keys                    the painter's keys
/// </code>
/// </summary>
internal static class EditorPainterPanel
{
    /// <summary>
    /// Distance from the panel's top to the pad and the vertical bar. What lies below is derived
    /// from it and PadSize, so changing either moves the lower controls along.
    /// </summary>
    private const float PadTop = 104f;
    private const float PadSize = 196f;
    private const float BarThickness = 16f;
    private const float PadLeft = 40f;

    public static void Build(Transform root, UI_BangNodePainter painter, Transform[] corners)
    {
        var style = EditorLook.Style;
        var panel = EditorLook.Panel(root, "Painter");
        var rect = panel.rectTransform!;
        rect.anchorMin = new Vector2(1f, 0f);
        rect.anchorMax = new Vector2(1f, 1f);
        rect.pivot = new Vector2(1f, 0f);
        // The height is the parent's less the file panel's: 720 - 262 = 458 at the reference size.
        // With the pivot at the foot, the top edge meets the file panel.
        rect.sizeDelta = new Vector2(BangEditorScene.RightWidth, -BangEditorScene.FilesHeight);
        rect.anchoredPosition = Vector2.zero;
        var p = panel.transform;
        const float width = BangEditorScene.RightWidth - 20f;

        EditorLook.Label(p, "Title", "Node painter", 17, EditorLook.Heading).rectTransform!.TopLeft(10f, -6f, width, 26f);
        string[] modes = ["P", "V", "T", "R", "S"];
        // Five buttons with gaps of 2, the last gap falling outside: 282 / 5 = 56.4, so each is
        // 54.4 wide and S ends at 290.
        const float step = (width + 2f) / 5f;
        for (int i = 0; i < modes.Length; i++)
        {
            var button = EditorLook.Button(p, "Mode " + modes[i], modes[i]);
            TintedFace(button);
            button.GetComponent<RectTransform>()!.TopLeft(10f + i * step, -36f, step - 2f, style.controlHeight);
            painter.buttons[i] = button;
        }
        var type = EditorLook.Button(p, "Type", "Type");
        type.GetComponent<RectTransform>()!.TopLeft(10f, -68f, width, style.controlHeight);
        painter.buttonType = type;

        var second = UIFactory.CreateScrollbar(p, "Second", SliderDirection.BottomToTop, style);
        second.GetComponent<RectTransform>()!.TopLeft(10f, -PadTop, BarThickness, PadSize);
        // 0.08 of the bar's length of 196 is about 15.7, so the handle comes out nearly square on
        // a bar 16 thick.
        second.size = 0.08f;
        painter.scrollbars[1] = second;
        // Limits go in pairs, low before high: slots 0 and 1 for the first quantity, 2 and 3 for
        // the second.
        painter.textMinMax[3] = Range(p, "High second", 30f, -PadTop + 2f, TextAnchor.UpperLeft);
        painter.textMinMax[2] = Range(p, "Low second", 30f, -PadTop - PadSize + 16f, TextAnchor.LowerLeft);

        var pad = UIFactory.CreateImage(p, "Pad", Color.FromBytes(22, 27, 38));
        pad.raycastTarget = false;
        // The width comes to 280 - 84 = 196, equal to PadSize, so the pad is square only while
        // RightWidth stays at 300.
        pad.rectTransform!.TopLeft(PadLeft + 44f, -PadTop, width - PadLeft - 44f, PadSize);
        var dot = UIFactory.CreateImage(pad.transform, "Dot", style.accent);
        dot.raycastTarget = false;
        // Anchored at the pad's centre because EditorPainterPad measures from there: values 0.25
        // and 0.5 put the dot at (-49, 0).
        dot.rectTransform!.Place(new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(8f, 8f));
        var padView = pad.sceneObject.AddComponent<EditorPainterPad>();
        padView.painter = painter;
        padView.dot = dot.rectTransform;

        var first = UIFactory.CreateScrollbar(p, "First", SliderDirection.LeftToRight, style);
        // Same left edge and width as the pad, so the handle's travel runs below the dot's.
        first.GetComponent<RectTransform>()!.TopLeft(PadLeft + 44f, -PadTop - PadSize - 6f, width - PadLeft - 44f, BarThickness);
        first.size = 0.08f;
        painter.scrollbars[0] = first;
        painter.textMinMax[0] = Range(p, "Low first", PadLeft + 44f, -PadTop - PadSize - 24f, TextAnchor.UpperLeft);
        painter.textMinMax[1] = Range(p, "High first", width - 60f, -PadTop - PadSize - 24f, TextAnchor.UpperRight);

        var description = EditorLook.Label(p, "Description", "ID:", style.fontSize, EditorLook.Heading);
        description.rectTransform!.TopLeft(10f, -PadTop - PadSize - 44f, width, 22f);
        painter.textDesc = description;
        var keys = UIFactory.CreateText(p, "Keys",
            "F1–F5 mode · A D first, W S second, Shift: fine · Z centre\nAlt+C copy group · Alt+V copy spawn · Ctrl+Z undo", 12, EditorLook.Muted, TextAnchor.UpperLeft);
        keys.rectTransform!.TopLeft(10f, -PadTop - PadSize - 70f, width, 40f);

        // The order matters: top-left corner first, then bottom-right, as the preview's builder
        // returns them.
        painter.transPositionBoundaries = corners;
    }

    private static Text Range(Transform panel, string name, float x, float y, TextAnchor alignment)
    {
        var label = EditorLook.Label(panel, name, "", 12, EditorLook.RulerInk, alignment);
        label.rectTransform!.TopLeft(x, y, 70f, 16f);
        return label;
    }

    /// <summary>A mode button the painter tints white or blue: a middle-toned face and white text keep both readable.</summary>
    private static void TintedFace(Button button)
    {
        // The cast needs the button's target graphic to be an Image; another kind of graphic would
        // throw here.
        var image = (Image)button.targetGraphic!;
        image.sprite = button.sceneObject.engine?.resources.LoadSprite(EditorSprites.TintBase);
        var label = button.GetComponentInChildren<Text>();
        if (label != null) label.color = EditorLook.Heading;
    }
}
