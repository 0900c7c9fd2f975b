namespace Hangtime.Platform.UI;

/// <summary>
/// What sliders and scrollbars share: a value that changes only through <see cref="Clamp"/> (listeners run
/// only when it really changes), and a handle on a track (the handle's parent rectangle) that follows the
/// pointer. Pressing the handle keeps the grabbed point under the pointer; pressing the track elsewhere
/// brings the handle there at once.
/// </summary>
public abstract class TrackControl : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float _value;
    private float grabOffset;
    private UIEvent<float>? _onValueChanged;

    /// <summary>Sits at the value; its parent is the track that the pointer is measured against. Optional.</summary>
    public RectTransform? handleRect;

    public SliderDirection direction = SliderDirection.LeftToRight;

    /// <summary>Runs with the new value whenever it changes, by the pointer or by code.</summary>
    public UIEvent<float> onValueChanged => UIEvent<float>.Owned(ref _onValueChanged, this);

    public float value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>Sets the value (clamped) without running the listeners.</summary>
    public void SetValueWithoutNotify(float input) => Set(input, false);

    /// <summary>The value this control keeps for an input: clamped, rounded or snapped.</summary>
    protected abstract float Clamp(float input);

    /// <summary>Moves the handle (and fill) to show the value.</summary>
    protected abstract void UpdateVisuals();

    /// <summary>The rectangle the pointer is measured against.</summary>
    protected virtual RectTransform? Track() => TrackDrag.ParentRect(handleRect);

    /// <summary>Sets the value for a handle centre at <paramref name="along"/> of a track <paramref name="length"/> long.</summary>
    protected abstract void FollowPointer(float along, float length);

    /// <summary>Stores a new value, shows it and tells the listeners when it changed.</summary>
    protected void Set(float input, bool notify)
    {
        float v = Clamp(input);
        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        // Without a listener there is nobody to tell: the event is made only once one is added.
        if (changed && notify) _onValueChanged?.Invoke(v);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Set(_value, false);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.button != PointerButton.Left || !IsInteractable()) return;
        grabOffset = 0f;
        var track = Track();
        if (track == null) return;
        if (handleRect != null && RectTransformUtility.RectangleContainsScreenPoint(handleRect, eventData.position) &&
            TrackDrag.PointerAlongTrack(track, eventData.position, direction, out float along, out _))
        {
            grabOffset = along - TrackDrag.ChildCentreAlongTrack(track, handleRect, direction);
        }
        else
        {
            Follow(eventData.position);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left || !IsInteractable()) return;
        Follow(eventData.position);
    }

    private void Follow(Vector2 screenPoint)
    {
        var track = Track();
        if (track == null || !TrackDrag.PointerAlongTrack(track, screenPoint, direction, out float along, out float length)) return;
        FollowPointer(along - grabOffset, length);
    }
}
