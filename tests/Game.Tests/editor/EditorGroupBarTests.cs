/*
 * Works the group bars with simulated pointer and keys and checks the group behind each bar
 * together with where the bar stands. The fixture has three groups, with group 2 at 6 seconds
 * holding two spawns and group 3 at 12 seconds. Time runs down the ruler while screen y grows
 * upwards, so a negative drag means a later time, and pixels convert to seconds through the
 * distance between the ruler's 0 and 30 second marks. Changes made directly to a group, and text
 * the bars show, need a Step before they can be read. Tests that need another layout open a world
 * of their own.
 */
using Hangtime.TestSupport;
using Hangtime.Game.Editor;
using Hangtime.Platform;

namespace Hangtime.Game.Tests.Editor;

/// <summary>The group bars: loose bars, dragging, typed times, selecting, deleting, copying, side-by-side layout, pictures and triggers.</summary>
public sealed class EditorGroupBarTests : IDisposable
{
    private readonly EditorWorld editor = new(EditorLevels.Three());

    public void Dispose() => editor.Dispose();

    /// <summary>
    /// The panel keeps the loose bar in tempNode only until it is bound to a group, so callers hold
    /// on to the returned controller.
    /// </summary>
    private UI_BangGroupController LooseBar()
    {
        editor.Click(editor.panel.buttonAddNewGroup!);
        return editor.panel.tempNode!.GetComponent<UI_BangGroupController>()!;
    }

    [Fact]
    public void A_loose_bar_stays_loose_above_the_start_and_becomes_a_group_the_first_time_it_reaches_zero()
    {
        var bar = LooseBar();
        Assert.False(bar.bInited);
        Assert.True(editor.panel.GetTimeByPosition(bar.transform.position) < 0f);
        Assert.Equal(3, EditorWorld.Level.groups.Count);

        // A positive distance drags upwards, away from the start, so the bar's time stays negative
        // and no group is made.
        editor.Drag(bar, 15f);
        Assert.False(bar.bInited);
        Assert.Equal(3, EditorWorld.Level.groups.Count);

        // Down two pixels a frame: the first move that reaches the start makes the group at that move's time.
        float pixelsPerSecond = (editor.panel.transRulerStart!.position.y - editor.panel.transRuler30!.position.y) / 30f;
        Vector2 at = editor.Centre(bar);
        editor.input.MovePointer(at);
        editor.Step();
        editor.input.PressButton();
        editor.Step();
        float? timeWhenBound = null;
        // Stops after 40 moves, 80 pixels in all, so a bar that never binds leaves the time null
        // and fails below instead of looping forever.
        for (int i = 1; i <= 40 && timeWhenBound == null; i++)
        {
            // Each position is counted from the starting point and not from the last move: the
            // third move is 6 pixels down.
            editor.input.MovePointer(at - new Vector2(0f, 2f * i));
            editor.Step();
            if (bar.bInited) timeWhenBound = EditorWorld.Levels.GetTargetGroupByUID(bar.groupID)?.time;
        }
        editor.input.ReleaseButton();
        editor.Step();

        Assert.NotNull(timeWhenBound);
        // The move before the binding one was still above zero, so the time can be at most one
        // move of 2 pixels: 0.1 seconds at 20 pixels per second.
        Assert.InRange(timeWhenBound.Value, 0f, 2f / pixelsPerSecond);
        Assert.Null(editor.panel.tempNode);
        // Ids 1 to 3 are taken by the fixture, so the new group gets the next one.
        Assert.Equal(4, bar.groupID);
        Assert.Equal(4, EditorWorld.Level.groups.Count);
        // Dropped, the new group is the selected one: its spawns show below the preview, ready for "+ Spawn".
        Assert.Equal(4, editor.panel.selectedGroupID);
        Assert.Equal("Group: 4 t:" + EditorNumbers.F2(timeWhenBound.Value), editor.panel.textBangNodeEditorMenuDesc!.text);
    }

    [Fact]
    public void Only_one_loose_bar_exists_at_a_time()
    {
        var first = LooseBar();
        editor.Click(editor.panel.buttonAddNewGroup!);
        Assert.Same(first.sceneObject, editor.panel.tempNode);
        Assert.Single(editor.Bars(), b => !b.bInited);
    }

    /// <summary>
    /// The upper end snaps: from 49.9 on the time becomes 50, while 49.89 is kept as typed. Below
    /// zero it becomes 0.
    /// </summary>
    [Theory]
    [InlineData("60", 50f)]
    [InlineData("49.9", 50f)]
    [InlineData("49.89", 49.89f)]
    [InlineData("-3", 0f)]
    [InlineData("7.25", 7.25f)]
    public void A_typed_time_is_kept_between_0_and_50_and_the_bar_moves_there(string typed, float stored)
    {
        var bar = editor.Bar(2);
        editor.TypeInto(bar.inputFieldTime!, typed);

        var group = EditorWorld.Levels.GetTargetGroupByUID(2)!;
        Assert.Equal(stored, group.time);
        Assert.Equal(editor.panel.GetPositionByTime(stored).y, bar.transform.position.y, 2);
        editor.Step();
        Assert.Equal(EditorNumbers.F2(stored), bar.inputFieldTime!.text);
    }

    [Fact]
    public void Text_that_is_not_a_number_leaves_the_time_as_it_is()
    {
        var group = EditorWorld.Levels.GetTargetGroupByUID(2)!;
        // Has three decimals where the field shows two, so falling back on the shown text instead
        // of the stored time would lose the last digit and be noticed.
        group.time = 6.125f;
        editor.Step();
        var bar = editor.Bar(2);

        editor.TypeInto(bar.inputFieldTime!, "abc");

        Assert.Equal(6.125f, group.time);
    }

    [Fact]
    public void A_typed_time_equal_to_the_shown_text_is_stored_as_typed()
    {
        var group = EditorWorld.Levels.GetTargetGroupByUID(2)!;
        // Shown as 1.23 but stored as 1.234. Typing 1.23 leaves the text unchanged yet must still
        // change the time, so comparing texts is not enough to decide whether there is an edit.
        group.time = 1.234f;
        editor.Step();
        var bar = editor.Bar(2);
        Assert.Equal("1.23", bar.inputFieldTime!.text);

        editor.TypeInto(bar.inputFieldTime!, "1.23");

        Assert.Equal(1.23f, group.time);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0.3f)]
    public void Dragging_a_bar_changes_its_time_and_with_the_right_button_three_tenths_as_fast(bool fine, float factor)
    {
        var bar = editor.Bar(3);
        float pixelsPerSecond = (editor.panel.transRulerStart!.position.y - editor.panel.transRuler30!.position.y) / 30f;
        editor.Drag(bar, -60f, fine: fine);

        // Group 3 starts at 12 seconds and is dragged 60 pixels down. At 20 pixels per second that
        // gives 15, or 12.9 with the right button's factor of 0.3.
        float expected = 12f + 60f * factor / pixelsPerSecond;
        Assert.Equal(expected, EditorWorld.Levels.GetTargetGroupByUID(3)!.time, 2);
        Assert.Equal(expected, editor.player.currentTime, 2);
    }

    [Fact]
    public void Pressing_a_bar_selects_its_group_and_moves_the_cursor_to_its_time()
    {
        editor.Click(editor.Bar(2));
        Assert.Equal(2, editor.panel.selectedGroupID);
        Assert.Equal(6f, editor.CursorTime, 2);
        Assert.Equal(6f, editor.player.currentTime);
        Assert.Equal(2, editor.Rows().Count);
        // The selected bar is blue and the others stay white.
        Assert.Equal(new Color(0f, 0f, 1f, 1f), editor.Bar(2).GetComponent<Platform.UI.Image>()!.color);
        Assert.Equal(new Color(1f, 1f, 1f, 1f), editor.Bar(1).GetComponent<Platform.UI.Image>()!.color);
    }

    [Fact]
    public void Delete_released_while_the_bar_is_held_removes_the_group_and_its_bar_and_not_otherwise()
    {
        // Delete without a held bar comes first and must remove nothing, though the key is the
        // same.
        editor.Tap(KeyCode.Delete);
        Assert.Equal(3, EditorWorld.Level.groups.Count);

        editor.input.MovePointer(editor.Centre(editor.Bar(2)));
        editor.Step();
        editor.input.PressButton();
        editor.Step();
        // The tap lies between pressing and releasing the button, because the key's release only
        // counts while the bar is held.
        editor.Tap(KeyCode.Delete);
        editor.input.ReleaseButton();
        editor.Step();

        Assert.Null(EditorWorld.Levels.GetTargetGroupByUID(2));
        Assert.DoesNotContain(editor.Bars(), b => b.groupID == 2);
        Assert.Equal(2, editor.Bars().Count);
    }

    [Fact]
    public void Two_groups_at_one_time_stand_side_by_side_and_close_up_when_the_left_one_goes()
    {
        using var world = new EditorWorld(EditorLevels.Of(
            EditorLevels.Group(5f, EditorLevels.Spawn(EditorLevels.Bottle, 0f, 0f)),
            EditorLevels.Group(5f, EditorLevels.Spawn(EditorLevels.Can, 1f, 0f))));
        world.Step();
        var left = world.Bar(1);
        var right = world.Bar(2);
        float wall = world.panel.goNodeModel!.transform.position.x;
        // The rect's width is in the bar's own units; multiplied by the scale it can be compared
        // with world positions.
        float width = left.GetComponent<Platform.UI.RectTransform>()!.rect.width * left.transform.lossyScale.x;
        Assert.Equal(wall, left.transform.position.x, 2);
        Assert.Equal(wall + width, right.transform.position.x, 2);
        Assert.Equal(left.transform.position.y, right.transform.position.y, 3);

        world.input.MovePointer(world.Centre(left));
        world.Step();
        world.input.PressButton();
        world.Step();
        world.Tap(KeyCode.Delete);
        world.input.ReleaseButton();
        world.Step();

        // With its left neighbour gone, the bar that stood one width further right must move up to
        // the wall.
        Assert.Equal(wall, right.transform.position.x, 2);
    }

    [Fact]
    public void Left_alt_and_c_copy_the_selected_group_with_a_bar_of_its_own_and_keep_the_selection()
    {
        editor.Click(editor.Bar(2));
        editor.Chord(KeyCode.C, KeyCode.LeftAlt);

        var copy = EditorWorld.Levels.GetTargetGroupByUID(4)!;
        Assert.Equal(6f, copy.time);
        Assert.Equal(2, copy.nodes.Count);
        Assert.Equal(2, editor.panel.selectedGroupID);
        var bar = editor.Bar(4);
        // The copy has the same time, so it stands at the same height and has to go beside the
        // original to remain visible.
        Assert.Equal(editor.Bar(2).transform.position.y, bar.transform.position.y, 3);
        Assert.True(bar.transform.position.x > editor.Bar(2).transform.position.x);
    }

    [Fact]
    public void A_spawn_without_a_target_row_leaves_an_empty_slot_between_the_pictures()
    {
        using var world = new EditorWorld(EditorLevels.Of(EditorLevels.Group(3f,
            EditorLevels.Spawn(EditorLevels.Bottle, 0f, 0f), EditorLevels.Spawn(EditorLevels.MissingTarget, 0f, 0f), EditorLevels.Spawn(EditorLevels.Crate, 0f, 0f))));
        world.Step();
        var pictures = world.Bar(1).transSpritesParent!;
        // Pictures that are destroyed but still counted as children are left out, so only those
        // really on show are measured.
        var shown = Enumerable.Range(0, pictures.childCount).Select(pictures.GetChild).Where(t => !t.sceneObject.isDestroyed)
            .Select(t => t.sceneObject.GetComponent<Platform.UI.RectTransform>()!).ToList();

        Assert.Equal(2, shown.Count);
        float w = shown[0].rect.width;
        Assert.Equal(0f, shown[0].anchoredPosition.x);
        // The crate is the third spawn, so it keeps slot 2 with a gap of 2 per slot: at a width of
        // 30 it stands at 64. Had the empty slot closed up it would stand at 32.
        Assert.Equal(2f * (w + 2f), shown[1].anchoredPosition.x);
        var bottle = world.engine.resources.LoadSprite("UIRes/STarget/" + EditorLevels.Bottle);
        Assert.NotNull(bottle);
        Assert.Same(bottle, shown[0].GetComponent<Platform.UI.Image>()!.sprite);
    }

    /// <summary>
    /// The text appears only for a group without spawns whose misc is a trigger. Other text such as
    /// "intro music" stays hidden, and so does a proper trigger once the group holds a spawn.
    /// </summary>
    [Theory]
    [InlineData("cutscene:2", false, "cutscene:2")]
    [InlineData("intro music", false, "")]
    [InlineData("cutscene:2", true, "")]
    public void A_bar_shows_its_group_trigger_text_only_when_the_group_triggers_something(string misc, bool hasSpawn, string shown)
    {
        var group = EditorLevels.Group(4f);
        group.misc = misc;
        if (hasSpawn) group.nodes.Add(EditorLevels.Spawn(EditorLevels.Bottle, 0f, 0f));
        using var world = new EditorWorld(EditorLevels.Of(group));
        world.Step();
        Assert.Equal(shown, world.Bar(1).textTrigger!.text);
    }
}
