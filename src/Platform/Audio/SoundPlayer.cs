namespace Hangtime.Platform;

/// <summary>
/// Plays a sound clip through the engine's audio device. With <see cref="playOnCreate"/> set it plays once when it
/// comes into the world, so a template carrying it sounds each time it is cloned.
/// </summary>
public sealed class SoundPlayer : Component
{
    public SoundClip? clip;

    /// <summary>From 0 (silent) to 1 (the clip as recorded).</summary>
    public float volume = 1f;

    public bool playOnCreate = true;

    /// <summary>Plays the clip once; nothing happens without a clip.</summary>
    public void Play()
    {
        if (clip == null) return;
        engine.audio.Play(clip, Math.Clamp(volume, 0f, 1f));
    }

    protected override void OnCreate()
    {
        if (playOnCreate) Play();
    }
}
