using RL = Raylib_cs.Raylib;

namespace Hangtime.Platform.Raylib;

/// <summary>
/// Plays sounds through the machine's audio output. Without a working output (a server, a virtual display) it
/// reports itself unavailable and drops every play. Each clip is loaded once, on its first play; a clip started
/// again while it still sounds plays through an alias, so quick hits overlap instead of cutting each other off.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private const int MaxVoicesPerClip = 4;
    private readonly List<Voices> loaded = new();
    private readonly AudioMix mix;
    private SoundClip? musicClip;
    private Raylib_cs.Music music;
    private bool musicPlaying;

    private sealed class Voices(Raylib_cs.Sound sound)
    {
        public readonly Raylib_cs.Sound sound = sound;
        public readonly List<Raylib_cs.Sound> aliases = new();
        public int next;
    }

    /// <param name="mix">The player's levels, read at every play; levels of 1 when none is given.</param>
    public RaylibAudioDevice(AudioMix? mix = null)
    {
        this.mix = mix ?? new AudioMix();
        AlsaMessages.Silence();
        RL.InitAudioDevice();
        isAvailable = RL.IsAudioDeviceReady();
        if (!isAvailable) EngineLog.Info("No audio device is ready; the game runs silently.");
    }

    public bool isAvailable { get; private set; }

    public void Play(SoundClip clip, float volume)
    {
        if (!isAvailable) return;
        var voices = VoicesOf(clip);
        if (voices == null) return;
        var voice = FreeVoice(voices);
        RL.SetSoundVolume(voice, mix.Effect(volume));
        RL.PlaySound(voice);
    }

    public void Music(SoundClip? clip, float volume, float pitch)
    {
        if (!isAvailable) return;
        if (!ReferenceEquals(clip, musicClip))
        {
            StopMusic();
            musicClip = clip;
            // A loop that fails to load is not retried every frame: it stays the clip asked for, unheard.
            if (clip != null) StartMusic(clip);
        }
        if (!musicPlaying) return;
        RL.SetMusicVolume(music, mix.Music(volume));
        RL.SetMusicPitch(music, Math.Clamp(pitch, 0.25f, 4f));
        // The stream is fed as it plays: a frame that skips this hears a gap.
        RL.UpdateMusicStream(music);
    }

    private void StartMusic(SoundClip clip)
    {
        music = RL.LoadMusicStream(clip.filePath);
        if (!RL.IsMusicValid(music))
        {
            EngineLog.Warning($"Music '{clip.name}' could not be loaded.");
            return;
        }
        music.Looping = true;
        RL.PlayMusicStream(music);
        musicPlaying = true;
    }

    private void StopMusic()
    {
        if (!musicPlaying) return;
        RL.StopMusicStream(music);
        RL.UnloadMusicStream(music);
        musicPlaying = false;
    }

    private Voices? VoicesOf(SoundClip clip)
    {
        if (clip.nativeHandle is Voices cached) return cached;
        // A clip that failed once is not retried on every hit.
        if (clip.nativeHandle is false) return null;
        var sound = RL.LoadSound(clip.filePath);
        if (!RL.IsSoundValid(sound))
        {
            EngineLog.Warning($"Sound '{clip.name}' could not be loaded.");
            clip.nativeHandle = false;
            return null;
        }
        var voices = new Voices(sound);
        loaded.Add(voices);
        clip.nativeHandle = voices;
        return voices;
    }

    private static Raylib_cs.Sound FreeVoice(Voices v)
    {
        if (!RL.IsSoundPlaying(v.sound)) return v.sound;
        foreach (var alias in v.aliases)
        {
            if (!RL.IsSoundPlaying(alias)) return alias;
        }
        if (v.aliases.Count < MaxVoicesPerClip - 1)
        {
            var alias = RL.LoadSoundAlias(v.sound);
            v.aliases.Add(alias);
            return alias;
        }
        // Every voice is busy: the oldest-started alias in turn restarts.
        var reused = v.aliases[v.next];
        v.next = (v.next + 1) % v.aliases.Count;
        return reused;
    }

    public void Dispose()
    {
        if (!isAvailable) return;
        StopMusic();
        foreach (var v in loaded)
        {
            foreach (var alias in v.aliases) RL.UnloadSoundAlias(alias);
            RL.UnloadSound(v.sound);
        }
        loaded.Clear();
        RL.CloseAudioDevice();
        isAvailable = false;
    }
}
