namespace Hangtime.Platform;

/// <summary>
/// Where a host takes each frame's seconds and screen size from instead of its own clock and window, such as a
/// replay; the run ends when it has no frame left.
/// </summary>
public interface IFrameSource
{
    bool TryNextFrame(out float seconds, out int width, out int height);
}
