using Hangtime.Platform.UI;

namespace Hangtime.Platform.Tests.Rendering;

/// <summary>Drawing that cannot change a pixel (quite transparent, wholly beside the screen, no text at all) never reaches the device.</summary>
public class UnseenDrawingTests
{
    private static readonly Color Mark = new(0.9f, 0.3f, 0.1f);

    // One quad 1 unit (72 pixels) square in the middle of the screen, moved, turned and tinted by each case.
    private static (WorldView view, SpriteRenderer quad) World()
    {
        var view = new WorldView();
        var o = new SceneObject("quad", view.host.engine);
        var r = o.AddComponent<SpriteRenderer>();
        (r.size, r.color) = (new Vector2(1f, 1f), Mark);
        return (view, r);
    }

    // Half the screen's width is 640 px, 8.889 units; the quad reaches half a unit (36 px) from its centre, and
    // turned by 45°, half its diagonal (50.9 px); a unit wide unless a case says otherwise.
    public static TheoryData<string, Vector2, float, float, float, bool> Quads => new()
    {
        { "in the middle", new Vector2(0f, 0f), 0f, 1f, 1f, true },
        { "faint, but a byte of alpha", new Vector2(0f, 0f), 0f, 0.6f / 255f, 1f, true },
        { "transparent to the last bit", new Vector2(0f, 0f), 0f, 0.4f / 255f, 1f, false },
        { "wholly transparent", new Vector2(0f, 0f), 0f, 0f, 1f, false },
        { "a pixel into the right edge", new Vector2((640f + 35f) / 72f, 0f), 0f, 1f, 1f, true },
        { "ending on the right edge", new Vector2((640f + 36f) / 72f, 0f), 0f, 1f, 1f, false },
        { "beyond the left edge", new Vector2(-(640f + 40f) / 72f, 0f), 0f, 1f, 1f, false },
        { "above the top", new Vector2(0f, (360f + 40f) / 72f), 0f, 1f, 1f, false },
        { "below the bottom", new Vector2(0f, -(360f + 37f) / 72f), 0f, 1f, 1f, false },
        { "beyond the edge but turned a corner into it", new Vector2((640f + 40f) / 72f, 0f), 45f, 1f, 1f, true },
        { "turned, its corner still short of the edge", new Vector2((640f + 52f) / 72f, 0f), 45f, 1f, 1f, false },
        { "of no width, as a bar at none of its length", new Vector2(0f, 0f), 0f, 1f, 0f, false },
    };

    [Theory]
    [MemberData(nameof(Quads))]
    public void A_quad_reaches_the_device_only_where_it_can_change_a_pixel(string why, Vector2 at, float turn, float alpha, float width, bool sent)
    {
        var (view, quad) = World();
        quad.size = new Vector2(width, 1f);
        quad.transform.position = new Vector3(at.x, at.y, 0f);
        quad.transform.localEulerAngles = new Vector3(0f, 0f, turn);
        quad.color = new Color(Mark.r, Mark.g, Mark.b, alpha);
        view.host.Step();

        Assert.True(sent == view.Drawn(DrawKind.Quad).Any(c => c.color == quad.color), why);
    }

    [Fact]
    public void A_quad_left_out_as_unseen_leaves_the_cover_and_the_bands_of_the_frame_as_they_were()
    {
        // A full-screen sheet hides the clear; a transparent quad and one beyond the edge after it must not undo that.
        var (view, quad) = World();
        var sheet = new SceneObject("sheet", view.host.engine).AddComponent<SpriteRenderer>();
        sheet.transform.position = new Vector3(0f, 0f, 20f);
        (sheet.size, sheet.color) = (new Vector2(40f, 12f), Color.white);
        quad.color = Color.clear;
        var beside = new SceneObject("beside", view.host.engine).AddComponent<SpriteRenderer>();
        beside.transform.position = new Vector3(20f, 0f, 0f);
        (beside.size, beside.color) = (new Vector2(1f, 1f), Color.blue);
        view.host.Step();

        Assert.Equal([Color.white], view.Drawn(DrawKind.Quad).Select(c => c.color).ToArray());
        Assert.False(view.host.graphics.clearedThisFrame);
    }

    public static TheoryData<string, string, float, bool> Texts => new()
    {
        { "a word", "Ready", 1f, true },
        { "a space, which the device may still lay out", " ", 1f, true },
        { "wholly transparent", "Ready", 0f, false },
        { "transparent to the last bit", "Ready", 0.4f / 255f, false },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void A_text_reaches_the_device_only_when_it_can_show(string why, string words, float alpha, bool sent)
    {
        var view = new WorldView();
        var canvas = UIFactory.CreateCanvas("hud", view.host.engine, 0);
        UIFactory.CreateText(canvas.transform, "Label", words, 30, new Color(1f, 1f, 1f, alpha), TextAnchor.MiddleCenter);
        view.host.Step();

        Assert.True(sent == view.Drawn(DrawKind.Text).Any(), why);
    }
}
