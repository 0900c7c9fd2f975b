/*
 * Checks how an orthographic camera maps world points to pixels and viewport fractions and back,
 * and how screen size, zoom and least width change that mapping. Most tests build their camera
 * through Start and compare with numbers worked out by hand. The scale behind them is the screen
 * height divided by twice the half height, with the camera's position at the centre of the screen.
 * The last test steps the host and reads the recorded draw commands, so it covers the path from
 * camera to drawn sprite as well as the projection methods.
 */
namespace Hangtime.Platform.Tests.Rendering;

public class CameraProjectionTests
{
    /// <summary>
    /// Sizes the window before the camera is made, and hands back the host too for tests that
    /// resize or step later. The size is half the height in view: 5 on a 720 pixel screen gives 720
    /// / 10 = 72 pixels a unit.
    /// </summary>
    private static (HeadlessHost host, Camera camera) Start(int width, int height, Vector3 cameraPosition, float size)
    {
        var host = HeadlessHost.Create();
        host.Resize(width, height);
        var o = new SceneObject("camera", host.engine);
        o.transform.position = cameraPosition;
        var camera = o.AddComponent<Camera>();
        camera.orthographicSize = size;
        return (host, camera);
    }

    // screen width, height, camera position, half height, world point, expected screen point (pixels, bottom-left)
    public static TheoryData<int, int, Vector3, float, Vector3, Vector3> Projections => new()
    {
        { 1280, 720, new Vector3(0f, 0f, -10f), 5f, new Vector3(0f, 0f, 0f), new Vector3(640f, 360f, 10f) },
        { 1280, 720, new Vector3(0f, 0f, -10f), 5f, new Vector3(0f, 5f, 0f), new Vector3(640f, 720f, 10f) },
        { 1280, 720, new Vector3(0f, 0f, -10f), 5f, new Vector3(-2f, -1f, 3f), new Vector3(496f, 288f, 13f) },
        // The camera's own position shifts the view.
        { 1280, 720, new Vector3(1f, 2f, -10f), 5f, new Vector3(1f, 2f, 0f), new Vector3(640f, 360f, 10f) },
        // A taller screen shows the same height at more pixels a unit; the width follows the aspect.
        { 800, 1000, new Vector3(0f, 0f, -10f), 5f, new Vector3(2f, 5f, 0f), new Vector3(600f, 1000f, 10f) },
        { 1920, 1080, new Vector3(0f, 0f, -10f), 2.5f, new Vector3(1f, 0f, 0f), new Vector3(1176f, 540f, 10f) },
    };

    [Theory]
    [MemberData(nameof(Projections))]
    public void World_points_project_to_screen_and_viewport_and_back(int width, int height, Vector3 cam, float size, Vector3 world, Vector3 expected)
    {
        // In the third case the point (-2, -1, 3) lands at 640 - 2 * 72 = 496 and 360 - 72 = 288.
        // Its depth is 3 - (-10) = 13, measured from the camera.
        var (_, camera) = Start(width, height, cam, size);

        Vector3 screen = camera.WorldToScreenPoint(world);
        Vector3 viewport = camera.WorldToViewportPoint(world);

        Assert.True(screen == expected, $"screen {screen}");
        // The viewport point is the pixel point divided by the screen size. Its z stays the depth
        // in world units and is not scaled to the range 0 to 1.
        Assert.True(viewport == new Vector3(expected.x / width, expected.y / height, expected.z), $"viewport {viewport}");
        // The way back needs the z that the projection gave: it is the distance from the camera
        // that restores the world depth.
        Assert.True(camera.ScreenToWorldPoint(screen) == world, "screen back to world");
        Assert.True(camera.ViewportToWorldPoint(viewport) == world, "viewport back to world");
    }

    [Fact]
    public void After_a_resize_the_screen_size_and_projection_follow_the_window()
    {
        var (host, camera) = Start(1280, 720, new Vector3(0f, 0f, -10f), 5f);
        var corner = new Vector3(5f, 5f, 0f);
        // At 72 pixels a unit, five units right and up of the centre is 640 + 360 = 1000 and 360 +
        // 360 = 720.
        Assert.True(camera.WorldToScreenPoint(corner) == new Vector3(1000f, 720f, 10f));

        host.Resize(640, 480);
        host.Step();

        Assert.Equal((640, 480), (host.engine.screen.width, host.engine.screen.height));
        // The half height stays 5, so 480 / 10 = 48 pixels a unit. The corner then lies at 320 +
        // 240 = 560 across, which is 0.875 of 640.
        Assert.Equal(48f, camera.pixelsPerUnit, 4);
        Assert.True(camera.WorldToScreenPoint(corner) == new Vector3(560f, 480f, 10f));
        Assert.True(camera.WorldToViewportPoint(corner) == new Vector3(0.875f, 1f, 10f));
    }

    // screen width, height, least width, world units the view shows across and up
    [Theory]
    [InlineData(1280, 720, 0f, 17.7778f, 10f)]
    [InlineData(720, 1280, 0f, 5.625f, 10f)]
    // The least width only ever zooms out: on screens wide enough the height still decides.
    [InlineData(1280, 720, 16f, 17.7778f, 10f)]
    [InlineData(2560, 1080, 17.7778f, 23.7037f, 10f)]
    [InlineData(1024, 768, 17.7778f, 17.7778f, 13.3333f)]
    [InlineData(720, 1280, 17.7778f, 17.7778f, 31.6049f)]
    public void A_least_width_zooms_the_view_out_on_narrow_screens(int width, int height, float minimumWidth, float across, float up)
    {
        var (_, camera) = Start(width, height, new Vector3(0f, 0f, -10f), 5f);
        // At 1024 by 768 the height alone would show 10 * 4 / 3 = 13.33 units across, less than
        // the 17.7778 asked for. The width is therefore raised to that, and the height grows with
        // it to 17.7778 * 3 / 4 = 13.3333.
        camera.minimumWidth = minimumWidth;

        // Opposite corners of the viewport, so their difference is the extent in view whatever the
        // camera's position.
        Vector3 low = camera.ViewportToWorldPoint(Vector3.zero);
        Vector3 high = camera.ViewportToWorldPoint(Vector3.one);

        Assert.Equal(across, high.x - low.x, 3);
        Assert.Equal(up, high.y - low.y, 3);
        // The zoom has to enter both directions of the mapping alike, or a point would not come
        // back to itself.
        Assert.True(camera.ScreenToWorldPoint(camera.WorldToScreenPoint(new Vector3(3f, -2f, 0f))) == new Vector3(3f, -2f, 0f));
    }

    [Fact]
    public void A_ray_through_a_screen_point_starts_on_the_camera_plane_and_looks_along_depth()
    {
        var (_, camera) = Start(1280, 720, new Vector3(1f, 0f, -10f), 5f);

        Ray ray = camera.ScreenPointToRay(new Vector2(712f, 0f));
        Ray centre = camera.ViewportPointToRay(new Vector2(0.5f, 0.5f));

        // Pixel 712 is 72 right of the centre, so one unit right of the camera's x of 1, and pixel
        // row 0 is the bottom edge, five units down. The z is the camera's own.
        Assert.True(ray.origin == new Vector3(2f, -5f, -10f), $"origin {ray.origin}");
        Assert.True(ray.direction == Vector3.forward);
        Assert.True(centre.origin == new Vector3(1f, 0f, -10f), $"centre {centre.origin}");
    }

    [Fact]
    public void The_main_camera_is_the_first_active_one_marked_main_or_else_the_first_active_one()
    {
        var host = HeadlessHost.Create();
        Camera Add(string name, bool main)
        {
            var c = new SceneObject(name, host.engine).AddComponent<Camera>();
            c.isMainCamera = main;
            return c;
        }
        // The unmarked camera is made first, so picking by creation order alone would give the
        // wrong answer below.
        var ui = Add("ui", false);
        var world = Add("world", true);

        Assert.Same(world, Camera.main);
        // A camera drops out both when its object is inactive, as here, and when the component
        // itself is disabled, as ui is further down.
        world.sceneObject.SetActive(false);
        Assert.Same(ui, Camera.main);
        ui.enabled = false;
        Assert.Null(Camera.main);
    }

    // What changes between two frames: the camera moved, the window resized, the view zoomed.
    public static TheoryData<string, Vector2> ChangesBetweenFrames => new()
    {
        { "camera moved", new Vector2(640f - 72f, 360f - 144f) },
        { "window resized", new Vector2(320f + 48f, 240f + 48f) },
        { "view zoomed", new Vector2(640f + 36f, 360f + 36f) },
    };

    [Theory]
    [MemberData(nameof(ChangesBetweenFrames))]
    public void A_sprite_is_drawn_where_the_camera_of_its_own_frame_shows_it(string change, Vector2 expected)
    {
        // The sprite at (1, 1) is one unit from the centre each way. Moving the camera to (2, 3)
        // puts it at -1 and -2 units, or -72 and -144 pixels. The smaller window gives 48 pixels a
        // unit, and the doubled half height gives 720 / 20 = 36.
        var (host, camera) = Start(1280, 720, new Vector3(0f, 0f, -10f), 5f);
        var o = new SceneObject("sprite", host.engine);
        o.transform.position = new Vector3(1f, 1f, 0f);
        o.AddComponent<SpriteRenderer>().size = Vector2.one;
        // A whole frame is drawn before the change, so a projection kept over from that frame
        // would show up as the old position in the second one.
        host.Step();
        Assert.Equal(new Vector2(640f + 72f, 360f + 72f), host.graphics.Commands.Single(c => c.kind == DrawKind.Quad).a);

        switch (change)
        {
            case "camera moved": camera.transform.position = new Vector3(2f, 3f, -10f); break;
            case "window resized": host.Resize(640, 480); break;
            case "view zoomed": camera.orthographicSize = 10f; break;
        }
        host.Step();

        // Single also demands that the first frame's quad is gone from the commands by now.
        Assert.Equal(expected, host.graphics.Commands.Single(c => c.kind == DrawKind.Quad).a);
    }
}
