namespace Hangtime.Platform.UI;

/// <summary>
/// Clips the children of its object to its rectangle, for drawing and for pointer hits alike (scroll areas,
/// the list of a dropdown). Rotated rectangles clip to their screen bounds.
/// </summary>
public sealed class RectMask : Component
{
}
