namespace Hangtime.Platform;

/// <summary>The device of a world with no sound output: every play is dropped.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public static readonly SilentAudioDevice Instance = new();

    private SilentAudioDevice() { }

    public bool isAvailable => false;

    public void Play(SoundClip clip, float volume) { }

    public void Play(SoundClip clip, float volume, float pitch) { }

    // Shared by every world without sound, so it keeps no rate of its own.
    public float rate
    {
        get => 1f;
        set { }
    }
}
