using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Game;

/// <summary>
/// Readiness reads the same on every piece of the HUD: the bar fills while the player waits; a bar refilled by a
/// reload stays grey while the gun is still being readied; and the moment an aim may start, the corners turn
/// yellow, the bar gives way, a pulse goes out where it was and the pointer becomes cross hairs.
/// </summary>
public sealed partial class UI_Shooting
{
    /// <summary>The bar's colour while it is full but the gun is not ready to aim yet.</summary>
    public static readonly Color WAITING_STAMINA_COLOR = new(0.62f, 0.64f, 0.7f, 1f);

    /// <summary>The pulse that marks the moment an aim may start; authored, hidden while the player may not aim.</summary>
    public SceneObject? goReadyPulse;

    /// <summary>Shows the ready pulse and the aiming cursor while an aim may start; the pulse plays each time readiness begins.</summary>
    private void ShowReadyPulse(bool ready)
    {
        if (goReadyPulse != null && goReadyPulse.activeSelf != ready) goReadyPulse.SetActive(ready);
        engine.pointerCursor = ready ? PointerCursor.Crosshair : PointerCursor.Default;
    }

    /// <summary>The bar is full after a reload, but the player waits a little longer: it says so in grey.</summary>
    private void ShowBarWaiting()
    {
        if (imageStaminaFill != null) imageStaminaFill.color = WAITING_STAMINA_COLOR;
    }
}
