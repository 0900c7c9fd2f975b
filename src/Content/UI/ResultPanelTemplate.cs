using Hangtime.Game;
using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Content;

/// <summary>
/// The result panel "UI/UI_ShootingResult", shown over the frozen battle:
/// <code>
/// UI_ShootingResult     Canvas, CanvasScaler, GraphicRaycaster, UI_ShootingResult
///   Dim
///   Window              AnimationPlayer: "open" as it appears, then "restart", "nextlevel" or "revive"
///     Win               [0] the win display
///     Lose              [1] the loss display
///     NoNextLevel       the message after the last level
///     Buttons           a row that lines up the buttons shown, whatever their number:
///       ButtonHome  ButtonRestart  ButtonRevive  ButtonNextLevel
/// </code>
/// The next-level button starts hidden, so after a win on the last level only the message stands beside the
/// others; a battle shows at most one of revive and next level, so the row holds three buttons.
/// </summary>
public static class ResultPanelTemplate
{
    public const string Path = UIManager.PanelPathPrefix + BangSceneManager.RESULT_PANEL;

    /// <summary>Where the buttons stand in a row of three, from the middle of the 1920 × 1080 canvas (the window is centred on it).</summary>
    public static readonly Vector2 HomePosition = new(-330f, -150f);
    public static readonly Vector2 RestartPosition = new(0f, -150f);
    public static readonly Vector2 ReviveOrNextPosition = new(330f, -150f);

    private static readonly Color Gold = Color.FromBytes(255, 204, 92);
    private static readonly Color Alarm = Color.FromBytes(240, 96, 88);

    public static void Register(ResourceStore resources) => resources.RegisterTemplate(Path, Build);

    private static SceneObject Build()
    {
        var parts = PanelTemplate.Build<UI_ShootingResult>(BangSceneManager.RESULT_PANEL, "", "", BangSceneManager.RESULT_PANEL,
            cornerButtons: false, windowSize: new Vector2(1080f, 520f));
        var panel = parts.panel;
        var window = parts.window;
        parts.title.sceneObject.SetActive(false);

        panel.arrWinOrLose =
        [
            Display(window, "Win", "LEVEL CLEAR", "Every target is down.", Gold),
            Display(window, "Lose", "LEVEL FAILED", "A target got away.", Alarm),
        ];

        var message = UIFactory.CreateText(window.transform, "NoNextLevel", "", 34, PanelTemplate.Style.mutedText, TextAnchor.MiddleCenter);
        message.rectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), new Vector2(960f, 60f));
        panel.textNoNextLevel = message;

        var buttons = PanelTemplate.ButtonLine(window, "Buttons", RestartPosition, ReviveOrNextPosition.x - RestartPosition.x - 240f);
        panel.buttonHome = PanelTemplate.LineButton(buttons, "ButtonHome", "Home", quiet: true);
        panel.buttonRestart = PanelTemplate.LineButton(buttons, "ButtonRestart", "Restart");
        panel.buttonRevive = PanelTemplate.LineButton(buttons, "ButtonRevive", "Revive");
        panel.buttonNextLevel = PanelTemplate.LineButton(buttons, "ButtonNextLevel", "Next Level");
        panel.buttonNextLevel.sceneObject.SetActive(false);

        var anim = window.AddComponent<AnimationPlayer>();
        var open = PanelClips.Open("open");
        anim.clips =
        [
            open,
            PanelClips.Shrink(UI_ShootingResult.ANIM_RESTART, UI_ShootingResult.RESTART_DELAY_SECONDS * 0.6f),
            PanelClips.SlideLeft(UI_ShootingResult.ANIM_NEXTLEVEL, UI_ShootingResult.NEXTLEVEL_DELAY_SECONDS * 0.6f, 1400f),
            PanelClips.Rise(UI_ShootingResult.ANIM_REVIVE, UI_ShootingResult.REVIVE_DELAY_SECONDS * 0.6f, 700f),
        ];
        anim.defaultClip = open;
        panel.animUI = anim;
        return parts.root;
    }

    private static SceneObject Display(SceneObject window, string name, string headline, string line, Color colour)
    {
        var display = UIFactory.CreateRect(name, window.transform).Stretch();
        // Centred on their places: the headline's glyphs end above the line's.
        var big = UIFactory.CreateText(display.transform, "Headline", headline, 96, colour, TextAnchor.MiddleCenter);
        big.rectTransform!.Place(new Vector2(0.5f, 1f), new Vector2(0f, -112f), new Vector2(1000f, 110f), new Vector2(0.5f, 0.5f));
        var small = UIFactory.CreateText(display.transform, "Line", line, 36, PanelTemplate.Style.text, TextAnchor.MiddleCenter);
        small.rectTransform!.Place(new Vector2(0.5f, 1f), new Vector2(0f, -212f), new Vector2(1000f, 50f), new Vector2(0.5f, 0.5f));
        display.sceneObject.SetActive(false);
        return display.sceneObject;
    }
}
