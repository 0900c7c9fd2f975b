using Hangtime.Platform;

namespace Hangtime.Game;

/// <summary>
/// The shooting loop: the gun fires its pattern, and each bullet goes to the first picked target still in play,
/// traced along the depth axis through it. A bullet hits only the first target of its trace, or, when the picked
/// target can be pierced, every target on the line; destroyed picks leave the list. When none is left the gun
/// reloads while the stamina refills, the player waits as long again, and is idle once more.
/// </summary>
public sealed partial class UI_Shooting
{
    /// <summary>A bullet's trace starts this far in front of the target it is traced through.</summary>
    public const float TRACE_LEAD = 1000f;

    private readonly List<RaycastHit> traceHits = new();
    private readonly List<int> destroyedScratch = new();

    private sealed class ShootingBody(UI_Shooting hud) : RoutineBody
    {
        private float t, rdt, staminaRate;

        public override bool MoveNext()
        {
            switch (stage)
            {
                case 0:
                    hud.StopLoop(ref hud.logicIdle);
                    hud.StopLoop(ref hud.logicAiming);
                    hud.SetFrameColor(BUSY_FRAME_COLOR);
                    hud.ShowStaminaBar(true);
                    hud.transBulletTimePlane?.SetActive(false);
                    hud.HintParabola(false);
                    return Yield(Wait.NextFrame, 1);
                case 1:
                    hud.SetBangTimeScale(CommonConfig.TIMESCALE_SHOOTING);
                    if (hud.mainGun.Alive()) hud.mainGun!.DoLogic(GunController.EGUNANIM.SHOOTING);
                    return Yield(Wait.NextFrame, 2);
                case 2:
                    if (hud.aimmedtargets.Count > 0)
                    {
                        int bullets = hud.mainGun.Alive() ? hud.mainGun!.ReceiveFlyingBullets() : 0;
                        for (int i = 0; i < bullets && hud.aimmedtargets.Count > 0; i++) hud.FireBullet();
                        return Yield(Wait.NextFrame, 2);
                    }
                    if (hud.mainGun.Alive()) hud.mainGun!.DoLogic(GunController.EGUNANIM.RELOAD);
                    t = 0f;
                    rdt = ConfigManager.Config<GunsConfigModel>.GetValue(hud.mainGunID)?.reload_time ?? 0f;
                    staminaRate = rdt > 0f ? (1f - hud.GetStamina()) / rdt : float.PositiveInfinity;
                    goto case 3;
                case 3:
                    t += hud.engine.deltaTime;
                    hud.ChangeStamina(staminaRate * hud.engine.deltaTime);
                    if (hud.GetStamina() == 1f) hud.ShowBarWaiting();
                    if (t > rdt)
                    {
                        hud.ChangeStamina(999f);
                        hud.ShowBarWaiting();
                        return Yield(Wait.Seconds(rdt), 4);
                    }
                    return Yield(Wait.NextFrame, 3);
                default:
                    hud.logicShooting = null;
                    hud.logicIdle ??= hud.StartRoutine(hud.IdleLoop);
                    return false;
            }
        }
    }

    /// <summary>The first picked target still in play, dropping from the front of the list those that are gone.</summary>
    private ParabolaController? FirstValidAimedTarget()
    {
        var battle = BangSceneManager.instance;
        while (aimmedtargets.Count > 0)
        {
            var target = battle?.GetTargetByUID(aimmedtargets[0]);
            if (target != null && target.mainSceneObject != null && target.state != ParabolaController.EPARABOLA_STATE.OUTOFBOUNDARY) return target;
            aimmedtargets.RemoveAt(0);
        }
        return null;
    }

    private void FireBullet()
    {
        var aimed = FirstValidAimedTarget();
        if (aimed == null) return;

        TurnGunTowards(aimed);
        Vector3 through = aimed.mainSceneObject!.transform.position;
        var origin = new Vector3(through.x, through.y, through.z - TRACE_LEAD);
        engine.physics.RaycastAll(new Ray(origin, Vector3.forward), traceHits, RAY_LENGTH, CollisionLayers.TARGETS_MASK);
        RemoveRepeatedObjects(traceHits);
        SortFarthestFirst(traceHits);

        int damage = ConfigManager.Config<GunsConfigModel>.GetValue(mainGunID)?.atk ?? 0;
        bool pierces = ConfigManager.Config<TargetsConfigModelEx>.GetValue(aimed.GetModelID()) is not { penetratable: 0 };
        int hits = 0;
        var destroyed = destroyedScratch;
        destroyed.Clear();
        Vector3 firstPoint = default;
        foreach (var hit in traceHits)
        {
            var target = TargetOfCollider(hit.collider);
            if (target == null) continue;
            if (hits == 0) firstPoint = hit.point;
            int hpBefore = target.curHP;
            bool dead = target.DoDamage(damage);
            // A target already dead before this bullet takes nothing and shows nothing.
            if (hpBefore > 0) AnswerHit(target, hit.point, Math.Min(hpBefore, damage), dead);
            if (dead && aimmedtargets.Contains(target.GetUID()) && !destroyed.Contains(target.GetUID())) destroyed.Add(target.GetUID());
            hits++;
            if (!pierces) break;
        }
        traceHits.Clear();

        if (hits >= 2)
        {
            score.CountCombo();
            OnCombo(firstPoint, destroyed.Count);
        }
        foreach (int uid in destroyed) aimmedtargets.Remove(uid);
    }

    /// <summary>Keeps the first hit of each object: an object with two colliders is still hit once by a bullet.</summary>
    private static void RemoveRepeatedObjects(List<RaycastHit> hits)
    {
        for (int i = hits.Count - 1; i > 0; i--)
        {
            for (int j = 0; j < i; j++)
            {
                if (hits[j].sceneObject != hits[i].sceneObject) continue;
                hits.RemoveAt(i);
                break;
            }
        }
    }
}
