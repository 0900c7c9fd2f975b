namespace Hangtime.Platform;

/// <summary>What a renderer needs to draw itself this frame.</summary>
public sealed class RenderContext
{
    internal RenderContext() { }

    // The camera's place and the screen's middle, taken with its scale when the frame's drawing starts: nothing
    // drawn moves the camera or resizes the screen, and every drawn point needs them.
    private Vector3 cameraAt;
    private float halfWidth, halfHeight;

    internal void Set(IGraphicsDevice d, Camera c)
    {
        device = d;
        camera = c;
        pixelsPerUnit = c.pixelsPerUnit;
        cameraAt = c.transform.position;
        var screen = c.engine.screen;
        halfWidth = screen.width * 0.5f;
        halfHeight = screen.height * 0.5f;
    }

    public IGraphicsDevice device { get; private set; } = null!;
    public Camera camera { get; private set; } = null!;
    public float pixelsPerUnit { get; private set; }

    /// <summary>The screen point of a world point, as <see cref="Camera.WorldToScreenPoint"/> gives it.</summary>
    public Vector2 WorldToScreen(Vector3 world) =>
        new((world.x - cameraAt.x) * pixelsPerUnit + halfWidth, (world.y - cameraAt.y) * pixelsPerUnit + halfHeight);
}
