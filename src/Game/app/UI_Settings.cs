using System.Globalization;
using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Game;

/// <summary>
/// The settings panel, opened from the main menu and from the pause panel: master, music and effects volume (sliders
/// authored from 0 to 100 in whole numbers), mute and full screen (buttons that say their state). A change is heard or seen at once; the
/// volumes are stored once the pointer lets go of the slider (one write per change, not per frame of a drag), and
/// whatever is still unstored when the panel closes is stored then. Done or Esc goes back to where it was opened.
/// </summary>
public sealed class UI_Settings : UIStackPanelBehaviour
{
    public const string PANEL_NAME = "UI_Settings";
    public const string VOLUME_FORMAT = "{0}%";
    public const string SOUND_ON = "Sound: On";
    public const string SOUND_MUTED = "Sound: Muted";
    public const string FULLSCREEN_ON = "Full Screen: On";
    public const string FULLSCREEN_OFF = "Full Screen: Off";

    public Slider? sliderMaster;
    public Slider? sliderMusic;
    public Slider? sliderEffects;

    /// <summary>The percentages beside the sliders.</summary>
    public Text? textMaster;
    public Text? textMusic;
    public Text? textEffects;

    public Button? buttonMute;
    public Button? buttonFullscreen;
    public Button? buttonDone;

    private bool unstored;
    private bool shownFullscreen;

    protected override void OnOpen()
    {
        Show(sliderMaster, textMaster, PlayerSettings.masterVolume);
        Show(sliderMusic, textMusic, PlayerSettings.musicVolume);
        Show(sliderEffects, textEffects, PlayerSettings.effectsVolume);
        Listen(sliderMaster, textMaster);
        Listen(sliderMusic, textMusic);
        Listen(sliderEffects, textEffects);
        buttonMute?.onClick.RemoveAllListeners();
        buttonMute?.onClick.AddListener(ToggleMute);
        buttonFullscreen?.onClick.RemoveAllListeners();
        buttonFullscreen?.onClick.AddListener(() => PlayerSettings.SetFullscreen(engine, !engine.window.isFullscreen));
        buttonDone?.onClick.RemoveAllListeners();
        buttonDone?.onClick.AddListener(Done);
        SetLabel(buttonMute, PlayerSettings.muted ? SOUND_MUTED : SOUND_ON);
        ShowFullscreen();
    }

    protected override void OnClose() => Store();

    protected override void OnFrame()
    {
        if (unstored && !engine.input.GetMouseButton(0)) Store();
        // F11 or Alt+Enter may switch the screen while the panel is open.
        if (engine.window.isFullscreen != shownFullscreen) ShowFullscreen();
        if (engine.input.GetKeyDown(KeyCode.Escape)) Done();
    }

    private void Listen(Slider? slider, Text? label)
    {
        if (slider == null) return;
        slider.onValueChanged.RemoveAllListeners();
        slider.onValueChanged.AddListener(v =>
        {
            if (label != null) label.text = Percent(v);
            unstored = true;
            Mix();
        });
    }

    /// <summary>The sliders' levels into the engine's mix, heard from the next sound on.</summary>
    private void Mix()
    {
        var mix = engine.audioMix;
        if (sliderMaster != null) mix.master = sliderMaster.value / 100f;
        if (sliderMusic != null) mix.music = sliderMusic.value / 100f;
        if (sliderEffects != null) mix.effects = sliderEffects.value / 100f;
    }

    private void Store()
    {
        if (!unstored) return;
        unstored = false;
        if (sliderMaster != null) PlayerSettings.masterVolume = sliderMaster.value / 100f;
        if (sliderMusic != null) PlayerSettings.musicVolume = sliderMusic.value / 100f;
        if (sliderEffects != null) PlayerSettings.effectsVolume = sliderEffects.value / 100f;
    }

    private void ToggleMute()
    {
        bool muted = !PlayerSettings.muted;
        PlayerSettings.muted = muted;
        engine.audioMix.muted = muted;
        SetLabel(buttonMute, muted ? SOUND_MUTED : SOUND_ON);
    }

    private void ShowFullscreen()
    {
        shownFullscreen = engine.window.isFullscreen;
        SetLabel(buttonFullscreen, shownFullscreen ? FULLSCREEN_ON : FULLSCREEN_OFF);
    }

    private void Done()
    {
        var ui = UIManager.instance;
        if (ui != null && ui.GetTopPanel() == this) ui.BackToPreviousUI();
    }

    private static void Show(Slider? slider, Text? label, float level)
    {
        if (slider == null) return;
        slider.SetValueWithoutNotify(MathF.Round(level * 100f));
        if (label != null) label.text = Percent(slider.value);
    }

    private static string Percent(float v) => string.Format(CultureInfo.InvariantCulture, VOLUME_FORMAT, (int)v);

    private static void SetLabel(Button? button, string text)
    {
        var label = button?.GetComponentInChildren<Text>();
        if (label != null) label.text = text;
    }
}
