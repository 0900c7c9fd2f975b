using Hangtime.Game;
using Hangtime.Platform;

namespace Hangtime.Content;

/// <summary>
/// The battle's pause panel "UI/UI_Pause": a title and four buttons, resume, restart, settings and main menu, one
/// under the other. It has no back or close button of the stack's: resume is the way back.
/// </summary>
public static class PausePanelTemplate
{
    public const string Path = UIManager.PanelPathPrefix + UI_Pause.PANEL_NAME;

    /// <summary>Where the settings button stands, from the middle of the 1920 × 1080 canvas.</summary>
    public static readonly Vector2 SettingsPosition = new(0f, -110f);

    public static void Register(ResourceStore resources) => resources.RegisterTemplate(Path, Build);

    private static SceneObject Build()
    {
        var parts = PanelTemplate.Build<UI_Pause>(UI_Pause.PANEL_NAME, "Paused", "", UI_Pause.PANEL_NAME,
            cornerButtons: false, windowSize: new Vector2(640f, 660f));
        var size = new Vector2(380f, 84f);
        parts.panel.buttonResume = PanelTemplate.WindowButton(parts.window, "ButtonResume", "Resume", new Vector2(0f, 110f), size);
        parts.panel.buttonRestart = PanelTemplate.QuietButton(parts.window, "ButtonRestart", "Restart Level", new Vector2(0f, 0f), size);
        parts.panel.buttonSettings = PanelTemplate.QuietButton(parts.window, "ButtonSettings", "Settings", SettingsPosition, size);
        parts.panel.buttonMainMenu = PanelTemplate.QuietButton(parts.window, "ButtonMainMenu", "Main Menu", new Vector2(0f, -220f), size);
        var anim = parts.window.AddComponent<AnimationPlayer>();
        anim.clips = [PanelClips.Open("open", 0.15f)];
        return parts.root;
    }
}
