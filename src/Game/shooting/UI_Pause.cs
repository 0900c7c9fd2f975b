using Hangtime.Platform.UI;

namespace Hangtime.Game;

/// <summary>
/// The battle's pause panel: while it is open no time passes in the game (targets, timeline, routines and
/// animations stand), and it offers to resume, to restart the level, the settings or to return to the main menu (in a
/// battle of the editor's test level: to the editor).
/// </summary>
public sealed class UI_Pause : UIStackPanelBehaviour
{
    public const string PANEL_NAME = "UI_Pause";

    public Button? buttonResume;
    public Button? buttonRestart;
    public Button? buttonMainMenu;
    public Button? buttonSettings;

    /// <summary>Stands in the main menu button's place in a battle of the editor's test level, and leads back to the editor.</summary>
    public Button? buttonEditor;

    protected override void OnOpen()
    {
        engine.paused = true;
        buttonResume?.onClick.RemoveAllListeners();
        buttonResume?.onClick.AddListener(Resume);
        buttonRestart?.onClick.RemoveAllListeners();
        buttonRestart?.onClick.AddListener(static () => ClientManager.instance?.ChangeScene(SceneNames.GAME));
        buttonMainMenu?.onClick.RemoveAllListeners();
        buttonMainMenu?.onClick.AddListener(static () => ClientManager.instance?.ChangeScene(SceneNames.MAIN));
        bool editorTest = GameBridgeManager.GetBridge<GameBridgeBangLv>().bangLvID == 0;
        buttonMainMenu?.sceneObject.SetActive(!editorTest);
        buttonEditor?.sceneObject.SetActive(editorTest);
        buttonEditor?.onClick.RemoveAllListeners();
        buttonEditor?.onClick.AddListener(static () => ClientManager.instance?.ChangeScene(SceneNames.BANG_EDITOR));
        buttonSettings?.onClick.RemoveAllListeners();
        buttonSettings?.onClick.AddListener(static () => UIManager.instance?.OpenUI(UI_Settings.PANEL_NAME));
    }

    // Closing by any way (resume, a scene change clearing the stack, the scene ending) lets time run again.
    protected override void OnClose() => engine.paused = false;

    private void Resume()
    {
        var ui = UIManager.instance;
        if (ui != null && ui.GetTopPanel() == this) ui.CloseCurrentUI();
    }
}
