using Hangtime.Platform;

namespace Hangtime.Game.Tests.Config;

/// <summary>An upright rectangle of the plane of play, in world units; points on its border are inside.</summary>
internal readonly record struct ViewRect(float xMin, float yMin, float xMax, float yMax)
{
    /// <summary>What a camera shows of the plane of play on the engine's current screen.</summary>
    public static ViewRect Of(Camera camera)
    {
        Vector3 low = camera.ViewportToWorldPoint(new Vector3(0f, 0f, 10f));
        Vector3 high = camera.ViewportToWorldPoint(new Vector3(1f, 1f, 10f));
        return new ViewRect(low.x, low.y, high.x, high.y);
    }

    public bool Contains(Vector2 p) => p.x >= xMin && p.x <= xMax && p.y >= yMin && p.y <= yMax;

    public ViewRect Inset(float margin) => new(xMin + margin, yMin + margin, xMax - margin, yMax - margin);

    public override string ToString() => $"x {xMin:0.##}..{xMax:0.##}, y {yMin:0.##}..{yMax:0.##}";
}
