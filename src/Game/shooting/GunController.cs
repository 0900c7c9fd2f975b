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
                logicReload = StartRoutine(LogicReload());
                StopAndClear(ref logicIdle);
                StopAndClear(ref logicShooting);
                break;
            case EGUNANIM.SHOOTING:
                if (logicShooting != null) return;
                logicShooting = StartRoutine(LogicShooting());
                StopAndClear(ref logicIdle);
                StopAndClear(ref logicReload);
                break;
            case EGUNANIM.IDLE:
                if (logicIdle != null) return;
                ForgetShots();
                logicIdle = StartRoutine(LogicIdle());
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

    private IEnumerator<object?> LogicIdle()
    {
        yield return Wait.NextFrame;
        Trigger(EGUNANIM.IDLE);
    }

    private IEnumerator<object?> LogicShooting()
    {
        yield return Wait.NextFrame;
        double begin = engine.timeAsDouble;
        shootingLoop?.Reset(gunID);
        flyingBullets = 0;
        yield return Wait.NextFrame;
        while (true)
        {
            var result = shootingLoop?.CheckAndShoot((float)(engine.timeAsDouble - begin)) ?? ShootingLoop.ECHECKSHOOTING_RESULT.INVALID;
            if (result == ShootingLoop.ECHECKSHOOTING_RESULT.SHOOTING_INTERVAL)
            {
                Trigger(EGUNANIM.SHOOTING_INTERVAL);
            }
            else if (result == ShootingLoop.ECHECKSHOOTING_RESULT.SHOOT)
            {
                Trigger(EGUNANIM.SHOOTING);
                flyingBullets++;
            }
            yield return Wait.NextFrame;
        }
    }

    private IEnumerator<object?> LogicReload()
    {
        Trigger(EGUNANIM.RELOAD);
        float reload = ConfigManager.Config<GunsConfigModel>.GetValue(gunID)?.reload_time ?? 0f;
        yield return Wait.Seconds(reload);
        Trigger(EGUNANIM.IDLE);
    }
}
