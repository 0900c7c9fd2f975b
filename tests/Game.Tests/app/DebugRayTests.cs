/*
 * Puts a box target away from the camera's axis, points at it and steps one frame, then checks the
 * line, colours and particle shape that Test sets. The same scene runs with three layers, and only
 * the target layer may give a hit.
 */
using Hangtime.Platform;

namespace Hangtime.Game.Tests.App;

public sealed class DebugRayTests : IDisposable
{
    private readonly EngineWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(CollisionLayers.TARGETS, true)]
    [InlineData(CollisionLayers.POINTER_LINE, false)]
    [InlineData(0, false)]
    public void The_line_reaches_the_target_under_the_pointer_on_the_target_layer_only(int layer, bool hit)
    {
        var engine = world.engine;
        var cam = new SceneObject("Main Camera", engine);
        cam.transform.position = new Vector3(0f, 0f, -10f);
        var camera = cam.AddComponent<Camera>();

        var target = new SceneObject("target", engine) { layer = layer };
        target.transform.position = new Vector3(-3f, -4f, 5f);
        target.AddComponent<BoxCollider>();

        var viewer = new SceneObject("ray view", engine);
        var line = viewer.AddComponent<LineRenderer>();
        line.startWidth = 0.25f;
        var particles = new SceneObject("particles", engine);
        var test = viewer.AddComponent<Test>();
        test.ps = particles.AddComponent<ParticleEmitter>();
        test.psObject = particles;
        test.s = new Color(1f, 0f, 0f);
        test.e = new Color(0f, 1f, 0f);

        // Projecting the target's own position makes the pointer ray pass through its centre,
        // whatever the screen size.
        Vector3 onScreen = camera.WorldToScreenPoint(target.transform.position);
        world.host.input.MovePointer(onScreen.x, onScreen.y);
        world.host.Step();

        // Without a hit the line keeps its two points at the origin.
        Vector3 end = hit ? new Vector3(-3f, -4f, 0f) : Vector3.zero;
        // The end keeps the target's x and y but lies at z 0, not at the target's 5.
        Assert.Equal(end, line.GetPosition(1));
        // The distance from the origin to (-3, -4) is √(9 + 16) = 5.
        float length = hit ? 5f : 0f;
        // Both colours start with no blue, so the 0.5 after a hit comes from the length alone.
        Assert.Equal(length / 10f, line.startColor.b, 5);
        Assert.Equal(length / 10f, line.endColor.b, 5);
        Assert.Equal(1f, line.startColor.r);
        // The emitter sits halfway along the line, at (-1.5, -2, 0) after a hit.
        Assert.Equal(end * 0.5f, particles.transform.position);
        // (-3, -4) points below the x axis: 2π minus acos(-0.6), in degrees.
        Assert.Equal(hit ? 360f - 126.869896f : 0f, test.ps.shape.rotation.z, 3);
        // The box is as long as the line and as high as its start width.
        Assert.Equal(new Vector3(length, 0.25f, 0f), test.ps.shape.scale);
    }
}
