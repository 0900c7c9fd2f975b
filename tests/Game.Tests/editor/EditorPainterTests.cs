/*
 * Operates the node painter through clicks, keys and scrollbar values, and reads the outcome from
 * the spawn in the held level. The constructor selects group 2, which points the painter at its
 * first spawn in position mode. A test that needs other values writes them with SetNode and then
 * switches mode or calls InitPainter, so that the painter takes them up. A scrollbar value from 0
 * to 1 stands for a place in the current mode's range, and the expected numbers follow from that
 * linear mapping.
 */
using Hangtime.TestSupport;
using Hangtime.Game.Editor;
using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Game.Tests.Editor;

/// <summary>The node painter: its modes, ranges, labels, keys and type button, on the spawn it is pointed at.</summary>
public sealed class EditorPainterTests : IDisposable
{
    private readonly EditorWorld editor = new(EditorLevels.Three());

    public EditorPainterTests()
    {
        // Group 2's first spawn: a can at (3, 1.5), velocity (-1, 0).
        editor.Click(editor.Bar(2));
        editor.Step();
    }

    public void Dispose() => editor.Dispose();

    private UI_BangNodePainter painter => editor.painter;
    private Scrollbar First => painter.scrollbars[0]!;
    private Scrollbar Second => painter.scrollbars[1]!;
    /// <summary>
    /// Looked up again at each use, so a test sees what the level holds at that moment.
    /// </summary>
    private static ParabolaKeyNode Node => EditorWorld.Levels.GetNodeByGroupIDAndNodeID(2, 1)!.node;

    /// <summary>
    /// Writes to the level behind the painter's back: its scrollbars keep their old places until a
    /// mode switch or InitPainter reads the node again. The result is assigned back to the spawn,
    /// so a change may edit the node it is given or return a new one.
    /// </summary>
    private static void SetNode(Func<ParabolaKeyNode, ParabolaKeyNode> change)
    {
        var spawn = EditorWorld.Levels.GetNodeByGroupIDAndNodeID(2, 1)!;
        spawn.node = change(spawn.node);
    }

    /// <summary>
    /// The mode's number is also the index of its button, so the order of the enum and of the
    /// buttons array must stay in step.
    /// </summary>
    private void Mode(UI_BangNodePainter.EMode mode)
    {
        editor.Click(painter.buttons[(int)mode]!);
        Assert.Equal(mode, painter.eMode);
    }

    /// <summary>
    /// Speed x runs from -4 to 4, so 0.75 gives -4 + 8 * 0.75 = 2. Speed y is set to 6 beforehand
    /// to show that moving one scrollbar does not rewrite the other component.
    /// </summary>
    [Fact]
    public void In_velocity_mode_the_first_scrollbar_at_three_quarters_is_speed_x_2_and_leaves_speed_y()
    {
        SetNode(n => { n.keySpeed = new Vector2(-1f, 6f); return n; });
        Mode(UI_BangNodePainter.EMode.VELOCITY);
        First.value = 0.75f;
        Assert.Equal(new Vector2(2f, 6f), Node.keySpeed);
        Assert.Equal("(2-1) [V]: 2.00 6.00", Describe());
    }

    /// <summary>
    /// Steps a frame before reading, so the text reflects what the test has just changed.
    /// </summary>
    private string Describe()
    {
        editor.Step();
        return painter.textDesc!.text;
    }

    /// <summary>
    /// The range is 0.1 + 1.1 * value, which gives 0.1 at 0 and 1.2 at 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.1f)]
    [InlineData(1f, 1.2f)]
    public void In_time_mode_the_first_scrollbar_spans_time_scales_from_a_tenth_to_1_2(float at, float ts)
    {
        Mode(UI_BangNodePainter.EMode.TIMESCALE);
        // Going through the middle makes the next assignment a real change of value, wherever the
        // mode switch had put the scrollbar.
        First.value = 0.5f;
        First.value = at;
        Assert.Equal(ts, Node._ts, 5);
    }

    /// <summary>
    /// A stored 2 lies above the range's end of 1.2, so the scrollbar rests at 1 while the node
    /// keeps its 2: showing a value must not write it back. One frame of A then takes the scrollbar
    /// to 0.95, and the node gets 0.1 + 1.1 * 0.95 = 1.145.
    /// </summary>
    [Fact]
    public void A_time_scale_beyond_the_range_puts_the_scrollbar_at_its_end_and_the_first_move_brings_it_back()
    {
        SetNode(n => { n.ts = 2f; return n; });
        Mode(UI_BangNodePainter.EMode.TIMESCALE);
        Assert.Equal(1f, First.value);
        Assert.Equal(2f, Node._ts);

        editor.input.HoldKey(KeyCode.A);
        editor.Step();
        editor.input.ReleaseKey(KeyCode.A);
        Assert.Equal(0.1f + 1.1f * 0.95f, Node._ts, 4);
    }

    /// <summary>
    /// The ranges are 0 to 3 and 0 to 4, so (1.5, 2) puts both scrollbars at 0.5. The position is
    /// compared as well, because the painter comes from position mode, where a scrollbar moved too
    /// early in the switch would move the spawn.
    /// </summary>
    [Fact]
    public void Switching_to_random_mode_sets_the_scrollbars_from_the_node_and_changes_nothing_in_it()
    {
        SetNode(n => { n.random = new Vector2(1.5f, 2f); return n; });
        var before = Node;
        Mode(UI_BangNodePainter.EMode.RANDOM);
        Assert.Equal(0.5f, First.value, 5);
        Assert.Equal(0.5f, Second.value, 5);
        Assert.Equal(before.random, Node.random);
        Assert.Equal(before.keyPos, Node.keyPos);
    }

    /// <summary>
    /// With shift a frame moves the scrollbar by 0.05 * 0.05 = 0.0025, so 20 frames add 0.05. From
    /// speed x -1 the scrollbar goes from 0.375 to 0.425 and the speed to -0.6.
    /// </summary>
    [Fact]
    public void Left_shift_and_d_held_for_20_frames_move_the_first_scrollbar_by_twenty_fine_steps()
    {
        Mode(UI_BangNodePainter.EMode.VELOCITY);
        float start = First.value;
        editor.input.HoldKey(KeyCode.LeftShift);
        editor.input.HoldKey(KeyCode.D);
        editor.Step(20);
        editor.input.ReleaseKey(KeyCode.D);
        editor.input.ReleaseKey(KeyCode.LeftShift);

        Assert.Equal(start + 20f * (0.05f * 0.05f), First.value, 4);
        Assert.Equal(-4f + 8f * First.value, Node.keySpeed.x, 4);
    }

    /// <summary>
    /// A and D drive the first scrollbar, S and W the second. Three frames from 0.5 end at 0.35 or
    /// 0.65, well inside the 0 to 1 range, so clamping cannot distort the step being measured.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.W, 1, 0.05f)]
    [InlineData(KeyCode.S, 1, -0.05f)]
    [InlineData(KeyCode.A, 0, -0.05f)]
    [InlineData(KeyCode.D, 0, 0.05f)]
    public void Each_nudging_key_moves_its_scrollbar_a_step_per_frame(KeyCode key, int bar, float perFrame)
    {
        Mode(UI_BangNodePainter.EMode.SIN);
        painter.scrollbars[bar]!.value = 0.5f;
        editor.input.HoldKey(key);
        editor.Step(3);
        editor.input.ReleaseKey(key);
        Assert.Equal(0.5f + 3f * perFrame, painter.scrollbars[bar]!.value, 4);
    }

    /// <summary>
    /// Centre means the neutral value and not simply the middle of the scrollbar. Velocity and sine
    /// ranges are symmetric, so 0.5 is zero there; the random ranges begin at zero, so both
    /// scrollbars go to 0. The time scale goes to the middle, 0.1 + 1.1 * 0.5 = 0.65, while the
    /// stopping duration goes to 0.
    /// </summary>
    [Theory]
    [InlineData(UI_BangNodePainter.EMode.VELOCITY, 0.5f, 0.5f)]
    [InlineData(UI_BangNodePainter.EMode.TIMESCALE, 0.5f, 0f)]
    [InlineData(UI_BangNodePainter.EMode.RANDOM, 0f, 0f)]
    [InlineData(UI_BangNodePainter.EMode.SIN, 0.5f, 0.5f)]
    public void Z_centres_the_scrollbars_as_the_mode_has_it(UI_BangNodePainter.EMode mode, float first, float second)
    {
        // Apart from the position the node gets values that differ from the centred ones, so what
        // is found afterwards is the work of Z.
        SetNode(n => new ParabolaKeyNode(1, n.keyPos, new Vector2(3f, 7f), 0.3f, new Vector2(2f, 3f), 2f, 9f, 4f));
        Mode(mode);
        editor.Tap(KeyCode.Z);
        Assert.Equal(first, First.value, 5);
        Assert.Equal(second, Second.value, 5);
        var n = Node;
        switch (mode)
        {
            case UI_BangNodePainter.EMode.VELOCITY: Assert.Equal(Vector2.zero, n.keySpeed); break;
            case UI_BangNodePainter.EMode.TIMESCALE:
                Assert.Equal(0.65f, n._ts, 5);
                Assert.Equal(0f, n.stoppingDuration);
                break;
            case UI_BangNodePainter.EMode.RANDOM: Assert.Equal(Vector2.zero, n.random); break;
            default: Assert.Equal((0f, 0f), (n.A, n.a)); break;
        }
    }

    /// <summary>
    /// The painter is already in position mode here. The first scrollbar runs from the left edge to
    /// the right, the second from the bottom to the top, so 1 on both is the top right corner: x
    /// from the bottom right mark and y from the top left one.
    /// </summary>
    [Fact]
    public void In_position_mode_the_scrollbars_span_the_corners_of_the_view_and_z_puts_the_spawn_at_its_centre()
    {
        var corners = painter.transPositionBoundaries;
        Vector3 topLeft = corners[0]!.position, bottomRight = corners[1]!.position;
        First.value = 1f;
        Second.value = 1f;
        Assert.Equal(new Vector2(bottomRight.x, topLeft.y), Node.keyPos);
        editor.Tap(KeyCode.Z);
        Assert.Equal(new Vector2((topLeft.x + bottomRight.x) / 2f, (topLeft.y + bottomRight.y) / 2f), Node.keyPos);
    }

    /// <summary>
    /// Four texts for a mode: the two ends of the first scrollbar's range, then the two of the
    /// second's. Random and sine list the larger end of the second range first, the others the
    /// smaller.
    /// </summary>
    public static TheoryData<UI_BangNodePainter.EMode, string[]> Labels => new()
    {
        { UI_BangNodePainter.EMode.VELOCITY, ["-4.00", "4.00", "-10.00", "10.00"] },
        { UI_BangNodePainter.EMode.TIMESCALE, ["0.10", "1.20", "0.00", "50.00"] },
        { UI_BangNodePainter.EMode.RANDOM, ["0.00", "3.00", "4.00", "0.00"] },
        { UI_BangNodePainter.EMode.SIN, ["-4.00", "4.00", "20.00", "-20.00"] },
        { UI_BangNodePainter.EMode.POSITON, ["-8.89", "8.89", "-5.00", "5.00"] },
    };

    [Theory]
    [MemberData(nameof(Labels))]
    public void The_labels_show_the_ends_of_the_mode_ranges(UI_BangNodePainter.EMode mode, string[] labels)
    {
        // Position is the mode the painter starts in, so it is left for another one first;
        // otherwise choosing it would be no switch.
        if (mode == UI_BangNodePainter.EMode.POSITON) Mode(UI_BangNodePainter.EMode.SIN);
        Mode(mode);
        editor.Step();
        Assert.Equal(labels, painter.textMinMax.Select(t => t!.text));
    }

    /// <summary>
    /// The prefix is group and spawn number, here (2-1), followed by the mode's letter. Time mode
    /// shows one value, the others two. The position row goes through sine mode first, so that F1
    /// has a mode to leave.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.F2, UI_BangNodePainter.EMode.VELOCITY, "(2-1) [V]: -1.00 0.00")]
    [InlineData(KeyCode.F3, UI_BangNodePainter.EMode.TIMESCALE, "(2-1) [T]: 1.00")]
    [InlineData(KeyCode.F4, UI_BangNodePainter.EMode.RANDOM, "(2-1) [R]: 0.60 0.40")]
    [InlineData(KeyCode.F5, UI_BangNodePainter.EMode.SIN, "(2-1) [S]: 0.00 0.00")]
    [InlineData(KeyCode.F1, UI_BangNodePainter.EMode.POSITON, "(2-1) [P]: 3.00 1.50")]
    public void F_keys_switch_modes_on_release_and_the_line_describes_the_mode_values(KeyCode key, UI_BangNodePainter.EMode mode, string line)
    {
        if (mode == UI_BangNodePainter.EMode.POSITON) Mode(UI_BangNodePainter.EMode.SIN);
        editor.Tap(key);
        Assert.Equal(mode, painter.eMode);
        Assert.Equal(line, painter.textDesc!.text);
        // Walks over all the buttons, since the one left behind must turn white again as well as
        // the chosen one turning blue.
        for (int i = 0; i < painter.buttons.Length; i++)
        {
            var colour = ((Image)painter.buttons[i]!.targetGraphic!).color;
            Assert.Equal(i == (int)mode ? new Color(0f, 0f, 1f, 1f) : new Color(1f, 1f, 1f, 1f), colour);
        }
    }

    /// <summary>
    /// Type 1 becomes 0 and the other types tried become 1. A plain 1 - type would agree for 0 and
    /// 1 but turn 2 into -1, which is why values outside the pair are tried.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "PARABOLA")]
    [InlineData(0, 1, "SINLINE")]
    [InlineData(2, 1, "SINLINE")]
    [InlineData(-2, 1, "SINLINE")]
    public void The_type_button_toggles_between_parabola_and_sine_line(int type, int after, string shown)
    {
        SetNode(n => { n.type = type; return n; });
        // Pointing the painter at the spawn again makes it take up the type just written to the
        // level.
        painter.InitPainter(2, 1);
        editor.Click(painter.buttonType!);
        Assert.Equal(after, Node.type);
        Assert.Equal(shown, painter.buttonTypeText!.text);
    }

    /// <summary>
    /// Two ways of pointing at nothing are told apart. Group 2 with spawn 0 keeps the mode, and (0,
    /// 0) puts the mode back to position; the scrollbars stay where they were in both cases. In
    /// between, moving a scrollbar and clicking the type button have no spawn to act on, so the
    /// level must stay as it was.
    /// </summary>
    [Fact]
    public void Pointed_at_nothing_it_keeps_its_mode_and_scrollbars_and_reads_id()
    {
        Mode(UI_BangNodePainter.EMode.RANDOM);
        First.value = 0.3f;
        painter.InitPainter(2, 0);
        Assert.Equal(UI_BangNodePainter.EMode.RANDOM, painter.eMode);
        Assert.Equal(0.3f, First.value);
        Assert.Equal("ID:", Describe());

        var before = LevelSnapshot.Clone(EditorWorld.Level);
        First.value = 0.9f;
        editor.Click(painter.buttonType!);
        Assert.True(LevelSnapshot.Equal(before, EditorWorld.Level));

        painter.InitPainter(0, 0);
        Assert.Equal(UI_BangNodePainter.EMode.POSITON, painter.eMode);
        Assert.Equal(0.9f, First.value);
    }

    /// <summary>
    /// The keys cover the nudges, the centring and P for playback, so both the node and the
    /// playback routine are checked.
    /// </summary>
    [Fact]
    public void Letters_typed_into_a_text_field_do_not_nudge_or_centre_the_painter()
    {
        Mode(UI_BangNodePainter.EMode.VELOCITY);
        var before = Node;
        var field = editor.files.InputFieldDestFileName!;
        editor.Click(field);
        foreach (var key in new[] { KeyCode.D, KeyCode.A, KeyCode.Z, KeyCode.W, KeyCode.P })
        {
            // The key is held down and its letter typed in the same frame, as a real keyboard
            // does: the painter could see the held key while the field receives the text.
            editor.input.HoldKey(key);
            editor.input.Type(key.ToString().ToLowerInvariant());
            editor.Step();
            editor.input.ReleaseKey(key);
            editor.Step();
        }
        Assert.Equal(before.keySpeed, Node.keySpeed);
        Assert.Null(editor.panel.routineTimeline);
        // Checked by its end, so that text already in the field does not matter.
        Assert.EndsWith("dazwp", field.text);
    }
}
