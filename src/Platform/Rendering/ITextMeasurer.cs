namespace Hangtime.Platform;

/// <summary>Tells how much room text takes once drawn; the UI lays text out and places carets with it.</summary>
public interface ITextMeasurer
{
    /// <summary>Width and height in pixels that the text takes.</summary>
    Vector2 MeasureText(string text, float fontSize);
}
