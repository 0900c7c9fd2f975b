/*
 * Compares what a rescaled text draws with what a new text in a scene of its own draws, and counts
 * the bytes that rescaling allocates. Drawing checks read the recorded text commands one frame at
 * a time, while allocation checks switch recording off and run the same scales beforehand. The
 * last two tests destroy a sign and put another in its place within one scene, where the newcomer
 * could pick up what the old one left. Frames must be stepped in the order shown, since a text
 * counts as rescaled only after it was drawn at another scale.
 */
using Hangtime.Platform.UI;

namespace Hangtime.Platform.Tests.UI;

/// <summary>
/// A text whose element is scaled frame after frame (a pulsing sign) keeps its layout and only rescales it: what
/// it draws at each scale is what a text drawn first at that scale draws, a change of its words, size or box
/// while scaled still shows, and the pulse allocates nothing once each scale has been drawn.
/// </summary>
public sealed class ScaledTextTests
{
    /// <summary>
    /// Two font sizes and more words than one line of the 180-wide box can hold, so a drawing is
    /// made of several commands.
    /// </summary>
    private const string Words = "<size=30>PERFECT</size> combo x3 wraps here";

    /// <summary>
    /// Makes a new scene on each call, and sets the scale before any frame runs, so the first
    /// drawing is already at that scale.
    /// </summary>
    private static (Text text, UiScene ui) Sign(float scale, string words = Words)
    {
        var ui = new UiScene();
        var text = UIFactory.CreateText(ui.root, "sign", words, 20, Color.white, TextAnchor.MiddleCenter);
        text.rectTransform!.Place(Vector2.zero, new Vector2(640f, 360f), new Vector2(180f, 120f), new Vector2(0.5f, 0.5f));
        text.transform.localScale = new Vector3(scale, scale, 1f);
        return (text, ui);
    }

    /// <summary>
    /// Steps one frame itself, so each call moves the scene on. The third value is the font size as
    /// drawn, which grows with the element's scale.
    /// </summary>
    private static List<(string text, Vector2 at, float size)> Drawn(UiScene ui)
    {
        ui.host.Step();
        return ui.host.graphics.Commands.Where(c => c.kind == DrawKind.Text).Select(c => (c.text!, c.a, c.rotationOrWidth)).ToList();
    }

    private static void AssertSameDrawing(List<(string text, Vector2 at, float size)> expected, List<(string text, Vector2 at, float size)> actual)
    {
        // Comparing the texts first also proves that both lists are equally long, which the loop
        // below relies on.
        Assert.Equal(expected.Select(e => e.text), actual.Select(a => a.text));
        for (int i = 0; i < expected.Count; i++)
        {
            Assert.Equal(expected[i].size, actual[i].size, 3);
            Assert.Equal(expected[i].at.x, actual[i].at.x, 2);
            Assert.Equal(expected[i].at.y, actual[i].at.y, 2);
        }
    }

    [Theory]
    [InlineData(1f, 1.5f)]
    [InlineData(1.5f, 0.75f)]
    [InlineData(0.5f, 2f)]
    public void A_rescaled_text_draws_as_one_first_drawn_at_that_scale(float first, float then)
    {
        var (text, ui) = Sign(first);
        // Without this frame the text would be drawn for the first time at the second scale, and
        // there would be no rescaling to check.
        Drawn(ui);
        text.transform.localScale = new Vector3(then, then, 1f);
        var rescaled = Drawn(ui);

        var (_, fresh) = Sign(then);
        AssertSameDrawing(Drawn(fresh), rescaled);
        // Guards the comparison itself: two empty or one-line drawings would match without proving
        // much.
        Assert.True(rescaled.Count >= 3, "the words should wrap onto several lines and sizes");
    }

    public static TheoryData<string> Changes => ["words", "font size", "box", "rich text off"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_made_while_scaled_shows_at_the_next_frame(string change)
    {
        var (text, ui) = Sign(1f);
        Drawn(ui);
        text.transform.localScale = new Vector3(1.25f, 1.25f, 1f);
        // Draws the sign rescaled before the change, so that a stale layout would show in the next
        // frame.
        Drawn(ui);
        void Apply(Text t)
        {
            switch (change)
            {
                case "words": t.text = "GOOD shot"; break;
                case "font size": t.fontSize = 12; break;
                case "box": t.rectTransform!.sizeDelta = new Vector2(90f, 120f); break;
                case "rich text off": t.supportRichText = false; break;
            }
        }
        Apply(text);
        var changed = Drawn(ui);

        var (expectedText, fresh) = Sign(1.25f);
        // Here the change comes before the first frame, so the expected drawing cannot depend on
        // an earlier layout.
        Apply(expectedText);
        AssertSameDrawing(Drawn(fresh), changed);
    }

    [Fact]
    public void A_pulse_over_scales_already_drawn_allocates_nothing()
    {
        var (text, ui) = Sign(1f);
        float[] pulse = [1f, 1.1f, 1.2f, 1.3f, 1.2f, 1.1f];
        void Pulse()
        {
            foreach (float s in pulse)
            {
                text.transform.localScale = new Vector3(s, s, 1f);
                ui.host.Step();
            }
        }
        ui.host.graphics.recording = false;
        // Draws each scale once before the measure, because a scale may allocate the first time it
        // is shown.
        Pulse();
        var (allocated, passes) = SteadyAllocation.Measure(Pulse);
        Assert.True(allocated == 0, passes);
    }

    /// <summary>
    /// Placed just as Sign does it, but in a scene that is already running, so it can follow a sign
    /// that was destroyed there.
    /// </summary>
    private static Text AnotherSign(UiScene ui, string words, float scale)
    {
        var text = UIFactory.CreateText(ui.root, "sign", words, 20, Color.white, TextAnchor.MiddleCenter);
        text.rectTransform!.Place(Vector2.zero, new Vector2(640f, 360f), new Vector2(180f, 120f), new Vector2(0.5f, 0.5f));
        text.transform.localScale = new Vector3(scale, scale, 1f);
        return text;
    }

    /// <summary>Bytes the first rescaled frame of a fresh sign allocates, the sign before it destroyed once it pulsed.</summary>
    private static long FreshSignRescaled(UiScene ui, ref Text shown)
    {
        shown.transform.localScale = new Vector3(1.2f, 1.2f, 1f);
        ui.host.Step();
        // The old sign has been drawn at a second scale by now, and goes before its successor is
        // made, so that what it used can be taken over.
        SceneObject.DestroyImmediate(shown.sceneObject);
        shown = AnotherSign(ui, Words, 1f);
        ui.host.Step();
        shown.transform.localScale = new Vector3(1.3f, 1.3f, 1f);
        // Counts only what this thread allocates, from here to the end of one frame. Building the
        // new sign and its first drawing at scale 1 stay outside the count.
        long before = GC.GetAllocatedBytesForCurrentThread();
        ui.host.Step();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void A_fresh_sign_in_the_place_of_one_that_went_pulses_without_allocating()
    {
        var (shown, ui) = Sign(1f);
        ui.host.graphics.recording = false;
        ui.host.Step();
        // Up to three tries, as a steady measure takes: the runtime's one-off work shows in one at most.
        var spent = new List<long>();
        // Stops at the first try that allocates nothing. The count is checked first because
        // spent[^1] would fail on an empty list.
        for (int i = 0; i < 3 && (spent.Count == 0 || spent[^1] != 0); i++) spent.Add(FreshSignRescaled(ui, ref shown));
        Assert.True(spent[^1] == 0, "bytes of each try: " + string.Join(", ", spent));
    }

    [Fact]
    public void A_fresh_sign_that_takes_over_the_layout_of_one_that_went_draws_its_own_words()
    {
        // Marked up like the usual words but with other text, so anything left from the old sign
        // would show up as "PERFECT" or "x3".
        const string Other = "<size=30>SUPERB</size> combo x4 wraps here";
        var (gone, ui) = Sign(1.2f);
        Drawn(ui);
        gone.transform.localScale = new Vector3(1.4f, 1.4f, 1f);
        Drawn(ui);
        SceneObject.DestroyImmediate(gone.sceneObject);

        var fresh = AnotherSign(ui, Other, 1f);
        Drawn(ui);
        // A scale the old sign was not drawn at, so the check covers rescaling in the new sign and
        // not just its first frame.
        fresh.transform.localScale = new Vector3(1.3f, 1.3f, 1f);
        var drawn = Drawn(ui);

        var (_, expected) = Sign(1.3f, Other);
        AssertSameDrawing(Drawn(expected), drawn);
    }
}
