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
        var sign = engine.Instantiate(transModelCombo[index].sceneObject, transCombosParent.transform);
        sign.transform.localPosition = new Vector3(local.x, local.y, 0f);
        sign.SetActive(true);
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
        logicPerfectSign = StartRoutine(ShowPerfectSign0());
    }

    /// <summary>
    /// Shows a copy of the perfect sign for <see cref="PERFECT_SIGN_SECONDS"/>, on the side of the middle farther
    /// from the picks; a newer perfect aim replaces it.
    /// </summary>
    private IEnumerator<object?> ShowPerfectSign0()
    {
        if (transPerfectSign == null) yield break;
        var sign = engine.Instantiate(transPerfectSign.sceneObject, transPerfectSign.parent);
        Vector3 place = transPerfectSign.localPosition;
        if (ClearOfPicks(transPerfectSign, place.y) < ClearOfPicks(transPerfectSign, -place.y)) place.y = -place.y;
        sign.transform.localPosition = place;
        sign.SetActive(true);
        shownPerfectSign = sign;
        yield return Wait.Seconds(PERFECT_SIGN_SECONDS);
        SceneObject.Destroy(sign);
        shownPerfectSign = null;
        logicPerfectSign = null;
    }
}
