namespace Hangtime.Platform.UI;

/// <summary>Something a canvas draws: graphics, and controls that add marks of their own such as a caret.</summary>
internal interface ICanvasDrawable
{
    void DrawOnCanvas(in UIDrawContext context);
}
