using System.Globalization;
using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Game;

/// <summary>
/// The panel a battle ends with: the win or the loss display, and the ways on. Restart replays the level, next
/// level (after a win, when the level table has the row right after this one) starts it, revive (after a loss)
/// carries on in the same battle from the first key target not shot yet, home returns to the menu at once (after
/// a battle of the editor's test level, "Back to editor" stands in its place and returns to the editor).
/// Restart, next level and revive each play their clip and wait before they act; the first of them clicked is
/// the only one taken, however often any of them is clicked afterwards. Above the buttons it shows the battle's score
/// as a short breakdown and its stars (<see cref="BattleScore"/>); a win of a Level row is kept as the level's best,
/// and a new best is announced.
/// </summary>
public sealed class UI_ShootingResult : UIStackPanelBehaviour
{
    public const string ANIM_RESTART = "restart";
    public const string ANIM_NEXTLEVEL = "nextlevel";
    public const string ANIM_REVIVE = "revive";
    public const float RESTART_DELAY_SECONDS = 1.5f;
    public const float NEXTLEVEL_DELAY_SECONDS = 1.3f;
    public const float REVIVE_DELAY_SECONDS = 1.5f;
    public const string NO_NEXT_LEVEL_TEXT = "Thank you for your support. We are coming soon.";
    public const string NEW_BEST_TEXT = "New best!";
    public const string BEST_FORMAT = "Best {0}";

    /// <summary>[0] the win display, [1] the loss display.</summary>
    public SceneObject?[] arrWinOrLose = new SceneObject?[2];

    public Button? buttonRestart;

    /// <summary>Hidden after a win; after a loss shown as the panel's content has it, and it revives.</summary>
    public Button? buttonRevive;

    public Button? buttonNextLevel;
    public Button? buttonHome;

    /// <summary>Stands in the home button's place after a battle of the editor's test level, and leads back to the editor.</summary>
    public Button? buttonEditor;

    /// <summary>Shown after a win on the last level instead of the next-level action.</summary>
    public Text? textNoNextLevel;

    /// <summary>Plays the clip of the chosen action; may be absent.</summary>
    public AnimationPlayer? animUI;

    /// <summary>One image per star a battle can earn, tinted earned or missing.</summary>
    public Image?[] imgStars = [];

    public Color colorStarEarned = Color.FromBytes(255, 204, 92);
    public Color colorStarMissing = new(1f, 1f, 1f, 0.18f);

    /// <summary>The breakdown: what each line counts, and beside it what it is worth.</summary>
    public Text? textScoreLines;

    public Text? textScorePoints;

    /// <summary>"New best!" after a win that beat the level's best, else the best to beat.</summary>
    public Text? textBest;

    protected override void OnOpen()
    {
        textNoNextLevel?.sceneObject.SetActive(false);
        var result = GameBridgeManager.GetBridge<GameBridge_UIShootingResult>().eResult;
        int levelID = GameBridgeManager.GetBridge<GameBridgeBangLv>().bangLvID;
        bool won = result == GameBridge_UIShootingResult.EResult.SUCCESS;
        if (arrWinOrLose.Length > 0) arrWinOrLose[0]?.SetActive(won);
        if (arrWinOrLose.Length > 1) arrWinOrLose[1]?.SetActive(!won);
        ShowScore(won, levelID);

        // Listeners are set, not added: a panel enabled again while open must not act twice per click.
        buttonHome?.onClick.RemoveAllListeners();
        buttonHome?.onClick.AddListener(OnHome);
        bool editorTest = levelID == 0;
        buttonHome?.sceneObject.SetActive(!editorTest);
        buttonEditor?.sceneObject.SetActive(editorTest);
        buttonEditor?.onClick.RemoveAllListeners();
        buttonEditor?.onClick.AddListener(OnEditor);
        buttonRestart?.onClick.RemoveAllListeners();
        buttonRestart?.onClick.AddListener(() => Take(LogicRestart()));
        buttonRevive?.onClick.RemoveAllListeners();
        buttonNextLevel?.onClick.RemoveAllListeners();

        if (!won)
        {
            buttonNextLevel?.sceneObject.SetActive(false);
            buttonRevive?.onClick.AddListener(() => Take(LogicRevive()));
            return;
        }

        buttonRevive?.sceneObject.SetActive(false);
        // Only the very next id counts: a gap in the ids ends the game's run of levels.
        // The editor's test level has no next one: the way on is back to the editor.
        if (editorTest)
        {
            buttonNextLevel?.sceneObject.SetActive(false);
            return;
        }
        var next = ConfigManager.Config<LevelConfigModel>.GetValue(levelID + 1);
        if (next != null)
        {
            buttonNextLevel?.sceneObject.SetActive(true);
            int nextID = next.id;
            buttonNextLevel?.onClick.AddListener(() => Take(LogicNextLevel(nextID)));
        }
        else if (textNoNextLevel != null)
        {
            textNoNextLevel.text = NO_NEXT_LEVEL_TEXT;
            textNoNextLevel.sceneObject.SetActive(true);
        }
    }

    protected override void OnClose()
    {
    }

    /// <summary>Shows the score the battle's end settled (settling it now if the battle did not).</summary>
    private void ShowScore(bool won, int levelID)
    {
        var hud = UI_Shooting.instance;
        var score = hud?.score ?? new BattleScore();
        var settled = hud?.SettleScore() ?? new BattleScore.Settled(won, 0, 0, 0, false);
        var player = GameBridgeManager.GetBridge<GameBridgePlayerData>();

        for (int i = 0; i < imgStars.Length; i++)
        {
            if (imgStars[i] != null) imgStars[i]!.color = i < settled.stars ? colorStarEarned : colorStarMissing;
        }
        if (textScoreLines != null)
        {
            string bonusLine = score.revived ? "Revived" : "No revive";
            textScoreLines.text = $"Targets shot ×{N(settled.targetsShot)}\nCombos ×{N(score.combos)}\nPerfect aims ×{N(score.perfectAims)}\n{bonusLine}\nScore";
        }
        if (textScorePoints != null)
        {
            textScorePoints.text = $"{N(settled.targetsShot * BattleScore.TARGET_POINTS)}\n{N(score.combos * BattleScore.COMBO_POINTS)}\n" +
                $"{N(score.perfectAims * BattleScore.PERFECT_AIM_POINTS)}\n{N(score.NoReviveBonus(settled.won))}\n{N(settled.points)}";
        }
        if (textBest != null)
        {
            int best = player.GetBestScore(levelID);
            textBest.text = settled.newBest ? NEW_BEST_TEXT : best > 0 ? string.Format(CultureInfo.InvariantCulture, BEST_FORMAT, best) : "";
            textBest.sceneObject.SetActive(textBest.text.Length > 0);
        }
    }

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static void OnHome()
    {
        ClientManager.instance?.ChangeScene(SceneNames.MAIN);
        UIManager.instance?.CloseCurrentUI();
    }

    private static void OnEditor()
    {
        ClientManager.instance?.ChangeScene(SceneNames.BANG_EDITOR);
        UIManager.instance?.CloseCurrentUI();
    }

    /// <summary>
    /// Starts one delayed action. Every delayed action's listeners go first, so a second click, on the same button
    /// or another, cannot start a second sequence that would act on top of the first.
    /// </summary>
    private void Take(IEnumerator<object?> action)
    {
        buttonRestart?.onClick.RemoveAllListeners();
        buttonNextLevel?.onClick.RemoveAllListeners();
        buttonRevive?.onClick.RemoveAllListeners();
        StartRoutine(action);
    }

    private IEnumerator<object?> LogicRestart()
    {
        animUI?.Play(ANIM_RESTART);
        yield return Wait.Seconds(RESTART_DELAY_SECONDS);
        ClientManager.instance?.ChangeScene(SceneNames.GAME);
        UIManager.instance?.CloseCurrentUI();
    }

    private IEnumerator<object?> LogicNextLevel(int levelID)
    {
        animUI?.Play(ANIM_NEXTLEVEL);
        yield return Wait.Seconds(NEXTLEVEL_DELAY_SECONDS);
        GameBridgeManager.GetBridge<GameBridgeBangLv>().bangLvID = levelID;
        ClientManager.instance?.ChangeScene(SceneNames.GAME);
        UIManager.instance?.CloseCurrentUI();
    }

    /// <summary>
    /// Carries on in the same battle: the level is read again from its file (what the last attempt changed in the
    /// held level goes), the shot list stays, and the timeline starts afresh, clearing the targets still standing and
    /// resuming shortly before the first key target not shot yet, at normal speed.
    /// </summary>
    private IEnumerator<object?> LogicRevive()
    {
        UI_Shooting.instance?.Revive();
        animUI?.Play(ANIM_REVIVE);
        yield return Wait.Seconds(REVIVE_DELAY_SECONDS);
        GameBridgeManager.GetBridge<GameBridgeBangLv>().LoadLevel();
        var battle = BangSceneManager.instance;
        if (battle != null)
        {
            battle.SetTimeScale(CommonConfig.TIMESCALE_IDLE);
            battle.ChangeGameState(BangSceneManager.EGAMESTATE.PLAYSHOOTING);
        }
        UIManager.instance?.CloseCurrentUI();
    }
}
