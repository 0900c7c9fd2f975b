namespace Hangtime.Platform;

/// <summary>
/// One sound start as a recording device saw it: <paramref name="pitch"/> is the clip's own, <paramref name="rate"/>
/// the device's rate when it started.
/// </summary>
public readonly record struct SoundPlay(SoundClip clip, float volume, long frame, float pitch = 1f, float rate = 1f)
{
    /// <summary>The speed it started at: its pitch at the device's rate.</summary>
    public float heardPitch => pitch * rate;
}

/// <summary>The headless host's audio: plays nothing, but keeps every start so tests can check what would be heard.</summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly List<SoundPlay> plays = new();
    private readonly Engine engine;

    public RecordingAudioDevice(Engine engine) => this.engine = engine;

    public IReadOnlyList<SoundPlay> Plays => plays;

    public bool isAvailable => false;

    public float rate { get; set; } = 1f;

    public void Play(SoundClip clip, float volume) => Play(clip, volume, 1f);

    public void Play(SoundClip clip, float volume, float pitch) => plays.Add(new SoundPlay(clip, volume, engine.frameCount, pitch, rate));

    public void Clear() => plays.Clear();
}
