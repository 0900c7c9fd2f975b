namespace Hangtime.Platform;

public sealed partial class ResourceStore
{
    private readonly Dictionary<string, SoundClip?> sounds = new(StringComparer.Ordinal);

    /// <summary>The WAV file at the path (".wav" added), or null when there is none or it is not a PCM WAV.</summary>
    public SoundClip? LoadSound(string path)
    {
        if (sounds.TryGetValue(path, out var cached)) return cached;
        string? file = ResolveReadable(path, ".wav");
        SoundClip? clip = file == null ? null : SoundClip.FromWavFile(path, file);
        sounds[path] = clip;
        return clip;
    }
}
