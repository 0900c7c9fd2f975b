using Hangtime.Platform.UI;

namespace Hangtime.Game;

/// <summary>A test panel of the panel stack, opened by nothing in the game: one button opens "UI_BBB" over it.</summary>
public sealed class UI_AAA : UIStackPanelBehaviour
{
    public const string PANEL_BBB = "UI_BBB";

    public Button? buttonBBB;
    public Button? buttonChangeScene;

    protected override void OnOpen()
    {
        buttonBBB?.onClick.AddListener(static () => UIManager.instance?.OpenUI(PANEL_BBB));
        buttonChangeScene?.onClick.AddListener(static () => { });
    }

    protected override void OnClose()
    {
    }
}
