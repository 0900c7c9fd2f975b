namespace Hangtime.Platform.UI;

/// <summary>The invisible screen-wide layer under an open list: a press on it closes the list.</summary>
internal sealed class DropdownBlocker : Component, IPointerDownHandler
{
    public Dropdown? dropdown;

    public void OnPointerDown(PointerEventData eventData) => dropdown?.Hide();
}
