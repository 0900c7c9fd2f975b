namespace Hangtime.Platform.UI;

/// <summary>
/// A visible UI element on a <see cref="RectTransform"/>: it draws into its rectangle and, as a raycast
/// target, catches the pointer there.
/// </summary>
public abstract class Graphic : Component, ICanvasDrawable, ITintable
{
    /// <summary>The colour the element is drawn with (multiplied into a sprite's pixels).</summary>
    public Color color = Color.white;

    /// <summary>Whether the pointer can hit this element; off for decoration that must not block clicks.</summary>
    public bool raycastTarget = true;

    // A control's state tint (hover, pressed, disabled), multiplied into the colour when drawing.
    private Color stateTint = Color.white;

    // Clips drive the colour itself; a control's state tint stays its own.
    Color ITintable.tint
    {
        get => color;
        set => color = value;
    }

    /// <summary>The element's rectangle.</summary>
    public RectTransform? rectTransform => GetComponent<RectTransform>();

    /// <summary>The canvas that draws this element.</summary>
    public Canvas? canvas => sceneObject.GetComponentInParent<Canvas>();

    /// <summary>The colour actually drawn: <see cref="color"/> times the tint of the control it shows.</summary>
    public Color drawnColor => color * stateTint;

    /// <summary>Sets the tint a control applies to show its state.</summary>
    public void SetStateTint(Color tint) => stateTint = tint;

    /// <summary>Whether a hit at a local point (inside the rectangle) counts; all of the rectangle by default.</summary>
    public virtual bool IsRaycastLocationValid(Vector2 localPoint) => true;

    void ICanvasDrawable.DrawOnCanvas(in UIDrawContext context) => Draw(context);

    /// <summary>Draws the element for this frame.</summary>
    protected abstract void Draw(in UIDrawContext context);
}
