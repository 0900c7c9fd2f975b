using System.Globalization;
using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Game.Editor;

/// <summary>
/// One group's bar on the timeline, at the height of the group's time. Pressing it selects the group and moves the
/// cursor there; dragging it (finely with the secondary button) changes the time; its field takes a typed time
/// (0 to 50); Delete released while it is held deletes the group. Bars at overlapping heights stand side by side:
/// each slides left to the nearest bar or wall, found by a ray on the bars' layer. A loose bar (from the add
/// button) becomes a new group the first time it is dragged to a time of 0 or more.
/// </summary>
public sealed class UI_BangGroupController : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler, IInitializePotentialDragHandler
{
    /// <summary>The highest time a typed time is kept at.</summary>
    public const float MAX_TYPED_TIME = 50f;

    private const double TypedTimeLimit = 49.9;
    private const float DraggingRayStart = 4000f;
    private const float RestingRayStart = 0.1f;
    private const float RayLength = 8000f;

    public int groupID;
    public bool bInited;
    public bool bSelected;
    public Text? textTime;
    public Transform? transSpritesParent;
    public SceneObject? nodeImageModel;

    /// <summary>The bar's own collider on the bars' layer.</summary>
    public Collider? collider;

    public InputField? inputFieldTime;
    public Text? textTrigger;

    // The text the field last showed: an edit that ends on it unchanged writes nothing back, so clicking into the
    // field and out again never rounds the stored time to its two shown decimals.
    private readonly List<RaycastHit> hits = new();

    private static GameBridgeBangLv Bridge => GameBridgeManager.GetBridge<GameBridgeBangLv>();

    private BangLevel.Group? Group => bInited ? Bridge.GetTargetGroupByUID(groupID) : null;

    protected override void OnFirstFrame() => inputFieldTime?.onEndEdit.AddListener(OnTimeTyped);

    /// <summary>Binds the bar to a group and places it at the group's time, at the end of its row.</summary>
    public void OnLoad(BangLevel.Group group)
    {
        bInited = true;
        groupID = group.groupID;
        if (textTime != null) textTime.text = string.Format(CultureInfo.InvariantCulture, "{0}", EditorNumbers.F2(group.time));
        sceneObject.SetActive(true);
        var editor = UI_BangLevelEditor.instance;
        if (editor != null) transform.position = editor.GetPositionByTime(group.time);
        AdjustPositionX(true);
        AdjustPositionY();
    }

    /// <summary>
    /// Slides the bar onto the right face of the nearest other collider on the bars' layer to the left of the ray's
    /// start: just right of the bar when resting, far to the right when dragging, so a dragged bar joins the end of its row.
    /// </summary>
    public void AdjustPositionX(bool isDragging)
    {
        Vector3 p = transform.position;
        var origin = new Vector3(p.x + (isDragging ? DraggingRayStart : RestingRayStart), p.y, p.z);
        engine.physics.RaycastAll(new Ray(origin, -Vector3.right), hits, RayLength, CollisionLayers.POINTER_LINE_MASK);
        if (hits.Count == 0) return;
        hits.Sort(static (a, b) => a.point.x > b.point.x ? -1 : a.point.x < b.point.x ? 1 : 0);
        foreach (var hit in hits)
        {
            if (hit.collider == collider) continue;
            transform.position = new Vector3(hit.point.x, hit.point.y, p.z);
            break;
        }
        hits.Clear();
    }

    /// <summary>Keeps a bound bar between the ruler's start and end marks.</summary>
    public void AdjustPositionY()
    {
        var editor = UI_BangLevelEditor.instance;
        if (!bInited || editor?.transRulerStart == null || editor.transRulerEnd == null) return;
        Vector3 p = transform.position;
        float start = editor.transRulerStart.position.y;
        float end = editor.transRulerEnd.position.y;
        if (p.y >= start) p.y = start;
        if (p.y <= end) p.y = end;
        transform.position = p;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left) return;
        bSelected = true;
        if (!bInited) return;
        UI_BangLevelEditor.instance?.InitNodesByGroupID(groupID);
        var group = Group;
        if (group != null) TimeCursorController.instance?.SetPositionByTimeAndRefreshScene(group.time, true);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left) return;
        // A bar dropped onto the ruler just became a group: it is the one the author goes on with.
        if (bSelected && bInited && UI_BangLevelEditor.instance is { } editor && editor.selectedGroupID != groupID) editor.InitNodesByGroupID(groupID);
        bSelected = false;
    }

    // Every movement counts, so the bar follows the pointer from the first pixel.
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        // Only a press that took the bar drags it: a press in its time field edits the text instead.
        if (eventData.button != PointerButton.Left || !bSelected) return;
        var editor = UI_BangLevelEditor.instance;
        var rect = GetComponent<RectTransform>();
        if (editor == null || rect == null) return;

        float step = EditorPointer.VerticalDragStep(rect, eventData, engine.input);
        Vector2 ap = rect.anchoredPosition;
        rect.anchoredPosition = new Vector2(ap.x, ap.y + step);
        AdjustPositionX(true);
        AdjustPositionY();

        float t = editor.GetTimeByPosition(transform.position);
        var group = Group;
        if (group != null) group.time = t;
        if (!bInited && t >= 0f)
        {
            bInited = true;
            groupID = Bridge.AddGroup(t);
            editor.tempNode = null;
            group = Group;
        }
        if (textTime != null) textTime.text = string.Format(CultureInfo.InvariantCulture, "{0}", EditorNumbers.F2(t));
        if (group != null) TimeCursorController.instance?.SetPositionByTimeAndRefreshScene(group.time, true);
    }

    private void OnTimeTyped(string text)
    {
        var group = Group;
        if (group == null || !EditorNumbers.TryParse(text, out float t)) return;
        if (t < 0f) t = 0f;
        if ((double)t > TypedTimeLimit) t = MAX_TYPED_TIME;
        group.time = t;
        OnLoad(group);
    }

    protected override void OnFrame()
    {
        if (!bSelected)
        {
            AdjustPositionX(false);
            UpdateTargets();
        }
        UpdateTrigger();
        var image = GetComponent<Image>();
        var editor = UI_BangLevelEditor.instance;
        if (image != null && editor != null) image.color = editor.selectedGroupID == groupID ? new Color(0f, 0f, 1f, 1f) : new Color(1f, 1f, 1f, 1f);
        if (!bInited) return;

        var group = Group;
        if (group != null && inputFieldTime != null && !inputFieldTime.isFocused)
        {
            // Formatted only when the time moved: a steady frame makes no text.
            if (!timeShown || !shownTimeValue.Equals(group.time))
            {
                timeShown = true;
                shownTimeValue = group.time;
                shownTime = EditorNumbers.F2(group.time);
            }
            if (inputFieldTime.text != shownTime) inputFieldTime.SetTextWithoutNotify(shownTime);
        }
        if (bSelected && engine.input.GetKeyUp(KeyCode.Delete) && EditorKeyboard.ShortcutsAllowed(engine))
        {
            Bridge.DeleteGroup(groupID);
            SceneObject.Destroy(sceneObject);
        }
    }

    /// <summary>Rebuilds the row of the group's target pictures; a spawn whose target has no row leaves its slot empty.</summary>
    public void UpdateTargets()
    {
        if (transSpritesParent == null) return;
        var group = Group;
        // The pictures stand while the group's targets are the ones they show.
        if (ShowsTargetsOf(group)) return;
        shownTargets.Clear();
        if (group != null) foreach (var spawn in group.nodes) shownTargets.Add(spawn.targetID);
        for (int i = transSpritesParent.childCount - 1; i >= 0; i--) SceneObject.Destroy(transSpritesParent.GetChild(i).sceneObject);
        if (group == null || nodeImageModel == null) return;
        for (int i = 0; i < group.nodes.Count; i++)
        {
            var row = ConfigManager.Config<TargetsConfigModelEx>.GetValue(group.nodes[i].targetID);
            if (row == null) continue;
            var picture = engine.Instantiate(nodeImageModel, transSpritesParent);
            picture.SetActive(true);
            var image = picture.GetComponent<Image>();
            if (image != null) image.sprite = ResManager.LoadTargetSprite(row.id.ToString(CultureInfo.InvariantCulture));
            var rect = picture.GetComponent<RectTransform>();
            if (rect != null) rect.anchoredPosition = new Vector2((rect.rect.width + 2f) * i, 0f);
        }
    }

    private readonly List<int> shownTargets = new();
    private bool targetsShown;
    private float shownTimeValue;
    private string shownTime = "";
    private bool timeShown;
    private string? shownMisc;
    private int shownSpawnCount = -1;

    private bool ShowsTargetsOf(BangLevel.Group? group)
    {
        bool was = targetsShown;
        targetsShown = true;
        if (!was) return false;
        int count = group?.nodes.Count ?? 0;
        if (count != shownTargets.Count) return false;
        for (int i = 0; i < count; i++)
        {
            if (group!.nodes[i].targetID != shownTargets[i]) return false;
        }
        return true;
    }

    /// <summary>Shows the group's trigger text when it triggers something.</summary>
    public void UpdateTrigger()
    {
        var group = Group;
        if (group == null || textTrigger == null) return;
        // Read again only when the text or the emptiness of the group changed: reading it splits the text.
        if (ReferenceEquals(group.misc, shownMisc) && group.nodes.Count == shownSpawnCount) return;
        shownMisc = group.misc;
        shownSpawnCount = group.nodes.Count;
        textTrigger.text = group.trigger.type != BangLevel.Group.Trigger.EType.NONE ? group.misc : "";
    }
}
