namespace Hangtime.Platform;

/// <summary>The sound output a host offers. A host without a working device still accepts every call.</summary>
public interface IAudioDevice
{
    /// <summary>Whether sounds are actually heard.</summary>
    bool isAvailable { get; }

    /// <summary>Starts the clip once at a volume from 0 to 1; overlapping plays of one clip are allowed.</summary>
    void Play(SoundClip clip, float volume);

    /// <summary>
    /// Starts the clip once at a volume from 0 to 1 and a pitch of its own (1 as recorded, 2 an octave up and
    /// twice as fast); what is heard is that pitch times <see cref="rate"/>.
    /// </summary>
    void Play(SoundClip clip, float volume, float pitch);

    /// <summary>
    /// How fast every sound plays against its own pitch, 1 by default: a slowed game slows the sounds that are
    /// playing as well as those started later.
    /// </summary>
    float rate { get; set; }

    /// <summary>
    /// The music loop to sound now, at a volume from 0 to 1 and a pitch (1 as recorded), called every frame;
    /// another clip takes the place of the one playing, null stops it. A device that plays no music ignores it.
    /// </summary>
    void Music(SoundClip? clip, float volume, float pitch) { }
}
