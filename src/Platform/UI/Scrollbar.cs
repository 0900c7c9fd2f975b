namespace Hangtime.Platform.UI;

/// <summary>
/// A position from 0 to 1 with a handle whose length is <see cref="size"/> of the track. Dragging the handle
/// moves it with the pointer; pressing the track elsewhere brings the handle's centre to the pointer. Values
/// are clamped (and snapped with <see cref="numberOfSteps"/>); <see cref="onValueChanged"/> runs only when the
/// value really changes.
/// </summary>
public sealed class Scrollbar : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float _value;
    private float _size = 0.2f;
    private int _numberOfSteps;
    private float grabOffset;
    private UIEvent<float>? _onValueChanged;

    /// <summary>The handle; its parent is the track. Optional.</summary>
    public RectTransform? handleRect;

    public SliderDirection direction = SliderDirection.LeftToRight;

    /// <summary>Runs with the new value whenever it changes, by the pointer or by code.</summary>
    public UIEvent<float> onValueChanged => UIEvent<float>.Owned(ref _onValueChanged, this);

    /// <summary>The position, 0 to 1.</summary>
    public float value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The handle's length as a fraction of the track, 0 to 1.</summary>
    public float size
    {
        get => _size;
        set
        {
            _size = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            UpdateVisuals();
        }
    }

    /// <summary>With 2 or more, the value snaps to that many evenly spaced positions; 0 leaves it free.</summary>
    public int numberOfSteps
    {
        get => _numberOfSteps;
        set
        {
            _numberOfSteps = Math.Max(0, value);
            Set(_value, true);
        }
    }

    /// <summary>Sets the value (clamped) without running the listeners.</summary>
    public void SetValueWithoutNotify(float input) => Set(input, false);

    private float Clamp(float v)
    {
        v = float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
        if (_numberOfSteps > 1) v = MathF.Round(v * (_numberOfSteps - 1)) / (_numberOfSteps - 1);
        return v;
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
        if (handleRect == null) return;
        float start = _value * (1f - _size);
        TrackDrag.SpanAlong(handleRect, direction, start, start + _size);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.button != PointerButton.Left || !IsInteractable()) return;
        grabOffset = 0f;
        var track = TrackDrag.ParentRect(handleRect);
        if (track == null || handleRect == null) return;
        if (RectTransformUtility.RectangleContainsScreenPoint(handleRect, eventData.position) &&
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

    private void FollowPointer(Vector2 screenPoint)
    {
        var track = TrackDrag.ParentRect(handleRect);
        if (track == null || !TrackDrag.PointerAlongTrack(track, screenPoint, direction, out float along, out float length)) return;
        float travel = length * (1f - _size);
        if (travel <= 0f) return;
        float handleStart = along - grabOffset - length * _size * 0.5f;
        value = handleStart / travel;
    }
}
