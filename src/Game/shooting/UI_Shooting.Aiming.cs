using Hangtime.Platform;

namespace Hangtime.Game;

/// <summary>
/// The aiming loop: bullet time while the pointer is held. Stamina drains (the clock speeds up a little once it
/// runs low), and every aimable target under the pointer is picked, once in its life, in the order it is met;
/// links between picks are judged against the recommended order. Letting go, or running out of stamina, fires at
/// the picks, or returns to idle when there are none.
/// </summary>
public sealed partial class UI_Shooting
{
    /// <summary>How far the pointer ray and a bullet's trace reach.</summary>
    public const float RAY_LENGTH = 2000f;

    /// <summary>A pick buzzes the device this long.</summary>
    public const int PICK_VIBRATION_MS = 200;

    /// <summary>The perfect sign shows this long after a perfect aim.</summary>
    public const float PERFECT_SIGN_SECONDS = 1.2f;

    private readonly List<RaycastHit> aimHits = new();
    private readonly List<Vector2> orderScratch = new();

    /// <summary>Whether the perfect sign showed during the aim being made.</summary>
    private bool aimWasPerfect;

    private sealed class AimingBody(UI_Shooting hud) : RoutineBody
    {
        private int nChoosedIndex;

        public override bool MoveNext()
        {
            switch (stage)
            {
                case 0:
                    hud.BeginAim();
                    return Yield(Wait.NextFrame, 1);
                case 1:
                    nChoosedIndex = 0;
                    return Yield(Wait.NextFrame, 2);
                default:
                    return hud.AimFrame(ref nChoosedIndex) && Yield(Wait.NextFrame, 2);
            }
        }
    }

    private void BeginAim()
    {
        aimmedtargets.Clear();
        aimWasPerfect = false;
        OnAimStarted();
        ShowReadyPulse(false);
        ShowStaminaBar(true);
        transBulletTimePlane?.SetActive(true);
        StopLoop(ref logicIdle);
        StopLoop(ref logicShooting);
        SetBangTimeScale(CommonConfig.TIMESCALE_AIMING);
        recommendedAimmingTimes.Clear();
        HintParabola(true);
    }

    /// <summary>One frame of aiming; false once letting go, or running out of stamina, has ended the aim.</summary>
    private bool AimFrame(ref int nChoosedIndex)
    {
        float before = GetStamina();
        ChangeStamina(-CommonConfig.TIME_STAMINA_REDUCING * engine.deltaTime);
        float after = GetStamina();
        if (after < CommonConfig.LOW_STAMINA_PERCENT && CommonConfig.LOW_STAMINA_PERCENT <= before) SetBangTimeScale(CommonConfig.TIMESCALE_AIMING2);

        if (!engine.input.GetMouseButton(0) || after == 0f)
        {
            if (aimmedtargets.Count > 0)
            {
                score.CountAim(AimHadAnOrder(), aimWasPerfect);
                StopLoop(ref logicShooting);
                logicShooting = StartRoutine(FiringLoop);
            }
            else
            {
                StopLoop(ref logicIdle);
                logicIdle = StartRoutine(IdleLoop);
            }
            return false;
        }

        PickUnderPointer(ref nChoosedIndex);
        return true;
    }

    /// <summary>Picks every aimable target under the pointer not picked before, farthest first.</summary>
    private void PickUnderPointer(ref int nChoosedIndex)
    {
        var camera = engine.mainCamera;
        var battle = BangSceneManager.instance;
        if (camera == null) return;
        var ray = camera.ScreenPointToRay(engine.input.mousePosition);
        engine.physics.RaycastAll(ray, aimHits, RAY_LENGTH, CollisionLayers.TARGETS_MASK);
        SortFarthestFirst(aimHits);
        foreach (var hit in aimHits)
        {
            var target = TargetOfCollider(hit.collider);
            if (target == null || !target.canBeAimmed || target.nSelectedIndex != 0) continue;

            if (aimmedtargets.Count == 1) battle?.GetRecommendLines(recommendedAimmingTimes);
            if (aimmedtargets.Count >= 1) LineOf(battle?.GetTargetByUID(aimmedtargets[^1]))?.InitRecommended(target);

            nChoosedIndex++;
            target.DoAimmed(nChoosedIndex);
            aimmedtargets.Add(target.GetUID());
            Device.Vibrate(PICK_VIBRATION_MS);

            if (aimmedtargets.Count < recommendedAimmingTimes.Count + 1) LineOf(target)?.InitRecommended(null);
            if (CheckIfPerfectAimming())
            {
                aimWasPerfect = true;
                RestartPerfectSign();
            }
        }
        aimHits.Clear();
    }

    /// <summary>
    /// The aim follows the recommendation: every key target that was in play at the second pick is picked, and no
    /// link between picks still in play breaks the recommended order.
    /// </summary>
    private bool CheckIfPerfectAimming()
    {
        if (recommendedAimmingTimes.Count == 0) return false;
        if (aimmedtargets.Count != recommendedAimmingTimes.Count + 1) return false;
        var battle = BangSceneManager.instance;
        foreach (int uid in aimmedtargets)
        {
            var target = battle?.GetTargetByUID(uid);
            if (target == null || target.state != ParabolaController.EPARABOLA_STATE.NORMAL) continue;
            if (LineOf(target)?.GetRecommended() == ParabolaLineController.ERECOMMENDED.UNRECOMMENDED) return false;
        }
        return true;
    }

    /// <summary>
    /// Whether the aim had an order to follow: two key targets or more in play. The order is taken at the second
    /// pick; an aim of one pick is judged by what is in play as it is let go.
    /// </summary>
    private bool AimHadAnOrder()
    {
        if (aimmedtargets.Count >= 2) return recommendedAimmingTimes.Count > 0;
        var battle = BangSceneManager.instance;
        if (battle == null) return false;
        battle.GetRecommendLines(orderScratch);
        bool ordered = orderScratch.Count > 0;
        orderScratch.Clear();
        return ordered;
    }

    private static ParabolaLineController? LineOf(ParabolaController? target) => target?.GetComponent<ParabolaLineController>();

    /// <summary>
    /// The target a collider belongs to: the third object up from the collider (model holder, model, collider
    /// lie between), or null when the content is built otherwise.
    /// </summary>
    private static ParabolaController? TargetOfCollider(Collider collider) =>
        collider.transform.parent?.parent?.parent?.sceneObject.GetComponent<ParabolaController>();

    /// <summary>Orders hits by the depth of their points, largest first; hits at one depth keep the order they came in.</summary>
    private static void SortFarthestFirst(List<RaycastHit> hits)
    {
        for (int i = 1; i < hits.Count; i++)
        {
            var h = hits[i];
            int j = i - 1;
            while (j >= 0 && hits[j].point.z < h.point.z)
            {
                hits[j + 1] = hits[j];
                j--;
            }
            hits[j + 1] = h;
        }
    }
}
