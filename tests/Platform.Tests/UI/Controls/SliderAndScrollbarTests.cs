/*
 * Tests the two controls that turn a pointer position into a value along a track. A slider's value
 * lies between its minimum and maximum, a scrollbar's between 0 and 1, with a handle that takes up
 * part of the track. MakeSlider and MakeScrollbar place them at fixed spots, so the expected
 * values follow from plain arithmetic on track lengths. Some tests set values from code and check
 * clamping, rounding and events; the others press and drag through the scene.
 */
using Hangtime.Platform.UI;

namespace Hangtime.Platform.Tests.UI;

public class SliderAndScrollbarTests
{
    /// <summary>A slider whose handle track runs from x 112 to 388 (the 400-wide slider less the 12-unit handle margins) at y 100.</summary>
    private static Slider MakeSlider(UiScene ui)
    {
        var slider = UIFactory.CreateSlider(ui.root, "slider");
        // The pivot is the middle of the left edge, so the slider covers x 100 to 400 and y 84 to
        // 116; 12 off each end leaves a track 276 long.
        slider.GetComponent<RectTransform>()!.Place(Vector2.zero, new Vector2(100f, 100f), new Vector2(300f, 32f), new Vector2(0f, 0.5f));
        return slider;
    }

    private static Scrollbar MakeScrollbar(UiScene ui, SliderDirection direction)
    {
        var bar = UIFactory.CreateScrollbar(ui.root, "bar", direction);
        // 306×206 with a 3-unit margin: the track is 300 long along x (or 200 along y) from (103, 103).
        bar.GetComponent<RectTransform>()!.Place(Vector2.zero, new Vector2(100f, 100f), new Vector2(306f, 206f), Vector2.zero);
        return bar;
    }

    /// <summary>
    /// Values outside the range end at its nearer bound and NaN becomes the minimum. The last row
    /// gives the bounds in reverse, 10 and 0, and 12 must still come out as 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, false, 4.2f, 4.2f)]
    [InlineData(0f, 10f, false, -3f, 0f)]
    [InlineData(0f, 10f, false, 12f, 10f)]
    [InlineData(0f, 10f, true, 4.6f, 5f)]
    [InlineData(-5f, 5f, false, float.NaN, -5f)]
    [InlineData(10f, 0f, false, 12f, 10f)]
    public void Slider_values_are_clamped_into_the_range_and_rounded_for_whole_numbers(float min, float max, bool whole, float set, float expected)
    {
        var ui = new UiScene();
        var slider = MakeSlider(ui);
        slider.minValue = min;
        slider.maxValue = max;
        slider.wholeNumbers = whole;
        slider.value = set;
        Assert.Equal(expected, slider.value, 4);
    }

    [Fact]
    public void Change_events_run_only_when_the_value_really_changes()
    {
        var ui = new UiScene();
        var slider = MakeSlider(ui);
        var bar = MakeScrollbar(ui, SliderDirection.LeftToRight);
        var seen = new List<string>();
        slider.onValueChanged.AddListener(v => seen.Add($"slider {v}"));
        bar.onValueChanged.AddListener(v => seen.Add($"bar {v}"));

        slider.value = 0.5f;
        slider.value = 0.5f;
        // Clamped to 1, which is a change from 0.5; the 9 that follows is clamped to 1 as well and
        // so raises no event.
        slider.value = 3f;
        slider.value = 9f;
        slider.SetValueWithoutNotify(0.2f);
        // Clamped to 0, where the bar already stands, so no event is expected.
        bar.value = -1f;
        bar.value = 0.75f;
        bar.value = 2f;
        bar.value = 1f;
        Assert.Equal(["slider 0.5", "slider 1", "bar 0.75", "bar 1"], seen);
    }

    [Fact]
    public void Pressing_the_track_jumps_the_slider_and_dragging_moves_it_with_the_pointer()
    {
        var ui = new UiScene();
        var slider = MakeSlider(ui);
        var values = new List<float>();
        slider.onValueChanged.AddListener(values.Add);

        ui.MoveTo(new Vector2(112f + 276f * 0.25f, 100f));
        ui.Press();
        Assert.Equal(0.25f, slider.value, 3);
        // The pointer is now above the slider, whose top is at y 116, but a drag that has begun
        // goes on and only x counts.
        ui.MoveTo(new Vector2(112f + 276f * 0.5f, 130f));
        Assert.Equal(0.5f, slider.value, 3);
        ui.MoveTo(new Vector2(900f, 100f));
        ui.Release();
        Assert.Equal(1f, slider.value, 3);
        // One change for the press and one for each of the two moves; the release adds none.
        Assert.Equal(3, values.Count);

        // The fill and the handle show the value.
        var fill = slider.fillRect!;
        Assert.Equal(new Vector2(1f, 1f), fill.anchorMax);
        Assert.Equal(new Vector2(1f, 0f), slider.handleRect!.anchorMin);
    }

    [Fact]
    public void Grabbing_the_handle_off_centre_does_not_jump_it()
    {
        var ui = new UiScene();
        var slider = MakeSlider(ui);
        slider.value = 0.5f;
        float handleCentre = 112f + 276f * 0.5f;
        // The press is 8 units right of the centre but still on the handle. That offset is kept
        // through the drag, so moving 27.6 units, a tenth of the track, adds exactly 0.1.
        ui.MoveTo(new Vector2(handleCentre + 8f, 100f));
        ui.Press();
        Assert.Equal(0.5f, slider.value, 3);
        ui.MoveTo(new Vector2(handleCentre + 8f + 27.6f, 100f));
        ui.Release();
        Assert.Equal(0.6f, slider.value, 3);
    }

    /// <summary>
    /// A handle of size 0.2 leaves 0.8 of the track free, so at value 0.25 it starts at 0.25 × 0.8
    /// = 0.2 and ends at 0.4. The two reversed directions mirror this to 0.6 and 0.8.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.LeftToRight, 0.2f, 0.4f)]
    [InlineData(SliderDirection.RightToLeft, 0.6f, 0.8f)]
    [InlineData(SliderDirection.BottomToTop, 0.2f, 0.4f)]
    [InlineData(SliderDirection.TopToBottom, 0.6f, 0.8f)]
    public void The_scrollbar_handle_spans_its_size_at_its_value_in_its_direction(SliderDirection direction, float from, float to)
    {
        var ui = new UiScene();
        var bar = MakeScrollbar(ui, direction);
        bar.size = 0.2f;
        bar.value = 0.25f;
        var handle = bar.handleRect!;
        bool horizontal = direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        Assert.Equal(from, horizontal ? handle.anchorMin.x : handle.anchorMin.y, 3);
        Assert.Equal(to, horizontal ? handle.anchorMax.x : handle.anchorMax.y, 3);
        Assert.Equal((0f, 1f), horizontal ? (handle.anchorMin.y, handle.anchorMax.y) : (handle.anchorMin.x, handle.anchorMax.x));
    }

    [Fact]
    public void Dragging_the_scrollbar_handle_moves_the_value_by_the_pointer_over_the_free_track()
    {
        var ui = new UiScene();
        var bar = MakeScrollbar(ui, SliderDirection.LeftToRight);
        bar.size = 0.25f;
        bar.value = 0f;
        // The handle covers x 103..178; the free travel is 300 × 0.75 = 225 units.
        ui.Drag(new Vector2(120f, 200f), new Vector2(120f + 45f, 200f), new Vector2(120f + 112.5f, 200f));
        Assert.Equal(0.5f, bar.value, 3);
        // The handle now covers x 215.5 to 290.5, so this press is on the bare track; centring the
        // handle at 400 would push it past the end, and the value stops at 1.
        ui.Drag(new Vector2(400f, 200f), new Vector2(400f, 200f));
        Assert.Equal(1f, bar.value, 3);
    }

    [Fact]
    public void Pressing_the_track_outside_the_handle_brings_the_handle_centre_there_and_steps_snap_it()
    {
        var ui = new UiScene();
        var bar = MakeScrollbar(ui, SliderDirection.BottomToTop);
        bar.size = 0.5f;
        bar.value = 0f;
        // Track from y 103 to 303; with the handle 100 long its centre travels from 153 to 253.
        ui.Click(new Vector2(200f, 228f));
        Assert.Equal(0.75f, bar.value, 3);
        // Three steps allow 0, 0.5 and 1. The present 0.75 snaps to 1 without being set again, and
        // 0.3 goes to 0.5.
        bar.numberOfSteps = 3;
        Assert.Equal(1f, bar.value, 3);
        bar.value = 0.3f;
        Assert.Equal(0.5f, bar.value, 3);
    }

    [Fact]
    public void A_control_that_cannot_be_used_ignores_the_pointer()
    {
        var ui = new UiScene();
        var slider = MakeSlider(ui);
        slider.interactable = false;
        ui.Drag(new Vector2(200f, 100f), new Vector2(300f, 100f));
        Assert.Equal(0f, slider.value);
    }
}
