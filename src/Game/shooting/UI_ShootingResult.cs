using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Game;

/// <summary>
/// The panel a battle ends with: the win or the loss display, and the ways on. Restart replays the level, next
/// level (after a win, when the level table has the row right after this one) starts it, revive (after a loss)
/// carries on in the same battle from the first key target not shot yet, home returns to the menu at once (after
/// a battle of the editor's test level, "Back to editor" stands in its place and returns to the editor).
/// Restart, next level and revive each play their clip and wait before they act; the first of them clicked is
/// the only one taken, however often any of them is clicked afterwards.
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

    protected override void OnOpen()
    {
        textNoNextLevel?.sceneObject.SetActive(false);
        var result = GameBridgeManager.GetBridge<GameBridge_UIShootingResult>().eResult;
        int levelID = GameBridgeManager.GetBridge<GameBridgeBangLv>().bangLvID;
        bool won = result == GameBridge_UIShootingResult.EResult.SUCCESS;
        if (arrWinOrLose.Length > 0) arrWinOrLose[0]?.SetActive(won);
        if (arrWinOrLose.Length > 1) arrWinOrLose[1]?.SetActive(!won);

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
