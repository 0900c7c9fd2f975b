using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Hangtime.Platform.Raylib.Tests;

/// <summary>
/// The window tests send real pointer and key events through the X server, and those go to whatever window is under
/// the pointer or has the focus. On the display the whole suite shares, the other test projects' game windows open
/// over these tests' windows whenever they like and take their events. So this project opens its windows on an X
/// server of its own, started as the test assembly loads; where none can be started, the tests use the shared one.
/// </summary>
internal static class PrivateDisplay
{
    private static Process? server;

    [ModuleInitializer]
    internal static void Open()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 }) return;
        // The shell stops the server as soon as this process's end closes its input, however this process ends, so
        // no server outlives the tests.
        var start = new ProcessStartInfo("sh")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add("Xvfb -displayfd 1 -screen 0 1920x1200x24 -nolisten tcp 2>/dev/null & read _; kill $!");
        Process? started;
        try
        {
            started = Process.Start(start);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return;
        }
        if (started == null) return;
        // The server writes its display number once it takes connections; it has never taken long, so the bound
        // only guards against a server that cannot start at all.
        var line = started.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(60)) || !int.TryParse(line.Result, out int number))
        {
            started.Kill(entireProcessTree: true);
            started.Dispose();
            return;
        }
        server = started;
        string display = ":" + number;
        // The window library reads the native environment and child processes (xdotool) get .NET's copy: set both.
        _ = SetNativeVariable("DISPLAY", display, 1);
        Environment.SetEnvironmentVariable("DISPLAY", display);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Close();
    }

    private static void Close()
    {
        if (server == null) return;
        try
        {
            server.StandardInput.Close();
            server.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
        }
        server.Dispose();
        server = null;
    }

    [DllImport("libc.so.6", EntryPoint = "setenv")]
    private static extern int SetNativeVariable(
        [MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);
}
