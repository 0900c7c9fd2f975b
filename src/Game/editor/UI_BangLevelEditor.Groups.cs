using Hangtime.Platform;

namespace Hangtime.Game.Editor;

/// <summary>The group timeline: bars made, duplicated and rebuilt from the level, and the panel's keys for them.</summary>
public sealed partial class UI_BangLevelEditor
{
    private void GroupEditorStart()
    {
        buttonAddNewGroup?.onClick.AddListener(MakeLooseBar);
        buttonExecuteSceneTimeline?.onClick.AddListener(TogglePlayback);
    }

    private void UpdateGroupEditor()
    {
        if (!EditorKeyboard.ShortcutsAllowed(engine)) return;
        var input = engine.input;
        if (input.GetKey(KeyCode.LeftAlt) && input.GetKeyDown(KeyCode.C)) DuplicateSelectedGroup();
        if (input.GetKeyUp(KeyCode.P)) TogglePlayback();
    }

    /// <summary>A bar not bound to any group yet, at the template's place; at most one exists.</summary>
    private void MakeLooseBar()
    {
        if (tempNode.Alive() || goNodeModel == null || goNodeParent == null) return;
        var bar = engine.Instantiate(goNodeModel, goNodeParent.transform);
        bar.transform.position = goNodeModel.transform.position;
        bar.SetActive(true);
        tempNode = bar;
    }

    /// <summary>Copies the selected group into the level and gives the copy a bar; the selection stays.</summary>
    public void DuplicateSelectedGroup()
    {
        int copyID = Bridge.DuplicateGroup(selectedGroupID);
        if (copyID == 0) return;
        var group = Bridge.GetTargetGroupByUID(copyID);
        if (group != null) NewBar()?.OnLoad(group);
    }

    /// <summary>Rebuilds the whole panel from the level: no selection, no spawn rows, one bar per group in list order.</summary>
    public void ResetByGameBridge()
    {
        selectedGroupID = 0;
        ui_nodePainter?.InitPainter(0, 0);
        InitNodesByGroupID(0);
        if (goNodeParent != null)
        {
            var bars = goNodeParent.transform;
            for (int i = bars.childCount - 1; i >= 0; i--)
            {
                var old = bars.GetChild(i).sceneObject;
                // Out of the rays at once, so the new bars lay themselves out against each other only.
                old.SetActive(false);
                SceneObject.Destroy(old);
            }
        }
        tempNode = null;
        foreach (var group in Bridge.GetBangLevel().groups) NewBar()?.OnLoad(group);
    }

    private UI_BangGroupController? NewBar()
    {
        if (goNodeModel == null || goNodeParent == null) return null;
        return engine.Instantiate(goNodeModel, goNodeParent.transform).GetComponent<UI_BangGroupController>();
    }
}
