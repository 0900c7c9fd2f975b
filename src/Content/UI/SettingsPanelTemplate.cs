using Hangtime.Game;
using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Content;

/// <summary>
/// The settings panel "UI/UI_Settings":
/// <code>
/// UI_Settings        Canvas, CanvasScaler, GraphicRaycaster, UI_Settings
///   Dim
///   Window
///     Title          "Settings"
///     Master, Music, Effects    a label, a slider from 0 to 100 and its percentage, one row each
///     ButtonMute, ButtonFullscreen    side by side, each saying its state
///     ButtonDone
/// </code>
/// Its controls are the toolkit's own sliders and buttons, so every way of working a control works them.
/// </summary>
public static class SettingsPanelTemplate
{
    public const string Path = UIManager.PanelPathPrefix + UI_Settings.PANEL_NAME;

    /// <summary>Where the controls stand, from the middle of the 1920 × 1080 canvas (the window is centred on it).</summary>
    public static readonly Vector2 MasterSliderPosition = new(40f, 140f);
    public static readonly Vector2 MusicSliderPosition = new(40f, 50f);
    public static readonly Vector2 EffectsSliderPosition = new(40f, -40f);
    public static readonly Vector2 SliderSize = new(440f, 44f);
    public static readonly Vector2 MutePosition = new(-190f, -140f);
    public static readonly Vector2 FullscreenPosition = new(190f, -140f);
    public static readonly Vector2 DonePosition = new(0f, -245f);

    public static void Register(ResourceStore resources) => resources.RegisterTemplate(Path, Build);

    private static SceneObject Build()
    {
        var parts = PanelTemplate.Build<UI_Settings>(UI_Settings.PANEL_NAME, "Settings", "", UI_Settings.PANEL_NAME,
            cornerButtons: false, windowSize: new Vector2(960f, 640f));
        var panel = parts.panel;
        (panel.sliderMaster, panel.textMaster) = Row(parts.window, "Master", "Master volume", MasterSliderPosition);
        (panel.sliderMusic, panel.textMusic) = Row(parts.window, "Music", "Music", MusicSliderPosition);
        (panel.sliderEffects, panel.textEffects) = Row(parts.window, "Effects", "Effects", EffectsSliderPosition);
        var toggle = new Vector2(340f, 80f);
        panel.buttonMute = PanelTemplate.QuietButton(parts.window, "ButtonMute", UI_Settings.SOUND_ON, MutePosition, toggle);
        panel.buttonFullscreen = PanelTemplate.QuietButton(parts.window, "ButtonFullscreen", UI_Settings.FULLSCREEN_OFF, FullscreenPosition, toggle);
        panel.buttonDone = PanelTemplate.WindowButton(parts.window, "ButtonDone", "Done", DonePosition);
        var anim = parts.window.AddComponent<AnimationPlayer>();
        anim.clips = [PanelClips.Open("open", 0.15f)];
        return parts.root;
    }

    private static (Slider, Text) Row(SceneObject window, string name, string caption, Vector2 sliderAt)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var row = UIFactory.CreateRect(name, window.transform);
        row.Place(centre, Vector2.zero, Vector2.zero, centre);
        var label = UIFactory.CreateText(row.transform, "Label", caption, 34, PanelTemplate.Style.text, TextAnchor.MiddleRight);
        label.rectTransform!.Place(centre, new Vector2(sliderAt.x - SliderSize.x * 0.5f - 30f, sliderAt.y), new Vector2(300f, 60f), new Vector2(1f, 0.5f));
        var slider = UIFactory.CreateSlider(row.transform, "Slider", PanelTemplate.Style);
        slider.GetComponent<RectTransform>()!.Place(centre, sliderAt, SliderSize, centre);
        slider.minValue = 0f;
        slider.maxValue = 100f;
        slider.wholeNumbers = true;
        var percent = UIFactory.CreateText(row.transform, "Value", "", 34, PanelTemplate.Style.mutedText, TextAnchor.MiddleLeft);
        percent.rectTransform!.Place(centre, new Vector2(sliderAt.x + SliderSize.x * 0.5f + 30f, sliderAt.y), new Vector2(120f, 60f), new Vector2(0f, 0.5f));
        return (slider, percent);
    }
}
