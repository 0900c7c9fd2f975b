using Hangtime.Platform;

namespace Hangtime.Game;

/// <summary>
/// Esc opens the panel named <see cref="panelName"/> when no panel is open, and closes it again when it is the top
/// one. Esc does nothing while another panel is open, so it never hides a result or covers one. The gamepad's back
/// button (B) does what Esc does.
/// </summary>
public sealed class EscapeKeyPanel : Component
{
    public string panelName = "";

    protected override void OnFrame()
    {
        if (!engine.input.GetKeyDown(KeyCode.Escape) && !engine.input.GetGamepadButtonDown(GamepadButton.B)) return;
        var ui = UIManager.instance;
        if (ui == null) return;
        var top = ui.GetTopPanel();
        if (top == null) ui.OpenUI(panelName);
        else if (string.Equals(top.panelName, panelName, StringComparison.Ordinal)) ui.CloseCurrentUI();
    }
}
