/*
 * Checks the conversion between screen pixels and a rectangle's local units, on a canvas with and
 * without a camera. Frame builds the shared setup, and the theories run it both ways expecting the
 * same results, since the camera must not change where things appear. The other tests cover the
 * canvas's place before its camera, the hit test, and a rectangle that has no inverse mapping.
 */
using Hangtime.Platform.UI;

namespace Hangtime.Platform.Tests.UI;

public class ScreenToLocalTests
{
    private static void Near(Vector2 expected, Vector2 actual, float tolerance = 0.01f) =>
        Assert.True(MathF.Abs(expected.x - actual.x) <= tolerance && MathF.Abs(expected.y - actual.y) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>A 400×200 frame pinned with its pivot at its top-left corner, at (100, 600) units on a half-scale canvas.</summary>
    private static (UiScene ui, RectTransform frame) Frame(bool withCamera)
    {
        var ui = new UiScene(1280, 720);
        var scaler = ui.canvas.GetComponent<CanvasScaler>()!;
        scaler.referenceResolution = new Vector2(2560f, 1440f);
        if (withCamera)
        {
            var cam = new SceneObject("UICamera", ui.engine);
            // The camera stands off the origin, so a conversion that took world coordinates for
            // pixels would miss the expected points.
            cam.transform.position = new Vector3(3f, -2f, -10f);
            var camera = cam.AddComponent<Camera>();
            camera.orthographicSize = 4f;
            camera.isMainCamera = false;
            ui.canvas.worldCamera = camera;
        }
        // At half scale the pivot falls on pixel (50, 300), and the frame covers 50 to 250 across
        // and 200 to 300 up.
        var frame = UIFactory.CreateRect("frame", ui.root).Place(Vector2.zero, new Vector2(100f, 600f), new Vector2(400f, 200f), new Vector2(0f, 1f));
        return (ui, frame);
    }

    /// <summary>
    /// Local points count from the pivot in canvas units with y upwards: pixel (250, 250) is (200,
    /// -50) pixels away, which at half scale is (400, -100). Points outside the frame map as well,
    /// such as (0, 0) to (-100, -600).
    /// </summary>
    [Theory]
    [InlineData(false, 50f, 300f, 0f, 0f)]
    [InlineData(false, 250f, 250f, 400f, -100f)]
    [InlineData(false, 0f, 0f, -100f, -600f)]
    [InlineData(true, 50f, 300f, 0f, 0f)]
    [InlineData(true, 250f, 250f, 400f, -100f)]
    [InlineData(true, 1280f, 720f, 2460f, 840f)]
    public void A_screen_point_maps_to_the_local_point_of_the_rectangle(bool withCamera, float sx, float sy, float lx, float ly)
    {
        var (_, frame) = Frame(withCamera);
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(frame, new Vector2(sx, sy), frame.canvas!.worldCamera, out var local));
        Near(new Vector2(lx, ly), local, 0.02f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Local_points_placed_from_the_screen_come_back_to_the_same_screen_point(bool withCamera)
    {
        var (ui, frame) = Frame(withCamera);
        var marker = UIFactory.CreateRect("marker", frame.transform);
        var screenPoint = new Vector2(222f, 277f);
        RectTransformUtility.ScreenPointToLocalPointInRectangle(frame, screenPoint, frame.canvas!.worldCamera, out var local);
        // A child's local position has the same origin as the converted point, the frame's pivot,
        // so the value is used as it is: here (344, -46).
        marker.transform.localPosition = new Vector3(local.x, local.y, 0f);
        Vector2 back = RectTransformUtility.WorldToScreenPoint(ui.canvas.worldCamera, marker.transform.position);
        Near(screenPoint, back, 0.02f);
    }

    [Fact]
    public void With_a_camera_the_canvas_stands_in_front_of_it_and_fills_its_view()
    {
        var (ui, frame) = Frame(withCamera: true);
        var camera = ui.canvas.worldCamera!;
        // The frame has to run before the canvas's own transform is read.
        ui.host.Step();
        // The canvas stands 100 units in front of the camera, whose z is -10.
        Assert.Equal(-10f + 100f, ui.canvas.transform.position.z, 3);
        var corners = new Vector3[4];
        ui.canvas.rectTransform!.GetWorldCorners(corners);
        // Corner 0 is the bottom left and corner 2 the top right, so these two prove that the
        // canvas fills the view.
        Near(new Vector2(0f, 0f), (Vector2)camera.WorldToScreenPoint(corners[0]), 0.02f);
        Near(new Vector2(1280f, 720f), (Vector2)camera.WorldToScreenPoint(corners[2]), 0.02f);
        // No camera is passed, yet the point is still in screen pixels; the two points lie 10
        // pixels either side of the frame's left edge at 50.
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(frame, new Vector2(60f, 290f)));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(frame, new Vector2(40f, 290f)));
    }

    [Fact]
    public void A_rectangle_squashed_flat_reports_that_no_point_maps_back()
    {
        var (_, frame) = Frame(withCamera: false);
        // A zero x scale puts all local x values on the same screen column, so the mapping cannot
        // be undone and the call must return false.
        frame.transform.localScale = new Vector3(0f, 1f, 1f);
        Assert.False(RectTransformUtility.ScreenPointToLocalPointInRectangle(frame, new Vector2(10f, 10f), null, out _));
    }
}
