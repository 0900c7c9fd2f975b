using System.Globalization;
using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Game.Editor;

/// <summary>
/// One spawn's row in the node editor: the target's picture and chooser, the group and node ids, a delete button and
/// ten fields for the key node (position, velocity, time scale and pause, random rectangle, wobble). A finished
/// edit writes straight into the level and points the painter at the spawn. The row keeps ids, not the spawn, and
/// looks the spawn up again for every read and write, so edits made elsewhere show here on the next frame.
/// </summary>
public sealed class UI_BangNodeController : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The first option of the target chooser: no target.</summary>
    public const string NO_TARGET_OPTION = "0_null";

    public Dropdown? dropDownItemSelector;
    public Image? imageItem;
    public Button? buttonDelete;
    public Text? textDesc;
    public InputField[] inputField_P = [];
    public InputField[] inputField_V = [];
    public InputField[] inputField_T = [];
    public InputField[] inputField_R = [];
    public InputField[] inputField_S = [];
    public int groupID;
    public int nodeID;

    // What each field last showed: an edit ending on that text unchanged writes nothing, so focusing a field and
    // leaving it never rounds the stored value to its two shown decimals.
    private readonly Dictionary<InputField, string> shown = new();
    private readonly List<int> optionTargetIDs = new();

    private static GameBridgeBangLv Bridge => GameBridgeManager.GetBridge<GameBridgeBangLv>();

    private BangLevel.KeyNodeWithDeltaTime? Spawn => Bridge.GetNodeByGroupIDAndNodeID(groupID, nodeID);

    public void Init(int groupID, int nodeID)
    {
        this.groupID = groupID;
        this.nodeID = nodeID;
    }

    public UI_BangNodePainter? GetPainter() => UI_BangLevelEditor.instance?.ui_nodePainter;

    protected override void OnFirstFrame()
    {
        FillTargetChooser();
        buttonDelete?.onClick.AddListener(DeleteSpawn);
        Wire(inputField_P, 0, static (ref ParabolaKeyNode n, float v) => n.keyPos = new Vector2(v, n.keyPos.y));
        Wire(inputField_P, 1, static (ref ParabolaKeyNode n, float v) => n.keyPos = new Vector2(n.keyPos.x, v));
        Wire(inputField_V, 0, static (ref ParabolaKeyNode n, float v) => n.keySpeed = new Vector2(v, n.keySpeed.y));
        Wire(inputField_V, 1, static (ref ParabolaKeyNode n, float v) => n.keySpeed = new Vector2(n.keySpeed.x, v));
        // Through the time scale's setter: 0 or less is stored as 1.
        Wire(inputField_T, 0, static (ref ParabolaKeyNode n, float v) => n.ts = v);
        Wire(inputField_T, 1, static (ref ParabolaKeyNode n, float v) => n.stoppingDuration = v);
        Wire(inputField_R, 0, static (ref ParabolaKeyNode n, float v) => n.random = new Vector2(v, n.random.y));
        Wire(inputField_R, 1, static (ref ParabolaKeyNode n, float v) => n.random = new Vector2(n.random.x, v));
        Wire(inputField_S, 0, static (ref ParabolaKeyNode n, float v) => n.A = v);
        Wire(inputField_S, 1, static (ref ParabolaKeyNode n, float v) => n.a = v);
    }

    private delegate void NodeWrite(ref ParabolaKeyNode node, float value);

    private void Wire(InputField[] pair, int index, NodeWrite write)
    {
        if (index >= pair.Length || pair[index] == null) return;
        var field = pair[index];
        field.onEndEdit.AddListener(text => OnFieldEdited(field, text, write));
    }

    private void OnFieldEdited(InputField field, string text, NodeWrite write)
    {
        var spawn = Spawn;
        if (spawn == null) return;
        if (shown.TryGetValue(field, out string? last) && last == text) return;
        if (!EditorNumbers.TryParse(text, out float value)) return;
        var node = spawn.node;
        write(ref node, value);
        spawn.node = node;
        GetPainter()?.InitPainter(groupID, nodeID);
    }

    /// <summary>"0_null", then every target that a level may spawn itself (sub-targets only ride on their masters), in table order.</summary>
    private void FillTargetChooser()
    {
        if (dropDownItemSelector == null) return;
        dropDownItemSelector.ClearOptions();
        var options = new List<string> { NO_TARGET_OPTION };
        optionTargetIDs.Clear();
        optionTargetIDs.Add(0);
        foreach (var row in ConfigManager.Config<TargetsConfigModelEx>.dict.Values)
        {
            if (row.id > GameBridgeBangLv.SLAVE_TARGET_ID_MIN) continue;
            options.Add(string.Format(CultureInfo.InvariantCulture, "{0}_{1}", row.id, row.name));
            optionTargetIDs.Add(row.id);
        }
        dropDownItemSelector.AddOptions(options);
        ShowChosenTarget();
        dropDownItemSelector.onValueChanged.AddListener(OnTargetChosen);
    }

    /// <summary>The chooser shows the spawn's own target, so what it reads is what the spawn flies.</summary>
    private void ShowChosenTarget()
    {
        var spawn = Spawn;
        if (dropDownItemSelector == null || spawn == null) return;
        int index = optionTargetIDs.IndexOf(spawn.targetID);
        dropDownItemSelector.SetValueWithoutNotify(index < 0 ? 0 : index);
    }

    private void OnTargetChosen(int index)
    {
        var spawn = Spawn;
        if (spawn == null || dropDownItemSelector == null || index < 0 || index >= dropDownItemSelector.options.Count) return;
        string text = dropDownItemSelector.options[index].text;
        int cut = text.IndexOf('_');
        if (int.TryParse(cut < 0 ? text : text[..cut], NumberStyles.Integer, CultureInfo.InvariantCulture, out int targetID)) spawn.targetID = targetID;
    }

    private void DeleteSpawn()
    {
        Bridge.DeleteNodeFromGroup(groupID, nodeID);
        UI_BangLevelEditor.instance?.InitNodesByGroupID(groupID);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button == PointerButton.Left) GetPainter()?.InitPainter(groupID, nodeID);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
    }

    protected override void OnFrame()
    {
        var spawn = Spawn;
        if (spawn != null)
        {
            var row = ConfigManager.Config<TargetsConfigModelEx>.GetValue(spawn.targetID);
            if (imageItem != null)
            {
                imageItem.sprite = row == null ? null : ResManager.LoadTargetSprite(row.id.ToString(CultureInfo.InvariantCulture));
                // Without a sprite an image is a filled box: no picture means nothing drawn.
                imageItem.enabled = imageItem.sprite != null;
            }
            if (textDesc != null) textDesc.text = string.Format(CultureInfo.InvariantCulture, "{0}-{1}", groupID, nodeID);
            // A copy: the time scale's reader repairs a stored 0, and showing a value is not an edit.
            var node = new ParabolaKeyNode(spawn.node);
            Show(inputField_P, node.keyPos.x, node.keyPos.y);
            Show(inputField_V, node.keySpeed.x, node.keySpeed.y);
            Show(inputField_T, node.ts, node.stoppingDuration);
            Show(inputField_R, node.random.x, node.random.y);
            Show(inputField_S, node.A, node.a);
        }
        var image = GetComponent<Image>();
        var painter = GetPainter();
        if (image != null) image.color = painter != null && painter.nodeID == nodeID ? new Color(0f, 0f, 1f, 0.5f) : new Color(1f, 1f, 1f, 0.5f);
    }

    private void Show(InputField[] pair, float first, float second)
    {
        ShowOne(pair, 0, first);
        ShowOne(pair, 1, second);
    }

    private void ShowOne(InputField[] pair, int index, float value)
    {
        if (index >= pair.Length) return;
        var field = pair[index];
        if (field == null || field.isFocused) return;
        string text = EditorNumbers.F2(value);
        shown[field] = text;
        field.SetTextWithoutNotify(text);
    }
}
