/*
 * Each opening rewires both buttons, one to quit the engine, the other to close this panel through
 * the UI manager.
 */
using Hangtime.Platform.UI;

namespace Hangtime.Game;

/// <summary>The main menu's question before the game ends: quit, or stay in the menu.</summary>
public sealed class UI_QuitConfirm : UIStackPanelBehaviour
{
    public const string PANEL_NAME = "UI_QuitConfirm";

    public Button? buttonQuit;
    public Button? buttonStay;

    protected override void OnOpen()
    {
        // Cleared first, so reopening the same panel cannot stack a second handler on one click.
        buttonQuit?.onClick.RemoveAllListeners();
        buttonQuit?.onClick.AddListener(() => engine.Quit());
        buttonStay?.onClick.RemoveAllListeners();
        buttonStay?.onClick.AddListener(Stay);
    }

    protected override void OnClose()
    {
    }

    private void Stay()
    {
        var ui = UIManager.instance;
        // CloseCurrentUI takes no panel, so Stay does nothing unless this one is on top.
        if (ui != null && ui.GetTopPanel() == this) ui.CloseCurrentUI();
    }
}
