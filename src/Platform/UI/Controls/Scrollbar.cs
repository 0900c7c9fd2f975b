namespace Hangtime.Platform.UI;

/// <summary>
/// A position from 0 to 1 with a handle whose length is <see cref="size"/> of the track. Dragging the handle
/// moves it with the pointer; pressing the track elsewhere brings the handle's centre to the pointer. Values
/// are clamped (and snapped with <see cref="numberOfSteps"/>); <see cref="TrackControl.onValueChanged"/> runs
/// only when the value really changes.
/// </summary>
public sealed class Scrollbar : TrackControl
{
    private float _size = 0.2f;
    private int _numberOfSteps;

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
            Set(this.value, true);
        }
    }

    protected override float Clamp(float input)
    {
        float v = float.IsNaN(input) ? 0f : Math.Clamp(input, 0f, 1f);
        if (_numberOfSteps > 1) v = MathF.Round(v * (_numberOfSteps - 1)) / (_numberOfSteps - 1);
        return v;
    }

    protected override void UpdateVisuals()
    {
        if (handleRect == null) return;
        float start = value * (1f - _size);
        TrackDrag.SpanAlong(handleRect, direction, start, start + _size);
    }

    protected override void FollowPointer(float along, float length)
    {
        float travel = length * (1f - _size);
        if (travel <= 0f) return;
        value = (along - length * _size * 0.5f) / travel;
    }
}
