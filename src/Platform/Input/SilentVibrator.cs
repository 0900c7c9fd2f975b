namespace Hangtime.Platform;

/// <summary>The vibrator of a machine that cannot vibrate.</summary>
public sealed class SilentVibrator : IVibrator
{
    public static readonly SilentVibrator Instance = new();

    private SilentVibrator() { }

    public void Vibrate(int milliseconds) { }
}
