using Hangtime.Game;
using Hangtime.Platform;

namespace Hangtime.Content;

/// <summary>
/// The battle's pause panel "UI/UI_Pause": a title and four buttons, resume, restart, settings and main menu, one
/// under the other in a column that lines up whatever buttons it holds; in a battle of the editor's test level
/// "Back to editor" takes the main menu's place. It has no back or close button of the stack's: resume is the way back.
/// </summary>
public static class PausePanelTemplate
{
    public const string Path = UIManager.PanelPathPrefix + UI_Pause.PANEL_NAME;

    /// <summary>Where the settings button stands, from the middle of the 1920 × 1080 canvas.</summary>
    /// <summary>Where the settings button stands in the column, from the middle of the window: third of four.</summary>
    public static readonly Vector2 SettingsPosition = new(0f, -105f);

    public static void Register(ResourceStore resources) => resources.RegisterTemplate(Path, Build);

    private static SceneObject Build()
    {
        var parts = PanelTemplate.Build<UI_Pause>(UI_Pause.PANEL_NAME, "Paused", "", UI_Pause.PANEL_NAME,
            cornerButtons: false, windowSize: new Vector2(640f, 660f));
        var size = new Vector2(380f, 84f);
        // A column under the title that lines up whatever buttons the panel shows.
        var buttons = PanelTemplate.ButtonLine(parts.window, "Buttons", new Vector2(0f, -50f), 26f, vertical: true);
        parts.panel.buttonResume = PanelTemplate.LineButton(buttons, "ButtonResume", "Resume", size: size);
        parts.panel.buttonRestart = PanelTemplate.LineButton(buttons, "ButtonRestart", "Restart Level", quiet: true, size: size);
        parts.panel.buttonSettings = PanelTemplate.LineButton(buttons, "ButtonSettings", "Settings", quiet: true, size: size);
        parts.panel.buttonMainMenu = PanelTemplate.LineButton(buttons, "ButtonMainMenu", "Main Menu", quiet: true, size: size);
        parts.panel.buttonEditor = PanelTemplate.LineButton(buttons, "ButtonEditor", "Back to editor", quiet: true, size: size);
        parts.panel.buttonEditor.sceneObject.SetActive(false);
        parts.root.AddComponent<FocusScope>().preferred = [parts.panel.buttonResume];
        var anim = parts.window.AddComponent<AnimationPlayer>();
        anim.clips = [PanelClips.Open("open", 0.15f)];
        return parts.root;
    }
}
