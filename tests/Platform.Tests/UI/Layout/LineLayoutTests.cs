/*
 * Checks a component that lines up the shown children of a rectangle along one axis, centred, with
 * a gap between them. Children start in places the layout must overrule, the host is stepped once,
 * and their screen rectangles are read back. Hidden children take neither room nor a gap, and a
 * line that is too long shrinks as a whole.
 */
using Hangtime.Platform.UI;

namespace Hangtime.Platform.Tests.UI;

public class LineLayoutTests
{
    // widths of the children ("-" before one: hidden), room of the line, spacing, expected left..right screen
    // spans of the shown children on the 1280 x 720 canvas, whose centre is x 640
    [Theory]
    [InlineData("100 100 100", 1000f, 20f, "470..570 590..690 710..810")]
    [InlineData("100 -100 100", 1000f, 20f, "530..630 650..750")]
    [InlineData("200", 1000f, 20f, "540..740")]
    // Too long for the line: the children shrink together, spacing with them, until the line fits.
    [InlineData("300 300 300", 480f, 30f, "400..550 565..715 730..880")]
    public void Shown_children_line_up_centred_and_shrink_together_when_they_outgrow_the_line(string widths, float room, float spacing, string expected)
    {
        var ui = new UiScene();
        var line = UIFactory.CreateRect("line", ui.root).Place(new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(room, 100f));
        var children = new List<RectTransform>();
        foreach (string w in widths.Split(' '))
        {
            // The far-off start position makes sure that a child the layout failed to move cannot
            // match the expected span.
            var child = UIFactory.CreateRect("child", line.transform).Place(Vector2.zero, new Vector2(5000f, 5000f), new Vector2(float.Parse(w.TrimStart('-')), 50f));
            child.sceneObject.SetActive(!w.StartsWith('-'));
            children.Add(child);
        }
        var layout = line.sceneObject.AddComponent<LineLayout>();
        layout.spacing = spacing;
        ui.host.Step();

        string spans = string.Join(" ", children.Where(c => c.sceneObject.activeSelf)
            .Select(c => $"{c.screenRect.xMin:0.#}..{c.screenRect.xMax:0.#}"));
        // In the last row, 3 x 300 + 2 x 30 = 960 has to fit into 480, so everything halves:
        // children of 150 with gaps of 15, starting at 640 - 240 = 400.
        Assert.Equal(expected, spans);
        // Across the line, children are centred on the line itself, at half the screen height.
        Assert.All(children.Where(c => c.sceneObject.activeSelf), c => Assert.Equal(360f, c.screenRect.center.y, 2));
    }

    [Fact]
    public void A_child_shown_later_takes_its_place_before_the_frame_is_drawn_and_a_column_runs_top_to_bottom()
    {
        var ui = new UiScene();
        var column = UIFactory.CreateRect("column", ui.root).Place(new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(300f, 600f));
        var first = UIFactory.CreateRect("first", column.transform).Place(Vector2.zero, Vector2.zero, new Vector2(200f, 80f));
        var second = UIFactory.CreateRect("second", column.transform).Place(Vector2.zero, Vector2.zero, new Vector2(200f, 80f));
        second.sceneObject.SetActive(false);
        var layout = column.sceneObject.AddComponent<LineLayout>();
        layout.vertical = true;
        layout.spacing = 20f;
        ui.host.Step();
        // Alone in the column, the first child sits in the middle; the hidden one reserves no
        // place.
        Assert.Equal(360f, first.screenRect.center.y, 2);

        second.sceneObject.SetActive(true);
        ui.host.Step();

        // A single frame after showing the child is enough. The two take 80 + 20 + 80 = 180, from
        // 450 down to 270, so their centres are 410 and 310, the first child on top.
        Assert.Equal((410f, 310f), (first.screenRect.center.y, second.screenRect.center.y));
    }
}
