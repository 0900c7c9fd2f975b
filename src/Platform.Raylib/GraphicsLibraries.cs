using System.Runtime.InteropServices;

namespace Hangtime.Platform.Raylib;

/// <summary>
/// The shared libraries a window's opening loads: the window library itself, the X and GL libraries and Mesa's
/// driver, the largest of them. Loading them is the system's work alone (no window, no graphics context), so it can
/// go on while the program reads its options; the window's opening then finds them loaded. Mesa's hardware drivers
/// are the same file as its software one under other names, so loading that one serves whichever Mesa takes. A
/// library that is not there is passed over; the window's opening says what it misses.
/// </summary>
public static class GraphicsLibraries
{
    private static readonly string[] windowLibraries =
        ["libX11.so.6", "libXrandr.so.2", "libXi.so.6", "libXcursor.so.1", "libXinerama.so.1", "libGL.so.1", "libGLX.so.0"];

    private const string MesaGlx = "libGLX_mesa.so.0";
    private const string MesaDriver = "swrast_dri.so";

    private static readonly object starting = new();
    private static Task? loading;

    /// <summary>Starts loading them on a thread of its own, once per process.</summary>
    public static void LoadAhead()
    {
        if (!OperatingSystem.IsLinux()) return;
        lock (starting) loading ??= Task.Run(Load);
    }

    private static void Load()
    {
        NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out _);
        foreach (string name in windowLibraries) NativeLibrary.TryLoad(name, out _);
        if (!NativeLibrary.TryLoad(MesaGlx, out nint glx) || !NativeLibrary.TryGetExport(glx, "__glx_Main", out nint entry)) return;
        // The driver sits in the "dri" folder beside the library that loads it, unless the environment names another.
        string? folder = Environment.GetEnvironmentVariable("LIBGL_DRIVERS_PATH") is { Length: > 0 } given
            ? given.Split(':')[0]
            : ProcessMaps.FileHolding(entry) is { } file ? Path.Combine(Path.GetDirectoryName(file) ?? "", "dri") : null;
        if (folder == null) return;
        string driver = Path.Combine(folder, MesaDriver);
        if (File.Exists(driver)) NativeLibrary.TryLoad(driver, out _);
    }
}
