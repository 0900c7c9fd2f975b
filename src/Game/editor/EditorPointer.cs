using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Game.Editor;

/// <summary>Pointer arithmetic the editor's draggable pieces share.</summary>
public static class EditorPointer
{
    /// <summary>The secondary pointer button: held during a drag, it makes the drag fine.</summary>
    public const int FINE_DRAG_BUTTON = 1;

    /// <summary>
    /// How far the pointer moved up in this event, in the units of the element's parent rectangle, so that a dragged
    /// element follows the pointer at any scale of the canvas; times the fine-drag factor while the secondary button is held.
    /// </summary>
    public static float VerticalDragStep(RectTransform element, PointerEventData eventData, InputState input)
    {
        float step = eventData.delta.y;
        var parent = element.transform.parent?.sceneObject.GetComponent<RectTransform>();
        if (parent != null &&
            RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, eventData.position, out var now) &&
            RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, eventData.position - eventData.delta, out var before))
        {
            step = now.y - before.y;
        }
        return input.GetMouseButton(FINE_DRAG_BUTTON) ? step * CommonConfig.EDITOR_DRAG_TIMES : step;
    }
}
