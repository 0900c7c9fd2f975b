namespace Hangtime.Platform;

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
