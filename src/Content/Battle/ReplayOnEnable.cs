using Hangtime.Platform;

namespace Hangtime.Content;

/// <summary>
/// For HUD pieces that are shown and hidden rather than cloned: each time the piece is shown, its animation starts
/// again from the beginning and its sound plays.
/// </summary>
public sealed class ReplayOnEnable : Component
{
    public AnimationPlayer? player;
    public SoundClip? sound;
    public float volume = 1f;

    protected override void OnEnable()
    {
        if (player.Alive())
        {
            player!.Stop();
            player.Play();
        }
        if (sound != null) engine.audio.Play(sound, volume);
    }
}
