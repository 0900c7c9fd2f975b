using Hangtime.Platform.UI;

namespace Hangtime.Platform.Tests.UI;

/// <summary>
/// Texts drawn from the same inputs share one built layout, so a sign cloned again does not build its own; what
/// one of them does afterwards (new words, size, box, a pulse of scale) never shows in the others, and a world
/// that has built more layouts than it keeps still draws each text as it is.
/// </summary>
public sealed class SharedLayoutTests
{
    private const string Words = "<size=30>PERFECT</size> combo x3 wraps here";

    private static Text Sign(UiScene ui, string name, float x, string words = Words)
    {
        var text = UIFactory.CreateText(ui.root, name, words, 20, Color.white, TextAnchor.MiddleCenter);
        text.rectTransform!.Place(Vector2.zero, new Vector2(x, 360f), new Vector2(180f, 120f), new Vector2(0.5f, 0.5f));
        return text;
    }

    /// <summary>The texts drawn this frame whose left edge lies in a band of the screen.</summary>
    private static List<(string text, Vector2 at, float size)> Drawn(UiScene ui, float fromX, float toX)
    {
        ui.host.Step();
        return ui.host.graphics.Commands
            .Where(c => c.kind == DrawKind.Text && c.a.x >= fromX && c.a.x < toX)
            .Select(c => (c.text!, c.a, c.rotationOrWidth)).ToList();
    }

    private static void AssertSameDrawing(List<(string text, Vector2 at, float size)> expected, List<(string text, Vector2 at, float size)> actual)
    {
        Assert.Equal(expected.Select(e => e.text), actual.Select(a => a.text));
        for (int i = 0; i < expected.Count; i++)
        {
            Assert.Equal(expected[i].size, actual[i].size, 3);
            Assert.Equal(expected[i].at.y, actual[i].at.y, 2);
        }
    }

    public static TheoryData<string> Changes => ["words", "font size", "box", "scale"];

    private static void Apply(Text t, string change)
    {
        switch (change)
        {
            case "words": t.text = "GOOD shot"; break;
            case "font size": t.fontSize = 12; break;
            case "box": t.rectTransform!.sizeDelta = new Vector2(90f, 120f); break;
            case "scale": t.transform.localScale = new Vector3(1.4f, 1.4f, 1f); break;
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_to_one_of_two_texts_sharing_a_layout_leaves_the_other_as_it_was(string change)
    {
        var ui = new UiScene();
        var left = Sign(ui, "left", 200f);
        var right = Sign(ui, "right", 900f);
        var before = Drawn(ui, 0f, 640f);
        Assert.True(before.Count >= 3, "the words should wrap onto several lines and sizes");
        AssertSameDrawing(before, Drawn(ui, 640f, 1280f).ToList());

        Apply(right, change);
        Drawn(ui, 0f, 1280f);
        Apply(left, "words");
        left.text = Words;
        AssertSameDrawing(before, Drawn(ui, 0f, 640f));

        var lone = new UiScene();
        Apply(Sign(lone, "lone", 900f), change);
        AssertSameDrawing(Drawn(lone, 640f, 1280f), Drawn(ui, 640f, 1280f));
    }

    [Fact]
    public void Texts_keep_drawing_right_after_the_world_has_built_more_layouts_than_it_keeps()
    {
        var ui = new UiScene();
        var kept = Sign(ui, "kept", 200f);
        var expected = Drawn(ui, 0f, 640f);
        var counter = Sign(ui, "counter", 900f, "0");
        for (int i = 1; i <= TextLayoutCache.Capacity + 10; i++)
        {
            counter.text = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            ui.host.Step();
        }
        AssertSameDrawing(expected, Drawn(ui, 0f, 640f));
        Assert.Equal(new[] { (TextLayoutCache.Capacity + 10).ToString(System.Globalization.CultureInfo.InvariantCulture) }, Drawn(ui, 640f, 1280f).Select(d => d.text));
        kept.text = "GOOD shot";
        kept.text = Words;
        AssertSameDrawing(expected, Drawn(ui, 0f, 640f));
    }
}
