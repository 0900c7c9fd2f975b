/*
 * Drives a text input field the way a user does, with pointer presses, held and tapped keys and
 * typed characters, then checks its text, caret, selection, events and drawn output. A small
 * harness owns a scene with one field in it and logs the values its change and end-of-edit events
 * pass on. A press on an unfocused field gives it the keyboard and selects its text, while a press
 * on a focused one places the caret, so the order of clicks matters throughout. Geometry checks
 * rely on fonts of fixed character width, which turns a caret position into plain arithmetic.
 */
using Hangtime.Platform.UI;

namespace Hangtime.Platform.Tests.UI;

public class InputFieldTests
{
    /// <summary>
    /// One scene with one field, plus logs of both events in the order they fired. The listeners
    /// are attached in the constructor, so a text set later by a test is logged too.
    /// </summary>
    private sealed class Field
    {
        public readonly UiScene ui = new();
        public readonly InputField field;
        public readonly List<string> changes = new();
        public readonly List<string> ends = new();

        public Field(InputContentType type = InputContentType.Standard, int limit = 0)
        {
            field = UIFactory.CreateInputField(ui.root, "field", "type here");
            // The pivot is the centre, so the field covers x 150 to 450 and y 276 to 324. The
            // click points in the tests are chosen against these edges.
            field.GetComponent<RectTransform>()!.Place(Vector2.zero, new Vector2(300f, 300f), new Vector2(300f, 48f), new Vector2(0.5f, 0.5f));
            field.contentType = type;
            // A limit of 0 leaves the length unlimited, which is why it can be the default here.
            field.characterLimit = limit;
            field.onValueChanged.AddListener(changes.Add);
            field.onEndEdit.AddListener(ends.Add);
        }

        /// <summary>
        /// Presses near the right end of the field, 10 units inside its edge. On an unfocused field
        /// this selects the whole text, so a test that wants a plain caret taps a key such as Home
        /// or End next.
        /// </summary>
        public void Focus() => ui.Click(new Vector2(440f, 300f));

        /// <summary>
        /// The whole string goes in before a single frame runs, so the field takes it as one edit
        /// and reports one change.
        /// </summary>
        public void Type(string text)
        {
            ui.host.input.Type(text);
            ui.host.Step();
        }

        /// <summary>
        /// By the time this returns, the field has handled the key, so a test may read the text and
        /// caret straight away.
        /// </summary>
        public void Tap(KeyCode key)
        {
            ui.host.input.TapKey(key);
            ui.host.RunFrames(2);
        }
    }

    [Fact]
    public void A_click_gives_the_keyboard_and_typing_goes_in_at_the_caret()
    {
        var f = new Field();
        // Typed before any click, so it must leave no text and no entry in the change log.
        f.Type("ignored");
        Assert.Equal("", f.field.text);

        f.Focus();
        Assert.True(f.field.isFocused);
        f.Type("Helo");
        // Steps back over the "o", so the next "l" lands inside the word: "Hel" + "l" + "o".
        f.Tap(KeyCode.LeftArrow);
        f.Type("l");
        f.Tap(KeyCode.End);
        f.Type(" 世界");
        Assert.Equal("Hello 世界", f.field.text);
        Assert.Equal("Hello 世界", f.field.textComponent!.text);
        // What one frame types is one change.
        Assert.Equal(["Helo", "Hello", "Hello 世界"], f.changes);
        // The field still has the keyboard, and changes alone do not end an edit.
        Assert.Empty(f.ends);
    }

    [Fact]
    public void Backspace_delete_home_and_arrows_edit_around_the_caret()
    {
        var f = new Field();
        f.field.text = "abcdef";
        f.Focus();
        // From "abcdef", Delete at the start leaves "bcdef". Two steps right put the caret after
        // "bc", and Backspace then takes the "c", leaving "bdef" with the caret at 1.
        f.Tap(KeyCode.Home);
        f.Tap(KeyCode.Delete);
        f.Tap(KeyCode.RightArrow);
        f.Tap(KeyCode.RightArrow);
        f.Tap(KeyCode.Backspace);
        Assert.Equal("bdef", f.field.text);
        Assert.Equal(1, f.field.caretPosition);
        f.Tap(KeyCode.Home);
        // With the caret at 0 there is nothing before it to delete, so the text must stay as it
        // is.
        f.Tap(KeyCode.Backspace);
        Assert.Equal("bdef", f.field.text);
    }

    [Fact]
    public void Enter_ends_the_edit_once_and_a_new_press_gives_the_keyboard_back_with_the_text_selected()
    {
        var f = new Field();
        f.Focus();
        f.Type("12");
        f.Tap(KeyCode.Enter);
        Assert.False(f.field.isFocused);
        Assert.Equal(["12"], f.ends);
        // The field has given up the keyboard, so this character is dropped.
        f.Type("3");
        Assert.Equal("12", f.field.text);

        f.Focus();
        Assert.True(f.field.isFocused);
        // The pair is start and length, so (0, 2) covers both characters of "12".
        Assert.Equal((0, 2), f.field.selection);
        // The "3" replaces the selected "12" and the line break ends the edit in the same frame,
        // so the end event carries "3" and not "123".
        f.Type("3\n");
        Assert.Equal(["12", "3"], f.ends);
    }

    [Fact]
    public void A_press_into_a_field_that_has_the_keyboard_puts_the_caret_there_and_ends_the_selection()
    {
        var f = new Field();
        f.field.text = "-3.00";
        f.Focus();
        Assert.Equal((0, 5), f.field.selection);
        // x 160 is inside the field but left of its text, which starts at 162, so the caret goes
        // to 0. The field already has the keyboard, so this press drops the selection instead of
        // making a new one.
        f.ui.Click(new Vector2(160f, 300f));
        Assert.Equal(0, f.field.selection.length);
        Assert.Equal(0, f.field.caretPosition);
        f.Type("1");
        Assert.Equal("1-3.00", f.field.text);
    }

    /// <summary>Keys pressed after a click into a field holding "-3.00 abc" (which selects it all), then what is typed.</summary>
    public static TheoryData<string, KeyCode[][], string, string> Edits => new()
    {
        { "typing replaces the selected text", [], "7", "7" },
        { "Backspace deletes the selection", [[KeyCode.Backspace]], "", "" },
        { "End ends the selection at the end", [[KeyCode.End]], "!", "-3.00 abc!" },
        { "Home ends it at the start", [[KeyCode.Home]], "!", "!-3.00 abc" },
        { "Left ends it at its start", [[KeyCode.LeftArrow]], "!", "!-3.00 abc" },
        { "Shift+Left from the end selects the last character", [[KeyCode.End], [KeyCode.LeftShift, KeyCode.LeftArrow]], "d", "-3.00 abd" },
        { "Shift+Home selects back to the start", [[KeyCode.End], [KeyCode.LeftArrow], [KeyCode.LeftShift, KeyCode.Home]], "x", "xc" },
        { "Shift+End selects on to the end", [[KeyCode.Home], [KeyCode.RightArrow], [KeyCode.LeftShift, KeyCode.End]], "5", "-5" },
        { "Ctrl+A selects everything again", [[KeyCode.End], [KeyCode.LeftControl, KeyCode.A]], "0", "0" },
        { "Ctrl+Backspace deletes the word before the caret", [[KeyCode.End], [KeyCode.LeftControl, KeyCode.Backspace]], "", "-3.00 " },
        { "Ctrl+Backspace twice takes the space and the number's last part", [[KeyCode.End], [KeyCode.LeftControl, KeyCode.Backspace], [KeyCode.LeftControl, KeyCode.Backspace]], "", "-3." },
        { "Delete deletes the selection", [[KeyCode.Delete]], "", "" },
    };

    /// <summary>
    /// Each row is a list of chords; the last key of a chord is tapped while those before it are
    /// held. In the Shift+Home row, End then Left put the caret at 8 of 9 characters, the selection
    /// covers "-3.00 ab", and "x" leaves "xc". In the last Ctrl+Backspace row the second stroke
    /// takes the space and "00" but stops at the point, leaving "-3.".
    /// </summary>
    [Theory]
    [MemberData(nameof(Edits))]
    public void The_editing_keys_an_author_expects(string what, KeyCode[][] chords, string typed, string result)
    {
        var f = new Field();
        f.field.text = "-3.00 abc";
        f.Focus();
        foreach (var chord in chords)
        {
            // For a one-key chord this range is empty, so no key is held.
            foreach (var key in chord[..^1]) f.ui.host.input.HoldKey(key);
            f.Tap(chord[^1]);
            foreach (var key in chord[..^1]) f.ui.host.input.ReleaseKey(key);
            // Lets the field see the modifiers released before the next chord or the typed text;
            // otherwise a held Shift or Control could carry over.
            f.ui.host.Step();
        }
        f.Type(typed);
        // A plain equality check would not name the failing row, so the message carries its
        // description and both texts.
        Assert.True(result == f.field.text, $"{what}: '{f.field.text}', not '{result}'");
    }

    [Fact]
    public void Pressing_elsewhere_takes_the_keyboard_away_and_ends_the_edit()
    {
        var f = new Field();
        f.Focus();
        f.Type("x");
        // Well outside the field, which ends at x 450 and y 324.
        f.ui.Click(new Vector2(1000f, 600f));
        Assert.False(f.field.isFocused);
        Assert.Equal(["x"], f.ends);
        // The edit is already over, so a second press elsewhere must not report it again.
        f.ui.Click(new Vector2(1000f, 600f));
        Assert.Single(f.ends);
    }

    /// <summary>
    /// An integer keeps a minus only at the start and drops the point, so "-12a-3.5" becomes
    /// "-1235". A decimal keeps its first point only, so "-1.2.5-x" becomes "-1.25". Standard text
    /// loses the tab but keeps "&lt;i&gt;" as plain characters.
    /// </summary>
    [Theory]
    [InlineData(InputContentType.IntegerNumber, 0, "-12a-3.5", "-1235")]
    [InlineData(InputContentType.DecimalNumber, 0, "-1.2.5-x", "-1.25")]
    [InlineData(InputContentType.DecimalNumber, 0, "49.9", "49.9")]
    [InlineData(InputContentType.Standard, 4, "abcdef", "abcd")]
    [InlineData(InputContentType.Standard, 0, "a\tb<i>", "ab<i>")]
    public void Typed_characters_are_kept_only_when_the_content_type_and_limit_accept_them(InputContentType type, int limit, string typed, string expected)
    {
        var f = new Field(type, limit);
        f.Focus();
        f.Type(typed);
        Assert.Equal(expected, f.field.text);
        // Assigning the raw string must go through the same filter as typing, and so end at the
        // same text.
        f.field.text = typed;
        Assert.Equal(expected, f.field.text);
    }

    [Fact]
    public void Setting_the_text_runs_the_change_listeners_only_on_a_change_and_the_placeholder_shows_only_when_empty()
    {
        var f = new Field();
        Assert.True(f.field.placeholder!.enabled);
        f.field.text = "3.50";
        // The same value again is not a change and must not reach the listeners.
        f.field.text = "3.50";
        // Updates the shown text as an ordinary assignment does, but adds nothing to the log.
        f.field.SetTextWithoutNotify("4");
        Assert.Equal(["3.50"], f.changes);
        Assert.False(f.field.placeholder.enabled);
        Assert.Equal("4", f.field.textComponent!.text);
    }

    [Fact]
    public void A_focused_field_draws_a_caret_after_its_text()
    {
        var f = new Field();
        f.field.text = "abc";
        f.Focus();
        // The click selected the text; End drops the selection and leaves the caret after the "c".
        f.Tap(KeyCode.End);
        var cmds = f.ui.host.graphics.Commands;
        var text = cmds.Single(c => c.kind == DrawKind.Text && c.text == "abc");
        // The caret is recognised by its width of at most 3 units, the last such quad in the
        // frame.
        var caret = cmds.Last(c => c.kind == DrawKind.Quad && c.b.x <= 3f);
        // The recording device measures 0.6 of the font size per character.
        Assert.Equal(text.a.x + 3 * 0.6f * text.rotationOrWidth, caret.a.x - caret.b.x * 0.5f, 1);
    }

    /// <summary>A device whose font is twice as wide as the headless estimate; it draws nothing.</summary>
    private sealed class WideFontDevice : IGraphicsDevice
    {
        /// <summary>
        /// 1.2 of the font size per character, against 0.6 for the estimate, so a caret placed by
        /// the wrong measure ends up at a different character.
        /// </summary>
        public Vector2 MeasureText(string text, float fontSize) => new(text.Length * fontSize * 1.2f, fontSize);

        public void BeginFrame() { }

        public void Clear(Color color) { }

        public void DrawQuad(Sprite? sprite, Vector2 center, Vector2 size, float rotationDegrees, Color tint) { }

        public void DrawLine(Vector2 from, Vector2 to, float width, Color color) { }

        public void DrawText(string text, Vector2 topLeft, float fontSize, Color color, bool italic = false) { }

        public void BeginClip(Vector2 min, Vector2 max) { }

        public void EndClip() { }

        public bool BeginRenderTarget(RenderTarget target, int width, int height, Color background) => false;

        public void EndRenderTarget() { }

        public bool HoldsPicture(RenderTarget target, int width, int height) => false;

        public void DrawRenderTarget(RenderTarget target, Vector2 min, Vector2 max, bool opaque) { }

        public void ReleaseRenderTarget(RenderTarget target) { }
    }

    [Theory]
    [InlineData(false, 0.6f)]
    [InlineData(true, 1.2f)]
    public void A_press_puts_the_caret_by_the_font_of_the_device_that_drew_the_field_or_by_an_estimate_before_any_drew(bool drawn, float glyphWidth)
    {
        var f = new Field();
        f.field.text = "abcdefgh";
        IGraphicsDevice? device = drawn ? new WideFontDevice() : null;
        var input = f.ui.host.input;
        // Runs the engine directly instead of stepping the host, so the device under test, or none
        // at all, is what the frame gets.
        void Frame() => f.ui.engine.RunFrame(1f / 60f, input, device);
        void Click(Vector2 p)
        {
            input.MovePointer(p);
            Frame();
            input.PressButton(0);
            Frame();
            input.ReleaseButton(0);
            Frame();
        }

        // The text area starts 12 units into the field; the field's font is 24.
        var between4And5 = new Vector2(150f + 12f + 4 * glyphWidth * 24f, 300f);
        // The first click only gives the keyboard and selects the text; the second places the
        // caret. With the wide font the point is 115.2 units into the text, which the estimate
        // would read as character 8 instead of 4.
        Click(between4And5);
        Click(between4And5);

        Assert.True(f.field.isFocused);
        Assert.Equal(4, f.field.caretPosition);
    }

    [Fact]
    public void A_field_built_by_hand_shows_typed_markup_as_typed()
    {
        var ui = new UiScene();
        var box = ui.Box("field", new Vector2(300f, 300f), new Vector2(300f, 48f));
        var field = box.sceneObject.AddComponent<InputField>();
        // A text made the ordinary way reads markup until the field takes it over.
        var text = UIFactory.CreateText(box.transform, "Text", "", 20, Color.white);
        text.rectTransform!.Stretch();
        field.textComponent = text;

        ui.Click(new Vector2(300f, 300f));
        ui.host.input.Type("a<i>b");
        ui.host.RunFrames(2);

        // Read as markup, the tag would not be drawn as characters; a single command with the full
        // string shows that the field switched markup off.
        Assert.Equal(["a<i>b"], ui.host.graphics.Commands.Where(c => c.kind == DrawKind.Text).Select(c => c.text));
    }

    [Fact]
    public void A_text_longer_than_the_box_scrolls_to_keep_the_caret_inside_and_shows_its_start_when_the_edit_ends()
    {
        var f = new Field();
        // The text area is the 300-wide field less 12 on each side.
        const float boxLeft = 150f + 12f, boxRight = 450f - 12f;
        // Taken once and read after later frames, so this relies on the device refilling the same
        // list.
        var cmds = f.ui.host.graphics.Commands;
        // Single also proves that the placeholder is not drawn beside the typed text.
        float TextStart() => cmds.Single(c => c.kind == DrawKind.Text).a.x;
        float CaretLeft()
        {
            var caret = cmds.Last(c => c.kind == DrawKind.Quad && c.b.x <= 3f);
            return caret.a.x - caret.b.x * 0.5f;
        }

        f.Focus();
        // 60 characters of 14.4 units make 864, over three times the 276 units of the text area,
        // so the text has to scroll.
        f.Type(new string('x', 60));
        f.ui.host.Step();
        Assert.InRange(CaretLeft(), boxRight - 4f, boxRight);
        // The recording device measures 0.6 of the font size per character: the text ends at the caret.
        Assert.Equal(CaretLeft(), TextStart() + 60 * 0.6f * 24f, 1);

        // Moving the caret to the start scrolls the text back, so both begin at the left edge of
        // the area.
        f.Tap(KeyCode.Home);
        Assert.Equal(boxLeft, TextStart(), 1);
        Assert.Equal(boxLeft, CaretLeft(), 1);

        f.Tap(KeyCode.End);
        // A press lands on the character drawn under it: 10 characters into the box, which shows the text's last 276 pixels.
        f.ui.Click(new Vector2(boxLeft + 10 * 14.4f, 300f));
        // 274 / 14.4 rounds to 19 characters in view, so the first one shown is number 41 and ten
        // further on is 51.
        Assert.Equal(60 - (int)MathF.Round((boxRight - boxLeft - 2f) / 14.4f) + 10, f.field.caretPosition);

        f.Tap(KeyCode.Enter);
        // Ending the edit drops the scroll, although the caret was last placed deep in the text.
        Assert.Equal(boxLeft, TextStart(), 1);
    }
}
