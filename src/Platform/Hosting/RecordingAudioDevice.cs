namespace Hangtime.Platform;

/// <summary>
/// One sound start as a recording device saw it, at the volume it would be heard at (the mix applied):
/// <paramref name="pitch"/> is the clip's own, <paramref name="rate"/> the device's rate when it started.
/// </summary>
public readonly record struct SoundPlay(SoundClip clip, float volume, long frame, float pitch = 1f, float rate = 1f)
{
    /// <summary>The speed it started at: its pitch at the device's rate.</summary>
    public float heardPitch => pitch * rate;
}

/// <summary>The music as it would sound in one frame: the loop, its heard volume (the mix applied) and its pitch.</summary>
public readonly record struct MusicState(SoundClip? clip, float volume, float pitch);

/// <summary>The headless host's audio: plays nothing, but keeps every start so tests can check what would be heard.</summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly List<SoundPlay> plays = new();
    private readonly Engine engine;

    public RecordingAudioDevice(Engine engine) => this.engine = engine;

    public IReadOnlyList<SoundPlay> Plays => plays;

    public bool isAvailable => false;

    public float rate { get; set; } = 1f;

    /// <summary>The music of the last frame that asked for any.</summary>
    public MusicState music { get; private set; }

    public void Play(SoundClip clip, float volume) => Play(clip, volume, 1f);

    public void Play(SoundClip clip, float volume, float pitch) => plays.Add(new SoundPlay(clip, engine.audioMix.Effect(volume), engine.frameCount, pitch, rate));

    public void Music(SoundClip? clip, float volume, float pitch) => music = new MusicState(clip, clip == null ? 0f : engine.audioMix.Music(volume), pitch);

    public void Clear() => plays.Clear();
}
