/*
 * Works the settings panel by pointer and keys in a FlowWorld and checks each change where it
 * shows: in the panel's texts, in the live sound or window state, and in the settings on the disk.
 * OpenFrom reaches the panel by one of two routes, SetSlider and world.Click change it, HitVolume
 * measures the effects level and OnDisk reads the stored values afresh. The tests fed by Places
 * run once per route, so the panel must act alike over the main menu and over a paused battle.
 */
using Hangtime.Game.Tests.Shooting;
using Hangtime.Platform;
using Hangtime.Platform.UI;
using static Hangtime.Game.ParabolaController;

namespace Hangtime.Game.Tests.App;

/// <summary>
/// The settings panel, reached by the pointer from the main menu and from the pause panel: what it sets is heard at
/// once by the sound layer, shown by the window, and found in the stored settings by the next run.
/// </summary>
public sealed class UI_SettingsTests : IDisposable
{
    private readonly FlowWorld world = new();

    public void Dispose() => world.Dispose();

    public static TheoryData<string> Places => new() { "main menu", "pause panel" };

    /// <summary>Opens the panel the way a player does from the place named, with the pointer.</summary>
    private UI_Settings OpenFrom(string place)
    {
        // Any text but this one takes the pause route, so a new entry in Places needs a branch of
        // its own.
        if (place == "main menu")
        {
            world.Open(SceneNames.MAIN);
            world.Click(world.engine.FindObjectOfType<UI_Main>()!.buttonSettings!);
        }
        else
        {
            world.Battle(1);
            world.Tap(KeyCode.Escape);
            world.Click(Assert.IsType<UI_Pause>(FlowWorld.ui.GetTopPanel()).buttonSettings!);
        }
        return Assert.IsType<UI_Settings>(FlowWorld.ui.GetTopPanel());
    }

    /// <summary>Presses a slider's track at a fraction of its length and lets go, a frame each.</summary>
    private void SetSlider(Slider slider, float fraction)
    {
        // The handle's parent serves as the track, with 0 at its left edge and 1 at its right. On
        // a track that starts at 100 and is 200 wide, a fraction of 0.5 presses at 200.
        var track = slider.handleRect!.transform.parent!.sceneObject.GetComponent<RectTransform>()!.screenRect;
        world.host.input.MovePointer(new Vector2(track.xMin + track.width * fraction, track.center.y));
        world.host.input.PressButton();
        world.host.Step();
        world.host.input.ReleaseButton();
        world.host.Step();
    }

    /// <summary>
    /// Measures the effects level by playing one wood hit and reading its volume. The recorded
    /// plays are cleared first, so that this hit is the only one; plays a test still needs are lost
    /// by calling it.
    /// </summary>
    private float HitVolume()
    {
        world.host.audio.Clear();
        SoundManager.instance!.PlayMaterialHitSound(EMATERIAL.WOOD);
        return Assert.Single(world.host.audio.Plays).volume;
    }

    /// <summary>
    /// Builds a new store on the same folder at each read, so a value that was set in memory but
    /// not written is not found.
    /// </summary>
    private static StoredSettings OnDisk => new(StoredSettings.Current.folder);

    [Theory]
    [MemberData(nameof(Places))]
    public void The_volumes_set_on_the_panel_are_heard_at_once_and_stored(string place)
    {
        var panel = OpenFrom(place);
        float full = HitVolume();
        float music = world.host.audio.music.volume;
        // Both must be audible beforehand, or the checks for a quarter and for silence below would
        // prove nothing.
        Assert.True(full > 0f && music > 0f, $"effects {full}, music {music} before any change");

        SetSlider(panel.sliderMaster!, 0.5f);
        SetSlider(panel.sliderEffects!, 0.5f);
        SetSlider(panel.sliderMusic!, 0f);

        // Master and effects multiply: 0.5 * 0.5 = 0.25 of the level measured at the start. The
        // tolerance leaves room for a press slightly off the middle of the track.
        Assert.Equal(full * 0.25f, HitVolume(), 0.02f);
        Assert.Equal(0f, world.host.audio.music.volume);
        Assert.Equal("50%", panel.textMaster!.text);
        Assert.Equal(0.5f, OnDisk.GetFloat(PlayerSettings.KEY_MASTER_VOLUME), 0.02f);
        Assert.Equal(0.5f, OnDisk.GetFloat(PlayerSettings.KEY_EFFECTS_VOLUME), 0.02f);
        // The fallback of 1 tells a stored 0 from a key that was never written.
        Assert.Equal(0f, OnDisk.GetFloat(PlayerSettings.KEY_MUSIC_VOLUME, 1f));
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void Mute_silences_everything_and_full_screen_switches_the_window_both_kept_in_the_stored_settings(string place)
    {
        var panel = OpenFrom(place);
        var mute = panel.buttonMute!.GetComponentInChildren<Text>()!;
        var screen = panel.buttonFullscreen!.GetComponentInChildren<Text>()!;
        Assert.Equal((UI_Settings.SOUND_ON, UI_Settings.FULLSCREEN_OFF), (mute.text, screen.text));

        world.Click(panel.buttonMute!);
        world.Click(panel.buttonFullscreen!);

        // A muted hit is still recorded as a play, with volume 0; if it were dropped,
        // Assert.Single in HitVolume would fail.
        Assert.Equal(0f, HitVolume());
        Assert.Equal(0f, world.host.audio.music.volume);
        Assert.True(world.host.window.isFullscreen);
        Assert.Equal((UI_Settings.SOUND_MUTED, UI_Settings.FULLSCREEN_ON), (mute.text, screen.text));
        Assert.Equal((1, 1), (OnDisk.GetInt(PlayerSettings.KEY_MUTED), OnDisk.GetInt(PlayerSettings.KEY_FULLSCREEN)));

        world.Click(panel.buttonMute!);
        // F11 works over the panel too, and the panel's button follows it.
        world.Tap(KeyCode.F11);
        Assert.True(HitVolume() > 0f);
        Assert.False(world.host.window.isFullscreen);
        Assert.Equal((UI_Settings.SOUND_ON, UI_Settings.FULLSCREEN_OFF), (mute.text, screen.text));
        Assert.Equal((0, 0), (OnDisk.GetInt(PlayerSettings.KEY_MUTED), OnDisk.GetInt(PlayerSettings.KEY_FULLSCREEN)));
    }

    [Fact]
    public void Done_and_Esc_go_back_to_the_pause_panel_which_still_holds_the_battle()
    {
        var panel = OpenFrom("pause panel");
        world.Click(panel.buttonDone!);
        Assert.IsType<UI_Pause>(FlowWorld.ui.GetTopPanel());
        Assert.True(world.engine.paused);

        world.Click(Assert.IsType<UI_Pause>(FlowWorld.ui.GetTopPanel()).buttonSettings!);
        // Esc may close only the settings panel. If the same press also reached the pause panel
        // beneath, that panel would not still be on top with the engine paused.
        world.Tap(KeyCode.Escape);
        Assert.IsType<UI_Pause>(FlowWorld.ui.GetTopPanel());
        Assert.True(world.engine.paused);
    }

    [Fact]
    public void A_new_run_starts_with_the_stored_levels_in_the_mix_and_shows_them_on_the_panel()
    {
        // Stored before OpenFrom loads the main scene, because the levels are taken up from the
        // store when a run starts.
        StoredSettings.Current.SetFloat(PlayerSettings.KEY_MASTER_VOLUME, 0.3f);
        StoredSettings.Current.SetFloat(PlayerSettings.KEY_EFFECTS_VOLUME, 0.6f);
        StoredSettings.Current.SetInt(PlayerSettings.KEY_MUTED, 1);

        var panel = OpenFrom("main menu");

        var mix = world.engine.audioMix;
        // Muting is a flag beside the levels and does not set them to 0, so the panel can go on
        // showing 30% and 60% while nothing is heard.
        Assert.Equal((0.3f, 0.6f, true), (mix.master, mix.effects, mix.muted));
        Assert.Equal(("30%", "60%"), (panel.textMaster!.text, panel.textEffects!.text));
        Assert.Equal(UI_Settings.SOUND_MUTED, panel.buttonMute!.GetComponentInChildren<Text>()!.text);
    }
}
