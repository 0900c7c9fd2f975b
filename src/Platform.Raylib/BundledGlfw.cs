using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Hangtime.Platform.Raylib;

/// <summary>
/// The windowing library Raylib carries inside itself, reached for what Raylib's own input loses: Raylib keeps only
/// the last state of a mouse button and the last wheel move of each frame, so a click pressed and released between
/// two frames, or several wheel notches in one, never reach the game. The library remembers a released press
/// ("sticky" buttons) and reports every wheel notch; it does not export its functions, so they are found through the
/// shared library's symbol table and checked against two functions it does export before any is called.
/// Where that cannot be done (another system, a stripped library) <see cref="TryOpen"/> gives null.
/// </summary>
internal sealed unsafe class BundledGlfw
{
    private const int StickyMouseButtons = 0x00033003;
    private const int Press = 1;

    private static readonly string[] Needed =
        ["InitWindow", "EndDrawing", "glfwSetInputMode", "glfwGetMouseButton", "glfwSetScrollCallback"];

    private static readonly object resolving = new();
    private static Task<(BundledGlfw? found, string? why)>? ahead;
    private static bool triedBefore;
    private static BundledGlfw? resolved;

    // One window at a time: the wheel of the window the callback was put on, summed until the next frame reads it.
    private static delegate* unmanaged[Cdecl]<nint, double, double, void> raylibScroll;
    private static double wheelX, wheelY;

    private readonly delegate* unmanaged[Cdecl]<nint, int, int, void> setInputMode;
    private readonly delegate* unmanaged[Cdecl]<nint, int, int> getMouseButton;
    private readonly delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, double, double, void>, delegate* unmanaged[Cdecl]<nint, double, double, void>> setScrollCallback;
    private nint window;

    private BundledGlfw(nint bias, Dictionary<string, ulong> symbols)
    {
        setInputMode = (delegate* unmanaged[Cdecl]<nint, int, int, void>)(bias + (nint)symbols["glfwSetInputMode"]);
        getMouseButton = (delegate* unmanaged[Cdecl]<nint, int, int>)(bias + (nint)symbols["glfwGetMouseButton"]);
        setScrollCallback = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, double, double, void>, delegate* unmanaged[Cdecl]<nint, double, double, void>>)
            (bias + (nint)symbols["glfwSetScrollCallback"]);
    }

    /// <summary>
    /// Takes over the open window's button memory and wheel; null, with one line in the log per process, when the
    /// functions cannot be found safely.
    /// </summary>
    public static BundledGlfw? TryOpen()
    {
        if (!triedBefore)
        {
            triedBefore = true;
            string? why;
            Task<(BundledGlfw?, string?)>? started;
            lock (resolving) started = ahead;
            if (started != null) (resolved, why) = started.GetAwaiter().GetResult();
            else resolved = Resolve(out why);
            if (resolved == null) EngineLog.Info($"Clicks and wheel notches between two frames may be missed: {why}");
        }
        if (resolved == null) return null;
        nint handle = (nint)Raylib_cs.Raylib.GetWindowHandle();
        if (handle == 0) return null;
        resolved.Attach(handle);
        return resolved;
    }

    /// <summary>
    /// Starts finding the functions on a thread of its own, which needs no window and says nothing: reading the
    /// library's symbol table takes a few milliseconds the window's opening can hide. <see cref="TryOpen"/> takes the answer.
    /// </summary>
    public static void ResolveAhead()
    {
        lock (resolving)
        {
            if (triedBefore || ahead != null) return;
            ahead = Task.Run(static () => (Resolve(out string? why), why));
        }
    }

    private void Attach(nint handle)
    {
        window = handle;
        setInputMode(window, StickyMouseButtons, 1);
        wheelX = wheelY = 0;
        delegate* unmanaged[Cdecl]<nint, double, double, void> ours = &OnScroll;
        var previous = setScrollCallback(window, ours);
        // A second attach to the same window must not make the callback call itself.
        if ((nint)previous != (nint)ours) raylibScroll = previous;
    }

    /// <summary>
    /// Whether the button is held now or was pressed since the last call; the library forgets a released press once
    /// it has been asked about it, so each press is seen in one frame at least.
    /// </summary>
    public bool HeldOrPressedSinceLastAsked(int button) => getMouseButton(window, button) == Press;

    /// <summary>The wheel notches summed since the last call.</summary>
    public (float x, float y) TakeWheel()
    {
        var taken = ((float)wheelX, (float)wheelY);
        wheelX = wheelY = 0;
        return taken;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnScroll(nint window, double x, double y)
    {
        wheelX += x;
        wheelY += y;
        if (raylibScroll != null) raylibScroll(window, x, y);
    }

    private static BundledGlfw? Resolve(out string? why)
    {
        why = null;
        if (!OperatingSystem.IsLinux())
        {
            why = "only the Linux build of the window library is reached into.";
            return null;
        }
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out nint library) ||
            !NativeLibrary.TryGetExport(library, "InitWindow", out nint initWindow) ||
            !NativeLibrary.TryGetExport(library, "EndDrawing", out nint endDrawing))
        {
            why = "the window library is not loaded.";
            return null;
        }
        string? path = ProcessMaps.FileHolding(initWindow);
        var symbols = path == null ? null : ElfSymbols.ReadFunctions(path, Needed);
        if (symbols == null || Needed.Any(n => !symbols.ContainsKey(n)))
        {
            why = "the window library has no symbol table to find its input functions in.";
            return null;
        }
        nint bias = initWindow - (nint)symbols["InitWindow"];
        // Both exported functions must sit where the table says, or the table is not that of the loaded file.
        if (endDrawing != bias + (nint)symbols["EndDrawing"])
        {
            why = "the window library's symbol table does not match the loaded library.";
            return null;
        }
        return new BundledGlfw(bias, symbols);
    }
}
