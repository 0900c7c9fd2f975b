namespace Hangtime.Platform.UI;

/// <summary>A control that runs its <see cref="onClick"/> listeners when clicked with the primary button.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    private UIEvent? _onClick;

    /// <summary>Runs on every click while the button can be used.</summary>
    public UIEvent onClick => UIEvent.Owned(ref _onClick, this);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left || !IsInteractable()) return;
        onClick.Invoke();
    }
}
