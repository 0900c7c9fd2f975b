namespace Hangtime.Platform.UI;

/// <summary>Whether text breaks onto new lines at the right edge of its rectangle.</summary>
public enum HorizontalWrapMode
{
    Wrap,
    Overflow,
}

/// <summary>Whether a whole text is drawn upright or in italics.</summary>
public enum FontStyle
{
    Normal,
    Italic,
}

/// <summary>
/// A text drawn inside its rectangle with the game's font: size in canvas units, colour, alignment, line
/// breaks at "\n" and (when wrapping) at spaces and between Chinese characters. With rich text on, the
/// markup of <see cref="RichText"/> (<c>&lt;size=N&gt;</c>, <c>&lt;i&gt;</c>) styles parts of it. Text is drawn
/// upright even on a turned element, scaled with it.
/// </summary>
public sealed class Text : Graphic
{
    private string _text = "";
    // The layout as built, and the same layout at the scale it was last drawn at when that differs.
    private TextLayout? layout;
    private TextLayout? scaled;

    public Text() => color = new Color(0.196f, 0.196f, 0.196f);

    /// <summary>The text as written, markup included.</summary>
    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>The font size in canvas units: the height of a line, from the font's ascender to its descender.</summary>
    public int fontSize = 14;

    public TextAnchor alignment = TextAnchor.UpperLeft;

    public bool supportRichText = true;

    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;

    /// <summary>Line advance as a multiple of the line's tallest font size.</summary>
    public float lineSpacing = 1f;

    public FontStyle fontStyle = FontStyle.Normal;

    // Pixels the lines are pushed left by, so that an input field can keep its caret in view.
    internal float horizontalScroll;

    protected override void OnDestroy()
    {
        // The rescaled layout was this text's own; the next fresh text of the world fills it instead of a new one.
        if (scaled != null && sceneObject.engine is { } owner) UIWorld.Of(owner).layouts.GiveBackScaled(scaled);
        scaled = null;
    }

    protected override void Draw(in UIDrawContext context)
    {
        Color c = drawnColor;
        if (c.a <= 0f || _text.Length == 0) return;
        var l = LayoutFor(context.rect, context.pixelScale, context.device);
        Vector2 topLeft = context.LocalToScreen(new Vector2(context.rect.xMin, context.rect.yMax));
        foreach (var p in l.pieces)
        {
            context.device.DrawText(p.text, new Vector2(topLeft.x + p.x - horizontalScroll, topLeft.y - p.y), p.fontPixels, c, p.italic);
        }
    }

    /// <summary>
    /// The screen rectangle (pixels, bottom-left origin) the text's glyphs take as laid out on the current screen,
    /// which may be smaller than the element or run past it; an empty text gives an empty rectangle at its centre.
    /// </summary>
    public Rect drawnScreenRect
    {
        get
        {
            var rt = rectTransform;
            if (rt == null) return default;
            UIMatrix matrix = rt.ComputeScreenMatrix();
            Rect local = rt.rect;
            Vector2 topLeft = matrix.Apply(new Vector2(local.xMin, local.yMax));
            var l = LayoutFor(local, matrix.uniformScale, UIWorld.Of(engine).measurer);
            if (_text.Length == 0 || l.pieces.Length == 0) return new Rect(matrix.Apply(local.center), Vector2.zero);
            float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
            foreach (var p in l.pieces)
            {
                float width = UIWorld.Of(engine).measurer.MeasureText(p.text, p.fontPixels).x;
                xMin = MathF.Min(xMin, topLeft.x + p.x);
                xMax = MathF.Max(xMax, topLeft.x + p.x + width);
                yMax = MathF.Max(yMax, topLeft.y - p.y);
                yMin = MathF.Min(yMin, topLeft.y - p.y - p.fontPixels);
            }
            return Rect.MinMax(new Vector2(xMin, yMin), new Vector2(xMax, yMax));
        }
    }

    internal TextLayout LayoutFor(in Rect rect, float pixelsPerUnit, ITextMeasurer measurer)
    {
        var inputs = new TextLayout.Inputs(
            _text, supportRichText, fontSize, pixelsPerUnit, rect.width * pixelsPerUnit, rect.height * pixelsPerUnit,
            alignment, horizontalOverflow == HorizontalWrapMode.Wrap, lineSpacing, fontStyle == FontStyle.Italic, measurer,
            rect.width, rect.height);
        if (layout != null && layout.inputs.Equals(inputs)) return layout;
        if (layout == null || !layout.SameButScale(inputs) || inputs.pixelsPerUnit <= 0f || layout.inputs.pixelsPerUnit <= 0f)
        {
            var owner = sceneObject.engine;
            layout = owner != null ? UIWorld.Of(owner).layouts.Get(inputs) : TextLayout.Build(inputs);
            return layout;
        }
        if (scaled == null)
        {
            var owner = sceneObject.engine;
            scaled = owner != null ? UIWorld.Of(owner).layouts.TakeScaled(inputs, layout.pieces.Length) : TextLayout.Blank(inputs);
        }
        else if (scaled.inputs.Equals(inputs))
        {
            return scaled;
        }
        scaled.RescaleFrom(layout, inputs);
        return scaled;
    }
}
