namespace Hangtime.Platform.Tests.Rendering;

/// <summary>A headless world of 1280×720 pixels seen by a camera at the origin showing 10 units of height: 72 pixels a unit.</summary>
internal sealed class WorldView
{
    public const float PixelsPerUnit = 72f;
    public readonly HeadlessHost host;

    public WorldView(int seed = 1234)
    {
        host = HeadlessHost.Create(seed: seed);
        var cam = new SceneObject("camera", host.engine);
        cam.transform.position = new Vector3(0f, 0f, -10f);
        cam.AddComponent<Camera>().orthographicSize = 5f;
    }

    public static Vector2 Screen(float x, float y) => new(640f + x * PixelsPerUnit, 360f + y * PixelsPerUnit);

    public static Vector2 World(Vector2 screen) => new((screen.x - 640f) / PixelsPerUnit, (screen.y - 360f) / PixelsPerUnit);

    public DrawCommand[] Drawn(DrawKind kind) => host.graphics.Commands.Where(c => c.kind == kind).ToArray();
}
