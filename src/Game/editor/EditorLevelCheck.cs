using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Game.Editor;

/// <summary>
/// The level checker in the editor: "Check" runs it on the held level over the backdrop chosen for Test, and the
/// findings dropdown lists what it found; choosing a finding selects its group and spawn and moves the cursor to its
/// moment. The dropdown rests on its summary line.
/// </summary>
public sealed class EditorLevelCheck : Component
{
    public const string NOT_CHECKED = "Not checked yet";
    public const string CLEAN = "No findings: the level keeps every rule";

    public Button? buttonCheck;
    public Dropdown? dropdownFindings;
    public BangEditorSaveLoadManager? saveLoad;

    private readonly List<LevelFinding> found = new();

    /// <summary>What the last check found, in the dropdown's order after its summary.</summary>
    public IReadOnlyList<LevelFinding> findings => found;

    protected override void OnFirstFrame()
    {
        buttonCheck?.onClick.AddListener(Check);
        dropdownFindings?.onValueChanged.AddListener(OnChosen);
        Show(NOT_CHECKED);
    }

    /// <summary>Checks the held level and lists the findings.</summary>
    public void Check()
    {
        var levels = GameBridgeManager.GetBridge<GameBridgeBangLv>();
        string backdrop = levels.testDecorations;
        var deco = ResManager.LoadSceneDecorations(backdrop);
        int cutScenes = deco?.GetComponent<Decorations>()?.arrCutScenes.Length ?? 0;
        found.Clear();
        found.AddRange(LevelChecker.Check(levels.GetBangLevel(), cutScenes, deco?.name ?? backdrop));
        string summary = found.Count == 0 ? CLEAN : found.Count == 1 ? "1 finding" : $"{found.Count} findings";
        Show(summary);
        saveLoad?.ShowStatus(found.Count == 0 ? CLEAN + "." : $"The check found {summary}: choose one to go to it.", found.Count > 0);
    }

    private void Show(string summary)
    {
        if (dropdownFindings == null) return;
        dropdownFindings.ClearOptions();
        dropdownFindings.AddOptions([summary, .. found.Select(static f => f.ToString())]);
        dropdownFindings.SetValueWithoutNotify(0);
    }

    private void OnChosen(int index)
    {
        dropdownFindings?.SetValueWithoutNotify(0);
        if (index < 1 || index > found.Count) return;
        GoTo(found[index - 1]);
    }

    /// <summary>Selects the finding's group and spawn and moves the cursor to its moment, as far as the level still has them.</summary>
    public void GoTo(LevelFinding finding)
    {
        var editor = UI_BangLevelEditor.instance;
        var levels = GameBridgeManager.GetBridge<GameBridgeBangLv>();
        if (editor != null && levels.GetTargetGroupByUID(finding.groupID) != null)
        {
            editor.InitNodesByGroupID(finding.groupID);
            if (finding.nodeID != 0 && levels.GetNodeByGroupIDAndNodeID(finding.groupID, finding.nodeID) != null) editor.ui_nodePainter?.InitPainter(finding.groupID, finding.nodeID);
        }
        if (float.IsFinite(finding.time)) TimeCursorController.instance?.SetPositionByTimeAndRefreshScene(finding.time, true);
    }
}
