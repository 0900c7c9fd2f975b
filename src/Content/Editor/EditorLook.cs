using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Content.Editor;

/// <summary>The editor's look: the toolkit's style at a size that lets the whole editor fit a 1280 × 720 window, and its few colours.</summary>
internal static class EditorLook
{
    /// <summary>The size the editor is laid out for; larger windows scale it up.</summary>
    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);

    public static readonly UIStyle Style = new()
    {
        panel = Color.FromBytes(30, 36, 50),
        fontSize = 15,
        controlHeight = 26f,
        edge = 1f,
    };

    /// <summary>Small text inside bars and rows.</summary>
    public static readonly UIStyle Small = new()
    {
        panel = Style.panel,
        fontSize = 13,
        controlHeight = 22f,
        edge = 1f,
    };

    public static readonly Color PanelEdge = Color.FromBytes(70, 82, 108);
    public static readonly Color Heading = Color.FromBytes(236, 240, 248);
    public static readonly Color Muted = Color.FromBytes(150, 160, 180);
    public static readonly Color Warning = Color.FromBytes(255, 196, 90);
    public static readonly Color RulerInk = Color.FromBytes(180, 190, 210);
    public static readonly Color CursorLine = new(1f, 0.67f, 0.24f, 0.55f);
    public static readonly Color Background = Color.FromBytes(18, 22, 32);

    /// <summary>A framed panel stretched between anchors, less margins.</summary>
    public static Image Panel(Transform parent, string name)
    {
        var panel = UIFactory.CreateFramedImage(parent, name, Style.panel, PanelEdge, 1f);
        return panel;
    }

    public static Text Label(Transform parent, string name, string text, int size, Color color, TextAnchor alignment = TextAnchor.MiddleLeft)
    {
        var label = UIFactory.CreateText(parent, name, text, size, color, alignment);
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        return label;
    }

    /// <summary>An element on the parent's top-left corner, measured from there (y downwards negative).</summary>
    public static RectTransform TopLeft(this RectTransform rt, float x, float y, float width, float height) =>
        rt.Place(new Vector2(0f, 1f), new Vector2(x, y), new Vector2(width, height), new Vector2(0f, 1f));

    public static Button Button(Transform parent, string name, string label, UIStyle? style = null)
    {
        var button = UIFactory.CreateButton(parent, name, label, style ?? Style);
        return button;
    }
}
