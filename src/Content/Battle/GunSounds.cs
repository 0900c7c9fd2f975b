using Hangtime.Platform;

namespace Hangtime.Content;

/// <summary>The gun's sounds, played by its clips' events: a shot as the kick starts, the reload as the gun dips.</summary>
public sealed class GunSounds : Component
{
    public SoundClip? shot;
    public SoundClip? reload;
    public float volume = 0.8f;

    public void Shot() => Play(shot);

    public void Reload() => Play(reload);

    private void Play(SoundClip? clip)
    {
        if (clip != null) engine.audio.Play(clip, volume);
    }
}
