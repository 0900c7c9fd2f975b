using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Game.Editor;

/// <summary>
/// The editor panel: the vertical time ruler and its mapping between time and height, the playback of the
/// timeline from the cursor, the group bars of the held level (partial file Groups) and the rows of the selected
/// group's spawns (partial file Nodes). It removes the battle's sub-target spawns from the held level when it
/// opens and builds the bars of the level then.
/// </summary>
public sealed partial class UI_BangLevelEditor : Component
{
    /// <summary>Seconds of the ruler's second mark.</summary>
    public const float RULER_MARK_SECONDS = 30f;

    /// <summary>The playback stops by itself once it passes this level time.</summary>
    public const float PLAYBACK_END_SECONDS = 48f;

    /// <summary>The editor panel; null outside the editor scene.</summary>
    public static UI_BangLevelEditor? instance { get => EngineOwned.Find<UI_BangLevelEditor>(); internal set => EngineOwned.Publish(value); }

    public UI_BangNodePainter? ui_nodePainter;

    /// <summary>The ruler's marks: time 0, time 30 s, and the lowest place a bar or the cursor may go.</summary>
    public Transform? transRulerStart;
    public Transform? transRuler30;
    public Transform? transRulerEnd;

    /// <summary>Template of a group bar, kept inactive outside <see cref="goNodeParent"/>; it also gives every bar's x and z.</summary>
    public SceneObject? goNodeModel;

    /// <summary>Parent of every group bar.</summary>
    public SceneObject? goNodeParent;

    public Button? buttonAddNewGroup;

    /// <summary>The loose bar not yet placed as a group, or null.</summary>
    public SceneObject? tempNode;

    public Button? buttonExecuteSceneTimeline;

    /// <summary>The running playback, or null.</summary>
    public Routine? routineTimeline;

    /// <summary>The selected group's id; 0 for none.</summary>
    public int selectedGroupID;

    public Button? buttonAddNewNode;
    public Transform? transNodeParent;
    public Text? textBangNodeEditorMenuDesc;
    public UI_BangNodeController? bangNodeModel;
    public InputField? inputFieldTrigger;

    private static GameBridgeBangLv Bridge => GameBridgeManager.GetBridge<GameBridgeBangLv>();

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnFirstFrame()
    {
        Bridge.RemoveAllSlaves();
        GroupEditorStart();
        NodeEditorStart();
        // The level bridge holds the level to edit by now: the scene controller put back a level coming home from a test at its creation.
        ResetByGameBridge();
        ShowResumedSelection();
    }

    /// <summary>Back from a test battle, the author finds the group and spawn they were editing, in the same painter mode.</summary>
    private void ShowResumedSelection()
    {
        var resumed = BangEditorSceneManager.instance?.resumed;
        if (resumed == null || Bridge.GetTargetGroupByUID(resumed.selectedGroupID) == null) return;
        InitNodesByGroupID(resumed.selectedGroupID);
        if (ui_nodePainter == null) return;
        ui_nodePainter.eMode = resumed.painterMode;
        ui_nodePainter.InitPainter(resumed.selectedGroupID, resumed.painterNodeID);
    }

    protected override void OnFrame()
    {
        UpdateGroupEditor();
        UpdateNodeEditor();
    }

    // ---------------- the ruler ----------------

    /// <summary>The time of a height on the ruler, unclamped: above the start mark it is negative.</summary>
    public float GetTimeByPosition(Vector3 position)
    {
        if (transRulerStart == null || transRuler30 == null) return 0f;
        float start = transRulerStart.position.y;
        return (position.y - start) * RULER_MARK_SECONDS / (transRuler30.position.y - start);
    }

    /// <summary>Where a group bar for a time goes: the ruler height of the time, kept between the start and end marks, at the bar template's x and z.</summary>
    public Vector3 GetPositionByTime(float time)
    {
        if (transRulerStart == null || transRuler30 == null) return Vector3.zero;
        float start = transRulerStart.position.y;
        float y = start + time / -RULER_MARK_SECONDS * (start - transRuler30.position.y);
        if (y > start) y = start;
        if (transRulerEnd != null && y < transRulerEnd.position.y) y = transRulerEnd.position.y;
        Vector3 model = goNodeModel != null ? goNodeModel.transform.position : Vector3.zero;
        return new Vector3(model.x, y, model.z);
    }

    // ---------------- playback ----------------

    /// <summary>Starts the playback from the cursor, or stops the one that runs.</summary>
    public void TogglePlayback()
    {
        if (routineTimeline != null)
        {
            StopRoutine(routineTimeline);
            routineTimeline = null;
        }
        else
        {
            routineTimeline = StartRoutine(ExecuteTimeLine0());
        }
    }

    /// <summary>
    /// Plays the timeline from the cursor's time at the rate the keys ask for (Left Shift the aiming slow motion, Left
    /// Alt the shooting one, Down Arrow twice as fast, Up Arrow twice as fast backwards), never below 0, ending past 48 s.
    /// </summary>
    private IEnumerator<object?> ExecuteTimeLine0()
    {
        yield return Wait.NextFrame;
        var cursor = TimeCursorController.instance;
        float ts = cursor != null ? GetTimeByPosition(cursor.transform.position) : 0f;
        float tb = 0f;
        var clock = BangEditorPlayer.instance?.clock ?? new BattleClock(engine);
        yield return Wait.NextFrame;
        while (true)
        {
            var input = engine.input;
            float rate = 1f;
            if (input.GetKey(KeyCode.LeftShift)) rate = CommonConfig.TIMESCALE_AIMING;
            if (input.GetKey(KeyCode.LeftAlt)) rate = CommonConfig.TIMESCALE_SHOOTING;
            if (input.GetKey(KeyCode.DownArrow)) rate = 2f;
            if (input.GetKey(KeyCode.UpArrow)) rate = -2f;
            clock.rate = rate;
            tb += clock.delta;
            float t = ts + tb;
            if (t <= 0f) t = 0f;
            TimeCursorController.instance?.SetPositionByTimeAndRefreshScene(t, true);
            if (t > PLAYBACK_END_SECONDS)
            {
                routineTimeline = null;
                yield break;
            }
            yield return Wait.NextFrame;
        }
    }
}
