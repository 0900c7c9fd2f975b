namespace Hangtime.Platform;

/// <summary>
/// The player's levels over everything the game plays: a master level, one for the music and one for the effects,
/// each from 0 to 1, and a mute that silences all without losing the levels. Devices scale what they play by it at
/// the moment they play, so a change is heard at once, on the next sound and on the music already running.
/// </summary>
public sealed class AudioMix
{
    private float _master = 1f;
    private float _music = 1f;
    private float _effects = 1f;

    public float master
    {
        get => _master;
        set => _master = Level(value);
    }

    public float music
    {
        get => _music;
        set => _music = Level(value);
    }

    public float effects
    {
        get => _effects;
        set => _effects = Level(value);
    }

    public bool muted { get; set; }

    /// <summary>What a sound effect played at <paramref name="volume"/> is heard at.</summary>
    public float Effect(float volume) => muted ? 0f : Level(volume) * _master * _effects;

    /// <summary>What the music played at <paramref name="volume"/> is heard at.</summary>
    public float Music(float volume) => muted ? 0f : Level(volume) * _master * _music;

    // A level read from a hand-edited file may be anything; NaN must not reach the device.
    private static float Level(float v) => float.IsNaN(v) ? 1f : Math.Clamp(v, 0f, 1f);
}
