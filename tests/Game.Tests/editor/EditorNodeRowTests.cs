/*
 * Works on group 3 of a three-group level, which the constructor selects so that its rows exist
 * before a test begins. Tests act on a row's controls, then read the stored spawn back from the
 * level and the shown state from the rows, the painter and the bar. Typing into a row also points
 * the painter at that row's spawn, which is why several tests check the painter's nodeID. Rows and
 * spawns are matched by nodeID, not by their place in the list.
 */
using Hangtime.TestSupport;
using Hangtime.Game.Editor;
using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Game.Tests.Editor;

/// <summary>The node editor: rows of the selected group, their ten fields, the target chooser, deleting and copying spawns.</summary>
public sealed class EditorNodeRowTests : IDisposable
{
    private readonly EditorWorld editor = new(EditorLevels.Three());

    public EditorNodeRowTests()
    {
        editor.Click(editor.Bar(3));
        editor.Step();
    }

    public void Dispose() => editor.Dispose();

    /// <summary>
    /// Looks the spawn up again on each call, so the tests compare what the level holds now. The ID
    /// must exist in group 3.
    /// </summary>
    private static BangLevel.KeyNodeWithDeltaTime Spawn(int nodeID) => EditorWorld.Levels.GetNodeByGroupIDAndNodeID(3, nodeID)!;

    private UI_BangNodeController Row(int nodeID) => editor.Rows().Single(r => r.nodeID == nodeID);

    /// <summary>
    /// The columns are field pair, index in the pair, typed text and stored value. The first T
    /// field takes 0 and -2 as 1 but keeps 0.75, while the second T field and the S and V fields
    /// shown here keep negative numbers.
    /// </summary>
    public static TheoryData<string, int, string, float> Fields => new()
    {
        { "T", 0, "0", 1f },
        { "T", 0, "-2", 1f },
        { "T", 0, "0.75", 0.75f },
        { "T", 1, "-1.5", -1.5f },
        { "S", 0, "-2", -2f },
        { "S", 1, "-3.25", -3.25f },
        { "V", 1, "-7", -7f },
        { "R", 0, "1.2", 1.2f },
    };

    [Fact]
    public void A_click_into_a_field_selects_its_value_so_what_is_typed_replaces_it()
    {
        var field = Pair(Row(2), "S")[0];
        editor.TypeInto(field, "-3");
        Assert.Equal("-3.00", field.text);

        // Nothing is cleared by hand before typing. Had the click not selected the old text, the
        // result would mix "-3.00" with the new digits and could not be -4.5.
        editor.Click(field);
        editor.input.Type("-4.5");
        editor.Step();
        editor.Tap(KeyCode.Enter);
        Assert.Equal(-4.5f, Spawn(2).node.A);
    }

    [Theory]
    [MemberData(nameof(Fields))]
    public void A_typed_value_goes_into_its_key_node_field_by_the_field_rules(string pair, int index, string typed, float stored)
    {
        var row = Row(2);
        var field = Pair(row, pair)[index];
        editor.TypeInto(field, typed);

        var node = Spawn(2).node;
        // Only the pairs listed in Fields have an arm here, and the last arm reads random.x for
        // anything else, so a new data row for another field needs its own arm.
        float value = (pair, index) switch
        {
            ("T", 0) => node._ts,
            ("T", 1) => node.stoppingDuration,
            ("S", 0) => node.A,
            ("S", 1) => node.a,
            ("V", 1) => node.keySpeed.y,
            _ => node.random.x,
        };
        Assert.Equal(stored, value);
        editor.Step();
        // The field shows the stored value, not the typed text: after "-2" in the first T field it
        // has to read as 1 with two decimals.
        Assert.Equal(EditorNumbers.F2(stored), field.text);
        Assert.Equal((3, 2), (editor.painter.groupID, editor.painter.nodeID));
    }

    /// <summary>
    /// S is the fallback, so a misspelt pair name would quietly test the S fields.
    /// </summary>
    private static InputField[] Pair(UI_BangNodeController row, string pair) => pair switch
    {
        "P" => row.inputField_P,
        "V" => row.inputField_V,
        "T" => row.inputField_T,
        "R" => row.inputField_R,
        _ => row.inputField_S,
    };

    [Fact]
    public void Typing_the_position_x_keeps_y_and_points_the_painter_at_the_spawn()
    {
        // Selecting the group left the painter on spawn 1, so finding it on 3 afterwards is the
        // work of the typing.
        Assert.Equal(1, editor.painter.nodeID);
        editor.TypeInto(Row(3).inputField_P[0], "4.5");
        Assert.Equal(new Vector2(4.5f, 3f), Spawn(3).node.keyPos);
        Assert.Equal(3, editor.painter.nodeID);
        Assert.Equal(new Color(0f, 0f, 1f, 0.5f), Row(3).GetComponent<Image>()!.color);
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), Row(1).GetComponent<Image>()!.color);
    }

    [Fact]
    public void Leaving_a_field_unchanged_or_with_text_that_is_no_number_writes_nothing()
    {
        var spawn = Spawn(1);
        var node = spawn.node;
        // Three decimals are chosen on purpose: the field can show only -2.35, which differs from
        // the stored number.
        node.keyPos = new Vector2(-2.345f, 2f);
        spawn.node = node;
        editor.Step();
        var field = Row(1).inputField_P[0];
        Assert.Equal("-2.35", field.text);

        // Enter without typing must not write the rounded text back, or -2.345 would turn into
        // -2.35.
        editor.Click(field);
        editor.Tap(KeyCode.Enter);
        editor.TypeInto(field, "abc");

        Assert.Equal(-2.345f, Spawn(1).node.keyPos.x);
    }

    [Fact]
    public void Rows_stack_downwards_four_units_apart_and_close_up_after_the_middle_one_is_deleted()
    {
        var rows = editor.Rows().OrderBy(r => r.nodeID).ToList();
        float h = rows[0].GetComponent<RectTransform>()!.rect.height;
        // Row i sits at -i * (h + 4), so a row height of 30 would give 0, -34 and -68.
        Assert.Equal([0f, -(h + 4f), -2f * (h + 4f)], rows.Select(r => r.GetComponent<RectTransform>()!.anchoredPosition.y));

        editor.Click(Row(2).buttonDelete!);
        editor.Step();

        // The remaining spawns keep their IDs, so 3 does not become 2 although its row moves up
        // into the second place.
        Assert.Equal([1, 3], EditorWorld.Levels.GetTargetGroupByUID(3)!.nodes.Select(n => n.nodeID));
        var after = editor.Rows().OrderBy(r => r.nodeID).ToList();
        Assert.Equal([1, 3], after.Select(r => r.nodeID));
        Assert.Equal([0f, -(h + 4f)], after.Select(r => r.GetComponent<RectTransform>()!.anchoredPosition.y));
    }

    [Fact]
    public void The_target_chooser_offers_no_sub_targets_shows_the_spawn_target_and_null_removes_the_picture()
    {
        var row = Row(2);
        var chooser = row.dropDownItemSelector!;
        Assert.Equal(UI_BangNodeController.NO_TARGET_OPTION, chooser.options[0].text);
        Assert.Contains(chooser.options, o => o.text == "6_Plank");
        Assert.DoesNotContain(chooser.options, o => o.text.StartsWith("2000001", StringComparison.Ordinal));
        Assert.Equal("2_Can", chooser.options[chooser.value].text);
        Assert.True(row.imageItem!.enabled);

        // Option 0 is the entry for no target, and choosing it stores target ID 0 while the spawn
        // itself stays in the group.
        chooser.value = 0;
        editor.Step();

        Assert.Equal(0, Spawn(2).targetID);
        Assert.False(row.imageItem.enabled);
        var pictures = editor.Bar(3).transSpritesParent!;
        // Destroyed pictures are left out of the count, so only live ones matter: three spawns
        // less the one without a target make two.
        Assert.Equal(2, Enumerable.Range(0, pictures.childCount).Count(i => !pictures.GetChild(i).sceneObject.isDestroyed));
    }

    [Fact]
    public void Choosing_a_target_in_the_open_list_sets_the_spawn_target()
    {
        var chooser = Row(1).dropDownItemSelector!;
        editor.Click(chooser);
        Assert.True(chooser.isExpanded);
        // The list names its items by option index, so the index is found by text first and then
        // used to find the item to click.
        int crate = chooser.options.FindIndex(o => o.text == "3_Crate");
        var item = chooser.listObject!.GetComponentsInChildren<RectTransform>().Single(r => r.name == "Item " + crate);
        editor.Click(item);
        Assert.Equal(EditorLevels.Crate, Spawn(1).targetID);
    }

    [Fact]
    public void Deleting_the_only_spawn_of_a_group_leaves_an_empty_list_and_the_painter_nothing_to_edit()
    {
        editor.Click(editor.Bar(1));
        editor.Step();
        editor.Click(editor.Rows().Single().buttonDelete!);
        editor.Step();
        Assert.Empty(editor.Rows());
        Assert.Empty(EditorWorld.Levels.GetTargetGroupByUID(1)!.nodes);
        // With no spawn left, the painter's description keeps its label and has no ID after it.
        Assert.Equal("ID:", editor.painter.textDesc!.text);
    }

    [Fact]
    public void Left_alt_and_v_copy_the_painter_spawn_and_the_painter_goes_back_to_the_first_spawn()
    {
        editor.Click(Row(3));
        Assert.Equal(3, editor.painter.nodeID);
        editor.Chord(KeyCode.V, KeyCode.LeftAlt);

        // The copy gets ID 4, the next after 1 to 3, and the painter returns to spawn 1 instead of
        // following the copy.
        var copy = Spawn(4);
        var source = Spawn(3);
        Assert.Equal(source.targetID, copy.targetID);
        Assert.Equal(source.deltaTime, copy.deltaTime);
        Assert.True(LevelSnapshotEquals(source.node, copy.node));
        Assert.Equal(1, editor.painter.nodeID);
        Assert.Equal(4, editor.Rows().Count);
    }

    /// <summary>
    /// Wraps each node in a level with one group, since the snapshot comparison takes whole levels.
    /// Everything around the nodes is built alike, so only the nodes can make a difference.
    /// </summary>
    private static bool LevelSnapshotEquals(ParabolaKeyNode a, ParabolaKeyNode b) =>
        LevelSnapshot.Equal(EditorLevels.Of(EditorLevels.Group(0f, new BangLevel.KeyNodeWithDeltaTime { node = a })),
            EditorLevels.Of(EditorLevels.Group(0f, new BangLevel.KeyNodeWithDeltaTime { node = b })));

    [Fact]
    public void The_add_button_adds_a_spawn_of_the_first_real_target_to_the_selected_group_and_with_none_selected_nothing()
    {
        editor.Click(editor.panel.buttonAddNewNode!);
        var added = Spawn(4);
        // The table's first row, not "0_null": the new spawn shows at once, and its row says so.
        Assert.Equal(EditorLevels.Bottle, added.targetID);
        Assert.Equal("1_Bottle", editor.Rows().Single(r => r.nodeID == 4).dropDownItemSelector!.captionText!.text);
        Assert.Equal(1f, added.node._ts);
        Assert.Equal(4, editor.Rows().Count);
        Assert.Equal("Group: 3 t:12.00", editor.panel.textBangNodeEditorMenuDesc!.text);

        // Clears the selection, so the same button now has no group to add to; the header falls
        // back to group 0.
        editor.panel.ResetByGameBridge();
        editor.Step();
        // The snapshot is taken after the first addition, so it already holds spawn 4 and the
        // comparison covers only the second click.
        var before = LevelSnapshot.Clone(EditorWorld.Level);
        editor.Click(editor.panel.buttonAddNewNode!);
        Assert.True(LevelSnapshot.Equal(before, EditorWorld.Level));
        Assert.Equal("Group: 0", editor.panel.textBangNodeEditorMenuDesc!.text);
    }

    [Fact]
    public void The_trigger_field_writes_the_selected_group_text_as_typed()
    {
        editor.TypeInto(editor.panel.inputFieldTrigger!, "cutscene:1");
        Assert.Equal("cutscene:1", EditorWorld.Levels.GetTargetGroupByUID(3)!.misc);
    }
}
