using System.Runtime.InteropServices;

namespace Hangtime.Platform.Raylib;

/// <summary>
/// Says, before Raylib is asked for a window, whether there is a display to open it on. The window library inside
/// Raylib speaks only to an X server (a Wayland desktop offers one through XWayland); without one it does not
/// fail cleanly but takes the whole process down, so the host asks first.
/// </summary>
public static class DisplayProbe
{
    /// <summary>Null when a window can be opened; otherwise one sentence that says why not.</summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "No display: DISPLAY is not set. Start the game from a desktop session (on a machine without one, under xvfb-run)."
                : "No X display: DISPLAY is not set, and the game needs one (XWayland, on a Wayland desktop).";
        }
        return CanOpen(display) ? null : $"The display '{display}' cannot be reached. Start the game from a desktop session (on a machine without one, under xvfb-run).";
    }

    // The X library stays loaded: the window library loads it next anyway.
    private static unsafe bool CanOpen(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out nint x11) ||
            !NativeLibrary.TryGetExport(x11, "XOpenDisplay", out nint open) ||
            !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out nint close)) return false;
        nint name = Marshal.StringToCoTaskMemUTF8(display);
        try
        {
            nint connection = ((delegate* unmanaged[Cdecl]<nint, nint>)open)(name);
            if (connection == 0) return false;
            ((delegate* unmanaged[Cdecl]<nint, int>)close)(connection);
            return true;
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
        }
    }
}
