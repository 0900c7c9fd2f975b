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
///   Window          the framed middle of the screen
///     Title
///     ButtonBack    the panel's back button
///     ButtonClose   the panel's close button
/// </code>
/// </summary>
public static class PanelTemplate
{
    public static readonly Vector2 ReferenceResolution = new(1920f, 1080f);
    public static readonly Vector2 WindowSize = new(1000f, 640f);
    private static readonly Vector2 ButtonSize = new(180f, 72f);
    private static readonly Color Veil = new(0.02f, 0.03f, 0.06f, 0.55f);
    private static readonly Color WindowColor = new(0.13f, 0.16f, 0.22f);
    private static readonly Color ButtonColor = new(0.24f, 0.42f, 0.66f);
    private static readonly Color Light = new(0.94f, 0.95f, 0.97f);

    public static PanelParts<TPanel> Build<TPanel>(string name, string title, string systemName = "", string panelName = "")
        where TPanel : UIStackPanelBehaviour, new()
    {
        var root = SceneObject.CreateTemplate(name);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.referenceResolution = ReferenceResolution;
        root.AddComponent<GraphicRaycaster>();
        var panel = root.AddComponent<TPanel>();
        panel.systemName = systemName;
        panel.panelName = panelName;

        var dim = Element("Dim", root);
        dim.GetComponent<RectTransform>()!.StretchToParent();
        dim.AddComponent<Image>().color = Veil;

        var window = Element("Window", root);
        window.GetComponent<RectTransform>()!.sizeDelta = WindowSize;
        window.AddComponent<Image>().color = WindowColor;

        var titleText = Label(Element("Title", window), title, 44);
        Place(titleText.sceneObject, new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(WindowSize.x - 440f, 90f));

        panel.buttonBack = TextButton("ButtonBack", window, "Back", new Vector2(0f, 1f), new Vector2(ButtonSize.x * 0.5f + 28f, -70f));
        panel.buttonClose = TextButton("ButtonClose", window, "Close", new Vector2(1f, 1f), new Vector2(-ButtonSize.x * 0.5f - 28f, -70f));
        return new PanelParts<TPanel>(root, panel, window, titleText);
    }

    /// <summary>A UI element under a template parent, centred in it.</summary>
    public static SceneObject Element(string name, SceneObject parent)
    {
        var element = SceneObject.CreateTemplateChild(name, parent);
        element.AddComponent<RectTransform>();
        return element;
    }

    /// <summary>Anchors an element at one point of its parent, with an offset and a size.</summary>
    public static void Place(SceneObject element, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var rect = element.GetComponent<RectTransform>()!;
        rect.anchorMin = anchor;
        rect.anchorMax = anchor;
        rect.anchoredPosition = offset;
        rect.sizeDelta = size;
    }

    /// <summary>A centred light label filling its element.</summary>
    public static Text Label(SceneObject element, string text, int fontSize)
    {
        var label = element.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.alignment = TextAnchor.MiddleCenter;
        label.color = Light;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A filled button with a centred caption.</summary>
    public static Button TextButton(string name, SceneObject parent, string caption, Vector2 anchor, Vector2 offset)
    {
        var element = Element(name, parent);
        Place(element, anchor, offset, ButtonSize);
        var face = element.AddComponent<Image>();
        face.color = ButtonColor;
        var button = element.AddComponent<Button>();
        button.targetGraphic = face;
        var captionElement = Element("Text", element);
        captionElement.GetComponent<RectTransform>()!.StretchToParent();
        Label(captionElement, caption, 34);
        return button;
    }
}
