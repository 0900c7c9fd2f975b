namespace Hangtime.Platform.UI;

/// <summary>The pointer buttons, by the index <see cref="InputState.GetMouseButton"/> takes.</summary>
public enum PointerButton
{
    Left = 0,
    Right = 1,
    Middle = 2,
}

/// <summary>
/// One pointer button's state as the UI sees it: where the pointer is (screen pixels, bottom-left origin),
/// how far it moved this frame, where it was pressed, and which objects it pressed, drags and is over.
/// </summary>
public sealed class PointerEventData
{
    public PointerEventData(EventSystem? eventSystem) => this.eventSystem = eventSystem;

    /// <summary>The dispatcher the data belongs to; null for data made by hand.</summary>
    public EventSystem? eventSystem { get; }

    public Vector2 position;

    /// <summary>Movement since the previous frame, in pixels.</summary>
    public Vector2 delta;

    public Vector2 pressPosition;

    public Vector2 scrollDelta;

    public PointerButton button;

    /// <summary>The top-most UI element under the pointer this frame.</summary>
    public RaycastResult pointerCurrentRaycast;

    /// <summary>The top-most UI element under the pointer when the button went down.</summary>
    public RaycastResult pointerPressRaycast;

    /// <summary>The object under the pointer that handles entering and leaving.</summary>
    public SceneObject? pointerEnter;

    /// <summary>The object that took the press (a down or click handler), until the button goes up.</summary>
    public SceneObject? pointerPress;

    /// <summary>The object hit when the button went down, whether or not it handles the press.</summary>
    public SceneObject? rawPointerPress;

    /// <summary>The object that receives drag events for this press.</summary>
    public SceneObject? pointerDrag;

    /// <summary>Whether releasing over the pressed object still counts as a click.</summary>
    public bool eligibleForClick;

    /// <summary>Whether a drag starts only after the pointer moved the event system's threshold.</summary>
    public bool useDragThreshold = true;

    public bool dragging;

    /// <summary>Whether a handler has taken the event.</summary>
    public bool used { get; private set; }

    public void Use() => used = true;

    internal void Reset() => used = false;

    /// <summary>Whether the pointer moved this frame.</summary>
    public bool IsPointerMoving() => delta.sqrMagnitude > 0f;
}
