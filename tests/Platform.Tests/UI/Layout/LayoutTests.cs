/*
 * Checks how rectangles are placed on a canvas: the scale the canvas takes from the screen size,
 * and the anchors, pivots, offsets, parents and transforms that build on it. Three coordinate
 * systems meet here: anchored positions in canvas units, local positions measured from the parent,
 * and screen rectangles in pixels with y running upwards. Expected values are worked out by hand
 * and compared through the Near helpers, which allow for rounding. Some tests read the results
 * right after a property is set, others step the host first.
 */
using Hangtime.Platform.UI;

namespace Hangtime.Platform.Tests.UI;

public class LayoutTests
{
    private static void Near(float expected, float actual, float tolerance = 0.01f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    private static void Near(Vector2 expected, Vector2 actual, float tolerance = 0.01f) =>
        Assert.True(MathF.Abs(expected.x - actual.x) <= tolerance && MathF.Abs(expected.y - actual.y) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares the lower corner and the size, so a rectangle that is shifted and one that is
    /// stretched both fail, with the part that differs in the message.
    /// </summary>
    private static void Near(Rect expected, Rect actual, float tolerance = 0.05f)
    {
        Near(expected.min, actual.min, tolerance);
        Near(expected.size, actual.size, tolerance);
    }

    // The panel stack picks match 1 for screens wider than 16:9 and 0 otherwise; these are its three cases.
    [Theory]
    [InlineData(2400, 1080, 1f, 1f, 2400f, 1080f)]
    [InlineData(1920, 1080, 0f, 1f, 1920f, 1080f)]
    [InlineData(1280, 960, 0f, 0.6666667f, 1920f, 1440f)]
    [InlineData(1280, 960, 1f, 0.8888889f, 1440f, 1080f)]
    [InlineData(1280, 960, 0.5f, 0.7698004f, 1662.77f, 1247.08f)]
    [InlineData(2400, 1080, 0f, 1.25f, 1920f, 864f)]
    public void The_scaler_blends_width_and_height_logarithmically(int w, int h, float match, float scale, float canvasW, float canvasH)
    {
        // The width and height ratios are blended by their logarithms. For 1280 x 960 they are
        // 0.6667 and 0.8889, and match 0.5 gives the square root of their product, 0.7698, where a
        // plain average would give 0.7778. The canvas size is the screen divided by that scale.
        var ui = new UiScene(w, h);
        var scaler = ui.canvas.GetComponent<CanvasScaler>()!;
        scaler.referenceResolution = new Vector2(1920f, 1080f);
        scaler.matchWidthOrHeight = match;
        Near(scale, ui.canvas.renderScale, 1e-4f);
        Near(new Vector2(canvasW, canvasH), ui.canvas.size, 0.05f);
        // Whatever the scale, the canvas covers the whole screen in pixels.
        Near(new Rect(0f, 0f, w, h), ui.canvas.rectTransform!.screenRect);
    }

    // A least size caps the scale so that much of the canvas always fits, whatever the match.
    [Theory]
    [InlineData(2560, 1080, 0.5f, 1920f, 1080f, 1f, 2560f, 1080f)]
    [InlineData(720, 1280, 0.5f, 1920f, 1080f, 0.375f, 1920f, 3413.33f)]
    [InlineData(1280, 720, 0.5f, 1920f, 1080f, 0.6666667f, 1920f, 1080f)]
    [InlineData(3840, 1080, 1f, 1920f, 0f, 1f, 3840f, 1080f)]
    [InlineData(720, 1280, 1f, 1200f, 0f, 0.6f, 1200f, 2133.33f)]
    public void A_least_size_keeps_that_much_canvas_on_screen(int w, int h, float match, float leastW, float leastH, float scale, float canvasW, float canvasH)
    {
        // The blended scale is capped at screen size over least size on each axis. For 720 x 1280
        // the blend is 0.6667, but 720 / 1920 allows only 0.375. The cap never raises a scale:
        // 3840 x 1080 stays at 1 though its width would allow 2. A least size of 0 leaves that
        // axis without a cap.
        var ui = new UiScene(w, h);
        var scaler = ui.canvas.GetComponent<CanvasScaler>()!;
        scaler.referenceResolution = new Vector2(1920f, 1080f);
        scaler.matchWidthOrHeight = match;
        scaler.minimumSize = new Vector2(leastW, leastH);
        Near(scale, ui.canvas.renderScale, 1e-4f);
        Near(new Vector2(canvasW, canvasH), ui.canvas.size, 0.05f);
    }

    [Theory]
    [InlineData(2400, 1080, 1f)]
    [InlineData(1920, 1080, 0f)]
    [InlineData(1280, 960, 0f)]
    public void Pinned_and_stretched_elements_follow_the_screen_through_the_scaler(int w, int h, float match)
    {
        var ui = new UiScene(w, h);
        var scaler = ui.canvas.GetComponent<CanvasScaler>()!;
        scaler.referenceResolution = new Vector2(1920f, 1080f);
        scaler.matchWidthOrHeight = match;
        float s = ui.canvas.renderScale;

        // 200×100 units pinned to the top-right corner, pivot at its own top-right, 10 units in from each edge.
        var corner = UIFactory.CreateRect("corner", ui.root).Place(Vector2.one, new Vector2(-10f, -10f), new Vector2(200f, 100f));
        // The left edge lies 10 units of inset plus 200 of width from the right side, hence 210;
        // the lower edge is 10 + 100 = 110 from the top.
        Near(new Rect(w - 210f * s, h - 110f * s, 200f * s, 100f * s), corner.screenRect, 0.05f);

        // A bar over the bottom quarter with 20 units of margin left and right.
        var bar = UIFactory.CreateRect("bar", ui.root);
        bar.anchorMin = Vector2.zero;
        bar.anchorMax = new Vector2(1f, 0.25f);
        // With the anchors apart, sizeDelta is added to the span between them, so -40 makes the
        // bar 40 units narrower than the canvas. The zero position centres it, leaving 20 on each
        // side.
        bar.sizeDelta = new Vector2(-40f, 0f);
        bar.anchoredPosition = Vector2.zero;
        Near(new Rect(20f * s, 0f, w - 40f * s, h * 0.25f), bar.screenRect, 0.05f);
        // The same bar in canvas units, where the margin is a plain 40 and no scale applies.
        Near(new Vector2(ui.canvas.size.x - 40f, ui.canvas.size.y * 0.25f), bar.rect.size, 0.05f);
    }

    [Fact]
    public void A_resized_screen_keeps_anchored_positions_and_moves_the_transforms()
    {
        var ui = new UiScene(1280, 720);
        // One unit is one pixel in this mode, so resizing the screen changes the canvas size and
        // not its scale.
        ui.canvas.GetComponent<CanvasScaler>()!.uiScaleMode = CanvasScaleMode.ConstantPixelSize;
        var corner = UIFactory.CreateRect("corner", ui.root).Place(new Vector2(1f, 0f), new Vector2(-30f, 40f), new Vector2(60f, 20f));
        ui.host.Step();
        // Local positions count from the canvas centre, so the lower right corner of 1280 x 720 is
        // (640, -360).
        Near(new Vector2(640f - 30f, -360f + 40f), (Vector2)corner.transform.localPosition);

        ui.host.Resize(1920, 1080);
        ui.host.Step();
        Near(new Vector2(-30f, 40f), corner.anchoredPosition);
        // The corner is now at (960, -540), so the transform moves while the anchored position
        // stays.
        Near(new Vector2(960f - 30f, -540f + 40f), (Vector2)corner.transform.localPosition);
        Near(new Rect(1920f - 30f - 60f, 40f, 60f, 20f), corner.screenRect);
    }

    [Fact]
    public void Moving_the_transform_directly_gives_a_new_anchored_position()
    {
        var ui = new UiScene();
        var child = UIFactory.CreateRect("child", ui.root).Place(Vector2.zero, new Vector2(50f, 50f), new Vector2(10f, 10f));
        child.transform.localPosition = new Vector3(-600f, -300f, 5f);
        // The anchor is the lower left corner at (-640, -360) from the centre, so x is -600 + 640
        // = 40 and y is -300 + 360 = 60.
        Near(new Vector2(40f, 60f), child.anchoredPosition);

        child.transform.position = new Vector3(100f, 200f, 0f);
        // World positions on this canvas count from the lower left of the screen, which is also
        // the anchor, so the two agree.
        Near(new Vector2(100f, 200f), child.anchoredPosition);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reparenting_keeps_the_anchored_position_or_the_world_position(bool worldPositionStays)
    {
        var ui = new UiScene();
        var left = UIFactory.CreateRect("left", ui.root).Place(Vector2.zero, new Vector2(100f, 100f), new Vector2(200f, 200f));
        var right = UIFactory.CreateRect("right", ui.root).Place(Vector2.zero, new Vector2(700f, 300f), new Vector2(400f, 400f));
        var child = UIFactory.CreateRect("child", left.transform).Place(Vector2.one, new Vector2(-5f, -5f), new Vector2(10f, 10f));
        Vector3 world = child.transform.position;

        child.transform.SetParent(right.transform, worldPositionStays);
        ui.host.Step();

        if (worldPositionStays)
        {
            Near((Vector2)world, (Vector2)child.transform.position);
        }
        else
        {
            Near(new Vector2(-5f, -5f), child.anchoredPosition);
            // The new parent's upper right corner is (1100, 700). Going 5 in and then 10 for the
            // child's own size gives 1085 and 685.
            Near(new Rect(1085f, 685f, 10f, 10f), child.screenRect);
        }
    }

    [Fact]
    public void Offsets_pivots_and_scales_compose_through_nested_rectangles()
    {
        var ui = new UiScene();
        var panel = UIFactory.CreateRect("panel", ui.root).Place(new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(400f, 300f));
        // The margins are left, bottom, right and top: 400 - 10 - 30 = 360 wide and 300 - 20 - 40
        // = 240 high.
        var inner = UIFactory.CreateRect("inner", panel.transform).Stretch(10f, 20f, 30f, 40f);
        Near(new Rect(440f, 210f, 400f, 300f), panel.screenRect);
        Near(new Rect(450f, 230f, 360f, 240f), inner.screenRect);
        Near(new Vector2(10f, 20f), inner.offsetMin);
        Near(new Vector2(-30f, -40f), inner.offsetMax);

        // A new pivot keeps the anchored position (-10, -10), now measured from the anchors' top-left corner.
        inner.pivot = new Vector2(0f, 1f);
        Near(new Vector2(-10f, -10f), inner.anchoredPosition);
        // The panel's upper left corner is (440, 510), so the pivot sits at (430, 500) and the
        // lower edge 240 below it, at 260.
        Near(new Rect(430f, 260f, 360f, 240f), inner.screenRect);

        panel.transform.localScale = new Vector3(2f, 2f, 1f);
        // The panel grows about its own centre (640, 360), so the left edge goes from 210 to 420
        // left of it and the lower edge from 100 to 200 below it.
        Near(new Rect(220f, 160f, 720f, 480f), inner.screenRect);
    }

    [Fact]
    public void A_rotated_element_covers_its_turned_rectangle()
    {
        var ui = new UiScene();
        var bar = UIFactory.CreateRect("bar", ui.root).Place(Vector2.zero, new Vector2(300f, 300f), new Vector2(100f, 20f));
        bar.pivot = new Vector2(0.5f, 0.5f);
        // Set again after the pivot, because changing the pivot alone would leave the bar
        // elsewhere; the turn is now about its middle at (300, 300).
        bar.anchoredPosition = new Vector2(300f, 300f);
        bar.transform.localEulerAngles = new Vector3(0f, 0f, 90f);
        Near(new Rect(290f, 250f, 20f, 100f), bar.screenRect, 0.05f);
    }
}
