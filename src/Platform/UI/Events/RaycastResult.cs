namespace Hangtime.Platform.UI;

/// <summary>One UI element under a screen point, as a raycast reports it.</summary>
public readonly record struct RaycastResult(
    SceneObject? sceneObject, Graphic? graphic, GraphicRaycaster? module, int sortingOrder, int depth, Vector2 screenPosition)
{
    public bool isValid => sceneObject != null;
}
