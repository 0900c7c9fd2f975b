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
/// A single-line text box. A press on it gives it the keyboard (a caret blinks at the pressed character);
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
        set => _caretPosition = Math.Clamp(value, 0, _text.Length);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    private void SetText(string? value, bool notify)
    {
        string accepted = Filter("", value ?? "");
        bool changed = accepted != _text;
        _text = accepted;
        _caretPosition = Math.Min(_caretPosition, _text.Length);
        if (!focused) _caretPosition = _text.Length;
        ShowText();
        if (changed && notify) onValueChanged.Invoke(_text);
    }

    /// <summary>Gives the field the keyboard, with the caret at the end.</summary>
    public void ActivateInputField()
    {
        if (!IsInteractable()) return;
        if (!focused)
        {
            focused = true;
            _caretPosition = _text.Length;
            focusTime = engine.time;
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
        _caretPosition = CaretIndexAt(eventData.position);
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
        if (input.GetKeyDown(KeyCode.Backspace) && _caretPosition > 0)
        {
            _text = _text.Remove(_caretPosition - 1, 1);
            _caretPosition--;
        }
        if (input.GetKeyDown(KeyCode.Delete) && _caretPosition < _text.Length) _text = _text.Remove(_caretPosition, 1);
        if (input.GetKeyDown(KeyCode.LeftArrow)) _caretPosition = Math.Max(0, _caretPosition - 1);
        if (input.GetKeyDown(KeyCode.RightArrow)) _caretPosition = Math.Min(_text.Length, _caretPosition + 1);
        if (input.GetKeyDown(KeyCode.Home)) _caretPosition = 0;
        if (input.GetKeyDown(KeyCode.End)) _caretPosition = _text.Length;

        bool submit = input.GetKeyDown(KeyCode.Enter);
        foreach (char c in input.inputString)
        {
            if (c is '\n' or '\r')
            {
                submit = true;
                continue;
            }
            if (char.IsControl(c)) continue;
            string next = _text.Insert(_caretPosition, c.ToString());
            if (Filter("", next) != next) continue;
            _text = next;
            _caretPosition++;
        }
        if (_text != old)
        {
            ShowText();
            onValueChanged.Invoke(_text);
        }
        if (_caretPosition != before || _text != old) focusTime = engine.time;
        if (submit) DeactivateInputField();
    }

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
        if (caretBlinkRate > 0f && (int)((engine.time - focusTime) * caretBlinkRate * 2f) % 2 == 1) return;
        var layout = textComponent.LayoutFor(context.rect, context.pixelScale, context.device);
        var (x, top, height) = CaretPlace(layout, _caretPosition, context.device, layout.inputs);
        Vector2 topLeft = context.LocalToScreen(new Vector2(context.rect.xMin, context.rect.yMax));
        float w = MathF.Max(1f, caretWidth * context.pixelScale);
        var centre = new Vector2(topLeft.x + x - textComponent.horizontalScroll + w * 0.5f, topLeft.y - top - height * 0.5f);
        context.device.DrawQuad(null, centre, new Vector2(w, height), 0f, caretColor);
    }
}
