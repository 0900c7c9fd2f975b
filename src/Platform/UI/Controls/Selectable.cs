namespace Hangtime.Platform.UI;

/// <summary>
/// The base of every control: whether it can be used (<see cref="interactable"/>), and a target graphic tinted
/// by its state (normal, hovered, pressed, selected, disabled). A control that cannot be used, or whose object
/// is inactive, ignores the pointer.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    ISelectHandler, IDeselectHandler
{
    private bool _interactable = true;

    /// <summary>The graphic tinted to show the state; usually the control's background.</summary>
    public Graphic? targetGraphic;

    public ColorBlock colors = ColorBlock.defaultColorBlock;

    protected bool isPointerInside { get; private set; }
    protected bool isPointerDown { get; private set; }
    protected bool hasSelection { get; private set; }

    /// <summary>Whether the control reacts to the pointer and keyboard.</summary>
    public bool interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value) isPointerDown = false;
            UpdateTint();
        }
    }

    /// <summary>Whether the control can be used now: interactable, enabled and on an active object.</summary>
    public bool IsInteractable() => _interactable && isActiveAndEnabled;

    protected override void OnEnable() => UpdateTint();

    protected override void OnDisable()
    {
        isPointerInside = false;
        isPointerDown = false;
        hasSelection = false;
        targetGraphic?.SetStateTint(Color.white);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        isPointerInside = true;
        UpdateTint();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        isPointerInside = false;
        UpdateTint();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left || !IsInteractable()) return;
        isPointerDown = true;
        UpdateTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left) return;
        isPointerDown = false;
        UpdateTint();
    }

    public virtual void OnSelect(PointerEventData? eventData)
    {
        hasSelection = true;
        UpdateTint();
    }

    public virtual void OnDeselect(PointerEventData? eventData)
    {
        hasSelection = false;
        UpdateTint();
    }

    private void UpdateTint()
    {
        if (targetGraphic == null) return;
        Color tint;
        if (!_interactable) tint = colors.disabledColor;
        else if (isPointerDown) tint = colors.pressedColor;
        else if (isPointerInside) tint = colors.highlightedColor;
        else if (hasSelection) tint = colors.selectedColor;
        else tint = colors.normalColor;
        targetGraphic.SetStateTint(tint);
    }
}
