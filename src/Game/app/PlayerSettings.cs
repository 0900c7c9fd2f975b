using System.Globalization;
using Hangtime.Platform;

namespace Hangtime.Game;

/// <summary>
/// The player's settings, kept in the stored settings under keys of their own: the volumes (0 to 1), the mute, full
/// screen and the window's place and size. Nothing is cached: each read asks the store, so a value written by the
/// settings panel, by a key or by the program at exit is what the next reader sees. Without a chosen store (a test
/// world that chose none) every value reads as its default and nothing is written.
/// </summary>
public static class PlayerSettings
{
    public const string KEY_MASTER_VOLUME = "Settings.masterVolume";
    public const string KEY_MUSIC_VOLUME = "Settings.musicVolume";
    public const string KEY_EFFECTS_VOLUME = "Settings.effectsVolume";
    public const string KEY_MUTED = "Settings.muted";
    public const string KEY_FULLSCREEN = "Settings.fullscreen";
    public const string KEY_WINDOW = "Settings.window";

    /// <summary>The music sits under the effects until the player says otherwise.</summary>
    public const float DEFAULT_MUSIC_VOLUME = 0.7f;

    public static float masterVolume
    {
        get => Level(KEY_MASTER_VOLUME, 1f);
        set => SetLevel(KEY_MASTER_VOLUME, value);
    }

    public static float musicVolume
    {
        get => Level(KEY_MUSIC_VOLUME, DEFAULT_MUSIC_VOLUME);
        set => SetLevel(KEY_MUSIC_VOLUME, value);
    }

    public static float effectsVolume
    {
        get => Level(KEY_EFFECTS_VOLUME, 1f);
        set => SetLevel(KEY_EFFECTS_VOLUME, value);
    }

    public static bool muted
    {
        get => StoredSettings.HasCurrent && StoredSettings.Current.GetInt(KEY_MUTED) != 0;
        set => SetInt(KEY_MUTED, value ? 1 : 0);
    }

    public static bool fullscreen
    {
        get => StoredSettings.HasCurrent && StoredSettings.Current.GetInt(KEY_FULLSCREEN) != 0;
        set => SetInt(KEY_FULLSCREEN, value ? 1 : 0);
    }

    /// <summary>The plain window's place and size at the end of the last run, "X,Y,WIDTH,HEIGHT"; null when none is kept or it is not that.</summary>
    public static (int x, int y, int width, int height)? windowPlace
    {
        get
        {
            if (!StoredSettings.HasCurrent) return null;
            string[] parts = StoredSettings.Current.GetString(KEY_WINDOW).Split(',');
            if (parts.Length != 4) return null;
            var v = new int[4];
            for (int i = 0; i < 4; i++)
            {
                if (!int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out v[i])) return null;
            }
            return v[2] > 0 && v[3] > 0 ? (v[0], v[1], v[2], v[3]) : null;
        }
        set
        {
            if (!StoredSettings.HasCurrent) return;
            if (value is not var (x, y, w, h))
            {
                StoredSettings.Current.DeleteKey(KEY_WINDOW);
                return;
            }
            string text = string.Create(CultureInfo.InvariantCulture, $"{x},{y},{w},{h}");
            if (StoredSettings.Current.GetString(KEY_WINDOW) != text) StoredSettings.Current.SetString(KEY_WINDOW, text);
        }
    }

    /// <summary>Puts the stored volumes and mute into the engine's mix, where the sound layer reads them.</summary>
    public static void ApplyAudio(Engine engine)
    {
        var mix = engine.audioMix;
        mix.master = masterVolume;
        mix.music = musicVolume;
        mix.effects = effectsVolume;
        mix.muted = muted;
    }

    /// <summary>Stores the choice and has the window fill the screen, or go back to a window.</summary>
    public static void SetFullscreen(Engine engine, bool on)
    {
        fullscreen = on;
        engine.window.SetFullscreen(on);
    }

    private static float Level(string key, float defaultValue)
    {
        if (!StoredSettings.HasCurrent) return defaultValue;
        float v = StoredSettings.Current.GetFloat(key, defaultValue);
        return float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : defaultValue;
    }

    private static void SetLevel(string key, float value)
    {
        if (!StoredSettings.HasCurrent) return;
        float v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
        // Each write goes to the disk; a value that did not change is not written again.
        if (!StoredSettings.Current.HasKey(key) || StoredSettings.Current.GetFloat(key) != v) StoredSettings.Current.SetFloat(key, v);
    }

    private static void SetInt(string key, int value)
    {
        if (!StoredSettings.HasCurrent) return;
        if (!StoredSettings.Current.HasKey(key) || StoredSettings.Current.GetInt(key) != value) StoredSettings.Current.SetInt(key, value);
    }
}
