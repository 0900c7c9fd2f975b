namespace Hangtime.Platform;

/// <summary>Haptic output a host offers; phones buzz, a desktop does nothing.</summary>
public interface IVibrator
{
    void Vibrate(int milliseconds);
}
