using System.Diagnostics;

namespace Hangtime.Tests;

/// <summary>The built game started as its own process, with a home and XDG folders of its own and a time limit.</summary>
internal sealed class GameProcess : IDisposable
{
    // Only a hung run should reach this: a window run of a few thousand frames under software drawing on a loaded
    // machine can take minutes, and a run that is merely slow must not fail its test.
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(8);

    public GameProcess()
    {
        home = Path.Combine(Path.GetTempPath(), "hangtime-run-" + Guid.NewGuid().ToString("N"));
        dataHome = Path.Combine(home, "data");
        configHome = Path.Combine(home, "config");
        stateHome = Path.Combine(home, "state");
        Directory.CreateDirectory(dataHome);
    }

    /// <summary>The home folder the game runs with; the XDG folders below are in it, so it never writes into the player's own.</summary>
    public string home { get; }

    public string dataHome { get; }
    public string configHome { get; }
    public string stateHome { get; }

    public string logFile => Path.Combine(stateHome, "Hangtime", "Hangtime.log");

    /// <summary>Runs the game to its end; the environment changes set a variable, or remove it when null.</summary>
    public (int exit, string[] stdout, string[] stderr) Run(string[] args, params (string name, string? value)[] environment)
    {
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "Hangtime"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (string a in args) start.ArgumentList.Add(a);
        start.Environment["HOME"] = home;
        start.Environment["XDG_DATA_HOME"] = dataHome;
        start.Environment["XDG_CONFIG_HOME"] = configHome;
        start.Environment["XDG_STATE_HOME"] = stateHome;
        foreach (var (name, value) in environment)
        {
            if (value == null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"Hangtime {string.Join(' ', args)} did not end within {Limit.TotalSeconds} s.");
        }
        return (process.ExitCode, Lines(stdout.Result), Lines(stderr.Result));
    }

    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    public void Dispose()
    {
        try
        {
            Directory.Delete(home, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
