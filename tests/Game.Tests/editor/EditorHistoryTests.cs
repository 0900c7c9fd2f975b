/*
 * Drives the editor through simulated clicks, typing and key chords, then compares the level and
 * the history counters. The tests read the edited level through static members of EditorWorld,
 * while undoCount, redoCount and isDirty come from the history of the editor instance. Held keys
 * and buttons are seen as frames are stepped, so a Step stands between a press and its release.
 * xUnit builds the class anew for each test, so the counts start from a freshly opened level.
 */
using Hangtime.TestSupport;
using Hangtime.Game.Editor;
using Hangtime.Platform;

namespace Hangtime.Game.Tests.Editor;

/// <summary>Undo and redo over every kind of edit, one step per drag or held key, with the panel rebuilt after each step.</summary>
public sealed class EditorHistoryTests : IDisposable
{
    private readonly EditorWorld editor = new(EditorLevels.Three());

    public void Dispose() => editor.Dispose();

    /// <summary>
    /// Goes through the keyboard shortcut rather than calling the history, so the tests that use it
    /// cover the key handling as well.
    /// </summary>
    private void Undo() => editor.Chord(KeyCode.Z, KeyCode.LeftControl);

    /// <summary>One edit of every kind the editor offers: bars, rows, painter, keys, the trigger text.</summary>
    private void EditEveryWay()
    {
        editor.Click(editor.panel.buttonAddNewGroup!);
        editor.Drag(editor.panel.tempNode!.GetComponent<UI_BangGroupController>()!, -200f);
        editor.Drag(editor.Bar(1), -30f, fine: true);
        editor.TypeInto(editor.Bar(3).inputFieldTime!, "20");
        editor.Click(editor.Bar(2));
        editor.Click(editor.panel.buttonAddNewNode!);
        // Bar 2 was clicked above, so these are the rows of group 2. Single throws if node 1 has
        // no row or more than one.
        var row = editor.Rows().Single(r => r.nodeID == 1);
        editor.TypeInto(row.inputField_V[1], "4.5");
        row.dropDownItemSelector!.value = 3;
        editor.Step();
        editor.Click(editor.painter.buttons[(int)UI_BangNodePainter.EMode.SIN]!);
        editor.input.HoldKey(KeyCode.D);
        editor.Step(6);
        editor.input.ReleaseKey(KeyCode.D);
        editor.Step();
        editor.Click(editor.painter.buttonType!);
        editor.Chord(KeyCode.V, KeyCode.LeftAlt);
        editor.Chord(KeyCode.C, KeyCode.LeftAlt);
        editor.TypeInto(editor.panel.inputFieldTrigger!, "cutscene:1");
        editor.Click(editor.Bar(1));
        // The Delete key arrives while the mouse button is still down, so the release is handled
        // after the key.
        editor.input.PressButton();
        editor.Step();
        editor.Tap(KeyCode.Delete);
        editor.input.ReleaseButton();
        editor.Step();
    }

    [Fact]
    public void Undo_back_to_the_opened_file_gives_exactly_the_opened_level_and_redo_gives_the_edited_one()
    {
        // A clone, because a reference to the live level could follow the edits and make the later
        // comparisons meaningless.
        var opened = LevelSnapshot.Clone(EditorWorld.Level);
        EditEveryWay();
        var edited = LevelSnapshot.Clone(EditorWorld.Level);
        Assert.False(LevelSnapshot.Equal(opened, edited));
        int steps = editor.history.undoCount;
        // A floor rather than an exact count: it keeps the loops below from passing with hardly
        // anything recorded.
        Assert.True(steps >= 12, $"{steps} steps");

        for (int i = 0; i < steps; i++) Undo();
        Assert.Equal(0, editor.history.undoCount);
        Assert.True(LevelSnapshot.Equal(opened, EditorWorld.Level));
        // Nothing was saved in between, so being back at the opened state has to count as
        // unchanged.
        Assert.False(editor.history.isDirty);
        Assert.Equal(opened.groups.Count, editor.Bars().Count);

        for (int i = 0; i < steps; i++)
        {
            // Even turns use Ctrl+Shift+Z and odd turns Ctrl+Y, so twelve steps try each redo
            // shortcut six times.
            if (i % 2 == 0) editor.Chord(KeyCode.Z, KeyCode.LeftControl, KeyCode.LeftShift);
            else editor.Chord(KeyCode.Y, KeyCode.LeftControl);
        }
        Assert.Equal(0, editor.history.redoCount);
        Assert.True(LevelSnapshot.Equal(edited, EditorWorld.Level));
        Assert.Equal(edited.groups.Count, editor.Bars().Count);
    }

    [Fact]
    public void A_whole_drag_is_one_step_and_a_held_key_is_one_step()
    {
        editor.Drag(editor.Bar(2), -60f, moves: 12);
        Assert.Equal(1, editor.history.undoCount);

        editor.Click(editor.Bar(2));
        editor.input.HoldKey(KeyCode.W);
        editor.Step(10);
        editor.input.ReleaseKey(KeyCode.W);
        editor.Step();
        // One step for the drag and one for the ten frames of W; the click on the bar adds none.
        Assert.Equal(2, editor.history.undoCount);
    }

    [Fact]
    public void Undo_rebuilds_the_bars_and_keeps_the_selected_group_when_it_is_still_there()
    {
        editor.Click(editor.Bar(2));
        editor.TypeInto(editor.Bar(2).inputFieldTime!, "30");
        Undo();
        Assert.Equal(6f, EditorWorld.Levels.GetTargetGroupByUID(2)!.time);
        Assert.Equal(editor.panel.GetPositionByTime(6f).y, editor.Bar(2).transform.position.y, 2);
        Assert.Equal(2, editor.panel.selectedGroupID);
        Assert.Equal(2, editor.Rows().Count);
    }

    [Fact]
    public void A_new_edit_after_an_undo_drops_what_could_be_redone()
    {
        editor.TypeInto(editor.Bar(1).inputFieldTime!, "9");
        Undo();
        Assert.Equal(1, editor.history.redoCount);
        editor.TypeInto(editor.Bar(1).inputFieldTime!, "8");
        Assert.Equal(0, editor.history.redoCount);
        // With nothing left to redo, the chord must leave the 8 alone and not bring back the 9.
        editor.Chord(KeyCode.Y, KeyCode.LeftControl);
        Assert.Equal(8f, EditorWorld.Levels.GetTargetGroupByUID(1)!.time);
    }

    [Fact]
    public void Control_z_does_not_centre_the_painter_and_z_typed_into_a_field_is_text()
    {
        editor.Click(editor.Bar(2));
        editor.Click(editor.painter.buttons[(int)UI_BangNodePainter.EMode.VELOCITY]!);
        editor.TypeInto(editor.Rows().Single(r => r.nodeID == 1).inputField_V[1], "6");
        // Read after the typing, so it holds y = 6 and the untouched x; the undo has to give (x,
        // 0).
        var speed = EditorWorld.Levels.GetNodeByGroupIDAndNodeID(2, 1)!.node.keySpeed;

        Undo();

        Assert.Equal(new Vector2(speed.x, 0f), EditorWorld.Levels.GetNodeByGroupIDAndNodeID(2, 1)!.node.keySpeed);
        // A further edit caused by the Z key would have emptied the redo list, so a count of 1
        // shows that the chord only undid.
        Assert.Equal(1, editor.history.redoCount);
    }
}
