namespace Hangtime.Platform.UI;

/// <summary>An item of an open dropdown list: clicking it chooses its option.</summary>
internal sealed class DropdownItem : Selectable, IPointerClickHandler
{
    public Dropdown? dropdown;
    public int index;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left || dropdown == null) return;
        dropdown.Choose(index);
    }
}
