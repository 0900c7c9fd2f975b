/*
 * Checks that world positions, depth order and rotation come out right on the real screen. Each
 * test places sprites before a shared orthographic camera, runs the host for two frames and
 * samples pixels in the second. Probes are worked out in world units and scaled by the screen
 * height, then compared by name after the run.
 */
using Hangtime.Platform.Raylib;

namespace Hangtime.Platform.Raylib.Tests;

/// <summary>Draws into a real (hidden) window; run under a display, such as xvfb-run.</summary>
public class WindowDrawingTests
{
    /// <summary>
    /// Each colour channel may be off by less than 0.05, about 12 of 255 steps; alpha is not
    /// compared.
    /// </summary>
    private static void Near(Color expected, Color actual)
    {
        Assert.True(MathF.Abs(expected.r - actual.r) < 0.05f && MathF.Abs(expected.g - actual.g) < 0.05f &&
                    MathF.Abs(expected.b - actual.b) < 0.05f, $"expected {expected}, got {actual}");
    }

    /// <summary>A world seen through a camera ten units in front of the plane, five units up and down, on black.</summary>
    private static Engine NewWorldWithCamera()
    {
        var engine = new Engine(seed: 1) { rethrowComponentErrors = true };
        var cam = new SceneObject("camera", engine);
        cam.transform.position = new Vector3(0f, 0f, -10f);
        var camera = cam.AddComponent<Camera>();
        // Half the visible height, so ten units fill the screen: at 720 pixels high, one unit is
        // 72 pixels.
        camera.orthographicSize = 5f;
        camera.backgroundColor = Color.black;
        return engine;
    }

    [Fact]
    public void Sprites_are_drawn_through_the_camera_and_nearer_ones_cover_farther_ones()
    {
        var engine = NewWorldWithCamera();

        // Created first but nearer: it must still land on top where the two overlap.
        var near = new SceneObject("near", engine);
        // The camera sits at z -10, so this sprite is 9 units away and the other 15. It spans x
        // 2.5 to 3.5 and the far one x 1 to 3, which leaves an overlap from 2.5 to 3.
        near.transform.position = new Vector3(3f, 1f, -1f);
        var nearSprite = near.AddComponent<SpriteRenderer>();
        nearSprite.color = Color.blue;
        nearSprite.size = new Vector2(1f, 1f);

        var far = new SceneObject("far", engine);
        far.transform.position = new Vector3(2f, 1f, 5f);
        var farSprite = far.AddComponent<SpriteRenderer>();
        farSprite.color = Color.red;
        farSprite.size = new Vector2(2f, 2f);

        var samples = new Dictionary<string, Color>();
        int screenW = 0, screenH = 0;
        var options = new WindowOptions { hidden = true, frameLimit = 2, fixedFrameSeconds = 1f / 60f };
        new RaylibHost(options).Run(engine, frameDrawn: (e, frame) =>
        {
            if (frame != 2) return;
            screenW = e.screen.width;
            screenH = e.screen.height;
            float ppu = e.screen.height / 10f;
            float cx = e.screen.width / 2f, cy = e.screen.height / 2f;
            samples["red"] = RaylibHost.ReadPixel((int)(cx + 1.5f * ppu), (int)(cy + 1f * ppu));
            // World x 2.9 lies in the overlap, so drawing in creation order would show red here.
            samples["overlap"] = RaylibHost.ReadPixel((int)(cx + 2.9f * ppu), (int)(cy + 1f * ppu));
            samples["outside"] = RaylibHost.ReadPixel((int)(cx - 3f * ppu), (int)(cy - 3f * ppu));
            // The red sprite spans y 0 to 2. A picture flipped vertically would put red at y -0.3,
            // so this probe catches it.
            samples["below red"] = RaylibHost.ReadPixel((int)(cx + 1.5f * ppu), (int)(cy - 0.3f * ppu));
        });

        Assert.Equal((1280, 720), (screenW, screenH));
        Near(Color.red, samples["red"]);
        Near(Color.blue, samples["overlap"]);
        Near(Color.black, samples["outside"]);
        Near(Color.black, samples["below red"]);
    }

    /// <summary>
    /// The bar is sampled on both sides of the horizontal, so a turn in the wrong direction fails
    /// both checks rather than passing by symmetry.
    /// </summary>
    [Fact]
    public void A_positive_turn_about_the_depth_axis_turns_a_sprite_anticlockwise_on_screen()
    {
        var engine = NewWorldWithCamera();
        var bar = new SceneObject("bar", engine);
        bar.transform.localEulerAngles = new Vector3(0f, 0f, 30f);
        var sprite = bar.AddComponent<SpriteRenderer>();
        sprite.color = Color.green;
        sprite.size = new Vector2(4f, 0.4f);

        var samples = new Dictionary<string, Color>();
        var options = new WindowOptions { hidden = true, frameLimit = 2, fixedFrameSeconds = 1f / 60f };
        new RaylibHost(options).Run(engine, frameDrawn: (e, frame) =>
        {
            if (frame != 2) return;
            float ppu = e.screen.height / 10f;
            float cx = e.screen.width / 2f, cy = e.screen.height / 2f;
            // 1.5 units along the bar: up and to the right when it turns anticlockwise, down and to the right otherwise.
            float along = 1.5f * ppu, ax = along * MathF.Cos(MathF.PI / 6f), ay = along * MathF.Sin(MathF.PI / 6f);
            // At 720 pixels high the offsets are about 93 across and 54 up, on the bar's centre
            // line; its half thickness is only 14 pixels.
            samples["up right"] = RaylibHost.ReadPixel((int)(cx + ax), (int)(cy + ay));
            // The mirrored point is about 93 pixels from the bar's centre line, so it must show
            // the background.
            samples["down right"] = RaylibHost.ReadPixel((int)(cx + ax), (int)(cy - ay));
        });

        Near(Color.green, samples["up right"]);
        Near(Color.black, samples["down right"]);
    }
}
