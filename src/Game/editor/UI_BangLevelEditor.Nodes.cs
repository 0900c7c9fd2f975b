using System.Globalization;
using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Game.Editor;

/// <summary>The node editor's side of the panel: the rows of the selected group, its heading, its trigger text, adding and copying spawns.</summary>
public sealed partial class UI_BangLevelEditor
{
    /// <summary>Vertical gap between two spawn rows.</summary>
    public const float NODE_ROW_GAP = 4f;

    private void NodeEditorStart()
    {
        buttonAddNewNode?.onClick.AddListener(AddNodeToSelectedGroup);
        inputFieldTrigger?.onEndEdit.AddListener(OnTriggerEdited);
    }

    /// <summary>A new spawn flies the first target a level may spawn itself, so it shows something at once.</summary>
    private void AddNodeToSelectedGroup()
    {
        int nodeID = Bridge.AddNodeIntoGroup(selectedGroupID);
        var spawn = Bridge.GetNodeByGroupIDAndNodeID(selectedGroupID, nodeID);
        if (spawn != null) spawn.targetID = FirstSpawnableTarget();
        InitNodesByGroupID(selectedGroupID);
    }

    /// <summary>The first row of the target table, in its order, that is no sub-target; 0 when there is none.</summary>
    public static int FirstSpawnableTarget()
    {
        foreach (var row in ConfigManager.Config<TargetsConfigModelEx>.dict.Values)
        {
            if (row.id <= GameBridgeBangLv.SLAVE_TARGET_ID_MIN) return row.id;
        }
        return 0;
    }

    private void OnTriggerEdited(string text)
    {
        var group = Bridge.GetTargetGroupByUID(selectedGroupID);
        if (group != null) group.misc = text;
    }

    /// <summary>Selects a group and rebuilds the spawn rows for it; the painter then edits its first spawn, or none.</summary>
    public void InitNodesByGroupID(int groupID)
    {
        selectedGroupID = groupID;
        ui_nodePainter?.InitPainter(groupID, 0);
        if (transNodeParent != null)
        {
            for (int i = transNodeParent.childCount - 1; i >= 0; i--) SceneObject.Destroy(transNodeParent.GetChild(i).sceneObject);
        }

        var group = Bridge.GetTargetGroupByUID(groupID);
        float h = bangNodeModel?.sceneObject.GetComponent<RectTransform>()?.rect.height ?? 0f;
        // The rows' holder is as tall as the rows, so the list scrolls over exactly them.
        transNodeParent?.sceneObject.GetComponent<RectTransform>()?.SetSizeWithCurrentAnchors(RectAxis.Vertical, (group?.nodes.Count ?? 0) * (h + NODE_ROW_GAP));
        if (group == null || bangNodeModel == null || transNodeParent == null) return;
        var model = bangNodeModel.sceneObject;
        for (int k = 0; k < group.nodes.Count; k++)
        {
            var spawn = group.nodes[k];
            var row = engine.Instantiate(bangNodeModel, transNodeParent);
            row.Init(groupID, spawn.nodeID);
            row.transform.position = model.transform.position;
            var rect = row.GetComponent<RectTransform>();
            if (rect != null) rect.anchoredPosition = new Vector2(rect.anchoredPosition.x, -k * (h + NODE_ROW_GAP));
            row.sceneObject.SetActive(true);
            if (k == 0) ui_nodePainter?.InitPainter(groupID, spawn.nodeID);
        }
        if (inputFieldTrigger != null) inputFieldTrigger.text = group.misc;
    }

    private int shownHeadingGroupID = int.MinValue;
    private float shownHeadingTime = float.NaN;

    private void UpdateNodeEditor()
    {
        if (textBangNodeEditorMenuDesc != null)
        {
            // Written only when the group or its time changes: the heading is checked every frame.
            var group = Bridge.GetTargetGroupByUID(selectedGroupID);
            float time = group?.time ?? float.NaN;
            if (selectedGroupID != shownHeadingGroupID || !time.Equals(shownHeadingTime) || textBangNodeEditorMenuDesc.text.Length == 0)
            {
                shownHeadingGroupID = selectedGroupID;
                shownHeadingTime = time;
                textBangNodeEditorMenuDesc.text = group == null
                    ? "Group: " + selectedGroupID.ToString(CultureInfo.InvariantCulture)
                    : string.Format(CultureInfo.InvariantCulture, "Group: {0} t:{1:f2}", selectedGroupID, group.time);
            }
        }
        if (!EditorKeyboard.ShortcutsAllowed(engine)) return;
        var input = engine.input;
        if (input.GetKey(KeyCode.LeftAlt) && input.GetKeyDown(KeyCode.V)) DuplicateSelectedNode();
    }

    /// <summary>Copies the painter's spawn within the selected group; the painter then goes back to the group's first spawn.</summary>
    public void DuplicateSelectedNode()
    {
        var group = Bridge.GetTargetGroupByUID(selectedGroupID);
        if (group == null || ui_nodePainter == null) return;
        var source = Bridge.GetNodeByGroupIDAndNodeID(selectedGroupID, ui_nodePainter.nodeID);
        if (source == null) return;
        int copyID = Bridge.AddNodeIntoGroup(selectedGroupID);
        var copy = Bridge.GetNodeByGroupIDAndNodeID(selectedGroupID, copyID);
        if (copy == null) return;
        copy.targetID = source.targetID;
        copy.deltaTime = source.deltaTime;
        copy.node = new ParabolaKeyNode(source.node);
        InitNodesByGroupID(selectedGroupID);
    }
}
