/*
 * Registers and builds the quit question: PanelTemplate supplies the window, a button row holds
 * Stay and Quit, and the panel is given both buttons to act on.
 */
using Hangtime.Game;
using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Content;

/// <summary>The main menu's question "UI/UI_QuitConfirm": quit the game, or stay.</summary>
public static class QuitPanelTemplate
{
    public const string Path = UIManager.PanelPathPrefix + UI_QuitConfirm.PANEL_NAME;

    /// <summary>Where the two buttons stand, from the middle of the 1920 × 1080 canvas (the window is centred on it).</summary>
    public static readonly Vector2 StayPosition = new(-150f, -110f);
    public static readonly Vector2 QuitPosition = new(150f, -110f);

    public static void Register(ResourceStore resources) => resources.RegisterTemplate(Path, Build);

    private static SceneObject Build()
    {
        var parts = PanelTemplate.Build<UI_QuitConfirm>(UI_QuitConfirm.PANEL_NAME, "Quit the game?", "", UI_QuitConfirm.PANEL_NAME,
            cornerButtons: false, windowSize: new Vector2(760f, 420f));
        var line = UIFactory.CreateText(parts.window.transform, "Line", "Your reached level is kept.", 32, PanelTemplate.Style.mutedText, TextAnchor.MiddleCenter);
        line.rectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(700f, 50f));
        // The row is centred between the two positions, at (0, -110). Its spacing is their
        // distance less one button's width, 300 - 240 = 60, so the 240 must match LineButton's
        // default width for the buttons to stand where the constants say.
        var buttons = PanelTemplate.ButtonLine(parts.window, "Buttons", (StayPosition + QuitPosition) * 0.5f, QuitPosition.x - StayPosition.x - 240f);
        parts.panel.buttonStay = PanelTemplate.LineButton(buttons, "ButtonStay", "Stay");
        parts.panel.buttonQuit = PanelTemplate.LineButton(buttons, "ButtonQuit", "Quit", quiet: true);
        // Stay is the preferred focus, so quitting takes a deliberate move to the other button.
        parts.root.AddComponent<FocusScope>().preferred = [parts.panel.buttonStay];
        var anim = parts.window.AddComponent<AnimationPlayer>();
        anim.clips = [PanelClips.Open("open", 0.15f)];
        return parts.root;
    }
}
