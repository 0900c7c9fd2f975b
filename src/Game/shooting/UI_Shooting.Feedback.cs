using System.Globalization;
using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Game;

/// <summary>
/// The HUD's feedback for the rest of the battle: the escape sign (which also fails the level), tips held inside
/// the sign area, the row of collected rewards, the aim hints, the timeline time, the level-end hand-over, and
/// saving and reporting the level being started.
/// </summary>
public sealed partial class UI_Shooting
{
    public const float OUT_OF_BOUNDS_SIGN_SECONDS = 2f;
    public const float REWARD_GAP = 20f;
    public const string TIME_FORMAT = "f2";

    /// <summary>
    /// Shows the escape sign at the edge nearest to <paramref name="t"/> and fails the level (not in developer mode)
    /// when <paramref name="t"/> is outside the sign area; returns whether it was. The level ends once however
    /// many targets escape.
    /// </summary>
    public bool CheckAndShowOutofBoundsSign(SceneObject t)
    {
        if (!CheckAndCalcNearestPosInBounds(t.transform.position, out Vector3 dest)) return false;
        StartRoutine(SetOutofBoundsSign0(dest));
        if (debugMode) return true;
        GameBridgeManager.GetBridge<GameBridge_UIShootingResult>().eResult = GameBridge_UIShootingResult.EResult.FAIL;
        var battle = BangSceneManager.instance;
        if (battle != null && battle.GetGameState() != BangSceneManager.EGAMESTATE.POSTSHOOTING)
        {
            battle.ChangeGameState(BangSceneManager.EGAMESTATE.POSTSHOOTING);
        }
        return true;
    }

    private IEnumerator<object?> SetOutofBoundsSign0(Vector3 pos)
    {
        yield return Wait.NextFrame;
        var frame = test?.parent;
        if (transModelOfOutofBounds == null || frame == null) yield break;
        var sign = CloneSign(escapeTemplate, transModelOfOutofBounds, frame);
        sign.transform.position = pos;
        CaptionFirstSign(sign, escape: true);
        sign.SetActive(true);
        yield return Wait.Seconds(OUT_OF_BOUNDS_SIGN_SECONDS);
        SceneObject.Destroy(sign);
    }

    /// <summary>A tip sign at the point of the sign area nearest to <paramref name="scenePos"/>; the caller removes it.</summary>
    public SceneObject? CreateTip(Vector3 scenePos)
    {
        CheckAndCalcNearestPosInBounds(scenePos, out Vector3 dest);
        if (transTipModel == null) return null;
        var tip = CloneSign(tipTemplate, transTipModel, transTipSignParent);
        var timing = tip.GetComponent<ParabolaTipController>();
        if (timing != null) timing.clock = BangSceneManager.instance?.clock;
        tip.transform.position = dest;
        CaptionFirstSign(tip, escape: false);
        tip.SetActive(true);
        return tip;
    }

    /// <summary>
    /// The most rewards the row shows: a long battle (developer mode never ends one) collects without end, and the
    /// row would grow past the screen and make every new reward dearer to place.
    /// </summary>
    public const int REWARDS_SHOWN = 10;

    // The rewards in the row, oldest first; at most REWARDS_SHOWN, so laying them out is a bounded walk.
    private readonly List<RectTransform?> rewardsShown = new(REWARDS_SHOWN);
    private readonly List<SceneObject> rewardObjects = new(REWARDS_SHOWN);

    /// <summary>
    /// Appends the item's reward to the right of those collected so far; nothing for an item without one. A full
    /// row lets its oldest reward go first and the others move up.
    /// </summary>
    public void CreateReward(int itemID)
    {
        if (transRewardsParent == null) return;
        var template = ResManager.LoadRewardByRewardID(itemID);
        if (template == null) return;
        // Rewards another owner destroyed (a scene change, a test) leave the row.
        for (int i = rewardObjects.Count - 1; i >= 0; i--)
        {
            if (rewardObjects[i].Alive()) continue;
            rewardObjects.RemoveAt(i);
            rewardsShown.RemoveAt(i);
        }
        bool moved = false;
        while (rewardObjects.Count >= REWARDS_SHOWN)
        {
            SceneObject.DestroyImmediate(rewardObjects[0]);
            rewardObjects.RemoveAt(0);
            rewardsShown.RemoveAt(0);
            moved = true;
        }
        float x = 0f;
        foreach (var placed in rewardsShown)
        {
            if (moved && placed != null) placed.anchoredPosition = new Vector2(x, placed.anchoredPosition.y);
            // Added one after the other, left to right: the gap is not summed with the width first, which in floats
            // can land a last bit away.
            x = x + (placed?.rect.width ?? 0f) + REWARD_GAP;
        }
        var reward = engine.Instantiate(template, transRewardsParent.transform);
        reward.transform.localPosition = Vector3.zero;
        var rect = reward.GetComponent<RectTransform>();
        if (rect != null) rect.anchoredPosition = new Vector2(x, 0f);
        rewardObjects.Add(reward);
        rewardsShown.Add(rect);
    }

    /// <summary>The timeline's level time, in developer mode only; players see no clock.</summary>
    public void SetTimeText(float time)
    {
        if (textTime == null) return;
        string shown = debugMode ? time.ToString(TIME_FORMAT, CultureInfo.InvariantCulture) : "";
        if (textTime.text != shown) textTime.text = shown;
    }

    /// <summary>The level is over: the score is settled, the gun goes back to idle, and so does the player unless already idle.</summary>
    public void OnLevelEnd()
    {
        SettleScore();
        if (mainGun.Alive()) mainGun!.DoLogic(GunController.EGUNANIM.IDLE);
        logicIdle ??= StartRoutine(IdleLoop);
    }

    /// <summary>Shows or hides the aim hint of every live target.</summary>
    public void HintParabola(bool hint)
    {
        var battle = BangSceneManager.instance;
        if (battle == null) return;
        battle.GetAllAliveTargets(hintedTargets);
        foreach (var target in hintedTargets) target.ShowAutoHint(hint);
        hintedTargets.Clear();
    }

    // Kept between calls: hints are turned on and off at every change of the aim.
    private readonly List<ParabolaController> hintedTargets = new();

    /// <summary>Saves the level being started as the one the menu offers and reports it, with score 0, to analytics.</summary>
    public void SaveLevelID()
    {
        int level = GameBridgeManager.GetBridge<GameBridgeBangLv>().bangLvID;
        GameBridgeManager.GetBridge<GameBridgePlayerData>().savedLv = level;
        ThirdPartSdk.Instance.Sdk_LevelAchieve(level, 0);
    }
}
