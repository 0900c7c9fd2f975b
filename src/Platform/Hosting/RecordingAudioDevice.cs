namespace Hangtime.Platform;

/// <summary>One sound start as a recording device saw it, at the volume it would be heard at (the mix applied).</summary>
public readonly record struct SoundPlay(SoundClip clip, float volume, long frame);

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

    /// <summary>The music of the last frame that asked for any.</summary>
    public MusicState music { get; private set; }

    public void Play(SoundClip clip, float volume) => plays.Add(new SoundPlay(clip, engine.audioMix.Effect(volume), engine.frameCount));

    public void Music(SoundClip? clip, float volume, float pitch) => music = new MusicState(clip, clip == null ? 0f : engine.audioMix.Music(volume), pitch);

    public void Clear() => plays.Clear();
}
