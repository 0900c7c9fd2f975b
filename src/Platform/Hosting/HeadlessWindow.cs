namespace Hangtime.Platform;

/// <summary>The window of a world without one: it keeps what was asked of it, so tests can read it back.</summary>
public sealed class HeadlessWindow : IWindowControl
{
    public bool isFullscreen { get; private set; }

    public string title { get; private set; } = "";

    /// <summary>How many times the screen mode was asked to change.</summary>
    public int fullscreenChanges { get; private set; }

    public void SetFullscreen(bool fullscreen)
    {
        if (fullscreen == isFullscreen) return;
        isFullscreen = fullscreen;
        fullscreenChanges++;
    }

    public void SetTitle(string title) => this.title = title;
}
