using Hangtime.Platform;

namespace Hangtime.Game;

/// <summary>
/// The player's gun, on the model cloned from its row's template. It neither aims nor hits: it plays its
/// animations and, while it is shooting, emits bullets at the rhythm of its row's firing pattern, counting them
/// until the HUD collects them with <see cref="ReceiveFlyingBullets"/>. Each requested state runs as a routine;
/// a state's handle stays set after its routine ends, so asking for the same state twice in a row does nothing.
/// The pattern keeps real time, not the battle clock: bullet time never slows the gun.
/// </summary>
public sealed partial class GunController : Component
{
    /// <summary>The states a gun can be asked for, and the animation triggers (the names in lower case).</summary>
    public enum EGUNANIM
    {
        IDLE = 0,
        SHOW = 1,
        SHOOTING = 2,
        SHOOTING_INTERVAL = 3,
        RELOAD = 4,
    }

    public const string TRIGGER_IDLE = "idle";
    public const string TRIGGER_SHOW = "show";
    public const string TRIGGER_SHOOTING = "shooting";
    public const string TRIGGER_SHOOTING_INTERVAL = "shooting_interval";
    public const string TRIGGER_RELOAD = "reload";

    /// <summary>Receives the triggers; from the template.</summary>
    public AnimationStateMachine? gunAnimator;

    public ShootingLoop? shootingLoop;
    public Routine? logicIdle;
    public Routine? logicShooting;
    public Routine? logicReload;

    /// <summary>The gun's row.</summary>
    public int gunID;

    /// <summary>Bullets emitted and not yet collected.</summary>
    public int flyingBullets;

    /// <summary>The trigger a state sends: its name in lower case.</summary>
    public static string TriggerOf(EGUNANIM anim) => anim switch
    {
        EGUNANIM.IDLE => TRIGGER_IDLE,
        EGUNANIM.SHOW => TRIGGER_SHOW,
        EGUNANIM.SHOOTING => TRIGGER_SHOOTING,
        EGUNANIM.SHOOTING_INTERVAL => TRIGGER_SHOOTING_INTERVAL,
        EGUNANIM.RELOAD => TRIGGER_RELOAD,
        _ => anim.ToString().ToLowerInvariant(),
    };

    /// <summary>Makes this the gun of a row; the caller has made sure the row exists.</summary>
    public void Init(int id)
    {
        gunID = id;
        shootingLoop = new ShootingLoop(id);
        _ = IdleState;
        _ = ShootingState;
        _ = ReloadState;
    }

    /// <summary>The bullets emitted since the last call; the count starts again at 0.</summary>
    public int ReceiveFlyingBullets()
    {
        int n = flyingBullets;
        flyingBullets = 0;
        return n;
    }

    /// <summary>
    /// Asks for a state. A state whose handle is set is left alone; otherwise its routine starts and the other
    /// states' routines stop. Any value but idle, shooting and reload is ignored.
    /// </summary>
    public void DoLogic(EGUNANIM eA)
    {
        switch (eA)
        {
            case EGUNANIM.RELOAD:
                if (logicReload != null) return;
                ForgetShots();
                logicReload = StartRoutine(ReloadState);
                StopAndClear(ref logicIdle);
                StopAndClear(ref logicShooting);
                break;
            case EGUNANIM.SHOOTING:
                if (logicShooting != null) return;
                logicShooting = StartRoutine(ShootingState);
                StopAndClear(ref logicIdle);
                StopAndClear(ref logicReload);
                break;
            case EGUNANIM.IDLE:
                if (logicIdle != null) return;
                ForgetShots();
                logicIdle = StartRoutine(IdleState);
                StopAndClear(ref logicShooting);
                StopAndClear(ref logicReload);
                break;
        }
    }

    /// <summary>
    /// A shot or pause slot the animation has not played yet belongs to the burst being stopped; played after the
    /// reload or idle that replaces it, it would kick the gun while it is put away.
    /// </summary>
    private void ForgetShots()
    {
        gunAnimator?.ResetTrigger(TRIGGER_SHOOTING);
        gunAnimator?.ResetTrigger(TRIGGER_SHOOTING_INTERVAL);
    }

    private void StopAndClear(ref Routine? handle)
    {
        if (handle == null) return;
        StopRoutine(handle);
        handle = null;
    }

    private void Trigger(EGUNANIM anim) => gunAnimator?.SetTrigger(TriggerOf(anim));

    // The states are kept and started again at every change of the aim, which then makes nothing new.
    private Routine? keptIdle, keptShooting, keptReload;

    private Routine IdleState => keptIdle ??= KeepRoutine(new IdleBody(this));
    private Routine ShootingState => keptShooting ??= KeepRoutine(new ShootingBody(this));
    private Routine ReloadState => keptReload ??= KeepRoutine(new ReloadBody(this));

    private sealed class IdleBody(GunController gun) : RoutineBody
    {
        public override bool MoveNext()
        {
            if (stage == 0) return Yield(Wait.NextFrame, 1);
            gun.Trigger(EGUNANIM.IDLE);
            return false;
        }
    }

    private sealed class ShootingBody(GunController gun) : RoutineBody
    {
        private double begin;

        public override bool MoveNext()
        {
            switch (stage)
            {
                case 0:
                    return Yield(Wait.NextFrame, 1);
                case 1:
                    begin = gun.engine.timeAsDouble;
                    gun.shootingLoop?.Reset(gun.gunID);
                    gun.flyingBullets = 0;
                    return Yield(Wait.NextFrame, 2);
                default:
                    var result = gun.shootingLoop?.CheckAndShoot((float)(gun.engine.timeAsDouble - begin)) ?? ShootingLoop.ECHECKSHOOTING_RESULT.INVALID;
                    if (result == ShootingLoop.ECHECKSHOOTING_RESULT.SHOOTING_INTERVAL)
                    {
                        gun.Trigger(EGUNANIM.SHOOTING_INTERVAL);
                    }
                    else if (result == ShootingLoop.ECHECKSHOOTING_RESULT.SHOOT)
                    {
                        gun.Trigger(EGUNANIM.SHOOTING);
                        gun.flyingBullets++;
                    }
                    return Yield(Wait.NextFrame, 2);
            }
        }
    }

    private sealed class ReloadBody(GunController gun) : RoutineBody
    {
        public override bool MoveNext()
        {
            if (stage == 0)
            {
                gun.Trigger(EGUNANIM.RELOAD);
                float reload = ConfigManager.Config<GunsConfigModel>.GetValue(gun.gunID)?.reload_time ?? 0f;
                return Yield(Wait.Seconds(reload), 1);
            }
            gun.Trigger(EGUNANIM.IDLE);
            return false;
        }
    }
}
