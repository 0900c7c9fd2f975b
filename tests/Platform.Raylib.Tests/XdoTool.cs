using System.Diagnostics;

namespace Hangtime.Platform.Raylib.Tests;

/// <summary>
/// Real pointer events through the X server with Debian's xdotool (tools/setup.sh installs it). Every call has a
/// time limit, so a missing tool or a stuck server fails the test instead of hanging it.
/// </summary>
internal static class XdoTool
{
    private static readonly TimeSpan CallLimit = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan WindowLookupLimit = TimeSpan.FromSeconds(5);

    /// <summary>The X id of the one window with exactly this title; waits a little for it to be mapped.</summary>
    public static string FindWindow(string title)
    {
        var deadline = DateTime.UtcNow + WindowLookupLimit;
        while (true)
        {
            // A search that finds nothing exits with 1; that only means "not yet".
            var (exit, output, _) = Run(["search", "--onlyvisible", "--name", "^" + title + "$"]);
            string[] ids = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            if (exit == 0 && ids.Length == 1) return ids[0];
            if (ids.Length > 1) throw new InvalidOperationException($"{ids.Length} windows are titled '{title}'.");
            if (DateTime.UtcNow > deadline) throw new TimeoutException($"No visible window titled '{title}' appeared within {WindowLookupLimit.TotalSeconds} s.");
            Thread.Sleep(50);
        }
    }

    /// <summary>The X id of the window that has the keyboard focus now, or "" when none does.</summary>
    public static string FocusedWindow()
    {
        var (exit, output, _) = Run(["getwindowfocus", "-f"]);
        return exit == 0 ? output.Trim() : "";
    }

    /// <summary>The X id of the window the pointer is over now, or "" when it cannot be told.</summary>
    public static string WindowUnderPointer()
    {
        var (exit, output, _) = Run(["getmouselocation", "--shell"]);
        if (exit != 0) return "";
        foreach (string line in output.Split('\n', StringSplitOptions.TrimEntries))
        {
            if (line.StartsWith("WINDOW=", StringComparison.Ordinal)) return line["WINDOW=".Length..];
        }
        return "";
    }

    /// <summary>
    /// Whether pointer events sent now reach <paramref name="window"/>: the pointer is over it. Other programs on the
    /// same display open windows where they like; when one covers this window, it is raised again and false returned.
    /// </summary>
    public static bool PointerReaches(string window)
    {
        if (WindowUnderPointer() == window) return true;
        Send("windowraise", window);
        return false;
    }

    /// <summary>Runs one xdotool command line and fails when it does not succeed.</summary>
    public static void Send(params string[] args)
    {
        var (exit, _, error) = Run(args);
        if (exit != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} exited with {exit}: {error}");
    }

    private static (int exit, string output, string error) Run(string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in args) start.ArgumentList.Add(a);
        Process? started;
        try
        {
            started = Process.Start(start);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException($"xdotool could not be started ({e.Message}); tools/setup.sh installs it.", e);
        }
        using var process = started ?? throw new InvalidOperationException("xdotool could not be started.");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(CallLimit))
        {
            process.Kill();
            throw new TimeoutException($"xdotool {string.Join(' ', args)} did not finish within {CallLimit.TotalSeconds} s.");
        }
        return (process.ExitCode, output.Result, error.Result);
    }
}
