using System.Globalization;
using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Game;

/// <summary>
/// The main menu: shows the level the player has reached and starts it. The start waits
/// <see cref="START_DELAY_SECONDS"/> while the menu plays its leave animation, then hands the level and the
/// backdrop's phase to the battle. The menu only reads the reached level; the battle saves it.
/// </summary>
public sealed class UI_Main : Component
{
    public const string LEVEL_FORMAT = "Level-{0}";
    public const string ANIM_OUT = "mainui_out";
    public const float START_DELAY_SECONDS = 2f;

    public Button? buttonStartGame;

    /// <summary>Opens the settings panel; may be absent.</summary>
    public Button? buttonSettings;
    public Text? textLevelX;

    /// <summary>Plays the menu's leave animation; may be absent.</summary>
    public AnimationPlayer? animStart;

    protected override void OnFirstFrame()
    {
        buttonStartGame?.onClick.AddListener(OnStartGame);
        buttonSettings?.onClick.AddListener(static () => UIManager.instance?.OpenUI(UI_Settings.PANEL_NAME));
        int level = GameBridgeManager.GetBridge<GameBridgePlayerData>().savedLv;
        if (textLevelX != null) textLevelX.text = string.Format(CultureInfo.InvariantCulture, LEVEL_FORMAT, level);
    }

    private void OnStartGame()
    {
        StartRoutine(LogicStartGame());
        animStart?.Play(ANIM_OUT);
    }

    private IEnumerator<object?> LogicStartGame()
    {
        yield return Wait.Seconds(START_DELAY_SECONDS);
        // Read now rather than at the click: the reached level is repaired on every read.
        GameBridgeManager.GetBridge<GameBridgeBangLv>().bangLvID = GameBridgeManager.GetBridge<GameBridgePlayerData>().savedLv;
        GameBridgeManager.GetBridge<GameBridgeTemp>().SaveDecoAnim();
        ClientManager.instance?.ChangeScene(SceneNames.GAME);
    }
}
