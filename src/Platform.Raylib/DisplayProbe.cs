using System.Runtime.InteropServices;

namespace Hangtime.Platform.Raylib;

/// <summary>
/// Says, before Raylib is asked for a window, whether there is a display to open it on. The window library inside
/// Raylib speaks only to an X server (a Wayland desktop offers one through XWayland); when it cannot connect,
/// Raylib does not fail cleanly but takes the whole process down, so the host asks first.
/// The probe's connection stays open for the life of the process: an X server with no client left resets itself
/// and refuses connections for a moment, which a virtual display does between two windows of one process
/// (a test run) unless someone stays connected. A server that is resetting is given a moment.
/// </summary>
public static class DisplayProbe
{
    private const int Attempts = 20;
    private static readonly TimeSpan BetweenAttempts = TimeSpan.FromMilliseconds(50);

    private static readonly object connecting = new();
    private static nint heldConnection;
    private static Task<string?>? ahead;

    /// <summary>
    /// Starts asking on a thread of its own, while the program reads its options; the next <see cref="WhyNoDisplay"/>
    /// takes that answer.
    /// </summary>
    public static void AskAhead()
    {
        lock (connecting) ahead ??= Task.Run(Ask);
    }

    /// <summary>Null when a window can be opened; otherwise one sentence that says why not.</summary>
    public static string? WhyNoDisplay()
    {
        Task<string?>? asked;
        lock (connecting)
        {
            asked = ahead;
            ahead = null;
        }
        return asked != null ? asked.GetAwaiter().GetResult() : Ask();
    }

    private static string? Ask()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "No display: DISPLAY is not set. Start the game from a desktop session (on a machine without one, under xvfb-run)."
                : "No X display: DISPLAY is not set, and the game needs one (XWayland, on a Wayland desktop).";
        }
        return Connect(display) ? null : $"The display '{display}' cannot be reached. Start the game from a desktop session (on a machine without one, under xvfb-run).";
    }

    // The X library stays loaded: the window library loads it next anyway.
    private static unsafe bool Connect(string display)
    {
        lock (connecting)
        {
            if (heldConnection != 0) return true;
            if (!NativeLibrary.TryLoad("libX11.so.6", out nint x11) ||
                !NativeLibrary.TryGetExport(x11, "XOpenDisplay", out nint open)) return false;
            nint name = Marshal.StringToCoTaskMemUTF8(display);
            try
            {
                for (int attempt = 1; attempt <= Attempts; attempt++)
                {
                    heldConnection = ((delegate* unmanaged[Cdecl]<nint, nint>)open)(name);
                    if (heldConnection != 0) return true;
                    if (attempt < Attempts) Thread.Sleep(BetweenAttempts);
                }
                return false;
            }
            finally
            {
                Marshal.FreeCoTaskMem(name);
            }
        }
    }
}
