/*
 * Hands renderers the device and camera to draw with; Set must run first, as both start out null.
 */
namespace Hangtime.Platform;

/// <summary>What a renderer needs to draw itself this frame.</summary>
public sealed class RenderContext
{
    internal RenderContext() { }

    internal void Set(IGraphicsDevice d, Camera c)
    {
        device = d;
        camera = c;
        // Copied here and kept until the next Set, while WorldToScreen asks the camera each time.
        pixelsPerUnit = c.pixelsPerUnit;
    }

    public IGraphicsDevice device { get; private set; } = null!;
    public Camera camera { get; private set; } = null!;
    public float pixelsPerUnit { get; private set; }

    public Vector2 WorldToScreen(Vector3 world)
    {
        Vector3 s = camera.WorldToScreenPoint(world);
        return new Vector2(s.x, s.y);
    }
}
