using RL = Raylib_cs.Raylib;
using Flag = Raylib_cs.ConfigFlags;

namespace Hangtime.Platform.Raylib;

/// <summary>
/// The window as the game sees it. Full screen is a borderless window over the whole monitor, so the desktop's
/// resolution never changes; a window opened in the monitor's own mode (--fullscreen) counts as full screen too.
/// A change asked for during a frame is carried out by the host between frames, never while drawing.
/// </summary>
public sealed class RaylibWindow : IWindowControl
{
    private bool? wanted;

    /// <summary>The window's place and size while it was last a plain window: what is remembered for the next run.</summary>
    public (int x, int y, int width, int height)? windowedPlace { get; private set; }

    public bool isFullscreen => wanted ?? IsFullscreenNow;

    private static bool IsFullscreenNow => RL.IsWindowFullscreen() || RL.IsWindowState(Flag.BorderlessWindowMode);

    public string title { get; private set; } = "";

    public void SetFullscreen(bool fullscreen) => wanted = fullscreen;

    public void SetTitle(string title)
    {
        if (string.Equals(title, this.title, StringComparison.Ordinal)) return;
        this.title = title;
        RL.SetWindowTitle(title);
    }

    internal void Opened(string title) => this.title = title;

    /// <summary>Carries out the screen mode asked for; between frames only.</summary>
    internal void AfterFrame(bool hidden)
    {
        if (wanted is not bool want) return;
        wanted = null;
        if (want == IsFullscreenNow) return;
        if (want)
        {
            // The place is asked of the X server only here and at the end: each ask is a round trip.
            if (!hidden) NoteWindowedPlace();
            RL.ToggleBorderlessWindowed();
        }
        else if (RL.IsWindowFullscreen()) RL.ToggleFullscreen();
        else RL.ToggleBorderlessWindowed();
    }

    /// <summary>Notes the plain window's place as the window closes, unless it fills the screen (then the place before stays).</summary>
    internal void Closing(bool hidden)
    {
        if (!hidden && !IsFullscreenNow) NoteWindowedPlace();
    }

    private void NoteWindowedPlace()
    {
        var at = RL.GetWindowPosition();
        windowedPlace = ((int)at.X, (int)at.Y, RL.GetScreenWidth(), RL.GetScreenHeight());
    }

    /// <summary>Whether a window placed with its top left corner here would show on one of the monitors.</summary>
    internal static bool IsOnAMonitor(int x, int y)
    {
        for (int i = 0; i < RL.GetMonitorCount(); i++)
        {
            var m = RL.GetMonitorPosition(i);
            // Some of the title bar must be reachable to move the window back.
            if (x >= m.X - 100 && y >= m.Y && x < m.X + RL.GetMonitorWidth(i) - 100 && y < m.Y + RL.GetMonitorHeight(i) - 50) return true;
        }
        return false;
    }
}
