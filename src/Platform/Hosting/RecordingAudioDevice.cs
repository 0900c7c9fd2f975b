namespace Hangtime.Platform;

/// <summary>One sound start as a recording device saw it.</summary>
public readonly record struct SoundPlay(SoundClip clip, float volume, long frame);

/// <summary>The headless host's audio: plays nothing, but keeps every start so tests can check what would be heard.</summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly List<SoundPlay> plays = new();
    private readonly Engine engine;

    public RecordingAudioDevice(Engine engine) => this.engine = engine;

    public IReadOnlyList<SoundPlay> Plays => plays;

    public bool isAvailable => false;

    public void Play(SoundClip clip, float volume) => plays.Add(new SoundPlay(clip, volume, engine.frameCount));

    public void Clear() => plays.Clear();
}
