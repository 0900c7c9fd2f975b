/*
 * Draws the same thing twice in one hidden window, once in the way that saves fill and once
 * plainly, and requires that no pixel differs. The layer cache is compared across two frames of
 * the engine's own drawing. The quad tests work inside the frameDrawn callback of frame 2: paint a
 * gradient, draw through RaylibGraphicsDevice, read the screen, then paint the gradient again and
 * repeat the quads with raw Raylib calls. Graphics calls stay inside that callback, while the
 * window is open; the pictures are compared after Run returns. The last test covers when a device
 * holds a RenderTarget's picture.
 */
using Hangtime.Content;
using RL = Raylib_cs.Raylib;

namespace Hangtime.Platform.Raylib.Tests;

/// <summary>
/// Drawing that saves fill in a real (hidden) window must not change a pixel: still layers drawn from a render
/// target, a mostly clear picture drawn as its strips or inside its clear margins, opaque quads drawn unblended.
/// </summary>
public class CachedDrawingWindowTests
{
    /// <summary>
    /// Builds a still scene of four layers at depths 90 to 70, seen from z -10, and hands out the
    /// cache, which is told of three of them. Nothing moves, so two frames can differ just in how
    /// they were drawn.
    /// </summary>
    private static Engine World(out LayerCache cache)
    {
        var engine = new Engine(seed: 1) { rethrowComponentErrors = true };
        var cam = new SceneObject("camera", engine);
        cam.transform.position = new Vector3(0f, 0f, -10f);
        var camera = cam.AddComponent<Camera>();
        camera.orthographicSize = 5f;
        camera.minimumWidth = 16f;
        var root = new SceneObject("backdrop", engine);
        var sky = Layer(root, new Vector3(0f, 0f, 90f), new Vector2(60f, 40f), Color.white, DecorationPieces.SkyGradient(new Color(0.96f, 0.67f, 0.47f), new Color(0.23f, 0.24f, 0.48f)));
        // Off the grid of pixels on purpose, and half see-through, so any shift or blend would show.
        var hill = Layer(root, new Vector3(2.37f, -2.11f, 80f), new Vector2(5.3f, 2.7f), new Color(0.6f, 0.5f, 0.9f, 0.7f), ClearSidedDisc());
        // Not listed in the cache, though its depth of 85 lies between the sky and the hill. It
        // spans x -4.2 to -2.0 and the hill -0.28 to 5.02, so they do not overlap and the order of
        // these two cannot change a pixel.
        Layer(root, new Vector3(-3.1f, 2.2f, 85f), new Vector2(2.2f, 1.3f), new Color(1f, 1f, 1f, 0.8f));
        // Its top edge is at -4.3 + 1.165 = -3.135, inside the orthographic half height of 5,
        // which makes it the one listed layer expected to stay out of the cached picture.
        var sea = Layer(root, new Vector3(0f, -4.3f, 70f), new Vector2(60f, 2.33f), new Color(0.1f, 0.3f, 0.5f));
        cache = root.AddComponent<LayerCache>();
        cache.layers.AddRange([sky, hill, sea]);
        return engine;
    }

    /// <summary>
    /// The position counts from root, as it is set on localPosition after the parent. Without a
    /// sprite the layer is a plain rectangle in its colour.
    /// </summary>
    private static SpriteRenderer Layer(SceneObject root, Vector3 at, Vector2 size, Color color, Sprite? sprite = null)
    {
        var o = new SceneObject("layer", root.engine!);
        o.transform.SetParent(root.transform, false);
        o.transform.localPosition = at;
        var r = o.AddComponent<SpriteRenderer>();
        (r.size, r.color, r.sprite) = (size, color, sprite);
        return r;
    }

    // A soft disc on a clear square: its sides are clear, its middle is not.
    private static Sprite ClearSidedDisc()
    {
        const int size = 64;
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Distance from the middle in units of a 28-texel radius, taken at texel centres.
                // Alpha is full up to 5/6 of the radius, about 23 texels, and falls to 0 at 28, so
                // the outer four columns and rows on each side are clear: column 3 gives 28.5 /
                // 28, beyond the edge. The colour changes from texel to texel, so a picture
                // shifted by one would show.
                float dx = (x + 0.5f - 32f) / 28f, dy = (y + 0.5f - 32f) / 28f;
                float a = Math.Clamp((1f - MathF.Sqrt(dx * dx + dy * dy)) * 6f, 0f, 1f);
                int i = (y * size + x) * 4;
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = ((byte)(150 + y), (byte)(90 + x), (byte)200, (byte)(a * 255f));
            }
        }
        return Sprite.FromPixels("disc", size, size, rgba);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(600, 1000)]
    [InlineData(1280, 400)]
    public void A_frame_drawn_from_the_layer_cache_is_pixel_for_pixel_the_frame_drawn_without_it(int width, int height)
    {
        var engine = World(out var cache);
        ScreenPixels? cached = null, direct = null;
        int held = 0;
        new RaylibHost(new WindowOptions { hidden = true, width = width, height = height, frameLimit = 4, fixedFrameSeconds = 1f / 60f })
            .Run(engine, frameDrawn: (_, frame) =>
            {
                // Frame 3 still comes from the cache. Turning it off in this callback takes effect
                // from frame 4, which is then drawn layer by layer.
                if (frame == 3)
                {
                    cached = ScreenPixels.Read();
                    held = cache.cachedLayers;
                    cache.enabled = false;
                }
                if (frame == 4) direct = ScreenPixels.Read();
            });

        // The sky and the hill go into the picture; the sea's top edge is in sight, so it is drawn itself.
        Assert.Equal(2, held);
        // One redraw over the whole run means the picture was made once and used again, not made
        // anew for each frame.
        Assert.Equal(1, cache.redraws);
        // Checked before the loops, which take their bounds from one picture and use them to index
        // both.
        Assert.Equal((cached!.width, cached.height), (direct!.width, direct.height));
        int differ = 0;
        for (int y = 0; y < cached.height; y++)
        {
            for (int x = 0; x < cached.width; x++)
            {
                if (cached[x, y] != direct[x, y]) differ++;
            }
        }
        Assert.Equal(0, differ);
    }

    /// <summary>A viewfinder like the battle's: faint lines along the edges and brackets in the corners, clear between.</summary>
    private static Sprite Viewfinder()
    {
        const int w = 480, h = 270;
        var rgba = new byte[w * h * 4];
        // Overwrites a rectangle of texels. Green and blue follow the texel's column and row, so a
        // strip that took its texels from the wrong place would come out in another colour.
        void Fill(int x0, int y0, int fw, int fh, byte alpha)
        {
            for (int y = y0; y < y0 + fh; y++)
            {
                for (int x = x0; x < x0 + fw; x++)
                {
                    int i = (y * w + x) * 4;
                    (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = ((byte)255, (byte)(x % 256), (byte)(y % 256), alpha);
                }
            }
        }
        Fill(0, 0, w, 1, 70);
        Fill(0, h - 1, w, 1, 70);
        Fill(0, 0, 1, h, 70);
        Fill(w - 1, 0, 1, h, 70);
        // Brackets stand in three corners and the one at low x and high y stays empty, so the
        // picture has no symmetry and a wrong mirroring cannot pass. Edges and brackets together
        // fill 1976 of 129600 texels, about 1.5 percent.
        Fill(20, 20, 40, 4, 230);
        Fill(w - 60, h - 24, 40, 4, 230);
        Fill(w - 24, 20, 4, 40, 200);
        return Sprite.FromPixels("viewfinder", w, h, rgba);
    }

    [Theory]
    [InlineData(1f, 1f, 0f)]
    [InlineData(-1f, 1f, 0f)]
    [InlineData(1f, -1f, 0f)]
    [InlineData(1f, 1f, 17f)]
    public void A_mostly_clear_picture_drawn_as_its_strips_is_the_picture_drawn_whole_and_a_turned_one_is_drawn_whole(float mirrorX, float mirrorY, float rotation)
    {
        var sprite = Viewfinder();
        var engine = new Engine(seed: 1) { rethrowComponentErrors = true };
        ScreenPixels? strips = null, whole = null;
        double filled = 0;
        new RaylibHost(new WindowOptions { hidden = true, frameLimit = 2, fixedFrameSeconds = 1f / 60f }).Run(engine, frameDrawn: (e, frame) =>
        {
            if (frame != 2) return;
            var device = new RaylibGraphicsDevice();
            // The fractions put the picture off the pixel grid, where a strip edge rounded
            // differently would show. A negative size asks the device for a mirrored picture.
            var center = new Vector2(e.screen.width * 0.5f + 0.3f, e.screen.height * 0.5f - 0.45f);
            var size = new Vector2(e.screen.width * 0.93f * mirrorX, e.screen.height * 0.91f * mirrorY);
            // Gives both drawings the same opaque ground to blend with, wiping out the one before.
            // The first picture therefore has to be read before the second call.
            void Under()
            {
                RL.ClearBackground(new Raylib_cs.Color(30, 60, 90, 255));
                RL.DrawRectangleGradientV(0, 0, e.screen.width, e.screen.height, new Raylib_cs.Color(200, 120, 40, 255), new Raylib_cs.Color(20, 40, 160, 255));
            }
            Under();
            // This tally is dropped. The one taken right after the quad gives the pixels filled
            // for it, which are divided by the quad's area: 1 means drawn whole.
            device.TakeTally();
            device.DrawQuad(sprite, center, size, rotation, new Color(1f, 0.92f, 0.2f, 0.9f));
            filled = device.TakeTally().quadPixels / Math.Abs((double)size.x * size.y);
            strips = ScreenPixels.Read();

            Under();
            // The sprite was made before the window opened, so its texture exists only after the
            // device has drawn it; the raw drawing has to come second.
            var texture = (Raylib_cs.Texture2D)sprite.nativeHandle!;
            // Raylib counts y down from the top and the device up from the bottom, so y becomes
            // height - y: 359.55 on a 720 screen turns into 360.45. For the same reason the
            // rotation changes sign below. With half the size as origin, x and y name the centre.
            var dest = new Raylib_cs.Rectangle(center.x, e.screen.height - center.y, MathF.Abs(size.x), MathF.Abs(size.y));
            // Raylib mirrors through a negative source size, while the target rectangle keeps
            // positive ones.
            var src = new Raylib_cs.Rectangle(0, 0, mirrorX * texture.Width, mirrorY * texture.Height);
            RL.DrawTexturePro(texture, src, dest, new System.Numerics.Vector2(dest.Width * 0.5f, dest.Height * 0.5f), -rotation, RaylibGraphicsDevice.ToRaylib(new Color(1f, 0.92f, 0.2f, 0.9f)));
            whole = ScreenPixels.Read();
            RL.ClearBackground(Raylib_cs.Color.Black);
        });

        // A turned picture is drawn whole: the strips' texels would be worked out from other corners, a rounding apart.
        if (rotation == 0f) Assert.True(filled < 0.3, $"the strips covered {filled:P0} of the quad");
        int differ = 0;
        for (int y = 0; y < strips!.height; y++)
        {
            for (int x = 0; x < strips.width; x++)
            {
                if (strips[x, y] != whole![x, y]) differ++;
            }
        }
        Assert.Equal(0, differ);
    }

    // A soft blob and one faint texel off to a side, on a clear picture with margins of different widths all round.
    private static Sprite Margined()
    {
        const int w = 64, h = 48;
        var rgba = new byte[w * h * 4];
        for (int y = 10; y < 31; y++)
        {
            for (int x = 14; x < 41; x++)
            {
                // Alpha is 1.2 less the squared distance, measured in half axes of 13 and 10
                // texels and cut to 0 to 1. It is still 0.2 at column 14 of row 20 and is 0 in the
                // corners, so the blob reaches columns 14 to 40 and rows 10 to 30.
                float dx = (x - 27f) / 13f, dy = (y - 20f) / 10f;
                int i = (y * w + x) * 4;
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = ((byte)(4 * x), (byte)(5 * y), (byte)120, (byte)(Math.Clamp(1.2f - dx * dx - dy * dy, 0f, 1f) * 255f));
            }
        }
        // Alpha 1 is the least that is not clear, and this texel at column 50, row 38 alone sets
        // the far sides of the box. 50 + 2 falls in the cell 52 to 55 and 38 + 2 in 40 to 43, so
        // the box ends at 56 and 44; the blob sets the near sides, 14 - 2 = 12 and 10 - 2 = 8.
        int faint = (38 * w + 50) * 4;
        (rgba[faint], rgba[faint + 1], rgba[faint + 2], rgba[faint + 3]) = ((byte)250, (byte)250, (byte)250, (byte)1);
        return Sprite.FromPixels("margined", w, h, rgba);
    }

    /// <summary>
    /// In the last case one direction shrunk to 0.4 is enough to have the picture drawn whole,
    /// although the other is enlarged three times.
    /// </summary>
    [Theory]
    [InlineData(4.3f, 3.1f, true)]
    [InlineData(-3.7f, 2.2f, true)]
    [InlineData(1.9f, -0.5f, true)]
    [InlineData(0.4f, 3f, false)]
    public void A_picture_with_clear_margins_drawn_as_the_box_inside_them_is_the_picture_drawn_whole(float scaleX, float scaleY, bool trimmed)
    {
        var sprite = Margined();
        var engine = new Engine(seed: 1) { rethrowComponentErrors = true };
        ScreenPixels? boxed = null, whole = null;
        double filled = 0;
        var tint = new Color(0.9f, 1f, 0.7f, 0.85f);
        new RaylibHost(new WindowOptions { hidden = true, frameLimit = 2, fixedFrameSeconds = 1f / 60f }).Run(engine, frameDrawn: (e, frame) =>
        {
            if (frame != 2) return;
            var device = new RaylibGraphicsDevice();
            var center = new Vector2(e.screen.width * 0.4f + 0.37f, e.screen.height * 0.55f - 0.29f);
            var size = new Vector2(sprite.width * scaleX, sprite.height * scaleY);
            // Covers the whole screen with opaque colours, so no clearing is needed between the
            // two drawings.
            void Under() => RL.DrawRectangleGradientH(0, 0, e.screen.width, e.screen.height, new Raylib_cs.Color(10, 120, 40, 255), new Raylib_cs.Color(220, 40, 160, 255));
            Under();
            device.TakeTally();
            device.DrawQuad(sprite, center, size, 0f, tint);
            filled = device.TakeTally().quadPixels / Math.Abs((double)size.x * size.y);
            boxed = ScreenPixels.Read();

            Under();
            var texture = (Raylib_cs.Texture2D)sprite.nativeHandle!;
            var dest = new Raylib_cs.Rectangle(center.x, e.screen.height - center.y, MathF.Abs(size.x), MathF.Abs(size.y));
            // Just the sign of the scale belongs here, to mirror; its amount is already in the
            // target rectangle.
            var src = new Raylib_cs.Rectangle(0, 0, MathF.Sign(scaleX) * texture.Width, MathF.Sign(scaleY) * texture.Height);
            RL.DrawTexturePro(texture, src, dest, new System.Numerics.Vector2(dest.Width * 0.5f, dest.Height * 0.5f), 0f, RaylibGraphicsDevice.ToRaylib(tint));
            whole = ScreenPixels.Read();
            RL.ClearBackground(Raylib_cs.Color.Black);
        });

        // The box takes in every cell of four texels within two of a texel with alpha: texels 12 to 56 across, 8 to 44 down.
        if (trimmed) Assert.Equal(44 * 36 / (64.0 * 48), filled, 3);
        // Shrunk below half its size, half a pixel spans more texels than the margin holds: drawn whole.
        else Assert.Equal(1.0, filled, 3);
        int differ = 0;
        for (int y = 0; y < boxed!.height; y++)
        {
            for (int x = 0; x < boxed.width; x++)
            {
                if (boxed[x, y] != whole![x, y]) differ++;
            }
        }
        Assert.Equal(0, differ);
    }

    [Fact]
    public void Opaque_quads_drawn_without_blending_leave_the_pixels_blended_drawing_leaves()
    {
        // Off the grid of pixels, so their edges only partly cover some pixels; a see-through quad and text after
        // them must be blended again.
        var opaque = Sprite.Solid("opaque", new Color(0.3f, 0.7f, 0.2f), 8);
        var seeThrough = new Color(1f, 0.2f, 0.4f, 0.5f);
        var engine = new Engine(seed: 1) { rethrowComponentErrors = true };
        ScreenPixels? device = null, blended = null;
        new RaylibHost(new WindowOptions { hidden = true, frameLimit = 2, fixedFrameSeconds = 1f / 60f }).Run(engine, frameDrawn: (e, frame) =>
        {
            if (frame != 2) return;
            float h = e.screen.height;
            void Under() => RL.DrawRectangleGradientV(0, 0, e.screen.width, e.screen.height, new Raylib_cs.Color(200, 120, 40, 255), new Raylib_cs.Color(20, 40, 160, 255));
            Under();
            var d = new RaylibGraphicsDevice();
            d.DrawQuad(null, new Vector2(300.3f, 200.6f), new Vector2(301.7f, 99.1f), 0f, new Color(0.1f, 0.2f, 0.6f));
            d.DrawQuad(null, new Vector2(500.2f, 300.1f), new Vector2(151.3f, 121.7f), 23f, Color.white);
            d.DrawQuad(opaque, new Vector2(700.45f, 400.35f), new Vector2(201.3f, 150.9f), -11f, Color.white);
            // Spans x 200 to 700 and y 230 to 430, so it lies over part of each opaque quad and
            // over bare ground. If blending were still off, it would replace those colours instead
            // of mixing with them.
            d.DrawQuad(null, new Vector2(450f, 330f), new Vector2(500f, 200f), 0f, seeThrough);
            d.DrawText("Ready", new Vector2(320f, 260f), 40f, Color.white);
            d.Flush();
            device = ScreenPixels.Read();

            Under();
            // The reference repeats the four quads in the same order with Raylib's own blended
            // drawing, with y flipped and the angles negated as the two y axes run opposite ways.
            RL.DrawRectanglePro(new Raylib_cs.Rectangle(300.3f, h - 200.6f, 301.7f, 99.1f), new System.Numerics.Vector2(301.7f * 0.5f, 99.1f * 0.5f), 0f, RaylibGraphicsDevice.ToRaylib(new Color(0.1f, 0.2f, 0.6f)));
            RL.DrawRectanglePro(new Raylib_cs.Rectangle(500.2f, h - 300.1f, 151.3f, 121.7f), new System.Numerics.Vector2(151.3f * 0.5f, 121.7f * 0.5f), -23f, Raylib_cs.Color.White);
            var texture = (Raylib_cs.Texture2D)opaque.nativeHandle!;
            RL.DrawTexturePro(texture, new Raylib_cs.Rectangle(0, 0, texture.Width, texture.Height), new Raylib_cs.Rectangle(700.45f, h - 400.35f, 201.3f, 150.9f), new System.Numerics.Vector2(201.3f * 0.5f, 150.9f * 0.5f), 11f, Raylib_cs.Color.White);
            RL.DrawRectanglePro(new Raylib_cs.Rectangle(450f, h - 330f, 500f, 200f), new System.Numerics.Vector2(250f, 100f), 0f, RaylibGraphicsDevice.ToRaylib(seeThrough));
            // Text goes through the device in both passes, so a difference in it would come from
            // the blending state left by the quads, not from how the letters are laid out.
            d.DrawText("Ready", new Vector2(320f, 260f), 40f, Color.white);
            d.Flush();
            blended = ScreenPixels.Read();
            RL.ClearBackground(Raylib_cs.Color.Black);
            // Disposed only here because the second pass still draws its text with it.
            d.Dispose();
        });

        int differ = 0;
        for (int y = 0; y < device!.height; y++)
        {
            for (int x = 0; x < device.width; x++)
            {
                if (device[x, y] != blended![x, y]) differ++;
            }
        }
        Assert.Equal(0, differ);
    }

    [Fact]
    public void A_render_target_holds_its_picture_only_for_the_device_that_drew_it_at_the_size_it_was_drawn()
    {
        var engine = new Engine(seed: 1) { rethrowComponentErrors = true };
        var target = new RenderTarget("test");
        // Collects five answers in order: before any drawing, after drawing at 64 by 32, for a
        // height of 33, from a second device, and from the first device once disposed. Only the
        // second may be true.
        var held = new List<bool>();
        new RaylibHost(new WindowOptions { hidden = true, frameLimit = 2, fixedFrameSeconds = 1f / 60f }).Run(engine, frameDrawn: (_, frame) =>
        {
            if (frame != 2) return;
            var first = new RaylibGraphicsDevice();
            held.Add(first.HoldsPicture(target, 64, 32));
            Assert.True(first.BeginRenderTarget(target, 64, 32, Color.red));
            first.DrawQuad(null, new Vector2(10f, 10f), new Vector2(8f, 8f), 0f, Color.blue);
            first.EndRenderTarget();
            // Asked after EndRenderTarget, when the picture is complete, and with the very size
            // given to BeginRenderTarget.
            held.Add(first.HoldsPicture(target, 64, 32));
            held.Add(first.HoldsPicture(target, 64, 33));
            // Another device, as after the graphics were opened again, holds none of it.
            var second = new RaylibGraphicsDevice();
            held.Add(second.HoldsPicture(target, 64, 32));
            second.Dispose();
            first.Dispose();
            // Asked of a disposed device on purpose: it has to answer false, not throw.
            held.Add(first.HoldsPicture(target, 64, 32));
        });

        Assert.Equal([false, true, false, false, false], held);
    }
}
