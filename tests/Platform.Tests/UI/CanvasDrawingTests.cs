/*
 * Checks what a canvas scene sends to the graphics device, by running one frame on a headless host
 * and reading back its recorded draw commands. Quads are compared by colour to prove drawing
 * order, and by centre, size and clip rectangle to prove placement. Tints are made half
 * transparent where order matters, so that full-screen layers stay in the list. Each test builds
 * its own scene, and the commands it reads are those of the last frame stepped.
 */
using Hangtime.Platform.UI;

namespace Hangtime.Platform.Tests.UI;

public class CanvasDrawingTests
{
    private static List<string> DrawnColours(UiScene ui) =>
        ui.host.graphics.Commands.Where(c => c.kind == DrawKind.Quad).Select(c => c.color.ToString()).ToList();

    // See-through, so no layer covers the ones before it and every one of them is drawn.
    private static Color Half(Color c) => new(c.r, c.g, c.b, 0.5f);

    /// <summary>
    /// Stretches the image over its whole parent, so the layers overlap completely and only their
    /// order in the command list tells them apart.
    /// </summary>
    private static Image Colour(Transform parent, string name, Color c)
    {
        var image = UIFactory.CreateImage(parent, name, Half(c));
        image.rectTransform!.Stretch();
        return image;
    }

    [Fact]
    public void Canvases_draw_after_the_world_by_sorting_order_then_creation_and_children_after_parents()
    {
        var ui = new UiScene();
        new SceneObject("camera", ui.engine).AddComponent<Camera>();
        var world = new SceneObject("world", ui.engine).AddComponent<SpriteRenderer>();
        world.color = Half(Color.gray);
        ui.canvas.sortingOrder = 3;
        var parent = Colour(ui.root, "parent", Color.red);
        Colour(parent.transform, "child", Color.green);
        // Shares sorting order 3 with the scene's own canvas, so the tie is settled by creation:
        // blue comes after red and green.
        var later = UIFactory.CreateCanvas("later", ui.engine, 3);
        Colour(later.transform, "later", Color.blue);
        var first = UIFactory.CreateCanvas("first", ui.engine, -2);
        Colour(first.transform, "first", Color.yellow);

        ui.host.Step();
        Assert.Equal(new[] { Color.gray, Color.yellow, Color.red, Color.green, Color.blue }.Select(c => Half(c).ToString()), DrawnColours(ui));

        ui.canvas.enabled = false;
        // Moves this canvas below "first" at -2, so blue now precedes yellow. Red and green are
        // gone because their canvas is disabled.
        later.sortingOrder = -5;
        ui.host.Step();
        Assert.Equal(new[] { Color.gray, Color.blue, Color.yellow }.Select(c => Half(c).ToString()), DrawnColours(ui));
    }

    [Fact]
    public void An_image_fills_its_screen_rectangle_and_a_mask_clips_its_children()
    {
        var ui = new UiScene();
        var view = UIFactory.CreateRect("view", ui.root).Place(Vector2.zero, new Vector2(100f, 100f), new Vector2(200f, 80f), Vector2.zero);
        view.sceneObject.AddComponent<RectMask>();
        var inside = UIFactory.CreateImage(view.transform, "inside", Color.red);
        inside.rectTransform!.Place(Vector2.zero, new Vector2(10f, 10f), new Vector2(50f, 30f), Vector2.zero);
        var outside = UIFactory.CreateImage(ui.root, "outside", Color.blue);
        outside.rectTransform!.Place(Vector2.zero, new Vector2(500f, 500f), new Vector2(20f, 20f), Vector2.zero);

        ui.host.Step();
        var quads = ui.host.graphics.Commands.Where(c => c.kind == DrawKind.Quad).ToList();
        // A quad's a is its centre: the view's corner 100 plus the offset 10 plus half the size
        // gives 100 + 10 + 25 = 135 and 100 + 10 + 15 = 125.
        Assert.Equal(new Vector2(135f, 125f), quads[0].a);
        Assert.Equal(new Vector2(50f, 30f), quads[0].b);
        // The clip is held as two corners, not as corner and size: 100 + 200 = 300 and 100 + 80 =
        // 180.
        Assert.Equal((new Vector2(100f, 100f), new Vector2(300f, 180f)), quads[0].clip);
        Assert.Null(quads[1].clip);
    }
}
