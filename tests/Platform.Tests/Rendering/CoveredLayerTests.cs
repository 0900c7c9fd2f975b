/*
 * Checks which draw calls are left out or clipped because opaque things drawn later hide them.
 * World stacks a far layer, a large sheet and a small mark, and Bars puts two opaque bars on a
 * canvas over a sky. Each test changes one property, steps the host once or twice and reads the
 * recorded commands in drawing order. Colours identify the layers, so a missing colour means a
 * call left out. A sheet over the whole screen removes what lies behind it, while bars along the
 * edges only narrow the clip of what came before them.
 */
using Hangtime.Platform.UI;

namespace Hangtime.Platform.Tests.Rendering;

/// <summary>Layers under an opaque layer that covers the whole screen are not drawn at all, nor is the clear.</summary>
public class CoveredLayerTests
{
    /// <summary>
    /// Differs from the white, red and black used elsewhere, so its presence in a colour list shows
    /// that the far layer was drawn.
    /// </summary>
    private static readonly Color Behind = new(0.2f, 0.6f, 0.2f);

    // A layer far back, a small mark in front of it, and a sheet between them that may or may not hide the far layer.
    private static (WorldView view, SpriteRenderer far, SpriteRenderer sheet) World()
    {
        // Created from back to front, with a larger z lying farther away. The sheet's 40 by 12
        // units reach past every edge of the screen, whereas the far layer and the mark are too
        // small to hide it.
        var view = new WorldView();
        var far = Layer(view, "far", 50f, new Vector2(4f, 4f), Behind);
        var sheet = Layer(view, "sheet", 20f, new Vector2(40f, 12f), Color.white);
        Layer(view, "mark", 0f, new Vector2(1f, 1f), Color.red);
        return (view, far, sheet);
    }

    /// <summary>
    /// With no sprite given, the renderer draws a plain quad of its colour, which counts as opaque
    /// when alpha is 1.
    /// </summary>
    private static SpriteRenderer Layer(WorldView view, string name, float depth, Vector2 size, Color color, Sprite? sprite = null)
    {
        var o = new SceneObject(name, view.host.engine);
        o.transform.position = new Vector3(0f, 0f, depth);
        var r = o.AddComponent<SpriteRenderer>();
        r.size = size;
        r.color = color;
        r.sprite = sprite;
        return r;
    }

    // A label may be drawn a line at a time.
    private static string Texts(WorldView view) => string.Concat(view.Drawn(DrawKind.Text).Select(c => c.text));

    /// <summary>
    /// Keeps the order of drawing, so comparing with a list checks both which quads were drawn and
    /// which lies over which.
    /// </summary>
    private static Color[] QuadColors(WorldView view) => view.Drawn(DrawKind.Quad).Select(c => c.color).ToArray();

    [Fact]
    public void An_opaque_sheet_over_the_whole_screen_hides_the_clear_and_every_layer_behind_it()
    {
        var (view, _, _) = World();
        view.host.Step();

        Assert.Equal([Color.white, Color.red], QuadColors(view));
        // The clear can go too, since the sheet overwrites every pixel of the screen.
        Assert.False(view.host.graphics.clearedThisFrame);
        // The two are the clear and the far layer's quad.
        Assert.Equal(2, view.host.engine.coveredCallsLeftOut);
    }

    public static TheoryData<string, Action<SpriteRenderer>> SheetsThatHideNothing => new()
    {
        { "see-through", s => s.color = new Color(1f, 1f, 1f, 0.99f) },
        { "short of the top edge", s => s.size = new Vector2(40f, 9.9f) },
        { "turned", s => s.transform.localEulerAngles = new Vector3(0f, 0f, 0.5f) },
        { "a picture with a clear pixel", s => s.sprite = OneClearPixel() },
        { "a picture from a file, whose pixels are not known", s => s.sprite = PngHeaderOnly() },
    };

    [Theory]
    [MemberData(nameof(SheetsThatHideNothing))]
    public void A_sheet_that_does_not_hide_all_of_the_screen_leaves_everything_drawn(string why, Action<SpriteRenderer> change)
    {
        // Each case breaks one condition for hiding: full alpha, full cover, no turn, and pixels
        // known to be opaque. Half a degree of turn or an alpha of 0.99 is already enough.
        var (view, _, sheet) = World();
        change(sheet);
        view.host.Step();

        Assert.True(view.host.graphics.clearedThisFrame, why);
        // Read from the sheet because the see-through case changes its colour; in the other cases
        // it is still white.
        Assert.Equal([Behind, sheet.color, Color.red], QuadColors(view));
        Assert.Equal(0, view.host.engine.coveredCallsLeftOut);
    }

    [Fact]
    public void An_opaque_picture_over_the_screen_hides_what_is_behind_it_as_a_plain_sheet_does()
    {
        var (view, _, sheet) = World();
        sheet.sprite = Sprite.Solid("opaque", Color.blue);
        view.host.Step();

        Assert.Equal([Color.white, Color.red], QuadColors(view));
    }

    [Fact]
    public void A_sheet_drawn_inside_the_camera_clip_hides_nothing_outside_it()
    {
        var (view, _, _) = World();
        // The two corners are in pixels. The clip cuts the sheet down as well, so it no longer
        // reaches the screen's edges and cannot stand in for the clear or the far layer.
        view.host.engine.mainCamera!.screenClip = (new Vector2(100f, 100f), new Vector2(600f, 400f));
        view.host.Step();

        Assert.Equal([Behind, Color.white, Color.red], QuadColors(view));
        // The clip holds for the first call drawn, as it did before anything was left out.
        Assert.All(view.Drawn(DrawKind.Quad), c => Assert.NotNull(c.clip));
    }

    [Fact]
    public void A_veil_at_full_strength_on_a_canvas_hides_the_whole_world_and_the_canvases_under_it()
    {
        var (view, _, _) = World();
        var under = UIFactory.CreateCanvas("under", view.host.engine, 0);
        UIFactory.CreateText(under.transform, "Score", "12", 30, Color.white, TextAnchor.MiddleCenter);
        // The higher order draws this canvas after the other, and so puts the veil over the first
        // label.
        var over = UIFactory.CreateCanvas("over", view.host.engine, 5);
        var veil = UIFactory.CreateImage(over.transform, "Veil", Color.black);
        // Makes the image fill its canvas; without full cover it would hide nothing.
        veil.rectTransform!.Stretch();
        UIFactory.CreateText(over.transform, "Title", "Paused", 30, Color.white, TextAnchor.MiddleCenter);
        view.host.Step();

        Assert.Equal([Color.black], QuadColors(view));
        // The title comes after the veil on the same canvas and stays, while the "12" under the
        // veil is left out.
        Assert.Equal("Paused", Texts(view));

        // As it fades, what is under it shows again.
        veil.color = new Color(0f, 0f, 0f, 0.5f);
        view.host.Step();
        // The far layer is still missing: the veil no longer hides anything, but the world's own
        // opaque sheet does.
        Assert.Equal([Color.white, Color.red, veil.color], QuadColors(view));
        Assert.Equal("12Paused", Texts(view));
    }

    // Only a file's header is read for a picture's size; its pixels stay unread.
    private static Sprite PngHeaderOnly()
    {
        // A fresh name for each call keeps tests that run at the same time from sharing the file.
        string path = Path.Combine(Path.GetTempPath(), "hangtime-covered-" + Guid.NewGuid().ToString("N") + ".png");
        byte[] header = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0, 4, 0, 0, 0, 4];
        File.WriteAllBytes(path, header);
        try
        {
            // A null sprite would turn the sheet into a plain opaque one and test the wrong case,
            // so it fails here instead.
            return Sprite.FromPngFile("file", path) ?? throw new InvalidOperationException("the header was not taken");
        }
        finally
        {
            // Runs when the load throws as well. The file is gone before the sprite is drawn, so
            // the test relies on nothing being read from it later.
            File.Delete(path);
        }
    }

    // Bars above and below a band of the screen, on a canvas drawn after the world, with a label over them.
    private static (WorldView view, Image top, Image bottom) Bars()
    {
        var view = new WorldView();
        Layer(view, "sky", 50f, new Vector2(40f, 40f), Behind);
        var canvas = UIFactory.CreateCanvas("hud", view.host.engine, 0);
        Image Bar(string name, float anchorY, float height)
        {
            var bar = UIFactory.CreateImage(canvas.transform, name, Color.black);
            // Anchor and pivot share the same y, so a bar grows inwards from its own edge of the
            // screen. The width of 4000 is there to span it from side to side.
            bar.rectTransform!.Place(new Vector2(0.5f, anchorY), Vector2.zero, new Vector2(4000f, height), new Vector2(0.5f, anchorY));
            return bar;
        }
        // The fractional heights put the inner edges between pixel rows, which makes the direction
        // of rounding visible.
        var top = Bar("top", 1f, 200.4f);
        var bottom = Bar("bottom", 0f, 150.6f);
        UIFactory.CreateText(canvas.transform, "Score", "12", 30, Color.white, TextAnchor.MiddleCenter);
        return (view, top, bottom);
    }

    [Fact]
    public void Opaque_bars_along_the_edges_clip_what_was_drawn_before_them_to_the_screen_between_them()
    {
        var (view, _, _) = Bars();
        view.host.Step();

        var quads = view.Drawn(DrawKind.Quad);
        // The sky is clipped to the rows between the bars, rounded outwards; the bars and what follows are not.
        var clip = quads[0].clip!.Value;
        float h = view.host.engine.screen.height, w = view.host.engine.screen.width;
        // The lower edge at 150.6 is rounded down to 150 and the upper one up: at a screen height
        // of 720, 519.6 would become 520. Rounding inwards would lose rows that the bars only
        // partly cover.
        Assert.Equal((new Vector2(0f, 150f), new Vector2(w, MathF.Ceiling(h - 200.4f))), clip);
        // The bars must not be cut by the clip they cause, or they would vanish from the very rows
        // they are meant to fill.
        Assert.All(quads[1..], q => Assert.Null(q.clip));
        Assert.Null(view.Drawn(DrawKind.Text).Single().clip);
    }

    [Fact]
    public void See_through_bars_clip_nothing()
    {
        var (view, top, bottom) = Bars();
        // At an alpha of 0.6 the sky shows through the bars, so clipping it away would change the
        // picture.
        top.color = bottom.color = new Color(0f, 0f, 0f, 0.6f);
        view.host.Step();

        Assert.All(view.host.graphics.Commands, c => Assert.Null(c.clip));
    }

    [Fact]
    public void A_clip_of_the_world_s_own_is_narrowed_to_what_the_bars_leave_in_sight()
    {
        var (view, _, _) = Bars();
        view.host.engine.mainCamera!.screenClip = (new Vector2(100f, 100f), new Vector2(600f, 700f));
        view.host.Step();

        float h = view.host.engine.screen.height;
        // The result is the overlap of both clips. The sides come from the camera's clip, the
        // lower edge is the larger of 100 and 150, and the upper edge the smaller of 700 and the
        // top bar's rounded edge.
        Assert.Equal((new Vector2(100f, 150f), new Vector2(600f, MathF.Min(700f, MathF.Ceiling(h - 200.4f)))), view.Drawn(DrawKind.Quad)[0].clip);
    }

    private static Sprite OneClearPixel()
    {
        var sprite = Sprite.Solid("almost", Color.white);
        var rgba = sprite.rgba!;
        // Index 3 is the alpha of the first pixel, at four bytes a pixel. One clear pixel is
        // enough to make the whole picture count as not opaque.
        rgba[3] = 0;
        return Sprite.FromPixels("almost", sprite.width, sprite.height, rgba);
    }
}
