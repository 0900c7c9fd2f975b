/*
 * Checks how a LineRenderer turns its points, widths and colours into strokes, and how its point
 * list behaves. Tests that look at strokes build a headless WorldView, make a line through the
 * Line helper and set its properties. One Step of the host then produces the draw commands that
 * Drawn(DrawKind.Line) picks out, compared in pixels through WorldView.Screen. The clone test
 * works on a template instead and needs no Step, as it reads only stored points.
 */
namespace Hangtime.Platform.Tests.Rendering;

public class LineRendererTests
{
    /// <summary>
    /// Puts the line on a live object in the view's engine, so the next Step draws it; callers may
    /// still change the returned line before that.
    /// </summary>
    private static LineRenderer Line(WorldView view, params Vector3[] points)
    {
        var o = new SceneObject("line", view.host.engine);
        var line = o.AddComponent<LineRenderer>();
        line.SetPositions(points);
        return line;
    }

    [Fact]
    public void A_plain_line_is_one_stroke_per_segment_at_its_world_width()
    {
        var view = new WorldView();
        var line = Line(view, new Vector3(-1f, 0f, 0f), new Vector3(1f, 0f, 0f), new Vector3(1f, 2f, 0f));
        line.startWidth = line.endWidth = 0.25f;
        line.startColor = line.endColor = Color.red;

        view.host.Step();

        var strokes = view.Drawn(DrawKind.Line);
        Assert.Equal(2, strokes.Length);
        Assert.Equal(WorldView.Screen(-1f, 0f), strokes[0].a);
        Assert.Equal(WorldView.Screen(1f, 0f), strokes[0].b);
        Assert.Equal(WorldView.Screen(1f, 2f), strokes[1].b);
        // World widths scale by the view's 72 pixels a unit: 0.25 × 72 = 18.
        Assert.All(strokes, s => Assert.Equal(18f, s.rotationOrWidth, 3));
        Assert.All(strokes, s => Assert.Equal(Color.red, s.color));
    }

    [Fact]
    public void Colour_and_width_blend_from_start_to_end_along_the_whole_line()
    {
        var view = new WorldView();
        var line = Line(view, new Vector3(0f, 0f, 0f), new Vector3(4f, 0f, 0f));
        line.startWidth = 0.1f;
        line.endWidth = 0f;
        line.startColor = new Color(1f, 0f, 2f, 0.3f);
        line.endColor = new Color(1f, 0f, 2f, 1f);

        view.host.Step();

        var pieces = view.Drawn(DrawKind.Line);
        // A stroke carries one colour and one width, so a blend over a single segment has to be
        // cut into many pieces.
        Assert.True(pieces.Length > 8, $"{pieces.Length} pieces");
        Assert.Equal(WorldView.Screen(0f, 0f), pieces[0].a);
        Assert.Equal(WorldView.Screen(4f, 0f), pieces[^1].b);
        for (int i = 1; i < pieces.Length; i++)
        {
            // Pieces join end to end without a gap, while alpha climbs from 0.3 towards 1 and
            // width falls from 0.1 × 72 = 7.2 pixels towards 0.
            Assert.Equal(pieces[i - 1].b, pieces[i].a);
            Assert.True(pieces[i].color.a > pieces[i - 1].color.a);
            Assert.True(pieces[i].rotationOrWidth < pieces[i - 1].rotationOrWidth);
        }
        Assert.InRange(pieces[0].color.a, 0.3f, 0.35f);
        Assert.InRange(pieces[^1].color.a, 0.95f, 1f);
        Assert.InRange(pieces[0].rotationOrWidth, 6.8f, 7.2f);
    }

    [Fact]
    public void Points_can_be_local_to_the_object()
    {
        var view = new WorldView();
        var line = Line(view, new Vector3(0f, 0f, 0f), new Vector3(1f, 0f, 0f));
        line.useWorldSpace = false;
        line.transform.position = new Vector3(2f, 1f, 0f);
        line.transform.localEulerAngles = new Vector3(0f, 0f, 90f);

        view.host.Step();

        // The quarter turn takes the local point (1, 0) to (0, 1), and the object's position (2,
        // 1) moves it to (2, 2). The end gets a tolerance because the turn brings rounding; the
        // start lies at the local origin, which a turn leaves in place.
        var stroke = Assert.Single(view.Drawn(DrawKind.Line));
        Assert.Equal(WorldView.Screen(2f, 1f), stroke.a);
        Assert.True(Vector2.Distance(WorldView.Screen(2f, 2f), stroke.b) < 1e-3f);
    }

    [Fact]
    public void Point_count_grows_keeping_points_and_guards_its_indices()
    {
        var view = new WorldView();
        var line = Line(view, new Vector3(1f, 2f, 3f));

        // Growing from one point to three fills the new places with zero, so index 1, which is not
        // set here, reads as the origin.
        line.positionCount = 3;
        line.SetPosition(2, new Vector3(5f, 5f, 5f));

        Assert.Equal(new Vector3(1f, 2f, 3f), line.GetPosition(0));
        Assert.Equal(Vector3.zero, line.GetPosition(1));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(3, Vector3.zero));
        // Shrinking moves the limit too: with one point left, index 0 is the last that can be
        // read.
        line.positionCount = 1;
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(1));
        // One point makes no segment, so nothing is stroked.
        view.host.Step();
        Assert.Empty(view.Drawn(DrawKind.Line));
    }

    [Fact]
    public void A_clone_of_a_line_template_keeps_its_own_points()
    {
        var view = new WorldView();
        var template = SceneObject.CreateTemplate("guide");
        var original = template.AddComponent<LineRenderer>();
        original.SetPositions([Vector3.zero, Vector3.one]);

        var clone = view.host.engine.Instantiate(template).GetComponent<LineRenderer>()!;
        // If both shared one array, this write would change the template's point as well.
        clone.SetPosition(1, new Vector3(7f, 0f, 0f));

        Assert.Equal(Vector3.one, original.GetPosition(1));
        Assert.Equal(2, clone.positionCount);
    }
}
