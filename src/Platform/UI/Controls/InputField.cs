namespace Hangtime.Platform.UI;

/// <summary>What an <see cref="InputField"/> accepts while typing.</summary>
public enum InputContentType
{
    /// <summary>Any printable character.</summary>
    Standard,

    /// <summary>Digits, with one leading minus sign.</summary>
    IntegerNumber,

    /// <summary>Digits, one leading minus sign and one decimal point.</summary>
    DecimalNumber,
}

/// <summary>
/// A single-line text box. A press that gives it the keyboard selects its whole text, so typing replaces it; a
/// press while it has the keyboard puts the caret at the pressed character. Ctrl+A selects everything, Shift with
/// the arrows, Home and End selects from the caret, Ctrl+Backspace deletes the word before it, and whatever is
/// typed, Backspace or Delete replace a selection. Otherwise:
/// while it has the keyboard, typed characters (filtered by <see cref="contentType"/> and
/// <see cref="characterLimit"/>) go in at the caret, Backspace and Delete remove, the arrows, Home and End
/// move the caret. Enter, or a press anywhere else, ends the edit: <see cref="onEndEdit"/> runs with the text.
/// <see cref="onValueChanged"/> runs whenever the text changes, typed or set. The caret is drawn by an
/// <see cref="InputFieldCaret"/> beside the text component, over the text and inside its clip.
/// </summary>
public sealed class InputField : Selectable
{
    private string _text = "";
    private int _caretPosition;
    private bool focused;
    private float focusTime;
    private UIEvent<string>? _onValueChanged;
    private UIEvent<string>? _onEndEdit;

    /// <summary>Shows the text; its rich text is turned off so typed brackets show as typed.</summary>
    public Text? textComponent;

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? placeholder;

    public InputContentType contentType = InputContentType.Standard;

    /// <summary>The most characters the text may hold; 0 for no limit.</summary>
    public int characterLimit;

    public Color caretColor = Color.white;

    /// <summary>Width of the caret in canvas units.</summary>
    public float caretWidth = 2f;

    /// <summary>Caret blinks per second; 0 keeps it on.</summary>
    public float caretBlinkRate = 1.1f;

    /// <summary>The colour drawn over the selected characters.</summary>
    public Color selectionColor = new(0.4f, 0.6f, 1f, 0.4f);

    // The selection runs from here to the caret; equal to the caret when nothing is selected.
    private int selectionAnchor;
    private long focusFrame = -1;

    /// <summary>The selected characters as (start, length); length 0 when nothing is selected.</summary>
    public (int start, int length) selection
    {
        get
        {
            int a = Math.Min(selectionAnchor, _caretPosition), b = Math.Max(selectionAnchor, _caretPosition);
            return (a, b - a);
        }
    }

    /// <summary>Selects the whole text, the caret at its end.</summary>
    public void SelectAll()
    {
        selectionAnchor = 0;
        _caretPosition = _text.Length;
    }

    public UIEvent<string> onValueChanged => UIEvent<string>.Owned(ref _onValueChanged, this);

    /// <summary>Runs with the text when an edit ends, by Enter or by the field losing the keyboard.</summary>
    public UIEvent<string> onEndEdit => UIEvent<string>.Owned(ref _onEndEdit, this);

    /// <summary>The text; setting it keeps only what the content type accepts, and runs the change listeners if it changed.</summary>
    public string text
    {
        get => _text;
        set => SetText(value, true);
    }

    /// <summary>Whether the field has the keyboard.</summary>
    public bool isFocused => focused;

    /// <summary>The caret's index in the text, 0 to its length.</summary>
    public int caretPosition
    {
        get => _caretPosition;
        set => selectionAnchor = _caretPosition = Math.Clamp(value, 0, _text.Length);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    private void SetText(string? value, bool notify)
    {
        string accepted = Filter("", value ?? "");
        bool changed = accepted != _text;
        _text = accepted;
        _caretPosition = Math.Min(_caretPosition, _text.Length);
        if (!focused) _caretPosition = _text.Length;
        selectionAnchor = Math.Min(selectionAnchor, _text.Length);
        if (!focused) selectionAnchor = _caretPosition;
        ShowText();
        if (changed && notify) onValueChanged.Invoke(_text);
    }

    /// <summary>Gives the field the keyboard, its text selected and the caret at the end.</summary>
    public void ActivateInputField()
    {
        if (!IsInteractable()) return;
        if (!focused)
        {
            focused = true;
            // Taking the keyboard selects what is there, so typing replaces the value, as in a form.
            selectionAnchor = 0;
            _caretPosition = _text.Length;
            focusTime = engine.time;
            focusFrame = engine.frameCount;
        }
        var events = EventSystem.For(engine);
        if (events.currentSelectedGameObject != sceneObject) events.SetSelectedGameObject(sceneObject);
    }

    /// <summary>Takes the keyboard away, ending the edit.</summary>
    public void DeactivateInputField()
    {
        if (!focused) return;
        focused = false;
        onEndEdit.Invoke(_text);
    }

    public override void OnSelect(PointerEventData? eventData)
    {
        base.OnSelect(eventData);
        ActivateInputField();
    }

    public override void OnDeselect(PointerEventData? eventData)
    {
        base.OnDeselect(eventData);
        DeactivateInputField();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.button != PointerButton.Left || !IsInteractable()) return;
        // Enter ends an edit but keeps the selection, so a later press must give the keyboard back.
        ActivateInputField();
        // The press that brought the keyboard leaves the text selected; a later one places the caret.
        if (focusFrame != engine.frameCount) selectionAnchor = _caretPosition = CaretIndexAt(eventData.position);
        focusTime = engine.time;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowText();
    }

    protected override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }

    protected override void OnFrame()
    {
        if (!focused) return;
        if (!IsInteractable())
        {
            DeactivateInputField();
            return;
        }
        var input = engine.input;
        int before = _caretPosition;
        string old = _text;
        bool control = input.GetKey(KeyCode.LeftControl) || input.GetKey(KeyCode.RightControl);
        bool shift = input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift);
        if (control && input.GetKeyDown(KeyCode.A)) SelectAll();
        if (input.GetKeyDown(KeyCode.Backspace))
        {
            if (selection.length > 0) DeleteSelection();
            else if (control) DeleteWordBefore();
            else if (_caretPosition > 0)
            {
                _text = _text.Remove(_caretPosition - 1, 1);
                selectionAnchor = --_caretPosition;
            }
        }
        if (input.GetKeyDown(KeyCode.Delete))
        {
            if (selection.length > 0) DeleteSelection();
            else if (_caretPosition < _text.Length) _text = _text.Remove(_caretPosition, 1);
        }
        int? moveTo = null;
        if (input.GetKeyDown(KeyCode.LeftArrow)) moveTo = !shift && selection.length > 0 ? selection.start : Math.Max(0, _caretPosition - 1);
        if (input.GetKeyDown(KeyCode.RightArrow)) moveTo = !shift && selection.length > 0 ? selection.start + selection.length : Math.Min(_text.Length, _caretPosition + 1);
        if (input.GetKeyDown(KeyCode.Home)) moveTo = 0;
        if (input.GetKeyDown(KeyCode.End)) moveTo = _text.Length;
        if (moveTo is int to)
        {
            _caretPosition = to;
            if (!shift) selectionAnchor = to;
        }

        bool submit = input.GetKeyDown(KeyCode.Enter);
        foreach (char c in input.inputString)
        {
            if (c is '\n' or '\r')
            {
                submit = true;
                continue;
            }
            if (char.IsControl(c) || control) continue;
            var (start, length) = selection;
            string next = _text.Remove(start, length).Insert(start, c.ToString());
            if (Filter("", next) != next) continue;
            _text = next;
            selectionAnchor = _caretPosition = start + 1;
        }
        if (_text != old)
        {
            ShowText();
            onValueChanged.Invoke(_text);
        }
        if (_caretPosition != before || _text != old) focusTime = engine.time;
        if (submit) DeactivateInputField();
    }

    private void DeleteSelection()
    {
        var (start, length) = selection;
        _text = _text.Remove(start, length);
        selectionAnchor = _caretPosition = start;
    }

    /// <summary>Deletes back to the start of the word before the caret (and the spaces after that word).</summary>
    private void DeleteWordBefore()
    {
        int end = _caretPosition, start = end;
        while (start > 0 && char.IsWhiteSpace(_text[start - 1])) start--;
        while (start > 0 && !char.IsWhiteSpace(_text[start - 1]) && !IsWordBreak(_text[start - 1])) start--;
        // A lone mark (a minus, a dot) goes by itself.
        if (start == end && start > 0) start--;
        _text = _text.Remove(start, end - start);
        selectionAnchor = _caretPosition = start;
    }

    private static bool IsWordBreak(char c) => !char.IsLetterOrDigit(c) && c != '_';

    protected override void OnLateFrame()
    {
        if (textComponent != null) textComponent.horizontalScroll = focused ? ScrollShowingCaret() : 0f;
    }

    /// <summary>How far to push a text longer than its box to the left so that the caret stays inside the box.</summary>
    private float ScrollShowingCaret()
    {
        if (!TextBox(out var rt, out var m)) return 0f;
        var measurer = UIWorld.Of(engine).measurer;
        Rect box = rt.rect;
        var layout = textComponent!.LayoutFor(box, m.uniformScale, measurer);
        float width = box.width * m.uniformScale;
        float caretPixels = MathF.Max(1f, caretWidth * m.uniformScale);
        float caret = CaretPlace(layout, _caretPosition, measurer, layout.inputs).x;
        float scroll = textComponent.horizontalScroll;
        if (caret < scroll) scroll = caret;
        else if (caret + caretPixels > scroll + width) scroll = caret + caretPixels - width;
        float left = 0f, right = 0f;
        foreach (var p in layout.pieces)
        {
            left = MathF.Min(left, p.x);
            right = MathF.Max(right, p.x + measurer.MeasureText(p.text, p.fontPixels).x);
        }
        // Never scrolled past the text's ends, so deleting brings the start back into view.
        return Math.Clamp(scroll, left, MathF.Max(right + caretPixels - width, 0f));
    }

    /// <summary>The longest start of <paramref name="candidate"/> (after <paramref name="prefix"/>) that the content type and limit accept.</summary>
    private string Filter(string prefix, string candidate)
    {
        var sb = new System.Text.StringBuilder(prefix);
        foreach (char c in candidate)
        {
            if (characterLimit > 0 && sb.Length >= characterLimit) break;
            if (char.IsControl(c) || !Accepts(sb, c)) continue;
            sb.Append(c);
        }
        return sb.ToString();
    }

    private bool Accepts(System.Text.StringBuilder sofar, char c)
    {
        switch (contentType)
        {
            case InputContentType.IntegerNumber:
                return char.IsAsciiDigit(c) || (c == '-' && sofar.Length == 0);
            case InputContentType.DecimalNumber:
                if (char.IsAsciiDigit(c)) return true;
                if (c == '-') return sofar.Length == 0;
                return c == '.' && !sofar.ToString().Contains('.');
            default:
                return true;
        }
    }

    private void ShowText()
    {
        if (textComponent != null)
        {
            // Typed brackets are text, and the caret counts every character of it.
            textComponent.supportRichText = false;
            textComponent.text = _text;
        }
        if (placeholder != null) placeholder.enabled = _text.Length == 0;
    }

    // ---------------- caret ----------------

    private bool TextBox(out RectTransform rt, out UIMatrix matrix)
    {
        rt = textComponent?.rectTransform!;
        matrix = default;
        if (textComponent == null || rt == null) return false;
        matrix = rt.ComputeScreenMatrix();
        return true;
    }

    /// <summary>The caret's top and bottom in pixels from the text box's top-left, and its x.</summary>
    private static (float x, float top, float height) CaretPlace(TextLayout layout, int index, ITextMeasurer measurer, in TextLayout.Inputs inputs)
    {
        foreach (var p in layout.pieces)
        {
            if (index < p.sourceStart || index > p.sourceStart + p.text.Length) continue;
            float x = p.x + measurer.MeasureText(p.text[..(index - p.sourceStart)], p.fontPixels).x;
            return (x, p.y, p.fontPixels);
        }
        float h = layout.lineHeightOfEmpty;
        return (inputs.width * inputs.alignment.Horizontal(), (inputs.height - h) * inputs.alignment.Vertical(), h);
    }

    private int CaretIndexAt(Vector2 screenPoint)
    {
        if (!TextBox(out var rt, out var m) || _text.Length == 0) return _text.Length;
        var measurer = UIWorld.Of(engine).measurer;
        var layout = textComponent!.LayoutFor(rt.rect, m.uniformScale, measurer);
        Vector2 topLeft = m.Apply(new Vector2(rt.rect.xMin, rt.rect.yMax));
        float x = screenPoint.x - topLeft.x + textComponent.horizontalScroll;
        int best = _text.Length;
        float bestDistance = float.MaxValue;
        for (int i = 0; i <= _text.Length; i++)
        {
            float d = MathF.Abs(CaretPlace(layout, i, measurer, layout.inputs).x - x);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    /// <summary>Draws the caret into the text's own rectangle, blinking from the last edit or move.</summary>
    internal void DrawCaret(in UIDrawContext context)
    {
        if (!focused || textComponent == null) return;
        bool blinkedOff = caretBlinkRate > 0f && (int)((engine.time - focusTime) * caretBlinkRate * 2f) % 2 == 1;
        var layout = textComponent.LayoutFor(context.rect, context.pixelScale, context.device);
        var (x, top, height) = CaretPlace(layout, _caretPosition, context.device, layout.inputs);
        Vector2 topLeft = context.LocalToScreen(new Vector2(context.rect.xMin, context.rect.yMax));
        if (selection.length > 0)
        {
            float from = CaretPlace(layout, selection.start, context.device, layout.inputs).x;
            float to = CaretPlace(layout, selection.start + selection.length, context.device, layout.inputs).x;
            var band = new Vector2(topLeft.x + (from + to) * 0.5f - textComponent.horizontalScroll, topLeft.y - top - height * 0.5f);
            context.device.DrawQuad(null, band, new Vector2(MathF.Abs(to - from), height), 0f, selectionColor);
        }
        if (blinkedOff) return;
        float w = MathF.Max(1f, caretWidth * context.pixelScale);
        var centre = new Vector2(topLeft.x + x - textComponent.horizontalScroll + w * 0.5f, topLeft.y - top - height * 0.5f);
        context.device.DrawQuad(null, centre, new Vector2(w, height), 0f, caretColor);
    }
}
