namespace Hangtime.Platform.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, shown by a fill and a handle and set by
/// pressing or dragging along the handle's track. Values are clamped (and rounded with
/// <see cref="wholeNumbers"/>); <see cref="onValueChanged"/> runs only when the stored value really changes.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float _minValue;
    private float _maxValue = 1f;
    private bool _wholeNumbers;
    private float _value;
    private float grabOffset;
    private UIEvent<float>? _onValueChanged;

    /// <summary>Stretched from the low end to the value; optional.</summary>
    public RectTransform? fillRect;

    /// <summary>Sits at the value; its parent is the track that the pointer is measured against. Optional.</summary>
    public RectTransform? handleRect;

    public SliderDirection direction = SliderDirection.LeftToRight;

    /// <summary>Runs with the new value whenever it changes, by the pointer or by code.</summary>
    public UIEvent<float> onValueChanged => UIEvent<float>.Owned(ref _onValueChanged, this);

    public float minValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            Set(_value, true);
        }
    }

    public float maxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            Set(_value, true);
        }
    }

    public bool wholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, true);
        }
    }

    public float value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the range, 0 at <see cref="minValue"/>.</summary>
    public float normalizedValue
    {
        get => _maxValue == _minValue ? 0f : (_value - _minValue) / (_maxValue - _minValue);
        set => this.value = _minValue + (_maxValue - _minValue) * value;
    }

    /// <summary>Sets the value (clamped) without running the listeners.</summary>
    public void SetValueWithoutNotify(float input) => Set(input, false);

    private float Clamp(float v)
    {
        float lo = MathF.Min(_minValue, _maxValue), hi = MathF.Max(_minValue, _maxValue);
        if (float.IsNaN(v)) v = lo;
        v = Math.Clamp(v, lo, hi);
        return _wholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float input, bool notify)
    {
        float v = Clamp(input);
        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Set(_value, false);
    }

    private void UpdateVisuals()
    {
        float n = Math.Clamp(normalizedValue, 0f, 1f);
        if (fillRect != null) TrackDrag.SpanAlong(fillRect, direction, 0f, n);
        if (handleRect != null) TrackDrag.SpanAlong(handleRect, direction, n, n);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.button != PointerButton.Left || !IsInteractable()) return;
        grabOffset = 0f;
        var track = Track();
        if (track == null) return;
        // Pressing the handle itself keeps it under the pointer instead of jumping its centre there.
        if (handleRect != null && RectTransformUtility.RectangleContainsScreenPoint(handleRect, eventData.position) &&
            TrackDrag.PointerAlongTrack(track, eventData.position, direction, out float along, out _))
        {
            grabOffset = along - TrackDrag.ChildCentreAlongTrack(track, handleRect, direction);
        }
        else
        {
            FollowPointer(eventData.position);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left || !IsInteractable()) return;
        FollowPointer(eventData.position);
    }

    private RectTransform? Track() => TrackDrag.ParentRect(handleRect) ?? TrackDrag.ParentRect(fillRect);

    private void FollowPointer(Vector2 screenPoint)
    {
        var track = Track();
        if (track == null || !TrackDrag.PointerAlongTrack(track, screenPoint, direction, out float along, out float length)) return;
        normalizedValue = Math.Clamp((along - grabOffset) / length, 0f, 1f);
    }
}
