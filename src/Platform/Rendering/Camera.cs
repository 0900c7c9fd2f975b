namespace Hangtime.Platform;

/// <summary>A straight line in the world: an origin and a unit direction.</summary>
public readonly record struct Ray(Vector3 origin, Vector3 direction)
{
    public Vector3 GetPoint(float distance) => origin + direction * distance;
}

/// <summary>
/// An orthographic camera looking along +z: objects with a larger z are farther away and are drawn
/// first, so a smaller z is nearer and lands on top. The camera does not roll or tilt.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Half the view's height in world units.</summary>
    public float orthographicSize = 5f;

    /// <summary>The camera the world is drawn through and that "main camera" lookups return.</summary>
    public bool isMainCamera = true;

    public Color backgroundColor = new(0.12f, 0.14f, 0.18f);

    /// <summary>Whether this camera clears the screen before the world is drawn.</summary>
    public bool clearsScreen = true;

    /// <summary>When set, the world is drawn only inside this screen rectangle (pixels, bottom-left origin).</summary>
    public (Vector2 min, Vector2 max)? screenClip;
    /// <summary>
    /// The least width of world the view shows, in world units; 0 leaves the width to the screen's shape. On a
    /// screen too narrow to show it at <see cref="orthographicSize"/>, the camera zooms out until it fits, so
    /// a designed area shows whole at any aspect (taller than asked for on narrow screens).
    /// </summary>
    public float minimumWidth;

    /// <summary>Pixels per world unit on the current screen.</summary>
    public float pixelsPerUnit
    {
        get
        {
            var screen = engine.screen;
            float byHeight = screen.height / (2f * orthographicSize);
            return minimumWidth > 0f ? MathF.Min(byHeight, screen.width / minimumWidth) : byHeight;
        }
    }

    /// <summary>Screen pixels (bottom-left origin) of a world point; z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 c = transform.position;
        float ppu = pixelsPerUnit;
        var screen = engine.screen;
        return new Vector3((world.x - c.x) * ppu + screen.width * 0.5f, (world.y - c.y) * ppu + screen.height * 0.5f, world.z - c.z);
    }

    /// <summary>The same point in viewport units: (0, 0) bottom-left to (1, 1) top-right.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector3 s = WorldToScreenPoint(world);
        var screen = engine.screen;
        return new Vector3(s.x / screen.width, s.y / screen.height, s.z);
    }

    /// <summary>The world point under a screen point, at the given distance in front of the camera (the screen point's z).</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint)
    {
        Vector3 c = transform.position;
        float ppu = pixelsPerUnit;
        var screen = engine.screen;
        return new Vector3((screenPoint.x - screen.width * 0.5f) / ppu + c.x, (screenPoint.y - screen.height * 0.5f) / ppu + c.y, c.z + screenPoint.z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var screen = engine.screen;
        return ScreenToWorldPoint(new Vector3(viewport.x * screen.width, viewport.y * screen.height, viewport.z));
    }

    /// <summary>The ray from the camera's plane through a screen point, along the view direction.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        Vector3 origin = ScreenToWorldPoint(new Vector3(screenPoint.x, screenPoint.y, 0f));
        return new Ray(origin, Vector3.forward);
    }

    /// <summary>The ray through a viewport point ((0, 0) bottom-left to (1, 1) top-right).</summary>
    public Ray ViewportPointToRay(Vector2 viewportPoint)
    {
        var screen = engine.screen;
        return ScreenPointToRay(new Vector2(viewportPoint.x * screen.width, viewportPoint.y * screen.height));
    }

    /// <summary>The camera the world is drawn through, or null when the scene has none.</summary>
    public static Camera? main => Engine.Current?.mainCamera;
}
