namespace Hangtime.Platform;

/// <summary>The size of the screen (the window's drawable area) in pixels; follows window resizes.</summary>
public sealed class ScreenInfo
{
    public int width { get; internal set; } = 1280;
    public int height { get; internal set; } = 720;

    public float aspect => height == 0 ? 1f : width / (float)height;
}
