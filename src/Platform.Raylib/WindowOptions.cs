namespace Hangtime.Platform.Raylib;

/// <summary>How the window host runs: size, visibility, and an optional end after a number of frames.</summary>
public sealed class WindowOptions
{
    public int width = 1280;
    public int height = 720;
    public string title = "Hangtime";

    /// <summary>A PNG the desktop shows for the window (task bar, switcher); none when null or unreadable.</summary>
    public string? iconPath;
    /// <summary>The frame cap; 0 lifts it, and frames follow each other as fast as they are made.</summary>
    public int targetFps = 60;
    public bool hidden;

    /// <summary>
    /// The least size the player can drag the window to: the game's screens lay out whole down to it, in either
    /// orientation (a portrait 720 × 1280 window is above it on both sides).
    /// </summary>
    public int minimumWidth = 640, minimumHeight = 360;

    /// <summary>Fill the screen instead of opening a window.</summary>
    public bool fullscreen;

    /// <summary>Open as a borderless window over the whole monitor, the way the game's own full screen is.</summary>
    public bool borderlessFullscreen;

    /// <summary>Where the window's top left corner goes on the desktop; null leaves it to the desktop. Ignored off every monitor.</summary>
    public (int x, int y)? position;

    /// <summary>Stop after this many frames; 0 runs until the window is closed.</summary>
    public int frameLimit;

    /// <summary>Write a PNG of this frame number (1-based) to <see cref="screenshotPath"/>.</summary>
    public int screenshotFrame;

    public string? screenshotPath;

    /// <summary>Fixed seconds per frame instead of the measured time, for repeatable screenshots.</summary>
    public float fixedFrameSeconds;

    /// <summary>Keep <see cref="RaylibHost.frameStatistics"/> while running.</summary>
    public bool collectStatistics;
}
