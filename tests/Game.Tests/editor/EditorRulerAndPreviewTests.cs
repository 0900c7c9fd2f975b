/*
 * Checks how the editor turns seconds into heights on the ruler and back, and how the time cursor
 * and the preview follow. The panel's start, 30 and end marks serve as the reference, so expected
 * heights come from the scene and not from fixed numbers. Setting or dragging the cursor moves the
 * player's time, and the preview targets are then read after a frame has been stepped. Tests that
 * need a particular level open a second EditorWorld of their own.
 */
using Hangtime.TestSupport;
using Hangtime.Game.Editor;
using Hangtime.Platform;

namespace Hangtime.Game.Tests.Editor;

/// <summary>The ruler's mapping, the time cursor and the preview rebuilt at its time.</summary>
public sealed class EditorRulerAndPreviewTests : IDisposable
{
    private readonly EditorWorld editor = new(EditorLevels.Three());

    public void Dispose() => editor.Dispose();

    private float Y(Transform mark) => mark.position.y;

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    public void A_position_on_a_mark_reads_the_mark_time(float seconds)
    {
        var mark = seconds == 0f ? editor.panel.transRulerStart! : editor.panel.transRuler30!;
        Assert.Equal(seconds, editor.panel.GetTimeByPosition(mark.position), 4);
    }

    /// <summary>
    /// Times outside the ruler are held at its ends: -5 lands on the start mark and 75 on the end
    /// mark, which stands for 50 s. The x comes from the bar model, so a bar keeps to its column
    /// whatever its time.
    /// </summary>
    [Theory]
    [InlineData(-5f, "start")]
    [InlineData(0f, "start")]
    [InlineData(30f, "30")]
    [InlineData(50f, "end")]
    [InlineData(75f, "end")]
    public void A_bar_place_is_the_time_height_kept_between_the_start_and_end_marks(float seconds, string mark)
    {
        var panel = editor.panel;
        float expected = mark switch { "start" => Y(panel.transRulerStart!), "30" => Y(panel.transRuler30!), _ => Y(panel.transRulerEnd!) };
        Vector3 place = panel.GetPositionByTime(seconds);
        Assert.Equal(expected, place.y, 2);
        Assert.Equal(panel.goNodeModel!.transform.position.x, place.x);
    }

    /// <summary>
    /// The reading from height to time is not held at the start, unlike the one from time to place:
    /// 40 units above the start mark gives a time below 0. Code that needs a time on the ruler has
    /// to limit it itself.
    /// </summary>
    [Fact]
    public void Time_grows_downwards_and_a_height_above_the_start_is_a_negative_time()
    {
        var panel = editor.panel;
        Assert.True(Y(panel.transRuler30!) < Y(panel.transRulerStart!));
        Assert.True(Y(panel.transRulerEnd!) < Y(panel.transRuler30!));
        Assert.True(panel.GetTimeByPosition(new Vector3(0f, Y(panel.transRulerStart!) + 40f, 0f)) < 0f);
    }

    [Fact]
    public void Dragging_the_cursor_above_the_start_leaves_it_on_the_start_and_the_preview_at_zero()
    {
        // Starting at 4 s means that the drag really moves the cursor up to the start mark, which
        // it would otherwise be resting on from the outset.
        editor.cursor.SetPositionByTimeAndRefreshScene(4f, true);
        editor.Drag(editor.cursor, 300f);

        Assert.Equal(Y(editor.panel.transRulerStart!), editor.cursor.transform.position.y, 3);
        Assert.Equal(0f, editor.player.currentTime, 4);
    }

    [Fact]
    public void Dragging_the_cursor_below_the_end_stops_it_on_the_end()
    {
        editor.Drag(editor.cursor, -2000f);
        Assert.Equal(Y(editor.panel.transRulerEnd!), editor.cursor.transform.position.y, 3);
        Assert.Equal(50f, editor.player.currentTime, 2);
    }

    /// <summary>
    /// A drag of -100 moves the cursor by -100, or by -30 with the right button held. The preview
    /// time is compared with the cursor's own time, so the two must agree after either kind of
    /// drag.
    /// </summary>
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0.3f)]
    public void The_cursor_follows_the_pointer_or_with_the_right_button_held_moves_three_tenths_as_far(bool fine, float factor)
    {
        editor.cursor.SetPositionByTimeAndRefreshScene(5f, true);
        float before = editor.cursor.transform.position.y;

        editor.Drag(editor.cursor, -100f, fine: fine);

        Assert.Equal(-100f * factor, editor.cursor.transform.position.y - before, 2);
        Assert.Equal(editor.CursorTime, editor.player.currentTime, 4);
    }

    /// <summary>
    /// The place is read from the model and the depth from the target itself. Depth is minus the
    /// key time less a further 0.1, here -(10 + 0.1) = -10.1, so spawns with different key times
    /// lie at different depths.
    /// </summary>
    [Fact]
    public void A_spawn_whose_key_time_is_ten_is_drawn_at_its_key_position_at_cursor_ten_in_front_by_its_key_time()
    {
        // Group at 8 s, the spawn 2 s after it: key time 10.
        using var world = new EditorWorld(EditorLevels.Of(EditorLevels.Group(8f, EditorLevels.Spawn(EditorLevels.Bottle, 1.5f, 2.5f, 2f, 3f, 2f))));
        world.cursor.SetPositionByTimeAndRefreshScene(10f, true);
        world.Step();

        var target = Assert.Single(world.PreviewTargets());
        Assert.True(target.debug);
        Assert.Equal((1, 1), (target.groupID, target.nodeID));
        Vector3 model = target.mainSceneObject!.transform.position;
        Assert.Equal(1.5f, model.x, 4);
        Assert.Equal(2.5f, model.y, 4);
        Assert.Equal(-(10f + 0.1f), target.transform.position.z, 4);
    }

    /// <summary>
    /// The cursor stands at the spawn's key time, 3 s, so the spawn would be exactly at (px, py).
    /// The view reaches about 8.89 to the sides and 5 up and down, which leaves 60 and -40 far
    /// outside it.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(60f, 0f, false)]
    [InlineData(0f, -40f, false)]
    public void Only_spawns_on_or_near_the_view_at_the_previewed_moment_are_built(float px, float py, bool shown)
    {
        using var world = new EditorWorld(EditorLevels.Of(EditorLevels.Group(3f, EditorLevels.Spawn(EditorLevels.Can, px, py, 0f, 0f))));
        world.cursor.SetPositionByTimeAndRefreshScene(3f, true);
        world.Step();
        Assert.Equal(shown ? 1 : 0, world.PreviewTargets().Count);
    }

    [Fact]
    public void An_empty_level_draws_nothing()
    {
        using var world = new EditorWorld(new BangLevel());
        world.Step(3);
        Assert.Empty(world.PreviewTargets());
    }

    /// <summary>
    /// Selecting the group points the painter at this spawn, and its time scale range starts at
    /// 0.1. If merely showing the node wrote the scrollbar's value back, the stored 0 would be lost
    /// and the level marked as changed.
    /// </summary>
    [Fact]
    public void Looking_at_a_spawn_whose_time_scale_is_stored_as_zero_leaves_it_stored_as_zero()
    {
        var level = EditorLevels.Of(EditorLevels.Group(1f, EditorLevels.Spawn(EditorLevels.Bottle, 0f, 0f)));
        var spawn = level.groups[0].nodes[0];
        var node = spawn.node;
        node._ts = 0f;
        // The edited node is assigned back to the spawn before the world is built, so the editor
        // opens with the 0 already in the level.
        spawn.node = node;
        using var world = new EditorWorld(level);
        world.Click(world.Bar(1));
        world.Step(5);

        Assert.Equal(0f, EditorWorld.Level.groups[0].nodes[0].node._ts);
        Assert.False(world.history.isDirty);
    }
}
