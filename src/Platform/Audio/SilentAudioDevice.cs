namespace Hangtime.Platform;

/// <summary>The device of a world with no sound output: every play is dropped.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public static readonly SilentAudioDevice Instance = new();

    private SilentAudioDevice() { }

    public bool isAvailable => false;

    public void Play(SoundClip clip, float volume) { }
}
