/*
 * Checks the layer cache by what the recording graphics device was told to draw. Each test builds
 * a fresh Scene, steps the headless host and reads the recorded commands through Screen,
 * ScreenOrder and TargetsBegun. Those show the latest frame alone, so the cache's own redraws
 * count tells what happened over a run of frames. The tables Changes, LayersLeftOut and
 * CamerasWithoutCache hand the theories an action to apply to the scene, either before its first
 * frame or once the picture exists.
 */
namespace Hangtime.Platform.Tests.Rendering;

/// <summary>
/// Still back layers drawn once into a render target and from it while nothing they show changes: a sky wider and
/// taller than the screen, a hill picture with clear sides, a drifting cloud the cache does not hold, and a target
/// in front.
/// </summary>
public class LayerCacheTests
{
    /// <summary>
    /// Public because the public theory tables carry Action&lt;Scene&gt;; the view field stays
    /// internal because WorldView is an internal type.
    /// </summary>
    public sealed class Scene
    {
        internal readonly WorldView view = new();
        public readonly LayerCache cache;
        public readonly SpriteRenderer sky, hill, cloud, target;

        public Scene()
        {
            // The root stays at the origin, so local positions are world positions, and a greater
            // z is farther from the camera at -10. In view are 1280 / 72 = 17.8 by 10 units. The
            // sky's 40 by 12 reaches past all four screen edges; the hill (x 1 to 5, y -4 to -2)
            // and the cloud (x -5 to -3, y 2.5 to 3.5) lie inside them and clear of each other.
            var root = new SceneObject("backdrop", view.host.engine);
            sky = Layer(root, "sky", new Vector3(0f, 0f, 90f), new Vector2(40f, 12f), Color.white, Sprite.Solid("sky", new Color(0.4f, 0.6f, 0.9f)));
            cloud = Layer(root, "cloud", new Vector3(-4f, 3f, 85f), new Vector2(2f, 1f), new Color(1f, 1f, 1f, 0.8f));
            hill = Layer(root, "hill", new Vector3(3f, -3f, 80f), new Vector2(4f, 2f), Color.white, ClearSided());
            target = Layer(null, "target", new Vector3(0f, 0f, 0f), new Vector2(1f, 1f), Color.red, null, view);
            cache = root.AddComponent<LayerCache>();
            // The cloud's depth of 85 lies between the two listed layers, but it is not listed
            // itself, so it has to reach the screen as its own quad.
            cache.layers.AddRange([sky, hill]);
        }

        private SpriteRenderer Layer(SceneObject? parent, string name, Vector3 at, Vector2 size, Color color, Sprite? sprite = null, WorldView? inView = null)
        {
            var o = new SceneObject(name, (inView ?? view).host.engine);
            if (parent != null) o.transform.SetParent(parent.transform, false);
            o.transform.localPosition = at;
            var r = o.AddComponent<SpriteRenderer>();
            (r.size, r.color, r.sprite) = (size, color, sprite);
            return r;
        }

        public RecordingGraphicsDevice graphics => view.host.graphics;

        /// <summary>
        /// Draws made into a target are left out by their into, and the marks that begin and end a
        /// target by their kind, so painting the picture does not count as screen output.
        /// </summary>
        public DrawCommand[] Screen => graphics.Commands.Where(c => c.into == null && c.kind is not (DrawKind.TargetBegin or DrawKind.TargetEnd)).ToArray();

        /// <summary>
        /// Covers the recorded frame only: 0 after a run of frames says that the last one painted
        /// no picture, not that none did.
        /// </summary>
        public int TargetsBegun => graphics.Commands.Count(c => c.kind == DrawKind.TargetBegin);

        /// <summary>What reached the screen, by name: the cache's picture as "cache", quads by their colour's layer.</summary>
        public string[] ScreenOrder => Screen.Select(c => c.kind switch
        {
            DrawKind.TargetDraw => c.opaque ? "cache" : "see-through picture",
            DrawKind.Quad when c.color == cloud.color => "cloud",
            DrawKind.Quad when c.color == target.color => "target",
            DrawKind.Quad when c.sprite == hill.sprite => "hill",
            DrawKind.Quad when c.sprite == sky.sprite => "sky",
            _ => c.kind.ToString(),
        }).ToArray();
    }

    // A picture whose two outer lines of pixels are clear all round, so where its edges fall cannot show.
    private static Sprite ClearSided()
    {
        const int size = 16;
        // A new array is all zero, so the pixels that the loops skip keep an alpha of 0. The loops
        // fill x and y from 2 to 13, an opaque block of 12 by 12; its first pixel (2, 2) starts at
        // byte (2 * 16 + 2) * 4 = 136.
        var rgba = new byte[size * size * 4];
        for (int y = 2; y < size - 2; y++)
        {
            for (int x = 2; x < size - 2; x++)
            {
                int i = (y * size + x) * 4;
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = ((byte)60, (byte)140, (byte)60, (byte)255);
            }
        }
        return Sprite.FromPixels("hill", size, size, rgba);
    }

    [Fact]
    public void The_still_layers_are_drawn_into_the_picture_once_and_every_frame_from_it_in_their_place()
    {
        var s = new Scene();
        s.view.host.Step();

        Assert.Equal(1, s.TargetsBegun);
        var begun = s.graphics.Commands.Single(c => c.kind == DrawKind.TargetBegin);
        Assert.Same(s.cache.target, begun.picture);
        Assert.Equal(new Vector2(1280f, 720f), begun.a);
        // The picture holds the camera's clear and the layers, far to near.
        Assert.Equal(s.view.host.engine.mainCamera!.backgroundColor, begun.color);
        Assert.Equal([s.sky.sprite, s.hill.sprite], s.graphics.Commands.Where(c => c.into != null && c.kind == DrawKind.Quad).Select(c => c.sprite));
        Assert.Equal(["cache", "cloud", "target"], s.ScreenOrder);
        // The opaque picture fills the screen and already holds the background colour, so the
        // screen itself needs no clear.
        Assert.False(s.graphics.clearedThisFrame);

        s.view.host.RunFrames(30);
        Assert.Equal(0, s.TargetsBegun);
        Assert.Equal(["cache", "cloud", "target"], s.ScreenOrder);
        // One redraw over all 31 frames: the counter also speaks for the earlier ones, whose
        // commands are no longer recorded.
        Assert.Equal((1, 2), (s.cache.redraws, s.cache.cachedLayers));
    }

    /// <summary>
    /// Each action runs once the picture exists. Most cases alter what it shows, but losing the
    /// device's pictures and calling Refresh leave the scene as it was and must force a redraw too,
    /// so comparing the layers alone would not be enough.
    /// </summary>
    public static TheoryData<string, Action<Scene>> Changes => new()
    {
        { "the window takes another size", s => s.view.host.Resize(1600, 900) },
        { "the device loses its pictures", s => s.graphics.LoseRenderTargets() },
        { "a layer moves", s => s.hill.transform.localPosition += new Vector3(0.5f, 0f, 0f) },
        { "a layer takes another colour", s => s.hill.color = new Color(0.9f, 0.9f, 0.9f) },
        { "the camera clears with another colour", s => s.view.host.engine.mainCamera!.backgroundColor = Color.black },
        { "a layer is switched off", s => s.hill.enabled = false },
        { "the owner asks", s => s.cache.Refresh() },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_picture_is_drawn_again_once_when_what_it_shows_changes_and_then_held(string change, Action<Scene> apply)
    {
        var s = new Scene();
        s.view.host.RunFrames(3);

        apply(s);
        s.view.host.Step();
        Assert.True(s.TargetsBegun == 1, change);
        // The first frame painted the picture once, so the change brings the count to 2. Still 2
        // after three more frames shows that a single change does not go on causing redraws.
        Assert.Equal(2, s.cache.redraws);
        s.view.host.RunFrames(3);
        Assert.Equal(0, s.TargetsBegun);
        Assert.Equal(2, s.cache.redraws);
    }

    [Fact]
    public void A_size_change_draws_the_picture_at_the_new_size()
    {
        var s = new Scene();
        s.view.host.Step();
        s.view.host.Resize(720, 1280);
        s.view.host.Step();

        Assert.Equal(new Vector2(720f, 1280f), s.graphics.Commands.Single(c => c.kind == DrawKind.TargetBegin).a);
        var drawn = s.Screen.Single(c => c.kind == DrawKind.TargetDraw);
        // The picture is laid from the screen's corner over the same 720 by 1280 pixels it was
        // painted at, so it is not scaled.
        Assert.Equal((Vector2.zero, new Vector2(720f, 1280f)), (drawn.a, drawn.b));
    }

    [Fact]
    public void A_layer_that_a_moving_one_overlaps_from_behind_stays_in_its_place_outside_the_picture()
    {
        var s = new Scene();
        // The cloud, drawn before the hill, now passes behind it: the hill must be drawn over it.
        s.cloud.transform.localPosition = new Vector3(3f, -2.5f, 85f);
        // The cloud now spans x 2 to 4 and y -3 to -2, within the hill's bounds. With the hill in
        // the picture, which is drawn first, the cloud would come out on top of it, so the sky
        // alone may stay cached.
        s.view.host.Step();

        Assert.Equal(["cache", "cloud", "hill", "target"], s.ScreenOrder);
        Assert.Equal(1, s.cache.cachedLayers);

        // Once it has drifted off, the hill goes back into the picture.
        s.cloud.transform.localPosition = new Vector3(-4f, 3f, 85f);
        s.view.host.Step();
        Assert.Equal(["cache", "cloud", "target"], s.ScreenOrder);
        Assert.Equal(2, s.cache.cachedLayers);
    }

    /// <summary>
    /// The hill lies wholly on the screen, so its edges are in sight unless its sides are clear and
    /// it stands straight. The sky is a solid sprite too, but its edges, 20 and 6 units from the
    /// centre, fall beyond the 8.9 and 5 in view. It stays cached, which is the count of 1 the
    /// theory expects.
    /// </summary>
    public static TheoryData<string, Action<Scene>> LayersLeftOut => new()
    {
        { "a plain rectangle, whose edges show", s => s.hill.sprite = null },
        { "a picture whose sides are not clear", s => s.hill.sprite = Sprite.Solid("block", Color.green) },
        { "turned", s => s.hill.transform.localEulerAngles = new Vector3(0f, 0f, 10f) },
    };

    [Theory]
    [MemberData(nameof(LayersLeftOut))]
    public void A_layer_whose_edges_are_in_sight_is_drawn_on_the_screen_itself(string why, Action<Scene> apply)
    {
        var s = new Scene();
        apply(s);
        s.view.host.Step();

        Assert.True(s.cache.cachedLayers == 1, why);
        // The colour is compared as well because the first case gives the hill a null sprite,
        // which the cloud and the target also have; the sprite alone would match those.
        Assert.Contains(s.Screen, c => c.kind == DrawKind.Quad && c.sprite == s.hill.sprite && c.color == s.hill.color);
    }

    /// <summary>
    /// The picture replaces the camera's clear with an opaque image as large as the screen. In each
    /// of these cases it would cover something that the camera's own clear leaves alone.
    /// </summary>
    public static TheoryData<string, Action<Scene>> CamerasWithoutCache => new()
    {
        { "clipped to part of the screen", s => s.view.host.engine.mainCamera!.screenClip = (Vector2.zero, new Vector2(400f, 400f)) },
        { "clearing with a see-through colour", s => s.view.host.engine.mainCamera!.backgroundColor = new Color(0f, 0f, 0f, 0.5f) },
        { "not clearing", s => s.view.host.engine.mainCamera!.clearsScreen = false },
    };

    [Theory]
    [MemberData(nameof(CamerasWithoutCache))]
    public void A_camera_whose_clear_the_picture_cannot_stand_for_draws_every_layer_itself(string why, Action<Scene> apply)
    {
        var s = new Scene();
        apply(s);
        s.view.host.Step();

        Assert.True(s.TargetsBegun == 0, why);
        // The clipped camera is expected to send the full list too, though the hill's left edge at
        // 640 + 72 = 712 pixels is beyond the 400 pixel clip: clipping does not take draws out of
        // the recording.
        Assert.Equal(["sky", "cloud", "hill", "target"], s.ScreenOrder);
    }

    [Fact]
    public void A_destroyed_cache_lets_go_of_its_picture_and_its_layers_are_drawn_as_they_are()
    {
        var s = new Scene();
        s.view.host.Step();
        // Shows that the device did hold the picture, so that its absence later is the effect of
        // Destroy.
        Assert.True(s.graphics.HoldsPicture(s.cache.target, 1280, 720));

        s.view.host.engine.Destroy(s.cache);
        s.view.host.RunFrames(2);

        Assert.False(s.graphics.HoldsPicture(s.cache.target, 1280, 720));
        Assert.Equal(["sky", "cloud", "hill", "target"], s.ScreenOrder);
    }

    [Fact]
    public void A_minimised_window_of_no_pixels_draws_no_picture_and_the_first_frame_back_draws_it_again_only_when_the_size_changed()
    {
        var s = new Scene();
        s.view.host.Step();
        s.view.host.Resize(0, 0);
        s.view.host.Step();
        Assert.Equal(0, s.TargetsBegun);

        s.view.host.Resize(1280, 720);
        s.view.host.Step();
        // The picture painted at 1280 by 720 has to outlive the frame of no pixels; at the same
        // size again it still fits, so the count stays at 1.
        Assert.Equal(0, s.TargetsBegun);
        Assert.Equal(["cache", "cloud", "target"], s.ScreenOrder);
        Assert.Equal(1, s.cache.redraws);
    }
}
