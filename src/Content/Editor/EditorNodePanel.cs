using Hangtime.Game.Editor;
using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Content.Editor;

/// <summary>
/// The middle bottom: the selected group's spawns.
/// <code>
/// Nodes                     the panel, between the two columns
///   Heading                 textBangNodeEditorMenuDesc: the group and its time
///   AddSpawn                buttonAddNewNode
///   Trigger                 inputFieldTrigger: the group's trigger text ("cutscene:N" on a group without spawns)
///   Legend                  what the five pairs of fields are
///   List                    a scrolling window (RectMask, ScrollRect, scrollbar)
///     Rows                  transNodeParent: the rows, stacked downwards
///     SpawnRowModel         bangNodeModel (inactive), at the rows' top-left
/// </code>
/// A row:
/// <code>
/// SpawnRow                  UI_BangNodeController; its picture is tinted blue while the painter edits it
///   Picture, Ids, Target, Delete          first line
///   P x y  V x y  T scale pause  R w h  S A a    second line: the ten fields
/// </code>
/// </summary>
internal static class EditorNodePanel
{
    public const float RowHeight = 58f;

    private const int Pairs = 5;

    public static void Build(Transform root, UI_BangLevelEditor editor)
    {
        var style = EditorLook.Style;
        var panel = EditorLook.Panel(root, "Nodes");
        var rect = panel.rectTransform!;
        rect.anchorMin = new Vector2(0f, 0f);
        rect.anchorMax = new Vector2(1f, 0f);
        rect.pivot = new Vector2(0.5f, 0f);
        rect.sizeDelta = new Vector2(-(BangEditorScene.LeftWidth + BangEditorScene.RightWidth), BangEditorScene.NodesHeight);
        rect.anchoredPosition = new Vector2((BangEditorScene.LeftWidth - BangEditorScene.RightWidth) * 0.5f, 0f);
        var p = panel.transform;

        var heading = EditorLook.Label(p, "Heading", "Group: 0", 17, EditorLook.Heading);
        heading.rectTransform!.TopLeft(10f, -6f, 150f, 26f);
        editor.textBangNodeEditorMenuDesc = heading;
        var add = EditorLook.Button(p, "AddSpawn", "+ Spawn");
        add.GetComponent<RectTransform>()!.TopLeft(164f, -6f, 88f, style.controlHeight);
        editor.buttonAddNewNode = add;
        EditorLook.Label(p, "TriggerLabel", "Trigger", style.fontSize, EditorLook.Muted).rectTransform!.TopLeft(258f, -6f, 52f, style.controlHeight);
        var trigger = UIFactory.CreateInputField(p, "Trigger", "cutscene:N", style);
        // Clear of the right edge down to the narrowest window the editor takes (1024 wide).
        trigger.GetComponent<RectTransform>()!.TopLeft(312f, -6f, 150f, style.controlHeight);
        editor.inputFieldTrigger = trigger;

        var legend = EditorLook.Label(p, "Legend",
            "P position x y   V velocity x y   T time scale, pause   R random area w h   S wobble size, frequency", 12, EditorLook.Muted);
        legend.rectTransform!.TopLeft(10f, -36f, 640f, 16f);

        var list = UIFactory.CreateRect("List", p).Stretch(4f, 4f, 18f, 56f);
        list.sceneObject.AddComponent<RectMask>();
        var scroll = list.sceneObject.AddComponent<ScrollRect>();
        // The list's window catches the wheel and drags between the rows.
        UIFactory.CreateImage(list.transform, "Backdrop", Color.FromBytes(24, 29, 41)).rectTransform!.Stretch();
        var rows = UIFactory.CreateRect("Rows", list.transform);
        rows.anchorMin = new Vector2(0f, 1f);
        rows.anchorMax = new Vector2(1f, 1f);
        rows.pivot = new Vector2(0.5f, 1f);
        rows.sizeDelta = new Vector2(0f, 0f);
        rows.anchoredPosition = Vector2.zero;
        scroll.content = rows;
        editor.transNodeParent = rows.transform;
        var bar = UIFactory.CreateScrollbar(p, "ListScrollbar", SliderDirection.BottomToTop, style);
        bar.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0.5f), new Vector2(-3f, -26f), new Vector2(12f, BangEditorScene.NodesHeight - 64f), new Vector2(1f, 0.5f));
        scroll.verticalScrollbar = bar;

        editor.bangNodeModel = BuildRowModel(list.transform);
    }

    private static UI_BangNodeController BuildRowModel(Transform list)
    {
        var small = EditorLook.Small;
        // The list must already belong to an engine, since the row's sprite is loaded from that
        // engine's resources.
        var engine = list.sceneObject.engine!;
        var background = UIFactory.CreateImage(list, "SpawnRowModel", Color.white, engine.resources.LoadSprite(EditorSprites.TintBase));
        var rect = background.rectTransform!;
        rect.anchorMin = new Vector2(0f, 1f);
        rect.anchorMax = new Vector2(1f, 1f);
        rect.pivot = new Vector2(0.5f, 1f);
        // Anchored across the parent's width, less 2 units on each side. At the reference size
        // that gives 624, and the fifth pair ends at 6 + 4 × 122 + 118 = 612.
        rect.sizeDelta = new Vector2(-4f, RowHeight);
        rect.anchoredPosition = Vector2.zero;
        var row = background.sceneObject.AddComponent<UI_BangNodeController>();
        var r = background.transform;

        var picture = UIFactory.CreateImage(r, "Picture", Color.white);
        picture.preserveAspect = true;
        // Lets the pointer through to the row behind the picture.
        picture.raycastTarget = false;
        picture.rectTransform!.TopLeft(6f, -3f, 24f, 24f);
        row.imageItem = picture;
        var ids = EditorLook.Label(r, "Ids", "", small.fontSize, EditorLook.Heading);
        ids.rectTransform!.TopLeft(36f, -4f, 48f, small.controlHeight);
        row.textDesc = ids;
        var target = UIFactory.CreateDropdown(r, "Target", [], small);
        target.GetComponent<RectTransform>()!.TopLeft(88f, -4f, 220f, small.controlHeight);
        target.itemHeight = 26f;
        target.maxVisibleItems = 8;
        row.dropDownItemSelector = target;
        var delete = EditorLook.Button(r, "Delete", "Delete", small);
        // Anchored to the right edge, unlike the other controls of the row, so it follows the edge
        // when the row's width changes.
        delete.GetComponent<RectTransform>()!.Place(new Vector2(1f, 1f), new Vector2(-6f, -4f), new Vector2(64f, small.controlHeight), new Vector2(1f, 1f));
        row.buttonDelete = delete;

        row.inputField_P = Pair(r, 0, "P");
        row.inputField_V = Pair(r, 1, "V");
        row.inputField_T = Pair(r, 2, "T");
        row.inputField_R = Pair(r, 3, "R");
        row.inputField_S = Pair(r, 4, "S");

        // Switched off only after its parts are attached, so the model itself does not show in the
        // list.
        background.sceneObject.SetActive(false);
        return row;
    }

    /// <summary>
    /// A labelled pair of fields in a fifth of the row's width: the fields grow and shrink with the middle column,
    /// so a row fits it from the narrowest window the editor takes (1024 wide) up.
    /// </summary>
    private static InputField[] Pair(Transform row, int index, string letter)
    {
        var small = EditorLook.Small;
        float u0 = index / (float)Pairs, u1 = (index + 1) / (float)Pairs, mid = (u0 + u1) * 0.5f;
        EditorLook.Label(row, letter, letter, small.fontSize, EditorLook.Heading).rectTransform!
            .Place(new Vector2(u0, 1f), new Vector2(6f, -31f), new Vector2(14f, small.controlHeight), new Vector2(0f, 1f));
        return [Field(row, letter + " first", u0, mid, 20f, 1f), Field(row, letter + " second", mid, u1, 1f, 4f)];
    }

    /// <summary>A field across the row's width from <paramref name="from"/> to <paramref name="to"/>, inset on the left and right.</summary>
    private static InputField Field(Transform row, string name, float from, float to, float left, float right)
    {
        var field = UIFactory.CreateInputField(row, name, "", EditorLook.Small);
        var rect = field.GetComponent<RectTransform>()!;
        rect.anchorMin = new Vector2(from, 1f);
        rect.anchorMax = new Vector2(to, 1f);
        rect.pivot = new Vector2(0f, 1f);
        rect.sizeDelta = new Vector2(-(left + right), EditorLook.Small.controlHeight);
        rect.anchoredPosition = new Vector2(left, -31f);
        field.contentType = InputContentType.DecimalNumber;
        field.textComponent!.fontSize = 12;
        EditorTimelinePanel.ShrinkTextArea(field);
        return field;
    }
}
