using System.Globalization;
using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Game;

/// <summary>
/// The main menu: shows the level the player has reached and starts it, and opens the level editor. The start waits
/// <see cref="START_DELAY_SECONDS"/> while the menu plays its leave animation, then hands the level and the
/// backdrop's phase to the battle. The menu only reads the reached level; the battle saves it. The levels button
/// opens the level select, whose chosen level starts the same way.
/// </summary>
public sealed class UI_Main : Component
{
    public const string LEVEL_FORMAT = "Level-{0}";
    public const string ANIM_OUT = "mainui_out";
    public const float START_DELAY_SECONDS = 2f;

    public Button? buttonStartGame;

    /// <summary>Opens the level select; may be absent.</summary>
    public Button? buttonLevels;
    /// <summary>Opens the level editor.</summary>
    public Button? buttonEditor;
    /// <summary>Opens the settings panel; may be absent.</summary>
    public Button? buttonSettings;
    public Text? textLevelX;

    /// <summary>Plays the menu's leave animation; may be absent.</summary>
    public AnimationPlayer? animStart;

    protected override void OnFirstFrame()
    {
        buttonStartGame?.onClick.AddListener(OnStartGame);
        buttonLevels?.onClick.AddListener(OnLevels);
        buttonEditor?.onClick.AddListener(static () => ClientManager.instance?.ChangeScene(SceneNames.BANG_EDITOR));
        buttonSettings?.onClick.AddListener(static () => UIManager.instance?.OpenUI(UI_Settings.PANEL_NAME));
        int level = GameBridgeManager.GetBridge<GameBridgePlayerData>().savedLv;
        if (textLevelX != null) textLevelX.text = string.Format(CultureInfo.InvariantCulture, LEVEL_FORMAT, level);
    }

    /// <summary>The start under way, from the start button or the level select; null before either.</summary>
    public Routine? logicStartGame;

    private void OnStartGame()
    {
        logicStartGame = StartRoutine(LogicStartGame(null));
        animStart?.Play(ANIM_OUT);
    }

    private void OnLevels()
    {
        // Once the menu is leaving, a level chosen now would start a second battle over the first.
        if (logicStartGame != null) return;
        if (UIManager.instance?.OpenUI(UI_LevelSelect.PANEL_NAME) is UI_LevelSelect panel) panel.onChoose = StartLevel;
    }

    /// <summary>Starts a chosen level as the start button starts the reached one: the leave, the wait, the same bridges.</summary>
    public void StartLevel(int levelID)
    {
        logicStartGame = StartRoutine(LogicStartGame(levelID));
        animStart?.Play(ANIM_OUT);
    }

    private IEnumerator<object?> LogicStartGame(int? chosen)
    {
        yield return Wait.Seconds(START_DELAY_SECONDS);
        // Read now rather than at the click: the reached level is repaired on every read.
        GameBridgeManager.GetBridge<GameBridgeBangLv>().bangLvID = chosen ?? GameBridgeManager.GetBridge<GameBridgePlayerData>().savedLv;
        GameBridgeManager.GetBridge<GameBridgeTemp>().SaveDecoAnim();
        ClientManager.instance?.ChangeScene(SceneNames.GAME);
    }
}
