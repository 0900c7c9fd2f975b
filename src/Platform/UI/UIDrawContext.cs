namespace Hangtime.Platform.UI;

/// <summary>What a UI graphic needs to draw itself: the device, its rectangle, and the map to screen pixels.</summary>
public readonly struct UIDrawContext
{
    private readonly UIMatrix matrix;

    internal UIDrawContext(IGraphicsDevice device, in UIMatrix matrix, in Rect rect)
    {
        this.device = device;
        this.matrix = matrix;
        this.rect = rect;
    }

    public IGraphicsDevice device { get; }

    /// <summary>The element's own rectangle in local units, relative to its pivot.</summary>
    public Rect rect { get; }

    /// <summary>Screen pixels (bottom-left origin) of a local point.</summary>
    public Vector2 LocalToScreen(Vector2 local) => matrix.Apply(local);

    /// <summary>Pixels per local unit along the element's x and y axes.</summary>
    public Vector2 axisScale => matrix.axisScale;

    /// <summary>Pixels per local unit for sizes without an axis, such as fonts.</summary>
    public float pixelScale => matrix.uniformScale;

    /// <summary>The element's rotation on screen, degrees counter-clockwise.</summary>
    public float rotationDegrees => matrix.rotationDegrees;

    /// <summary>The element's rectangle in screen pixels, as axis-aligned bounds.</summary>
    public Rect screenRect => matrix.Bounds(rect);
}
