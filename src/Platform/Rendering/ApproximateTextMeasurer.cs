namespace Hangtime.Platform;

/// <summary>
/// Measures text without a font: every glyph 0.6 of the font size wide, every line one font size tall. The UI
/// measures with it until a device has drawn, and the headless host's device measures the same way, so a test
/// can count in characters.
/// </summary>
internal sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public const float GlyphWidthPerFontSize = 0.6f;

    public static readonly ApproximateTextMeasurer Instance = new();

    private ApproximateTextMeasurer() { }

    public Vector2 MeasureText(string text, float fontSize)
    {
        int lines = 1;
        int longest = 0;
        int run = 0;
        foreach (char c in text)
        {
            if (c == '\n')
            {
                lines++;
                run = 0;
                continue;
            }
            run++;
            longest = Math.Max(longest, run);
        }
        return new Vector2(longest * fontSize * GlyphWidthPerFontSize, lines * fontSize);
    }
}
