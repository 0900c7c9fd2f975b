namespace Hangtime.Platform;

/// <summary>The sound output a host offers. A host without a working device still accepts every call.</summary>
public interface IAudioDevice
{
    /// <summary>Whether sounds are actually heard.</summary>
    bool isAvailable { get; }

    /// <summary>Starts the clip once at a volume from 0 to 1; overlapping plays of one clip are allowed.</summary>
    void Play(SoundClip clip, float volume);
}
