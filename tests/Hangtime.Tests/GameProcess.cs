using System.Diagnostics;

namespace Hangtime.Tests;

/// <summary>The built game started as its own process, with a data folder of its own and a time limit.</summary>
internal sealed class GameProcess : IDisposable
{
    // A bound for a hung process, not a speed check: a window run of some 1,500 frames on software GL takes most of a
    // minute on a machine busy with the rest of the suite.
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(180);

    public GameProcess()
    {
        dataHome = Path.Combine(Path.GetTempPath(), "hangtime-run-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataHome);
    }

    /// <summary>The XDG data home the game runs with, so it never writes into the player's own.</summary>
    public string dataHome { get; }

    public string logFile => Path.Combine(dataHome, "Hangtime", "Hangtime.log");

    /// <summary>Runs the game to its end; the environment changes set a variable, or remove it when null.</summary>
    public (int exit, string[] stdout, string[] stderr) Run(string[] args, params (string name, string? value)[] environment)
    {
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "Hangtime"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (string a in args) start.ArgumentList.Add(a);
        start.Environment["XDG_DATA_HOME"] = dataHome;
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
            Directory.Delete(dataHome, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
