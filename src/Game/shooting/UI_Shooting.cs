using System.Globalization;
using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Game;

/// <summary>
/// The battle HUD, on the HUD canvas, and the player's input controller. It owns the play area every target is
/// tested against, starts the level (loads it, picks the level's gun, saves and reports the level, shows the ready
/// banner for <see cref="READY_GO_SECONDS"/> and then starts the timeline), runs the player's idle, aiming and
/// shooting loops with the stamina and the gun, declares the level won when every key target is shot, and gives
/// the rest of the battle its feedback operations (tips, escape signs, rewards, combos, the time text and the
/// level-end hand-over).
/// </summary>
public sealed partial class UI_Shooting : Component, IBattleHud
{
    public const float READY_GO_SECONDS = 4f;
    public const string PROGRESS_FORMAT = "<size=70>{0}</size> / {1}";

    /// <summary>Developer mode: the level never ends by itself, and the timeline time is shown.</summary>
    public bool debugMode;

    /// <summary>The live HUD; null outside a battle.</summary>
    public static UI_Shooting? instance { get => EngineOwned.Find<UI_Shooting>(); internal set => EngineOwned.Publish(value); }

    /// <summary>
    /// Corner markers, children of one rectangle, the bounds frame: [0] top-left and [1] bottom-right of the play
    /// area, [2] top-left and [3] bottom-right of the sign area.
    /// </summary>
    public Transform[] transBounds = [];

    /// <summary>Marker under the bounds frame: its parent is the frame whose points the play-area test turns into world positions.</summary>
    public Transform? test;

    /// <summary>The escape sign, cloned under the bounds frame where a key target escaped.</summary>
    public Transform? transModelOfOutofBounds;

    public Transform? transTipSignParent;
    public Transform? transTipModel;
    public Slider? progressbarShootedTargets;
    public Text? textProgressShootedTargets;
    public SceneObject? goReadyGo;
    public Text? textTime;
    public RectTransform? transRewardsParent;

    /// <summary>The id of the gun row in the player's hands; 0 for none.</summary>
    public int mainGunID;

    /// <summary>The recommended links of the current aim, for the guide line.</summary>
    public List<Vector2> recommendedAimmingTimes = new();

    /// <summary>Ids of the aimed targets, in the order they were picked.</summary>
    public List<int> aimmedtargets = new();

    public Routine? logicStart;

    /// <summary>What this battle has earned so far; a restart is a new battle with a new HUD.</summary>
    public readonly BattleScore score = new();

    private int shownShot = -1;
    private int shownTotal = -1;

    protected override void OnCreate()
    {
        instance = this;
        engine.services.Set<IBattleHud>(this);
        KeepLoops();
    }

    protected override void OnDestroy()
    {
        ReleaseDebugHold();
        GameBridgeManager.GetBridge<GameBridgeBangLv>().listTargetShooted.Clear();
        engine.pointerCursor = PointerCursor.Default;
        if (instance == this) instance = null;
        if (sceneObject.engine is { } own && own.services.Find<IBattleHud>() == this) own.services.Set<IBattleHud>(null);
    }

    bool IBattleHud.InDebugMode() => debugMode;

    List<Vector2> IBattleHud.RecommendedAimingTimes() => recommendedAimmingTimes;

    protected override void OnFirstFrame()
    {
        DebugStart();
        var bridge = GameBridgeManager.GetBridge<GameBridgeBangLv>();
        bridge.listTargetShooted.Clear();
        bridge.LoadLevel();

        // The level's own gun wins over the last selection; an editor test level keeps the selection.
        int gunID = bridge.selectedGunID;
        var level = ConfigManager.Config<LevelConfigModel>.GetValue(bridge.bangLvID);
        if (level != null) gunID = level.default_gun_id;
        if (gunID != 0) SetMainGun(gunID);
        PrepareSigns(BattleClones.Prepare(engine, bridge, mainGunID));

        logicIdle = StartRoutine(IdleLoop);
        logicStart = StartRoutine(LogicStart());
    }

    protected override void OnFrame()
    {
        CheckSuccess();
        DebugUpdate();
    }

    // The progress texts of the current total, made together when the total is first shown (the battle's first
    // frame, or when sub-targets add key targets), so a shot in play formats nothing.
    private string[] progressTexts = [];
    private int progressTextsTotal = -1;

    // The progress texts of every total the level can reach (sub-targets add key targets as they come), made as
    // the battle starts; a total past them is made when it is first shown.
    private string[]?[] progressTextsByTotal = [];

    private void MakeProgressTexts(int mostKeyTargets)
    {
        progressTextsByTotal = new string[]?[Math.Max(0, mostKeyTargets) + 1];
        for (int total = 0; total < progressTextsByTotal.Length; total++) progressTextsByTotal[total] = ProgressTextsOf(total);
    }

    private static string[] ProgressTextsOf(int total)
    {
        var texts = new string[Math.Max(0, total) + 1];
        for (int i = 0; i < texts.Length; i++) texts[i] = string.Format(CultureInfo.InvariantCulture, PROGRESS_FORMAT, i, total);
        return texts;
    }

    private string ProgressText(int shot, int total)
    {
        if (total != progressTextsTotal)
        {
            progressTextsTotal = total;
            progressTexts = total >= 0 && total < progressTextsByTotal.Length && progressTextsByTotal[total] is { } made ? made : ProgressTextsOf(total);
        }
        return shot >= 0 && shot < progressTexts.Length ? progressTexts[shot] : string.Format(CultureInfo.InvariantCulture, PROGRESS_FORMAT, shot, total);
    }

    /// <summary>Shows the progress, and ends the level as won once every key target is shot (never in developer mode).</summary>
    private void CheckSuccess()
    {
        var bridge = GameBridgeManager.GetBridge<GameBridgeBangLv>();
        int shot = bridge.GetShootedKeyTargetsCount();
        int total = bridge.GetKeyTargetsCount();
        if (textProgressShootedTargets != null && (shot != shownShot || total != shownTotal))
        {
            textProgressShootedTargets.text = ProgressText(shot, total);
            shownShot = shot;
            shownTotal = total;
        }
        if (total == 0) return;
        float progress = shot / (float)total;
        // Set only when it moves: a slider lays out its fill on every set.
        if (progressbarShootedTargets != null && progressbarShootedTargets.value != progress) progressbarShootedTargets.value = progress;
        if (shot != total || debugMode) return;
        GameBridgeManager.GetBridge<GameBridge_UIShootingResult>().eResult = GameBridge_UIShootingResult.EResult.SUCCESS;
        var battle = BangSceneManager.instance;
        if (battle != null && battle.GetGameState() != BangSceneManager.EGAMESTATE.POSTSHOOTING)
        {
            battle.ChangeGameState(BangSceneManager.EGAMESTATE.POSTSHOOTING);
        }
    }

    private IEnumerator<object?> LogicStart()
    {
        SaveLevelID();
        ShowLevelOnBanner();
        goReadyGo?.SetActive(true);
        yield return Wait.Seconds(READY_GO_SECONDS);
        goReadyGo?.SetActive(false);
        BangSceneManager.instance?.ChangeGameState(BangSceneManager.EGAMESTATE.PLAYSHOOTING);
    }

    public int GetMainGunID() => mainGunID;

    /// <summary>The target aimed right after <paramref name="srcPara"/>, or null at the end of the aim or when it is gone.</summary>
    public ParabolaController? GetNextParabolaTarget(ParabolaController? srcPara)
    {
        if (srcPara == null) return null;
        int at = aimmedtargets.IndexOf(srcPara.GetUID());
        if (at < 0 || at + 1 >= aimmedtargets.Count) return null;
        return BangSceneManager.instance?.GetTargetByUID(aimmedtargets[at + 1]);
    }
}
