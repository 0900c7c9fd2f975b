namespace Hangtime.Platform.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, shown by a fill and a handle and set by
/// pressing or dragging along the handle's track. Values are clamped (and rounded with
/// <see cref="wholeNumbers"/>); <see cref="TrackControl.onValueChanged"/> runs only when the value really changes.
/// </summary>
public sealed class Slider : TrackControl
{
    private float _minValue;
    private float _maxValue = 1f;
    private bool _wholeNumbers;

    /// <summary>Stretched from the low end to the value; optional.</summary>
    public RectTransform? fillRect;

    public float minValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            Set(this.value, true);
        }
    }

    public float maxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            Set(this.value, true);
        }
    }

    public bool wholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(this.value, true);
        }
    }

    /// <summary>The value as a fraction of the range, 0 at <see cref="minValue"/>.</summary>
    public float normalizedValue
    {
        get => _maxValue == _minValue ? 0f : (value - _minValue) / (_maxValue - _minValue);
        set => this.value = _minValue + (_maxValue - _minValue) * value;
    }

    protected override float Clamp(float input)
    {
        float lo = MathF.Min(_minValue, _maxValue), hi = MathF.Max(_minValue, _maxValue);
        float v = float.IsNaN(input) ? lo : Math.Clamp(input, lo, hi);
        return _wholeNumbers ? MathF.Round(v) : v;
    }

    protected override void UpdateVisuals()
    {
        float n = Math.Clamp(normalizedValue, 0f, 1f);
        if (fillRect != null) TrackDrag.SpanAlong(fillRect, direction, 0f, n);
        if (handleRect != null) TrackDrag.SpanAlong(handleRect, direction, n, n);
    }

    protected override RectTransform? Track() => TrackDrag.ParentRect(handleRect) ?? TrackDrag.ParentRect(fillRect);

    protected override void FollowPointer(float along, float length) => normalizedValue = Math.Clamp(along / length, 0f, 1f);
}
