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

    // The three loops are kept and started again at every change of the aim, which then makes nothing new.
    private Routine? keptIdle, keptAiming, keptShooting;

    private Routine IdleLoop => keptIdle ??= KeepRoutine(new IdleBody(this));
    private Routine AimingLoop => keptAiming ??= KeepRoutine(new AimingBody(this));
    private Routine FiringLoop => keptShooting ??= KeepRoutine(new ShootingBody(this));

    private void KeepLoops()
    {
        _ = IdleLoop;
        _ = AimingLoop;
        _ = FiringLoop;
        _ = PerfectSignShowing;
    }

    private sealed class IdleBody(UI_Shooting hud) : RoutineBody
    {
        public override bool MoveNext()
        {
            switch (stage)
            {
                case 0:
                    hud.StopLoop(ref hud.logicShooting);
                    hud.StopLoop(ref hud.logicAiming);
                    hud.transBulletTimePlane?.SetActive(false);
                    hud.HintParabola(false);
                    return Yield(Wait.NextFrame, 1);
                case 1:
                    // Without a gun there is nothing to aim with; a developer may still equip one.
                    if (!hud.mainGun.Alive()) return Yield(Wait.NextFrame, 1);
                    hud.SetBangTimeScale(CommonConfig.TIMESCALE_IDLE);
                    hud.mainGun!.DoLogic(GunController.EGUNANIM.IDLE);
                    return Yield(Wait.NextFrame, 2);
                default:
                    return hud.IdleFrame() && Yield(Wait.NextFrame, 2);
            }
        }
    }

    /// <summary>One frame of idling; false once a press has started aiming.</summary>
    private bool IdleFrame()
    {
        ChangeStamina(CommonConfig.TIME_STAMINA_INCREASING * engine.deltaTime);
        bool full = GetStamina() == 1f;
        SetFrameColor(full ? READY_FRAME_COLOR : BUSY_FRAME_COLOR);
        ShowStaminaBar(!full);
        ShowAimCoach(full);
        ShowReadyPulse(full);
        if (full && engine.input.GetMouseButton(0) && !IsPointerOverControl())
        {
            logicAiming ??= StartRoutine(AimingLoop);
            return false;
        }
        return true;
    }

    private bool IsPointerOverControl() => Platform.UI.EventSystem.For(engine).IsPointerOverUI();
}
