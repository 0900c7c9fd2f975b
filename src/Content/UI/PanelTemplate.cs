using Hangtime.Game;
using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Content;

/// <summary>The parts of a panel template that its own builder fills in.</summary>
public sealed record PanelParts<TPanel>(SceneObject root, TPanel panel, SceneObject window, Text title)
    where TPanel : UIStackPanelBehaviour;

/// <summary>
/// The skeleton every stack panel starts from:
/// <code>
/// NAME              Canvas, CanvasScaler (1920 × 1080), GraphicRaycaster, the panel
///   Dim             a dark veil over the whole screen that keeps clicks from the panels below
///   Window          the middle of the screen
///     Title
///     ButtonBack    the panel's back button (left out where going back makes no sense)
///     ButtonClose   the panel's close button (likewise)
/// </code>
/// </summary>
public static class PanelTemplate
{
    public static readonly Vector2 ReferenceResolution = new(1920f, 1080f);
    public static readonly Vector2 WindowSize = new(1000f, 640f);
    private static readonly Vector2 ButtonSize = new(180f, 72f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color Veil = new(0.02f, 0.03f, 0.06f, 0.55f);

    /// <summary>The toolkit's look at the size of the 1920 × 1080 reference, on an opaque window.</summary>
    public static readonly UIStyle Style = new() { panel = Color.FromBytes(33, 41, 56), fontSize = 34, controlHeight = ButtonSize.y };

    public static PanelParts<TPanel> Build<TPanel>(string name, string title, string systemName = "", string panelName = "",
        bool cornerButtons = true, Vector2? windowSize = null)
        where TPanel : UIStackPanelBehaviour, new()
    {
        var root = UIFactory.CreateCanvas(name, null, 0, ReferenceResolution).sceneObject;
        var panel = root.AddComponent<TPanel>();
        panel.systemName = systemName;
        panel.panelName = panelName;

        UIFactory.CreateImage(root.transform, "Dim", Veil).rectTransform!.Stretch();
        var size = windowSize ?? WindowSize;
        var window = UIFactory.CreateImage(root.transform, "Window", Style.panel);
        window.rectTransform!.sizeDelta = size;

        var titleText = UIFactory.CreateText(window.transform, "Title", title, 44, Style.text, TextAnchor.MiddleCenter);
        titleText.rectTransform!.Place(new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(size.x - 440f, 90f), Centre);

        if (!cornerButtons) return new PanelParts<TPanel>(root, panel, window.sceneObject, titleText);
        panel.buttonBack = CornerButton(window, "ButtonBack", "Back", new Vector2(0f, 1f), new Vector2(ButtonSize.x * 0.5f + 28f, -70f));
        panel.buttonClose = CornerButton(window, "ButtonClose", "Close", new Vector2(1f, 1f), new Vector2(-ButtonSize.x * 0.5f - 28f, -70f));
        return new PanelParts<TPanel>(root, panel, window.sceneObject, titleText);
    }

    /// <summary>A button of the panel's style, centred on a point of the window.</summary>
    public static Button WindowButton(SceneObject window, string name, string caption, Vector2 position, Vector2? size = null)
    {
        var button = UIFactory.CreateButton(window.transform, name, caption, Style);
        button.GetComponent<RectTransform>()!.Place(Centre, position, size ?? new Vector2(240f, 84f), Centre);
        return button;
    }

    /// <summary>A quieter button: the panel's control colour with light text, for the ways that leave.</summary>
    public static Button QuietButton(SceneObject window, string name, string caption, Vector2 position, Vector2? size = null)
    {
        var button = WindowButton(window, name, caption, position, size);
        Quiet(button);
        return button;
    }

    /// <summary>
    /// A row (or, <paramref name="vertical"/>, a column) of the window that lines up whatever buttons are put in it and
    /// shown, centred on <paramref name="position"/>, shrinking them together when they outgrow the window.
    /// </summary>
    public static Transform ButtonLine(SceneObject window, string name, Vector2 position, float spacing, bool vertical = false)
    {
        var size = window.GetComponent<RectTransform>()!.sizeDelta;
        var line = UIFactory.CreateRect(name, window.transform);
        line.Place(Centre, position, vertical ? new Vector2(size.x - 60f, size.y - 160f) : new Vector2(size.x - 60f, 100f), Centre);
        var layout = line.sceneObject.AddComponent<LineLayout>();
        layout.vertical = vertical;
        layout.spacing = spacing;
        return line.transform;
    }

    /// <summary>A button of the panel's style in a <see cref="ButtonLine"/>, which places it.</summary>
    public static Button LineButton(Transform line, string name, string caption, bool quiet = false, Vector2? size = null)
    {
        var button = UIFactory.CreateButton(line, name, caption, Style);
        button.GetComponent<RectTransform>()!.Place(Centre, Vector2.zero, size ?? new Vector2(240f, 84f), Centre);
        if (quiet) Quiet(button);
        return button;
    }

    private static void Quiet(Button button)
    {
        button.GetComponent<Image>()!.color = Color.FromBytes(62, 74, 98);
        var label = button.GetComponentInChildren<Text>();
        if (label != null) label.color = Style.text;
    }

    private static Button CornerButton(Image window, string name, string caption, Vector2 corner, Vector2 offset)
    {
        var button = UIFactory.CreateButton(window.transform, name, caption, Style);
        button.GetComponent<RectTransform>()!.Place(corner, offset, ButtonSize, Centre);
        return button;
    }
}
