namespace Hangtime.Platform.UI;

/// <summary>How a <see cref="CanvasScaler"/> turns the screen size into a scale.</summary>
public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="CanvasScaler.scaleFactor"/> pixels, whatever the screen.</summary>
    ConstantPixelSize,

    /// <summary>The canvas keeps the reference resolution's proportions, matched to the screen's width, height or a blend.</summary>
    ScaleWithScreenSize,
}

/// <summary>
/// Sets the scale of the canvas on its object from the screen size. With screen-size scaling, a match of 0
/// fits the reference width to the screen's width, 1 fits the height, and values between blend the two
/// logarithmically, so that 0.5 gives the geometric mean of the two scales.
/// </summary>
public sealed class CanvasScaler : Component
{
    public CanvasScaleMode uiScaleMode = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>The design resolution, in canvas units.</summary>
    public Vector2 referenceResolution = new(1920f, 1080f);

    /// <summary>0 matches the width, 1 the height; clamped to 0..1.</summary>
    public float matchWidthOrHeight;

    /// <summary>
    /// With screen-size scaling, the least size of the canvas in canvas units (0 on an axis: no least size): the
    /// scale never grows so far that this much no longer fits on the screen, so content laid out inside it shows
    /// whole at any aspect.
    /// </summary>
    public Vector2 minimumSize;

    /// <summary>Pixels per canvas unit in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float scaleFactor = 1f;

    // The last answer and what it was worked out from, bit for bit: a canvas asks many times a frame (every
    // play-area test places it), and a logarithm, a power and a blend each time would cost more than the test.
    private bool answered;
    private int answeredWidth, answeredHeight;
    private CanvasScaleMode answeredMode;
    private int refX, refY, matchBits, minX, minY;
    private float answer;

    /// <summary>Pixels per canvas unit on a screen of the given size.</summary>
    public float ComputeScaleFactor(int screenWidth, int screenHeight)
    {
        if (uiScaleMode == CanvasScaleMode.ConstantPixelSize) return scaleFactor;
        int rx = BitConverter.SingleToInt32Bits(referenceResolution.x), ry = BitConverter.SingleToInt32Bits(referenceResolution.y);
        int mb = BitConverter.SingleToInt32Bits(matchWidthOrHeight);
        int mx = BitConverter.SingleToInt32Bits(minimumSize.x), my = BitConverter.SingleToInt32Bits(minimumSize.y);
        if (answered && answeredWidth == screenWidth && answeredHeight == screenHeight && answeredMode == uiScaleMode &&
            refX == rx && refY == ry && matchBits == mb && minX == mx && minY == my)
        {
            return answer;
        }
        answer = ScaleWithScreenSize(screenWidth, screenHeight);
        (answered, answeredWidth, answeredHeight, answeredMode) = (true, screenWidth, screenHeight, uiScaleMode);
        (refX, refY, matchBits, minX, minY) = (rx, ry, mb, mx, my);
        return answer;
    }

    private float ScaleWithScreenSize(int screenWidth, int screenHeight)
    {
        if (referenceResolution.x <= 0f || referenceResolution.y <= 0f || screenWidth <= 0 || screenHeight <= 0) return 1f;
        float logWidth = MathF.Log2(screenWidth / referenceResolution.x);
        float logHeight = MathF.Log2(screenHeight / referenceResolution.y);
        float match = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        float scale = MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
        if (minimumSize.x > 0f) scale = MathF.Min(scale, screenWidth / minimumSize.x);
        if (minimumSize.y > 0f) scale = MathF.Min(scale, screenHeight / minimumSize.y);
        return scale;
    }
}
