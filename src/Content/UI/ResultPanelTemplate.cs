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
///     Stars             three star images
///     Best              "New best!" or the best to beat
///     ScoreLines  ScorePoints   the breakdown, what each line counts and what it is worth
///     NoNextLevel       the message after the last level
///     Buttons           a row that lines up the buttons shown, whatever their number:
///       ButtonHome | ButtonEditor  ButtonRestart  ButtonRevive | ButtonNextLevel
/// </code>
/// The next-level button starts hidden, so after a win on the last level only the message stands beside the
/// others; a battle shows at most one of revive and next level, so the row holds three buttons.
/// </summary>
public static class ResultPanelTemplate
{
    public const string Path = UIManager.PanelPathPrefix + BangSceneManager.RESULT_PANEL;

    /// <summary>
    /// Where the buttons of a row of three stand (home, restart, and revive or next level), from the middle of the
    /// 1920 × 1080 canvas (the window is centred on it): what the row's layout makes of their widths and spacing.
    /// </summary>
    public static readonly Vector2 HomePosition = new(-390f, RowY);
    public static readonly Vector2 RestartPosition = new(-150f, RowY);
    public static readonly Vector2 ReviveOrNextPosition = new(240f, RowY);

    private const float RowY = -310f;
    private const float RowSpacing = 30f;
    private static readonly Vector2 SmallButton = new(200f, 84f);
    private static readonly Vector2 EditorButton = new(260f, 84f);
    private static readonly Vector2 RestartButton = new(220f, 84f);
    private static readonly Vector2 WideButton = new(500f, 84f);

    private static readonly Color Gold = Color.FromBytes(255, 204, 92);
    private static readonly Color Alarm = Color.FromBytes(240, 96, 88);

    public static void Register(ResourceStore resources) => resources.RegisterTemplate(Path, Build);

    private static SceneObject Build()
    {
        var parts = PanelTemplate.Build<UI_ShootingResult>(BangSceneManager.RESULT_PANEL, "", "", BangSceneManager.RESULT_PANEL,
            cornerButtons: false, windowSize: new Vector2(1080f, 820f));
        var panel = parts.panel;
        var window = parts.window;
        parts.title.sceneObject.SetActive(false);

        panel.arrWinOrLose =
        [
            Display(window, "Win", "LEVEL CLEAR", "Every target is down.", Gold),
            Display(window, "Lose", "LEVEL FAILED", "A target got away.", Alarm),
        ];

        var message = UIFactory.CreateText(window.transform, "NoNextLevel", "", 34, PanelTemplate.Style.mutedText, TextAnchor.MiddleCenter);
        message.rectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -240f), new Vector2(960f, 60f));
        panel.textNoNextLevel = message;

        var star = StarPicture.Make();
        panel.imgStars = new Image?[BattleScore.MAX_STARS];
        for (int i = 0; i < panel.imgStars.Length; i++)
        {
            var image = UIFactory.CreateImage(window.transform, "Star" + (i + 1), panel.colorStarMissing, star);
            image.raycastTarget = false;
            // The middle star stands a little higher and larger, as on a podium.
            float size = i == 1 ? 104f : 88f;
            image.rectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 120f, i == 1 ? 95f : 85f), new Vector2(size, size));
            panel.imgStars[i] = image;
        }
        var best = UIFactory.CreateText(window.transform, "Best", "", 36, Gold, TextAnchor.MiddleCenter);
        best.rectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 25f), new Vector2(600f, 50f));
        panel.textBest = best;

        // Five lines: targets, combos, perfect aims, the revive bonus, the score.
        var lines = UIFactory.CreateText(window.transform, "ScoreLines", "", 32, PanelTemplate.Style.mutedText, TextAnchor.MiddleLeft);
        lines.rectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(-120f, -110f), new Vector2(400f, 210f));
        panel.textScoreLines = lines;
        var points = UIFactory.CreateText(window.transform, "ScorePoints", "", 32, PanelTemplate.Style.text, TextAnchor.MiddleRight);
        points.rectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(170f, -110f), new Vector2(180f, 210f));
        panel.textScorePoints = points;

        var buttons = PanelTemplate.ButtonLine(window, "Buttons", new Vector2(0f, RowY), RowSpacing);
        panel.buttonHome = PanelTemplate.LineButton(buttons, "ButtonHome", "Home", quiet: true, size: SmallButton);
        panel.buttonEditor = PanelTemplate.LineButton(buttons, "ButtonEditor", "Back to editor", quiet: true, size: EditorButton);
        panel.buttonEditor.sceneObject.SetActive(false);
        panel.buttonRestart = PanelTemplate.LineButton(buttons, "ButtonRestart", "Restart", size: RestartButton);
        panel.buttonRevive = PanelTemplate.LineButton(buttons, "ButtonRevive", "Continue from the last wave", size: WideButton);
        panel.buttonNextLevel = PanelTemplate.LineButton(buttons, "ButtonNextLevel", "Next Level", size: WideButton);
        panel.buttonNextLevel.sceneObject.SetActive(false);
        parts.root.AddComponent<FocusScope>().preferred = [panel.buttonNextLevel, panel.buttonRevive, panel.buttonRestart];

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
