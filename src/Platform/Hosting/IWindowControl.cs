namespace Hangtime.Platform;

/// <summary>What the game may ask of the window it runs in: full screen or not, and the title the desktop shows.</summary>
public interface IWindowControl
{
    /// <summary>Whether the window fills the screen, or is asked to from this frame on.</summary>
    bool isFullscreen { get; }

    /// <summary>Fills the screen or goes back to the window; the host carries it out after the frame is shown.</summary>
    void SetFullscreen(bool fullscreen);

    string title { get; }

    void SetTitle(string title);
}
