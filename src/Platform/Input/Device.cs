namespace Hangtime.Platform;

/// <summary>Haptic output a host offers; phones buzz, a desktop does nothing.</summary>
public interface IVibrator
{
    void Vibrate(int milliseconds);
}

/// <summary>The vibrator of a machine that cannot vibrate.</summary>
public sealed class SilentVibrator : IVibrator
{
    public static readonly SilentVibrator Instance = new();

    private SilentVibrator() { }

    public void Vibrate(int milliseconds) { }
}

/// <summary>The headless host's vibrator: keeps the length of every request so tests can check them.</summary>
public sealed class RecordingVibrator : IVibrator
{
    private readonly List<int> requests = new();

    public IReadOnlyList<int> Requests => requests;

    public void Vibrate(int milliseconds) => requests.Add(milliseconds);
}

/// <summary>The device the game runs on.</summary>
public static class Device
{
    /// <summary>Vibrates for a number of milliseconds where the device can; never fails, also without an engine.</summary>
    public static void Vibrate(int milliseconds)
    {
        if (milliseconds <= 0) return;
        try
        {
            Engine.Current?.vibrator.Vibrate(milliseconds);
        }
        catch (Exception e)
        {
            // A buzz is a nicety: a failing driver must never break the game loop that asked for it.
            EngineLog.Warning($"Vibration failed: {e.Message}");
        }
    }
}
