using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Game;

/// <summary>
/// Stamina and the clock requests. The stamina bar's value is the stamina itself, from 0 to 1: idle refills it,
/// aiming drains it, reloading refills it to full. The battle clock is only ever asked for a rate here; the scene
/// manager ramps to it.
/// </summary>
public sealed partial class UI_Shooting
{
    public static readonly Color STAMINA_COLOR = new(1f, 0.7f, 0.4f, 1f);
    public static readonly Color LOW_STAMINA_COLOR = Color.red;
    public static readonly Color READY_FRAME_COLOR = Color.yellow;
    public static readonly Color BUSY_FRAME_COLOR = Color.white;

    /// <summary>The stamina bar, 0 to 1; its value is the stamina.</summary>
    public Slider? progressbarStamina;

    /// <summary>The stamina bar's fill, coloured by the stamina.</summary>
    public Image? imageStaminaFill;

    /// <summary>The bounds frame's image, yellow while the player may aim.</summary>
    public Image? imageBoundsFrame;

    public float GetStamina() => progressbarStamina?.value ?? 0f;

    /// <summary>Adds to the stamina, kept between 0 and 1; red below the low mark, orange above it.</summary>
    public void ChangeStamina(float v)
    {
        if (progressbarStamina == null || float.IsNaN(v)) return;
        float stamina = Math.Clamp(progressbarStamina.value + v, 0f, 1f);
        progressbarStamina.value = stamina;
        if (imageStaminaFill != null) imageStaminaFill.color = stamina < CommonConfig.LOW_STAMINA_PERCENT ? LOW_STAMINA_COLOR : STAMINA_COLOR;
    }

    private void SetBangTimeScale(float ts) => BangSceneManager.instance?.SetTimeScale(ts);

    private void ShowStaminaBar(bool show) => progressbarStamina?.sceneObject.SetActive(show);

    private void SetFrameColor(Color color)
    {
        if (imageBoundsFrame != null) imageBoundsFrame.color = color;
    }
}
