using Hangtime.Platform.UI;

namespace Hangtime.Platform.Tests.UI;

/// <summary>
/// Pointer work repeated frame after frame allocates nothing once the path has been gone over once: hover
/// entering and leaving controls on overlapping canvases (the raycast sorts their hits), and a slider held and
/// dragged to and fro (the drag events, and the handle's anchors set anew every frame).
/// </summary>
public sealed class SteadyPointerAllocationTests
{
    public static TheoryData<string> Gestures => ["hover", "drag"];

    [Theory]
    [MemberData(nameof(Gestures))]
    public void Repeating_a_pointer_path_allocates_nothing(string gesture)
    {
        var ui = new UiScene();
        var over = UIFactory.CreateCanvas("Over", ui.engine, 1, new Vector2(1280f, 720f));
        for (int i = 0; i < 6; i++)
        {
            var button = UIFactory.CreateButton(ui.root, "button " + i, "Button " + i);
            button.GetComponent<RectTransform>()!.Place(Vector2.zero, new Vector2(140f + i * 200f, 500f), new Vector2(160f, 60f), new Vector2(0.5f, 0.5f));
        }
        // A picture on the higher canvas over half of the row, so both canvases report hits under the pointer.
        UIFactory.CreateImage(over.transform, "overlay", new Color(1f, 1f, 1f, 0.3f))
            .rectTransform!.Place(Vector2.zero, new Vector2(340f, 500f), new Vector2(600f, 120f), new Vector2(0.5f, 0.5f));
        var slider = UIFactory.CreateSlider(ui.root, "slider");
        slider.GetComponent<RectTransform>()!.Place(Vector2.zero, new Vector2(640f, 200f), new Vector2(800f, 40f), new Vector2(0.5f, 0.5f));
        float highest = slider.minValue;
        slider.onValueChanged.AddListener(v => highest = MathF.Max(highest, v));

        Vector2[] path = gesture == "hover" ? Row(40f, 1240f, 500f) : Row(260f, 1060f, 200f);
        if (gesture == "drag")
        {
            ui.MoveTo(path[0]);
            ui.host.input.PressButton(0);
        }
        Go(ui, path);

        var (allocated, passes) = SteadyAllocation.Measure(() => Go(ui, path));

        Assert.True(allocated == 0, passes);
        // The drag really moved the slider, so its handle was placed anew.
        if (gesture == "drag") Assert.Equal(slider.maxValue, highest);
    }

    // Out and back along a line, one point a frame.
    private static Vector2[] Row(float from, float to, float y)
    {
        var points = new List<Vector2>();
        for (float x = from; x <= to; x += 25f) points.Add(new Vector2(x, y));
        for (float x = to; x >= from; x -= 25f) points.Add(new Vector2(x, y));
        return points.ToArray();
    }

    private static void Go(UiScene ui, Vector2[] path)
    {
        foreach (var p in path) ui.MoveTo(p);
    }
}
