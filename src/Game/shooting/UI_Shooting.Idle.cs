using Hangtime.Platform;

namespace Hangtime.Game;

/// <summary>
/// The player's loops, of which one runs at a time: idle, aiming and shooting, each a routine whose handle is set
/// while it runs; starting one stops the other two. Idle runs the battle clock at normal speed and refills the
/// stamina; a press with a full bar, not on a control, starts aiming.
/// </summary>
public sealed partial class UI_Shooting
{
    public Routine? logicIdle;
    public Routine? logicAiming;
    public Routine? logicShooting;

    /// <summary>The bullet-time overlay, shown only while aiming.</summary>
    public SceneObject? transBulletTimePlane;

    private void StopLoop(ref Routine? handle)
    {
        if (handle == null) return;
        StopRoutine(handle);
        handle = null;
    }

    private IEnumerator<object?> LogicIdle()
    {
        StopLoop(ref logicShooting);
        StopLoop(ref logicAiming);
        transBulletTimePlane?.SetActive(false);
        HintParabola(false);
        yield return Wait.NextFrame;

        // Without a gun there is nothing to aim with; a developer may still equip one.
        while (!mainGun.Alive()) yield return Wait.NextFrame;
        SetBangTimeScale(CommonConfig.TIMESCALE_IDLE);
        mainGun!.DoLogic(GunController.EGUNANIM.IDLE);
        yield return Wait.NextFrame;

        while (true)
        {
            ChangeStamina(CommonConfig.TIME_STAMINA_INCREASING * engine.deltaTime);
            bool full = GetStamina() == 1f;
            SetFrameColor(full ? READY_FRAME_COLOR : BUSY_FRAME_COLOR);
            ShowStaminaBar(!full);
            ShowAimCoach(full);
            ShowReadyPulse(full);
            if (full && engine.input.GetMouseButton(0) && !IsPointerOverControl())
            {
                logicAiming ??= StartRoutine(LogicAiming());
                yield break;
            }
            yield return Wait.NextFrame;
        }
    }

    private bool IsPointerOverControl() => Platform.UI.EventSystem.For(engine).IsPointerOverUI();
}
