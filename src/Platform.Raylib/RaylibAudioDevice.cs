using RL = Raylib_cs.Raylib;

namespace Hangtime.Platform.Raylib;

/// <summary>
/// Plays sounds through the machine's audio output. Without a working output (a server, a virtual display) it
/// reports itself unavailable and drops every play. Each clip is loaded once, on its first play; a clip started
/// again while it still sounds plays through an alias, so quick hits overlap instead of cutting each other off.
/// Each voice remembers the pitch it was started with, so a change of <see cref="rate"/> retunes the voices still
/// sounding as well as the next ones.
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

        /// <summary>The pitch each voice was started with: the sound's first, then its aliases' in order.</summary>
        public readonly float[] pitches = Enumerable.Repeat(1f, MaxVoicesPerClip).ToArray();
    }

    private float playbackRate = 1f;

    private static readonly object opening = new();
    private static Task? openedAhead;

    /// <param name="mix">The player's levels, read at every play; levels of 1 when none is given.</param>
    public RaylibAudioDevice(AudioMix? mix = null)
    {
        this.mix = mix ?? new AudioMix();
        if (TakeAhead() is { } ahead) ahead.GetAwaiter().GetResult();
        else OpenOutput();
        isAvailable = RL.IsAudioDeviceReady();
        if (!isAvailable) EngineLog.Info("No audio device is ready; the game runs silently.");
    }

    public bool isAvailable { get; private set; }

    /// <summary>
    /// Starts opening the output on a thread of its own, which needs no window: a sound server can take a while to
    /// answer. The next device made takes the output; <see cref="DropAhead"/> closes one no device took. Quiet
    /// until a device takes it.
    /// </summary>
    public static void OpenAhead()
    {
        lock (opening) openedAhead ??= Task.Run(OpenOutput);
    }

    /// <summary>Closes the output <see cref="OpenAhead"/> opened, when no device took it.</summary>
    public static void DropAhead()
    {
        if (TakeAhead() is not { } ahead) return;
        ahead.GetAwaiter().GetResult();
        if (RL.IsAudioDeviceReady()) RL.CloseAudioDevice();
    }

    private static Task? TakeAhead()
    {
        lock (opening)
        {
            var ahead = openedAhead;
            openedAhead = null;
            return ahead;
        }
    }

    private static void OpenOutput()
    {
        AlsaMessages.Silence();
        RL.InitAudioDevice();
    }

    public void Play(SoundClip clip, float volume) => Play(clip, volume, 1f);

    public void Play(SoundClip clip, float volume, float pitch)
    {
        if (!isAvailable) return;
        var voices = VoicesOf(clip);
        if (voices == null) return;
        int index = FreeVoice(voices);
        var voice = index == 0 ? voices.sound : voices.aliases[index - 1];
        voices.pitches[index] = pitch;
        RL.SetSoundVolume(voice, mix.Effect(volume));
        RL.SetSoundPitch(voice, Audible(pitch * playbackRate));
        RL.PlaySound(voice);
    }

    public float rate
    {
        get => playbackRate;
        set
        {
            if (value == playbackRate) return;
            playbackRate = value;
            if (!isAvailable) return;
            foreach (var v in loaded)
            {
                if (RL.IsSoundPlaying(v.sound)) RL.SetSoundPitch(v.sound, Audible(v.pitches[0] * value));
                for (int i = 0; i < v.aliases.Count; i++)
                {
                    if (RL.IsSoundPlaying(v.aliases[i])) RL.SetSoundPitch(v.aliases[i], Audible(v.pitches[i + 1] * value));
                }
            }
        }
    }

    // The mixer takes no pitch of 0 or below; a nearly stopped clock still lets a sound crawl on.
    private static float Audible(float pitch) => float.IsFinite(pitch) ? Math.Clamp(pitch, 0.05f, 4f) : 1f;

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

    /// <summary>The voice to start: 0 the sound itself, i the alias i − 1.</summary>
    private static int FreeVoice(Voices v)
    {
        if (!RL.IsSoundPlaying(v.sound)) return 0;
        for (int i = 0; i < v.aliases.Count; i++)
        {
            if (!RL.IsSoundPlaying(v.aliases[i])) return i + 1;
        }
        if (v.aliases.Count < MaxVoicesPerClip - 1)
        {
            v.aliases.Add(RL.LoadSoundAlias(v.sound));
            return v.aliases.Count;
        }
        // Every voice is busy: the oldest-started alias in turn restarts.
        int reused = v.next + 1;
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
