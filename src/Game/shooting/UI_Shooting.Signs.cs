using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Game;

/// <summary>
/// Signs the player's own play earns: a combo sign where one bullet hit two targets or more, its model chosen by
/// how many picked targets that bullet destroyed, and the perfect sign after an aim that followed the
/// recommended order.
/// </summary>
public sealed partial class UI_Shooting
{
    /// <summary>Combo sign models: [0] up to two destroyed, [1] three, [2] four, [3] five or more.</summary>
    public Transform[] transModelCombo = [];

    public RectTransform? transCombosParent;

    /// <summary>The perfect sign's model, copied and shown briefly after a perfect aim.</summary>
    public Transform? transPerfectSign;

    public Routine? logicPerfectSign;

    private SceneObject? shownPerfectSign;

    // Templates copied from the sign models as the battle starts, with copies of each made ahead for the most
    // the level can show; the models themselves stay as content built them. Null before the battle starts.
    private SceneObject? tipTemplate, escapeTemplate, perfectTemplate;
    private SceneObject?[] comboTemplates = [];

    /// <summary>
    /// Makes the sign templates and their copies: a tip for each key target (one shows at most once), an escape
    /// sign (the first escape ends the level), a perfect sign for each target (each pick may be the perfect one)
    /// and, for each combo model, as many as the targets allow (a combo of model i breaks at least i + 2).
    /// </summary>
    private void PrepareSigns(BattleClones.Counts counts)
    {
        tipTemplate = PreparedTemplate(transTipModel, counts.keyTargets);
        escapeTemplate = PreparedTemplate(transModelOfOutofBounds, 1);
        perfectTemplate = PreparedTemplate(transPerfectSign, counts.targets);
        comboTemplates = new SceneObject?[transModelCombo?.Length ?? 0];
        for (int i = 0; i < comboTemplates.Length; i++) comboTemplates[i] = PreparedTemplate(transModelCombo![i], counts.targets / (i + 2));
        MakeRoomForPlay(counts);
    }

    /// <summary>
    /// Room, as the battle starts, for what its play puts in the HUD's lists and beside the sign models: the picks
    /// and the hits of every target, a tip for each key target, a combo and a perfect sign at a time (and the one
    /// going as the next shows), the escape sign and the row of rewards.
    /// </summary>
    private void MakeRoomForPlay(BattleClones.Counts counts)
    {
        MakeProgressTexts(Math.Max(counts.keyTargets, GameBridgeManager.GetBridge<GameBridgeBangLv>().GetKeyTargetsCount()));
        int targets = Math.Max(1, counts.targets);
        aimmedtargets.EnsureCapacity(targets);
        aimHits.EnsureCapacity(targets);
        traceHits.EnsureCapacity(targets);
        destroyedScratch.EnsureCapacity(targets);
        recommendedAimmingTimes.EnsureCapacity(targets);
        orderScratch.EnsureCapacity(targets);
        hintedTargets.EnsureCapacity(targets);
        Room(transTipSignParent, counts.keyTargets);
        Room(transCombosParent?.transform, 2);
        Room(transPerfectSign?.parent, 2);
        Room(test?.parent, 1);
        Room(transRewardsParent?.transform, REWARDS_SHOWN);
        // The play area's corners are read once now, which makes their arrays: the timeline's first spawn order
        // asks for the play area in play.
        if (transBounds.Length > 0) ReadCorners();
    }

    private static void Room(Transform? parent, int more)
    {
        if (parent != null) Engine.MakeRoomForChildren(parent, parent.childCount + more);
    }

    private SceneObject? PreparedTemplate(Transform? model, int count)
    {
        if (model == null) return null;
        var template = engine.CopyAsTemplate(model.sceneObject);
        engine.PrepareClones(template, count);
        return template;
    }

    /// <summary>A sign cloned from its prepared template, or from the model itself before the battle has started.</summary>
    private SceneObject CloneSign(SceneObject? template, Transform model, Transform? parent) =>
        engine.Instantiate(template ?? model.sceneObject, parent);

    /// <summary>The combo model for a number of destroyed picks.</summary>
    public static int ComboModelIndex(int num) => num switch
    {
        <= 2 => 0,
        3 => 1,
        4 => 2,
        _ => 3,
    };

    /// <summary>Shows the combo sign for <paramref name="num"/> destroyed picks where <paramref name="scenePos"/> shows on screen; the sign is never taken back by the HUD.</summary>
    public void OnCombo(Vector3 scenePos, int num)
    {
        var camera = engine.mainCamera;
        if (camera == null || transCombosParent == null) return;
        int index = ComboModelIndex(num);
        // Content may leave the models unset altogether; that shows no sign, like a count past the last model.
        if (transModelCombo == null || index < 0 || index >= transModelCombo.Length || transModelCombo[index] == null) return;
        Vector3 screen = camera.WorldToScreenPoint(scenePos);
        RectTransformUtility.ScreenPointToLocalPointInRectangle(transCombosParent, new Vector2(screen.x, screen.y), GetComponent<Canvas>()?.worldCamera, out Vector2 local);
        var at = new Vector3(local.x, local.y, 0f);
        if (shownCombo.Alive() && shownComboIndex == index && shownCombo!.activeSelf && shownCombo.transform.parent == transCombosParent.transform)
        {
            ShowComboAgain(shownCombo, at);
            return;
        }
        var sign = CloneSign(index < comboTemplates.Length ? comboTemplates[index] : null, transModelCombo[index], transCombosParent.transform);
        sign.transform.localPosition = at;
        sign.SetActive(true);
        shownCombo = sign;
        shownComboIndex = index;
    }

    // The combo sign showing now and its model: a fast gun earns the same combo with every bullet, and the sign
    // already showing is shown again from its start rather than replaced by a fresh copy.
    private SceneObject? shownCombo;
    private int shownComboIndex = -1;

    /// <summary>
    /// The combo sign showing, shown anew as a fresh copy of its model would be: at the new place, its animation
    /// from the start with its first pose applied now, and its self-removal counted again from the next frame.
    /// </summary>
    private static void ShowComboAgain(SceneObject sign, Vector3 at)
    {
        sign.transform.localPosition = at;
        var animation = sign.GetComponent<AnimationPlayer>();
        if (animation != null)
        {
            animation.Stop();
            animation.Play();
        }
        sign.GetComponent<AutoDestroy>()?.RestartNextFrame();
    }

    /// <summary>
    /// How far up or down, in world units, a sign put at local height <paramref name="y"/> beside <paramref name="model"/>
    /// stays from the nearest picked target still in play; infinite with none.
    /// </summary>
    private float ClearOfPicks(Transform model, float y)
    {
        var camera = engine.mainCamera;
        var battle = BangSceneManager.instance;
        var parent = model.parent?.sceneObject.GetComponent<RectTransform>();
        if (camera == null || battle == null || parent == null) return float.PositiveInfinity;
        Vector3 at = model.localPosition;
        at.y = y;
        float signY = parent.transform.TransformPoint(at).y;
        float nearest = float.PositiveInfinity;
        for (int i = 0; i < aimmedtargets.Count; i++)
        {
            var target = battle.GetTargetByUID(aimmedtargets[i]);
            if (target == null || !target.sceneObject.activeInHierarchy) continue;
            nearest = MathF.Min(nearest, MathF.Abs(target.transform.position.y - signY));
        }
        return nearest;
    }

    private void RestartPerfectSign()
    {
        StopRoutine(logicPerfectSign);
        if (shownPerfectSign.Alive()) SceneObject.Destroy(shownPerfectSign);
        logicPerfectSign = StartRoutine(PerfectSignShowing);
    }

    // Kept and started again at every perfect aim, which then makes no new routine.
    private Routine? keptPerfectSign;

    private Routine PerfectSignShowing => keptPerfectSign ??= KeepRoutine(new PerfectSignBody(this));

    /// <summary>
    /// Shows a copy of the perfect sign for <see cref="PERFECT_SIGN_SECONDS"/>, on the side of the middle farther
    /// from the picks; a newer perfect aim replaces it.
    /// </summary>
    private sealed class PerfectSignBody(UI_Shooting hud) : RoutineBody
    {
        private SceneObject? sign;

        public override bool MoveNext()
        {
            if (stage == 0)
            {
                sign = hud.ShowPerfectSign();
                return sign != null && Yield(Wait.Seconds(PERFECT_SIGN_SECONDS), 1);
            }
            SceneObject.Destroy(sign);
            sign = null;
            hud.shownPerfectSign = null;
            hud.logicPerfectSign = null;
            return false;
        }

        public override void Reset()
        {
            base.Reset();
            sign = null;
        }
    }

    private SceneObject? ShowPerfectSign()
    {
        if (transPerfectSign == null) return null;
        var sign = CloneSign(perfectTemplate, transPerfectSign, transPerfectSign.parent);
        Vector3 place = transPerfectSign.localPosition;
        if (ClearOfPicks(transPerfectSign, place.y) < ClearOfPicks(transPerfectSign, -place.y)) place.y = -place.y;
        sign.transform.localPosition = place;
        sign.SetActive(true);
        shownPerfectSign = sign;
        return sign;
    }
}
