namespace Hangtime.Platform.UI;

/// <summary>The colours and sizes that <see cref="UIFactory"/> gives new controls; change the fields to restyle.</summary>
public sealed class UIStyle
{
    /// <summary>The style new controls get when none is named.</summary>
    public static UIStyle standard { get; } = new();

    public Color panel = Color.FromBytes(28, 34, 48, 235);
    public Color control = Color.FromBytes(52, 62, 84);
    public Color controlEdge = Color.FromBytes(84, 98, 128);
    public Color accent = Color.FromBytes(255, 170, 60);
    public Color accentText = Color.FromBytes(28, 24, 20);
    public Color text = Color.FromBytes(236, 240, 248);
    public Color mutedText = Color.FromBytes(150, 160, 180);
    public Color track = Color.FromBytes(20, 24, 34);
    public Color listBackground = Color.FromBytes(36, 43, 60, 250);
    public Color itemHighlight = Color.FromBytes(74, 88, 120);
    public Color caret = Color.FromBytes(255, 200, 120);
    public int fontSize = 24;
    public float controlHeight = 48f;
    public float edge = 2f;

    /// <summary>Tints for controls drawn in <see cref="control"/>: brighter on hover, darker when pressed.</summary>
    public ColorBlock tints => new()
    {
        normalColor = Color.white,
        highlightedColor = new Color(1.18f, 1.18f, 1.18f),
        pressedColor = new Color(0.8f, 0.8f, 0.8f),
        selectedColor = new Color(1.1f, 1.1f, 1.1f),
        disabledColor = new Color(0.6f, 0.6f, 0.6f, 0.6f),
    };
}
