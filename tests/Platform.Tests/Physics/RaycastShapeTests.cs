namespace Hangtime.Platform.Tests.Physics;

public class RaycastShapeTests
{
    public sealed record Shape(string kind, Vector3 position, Vector3 euler, Vector3 scale, Vector3 size, Vector3 center, float radius)
    {
        public override string ToString() => $"{kind} at {position} turned {euler} scaled {scale}";
    }

    private static Shape Box(Vector3 position, Vector3 size, float eulerZ = 0f, Vector3? scale = null, Vector3? center = null) =>
        new("box", position, new Vector3(0f, 0f, eulerZ), scale ?? Vector3.one, size, center ?? Vector3.zero, 0f);

    private static Shape Sphere(Vector3 position, float radius, Vector3? scale = null, Vector3? center = null) =>
        new("sphere", position, Vector3.zero, scale ?? Vector3.one, Vector3.zero, center ?? Vector3.zero, radius);

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    // The start of a ray along (1, -1, 0) that passes the corner (c, c, -0.5) of a unit box, slightly inside
    // it for c < 0.5, at the given distance from its start.
    private static Vector3 Corner(float c, float distance) =>
        V(c - 0.002f, c - 0.002f, -0.499f) - V(1, -1, 0).normalized * distance;

    // How far before that point such a ray enters the box, through its y = 0.5 face.
    private static readonly float CornerChord = 0.002f * MathF.Sqrt(2f);

    // shape, ray origin, ray direction, max distance, expected distance (null: no hit)
    public static TheoryData<Shape, Vector3, Vector3, float, float?> Cases => new()
    {
        { Box(V(0, 0, 0), Vector3.one), V(0, 0, -10), Vector3.forward, 2000f, 9.5f },
        { Box(V(0, 0, 0), Vector3.one), V(0.6f, 0, -10), Vector3.forward, 2000f, null },
        // The centre moves the box with the object's scale.
        { Box(V(0, 0, 0), Vector3.one, center: V(1, 0, 0), scale: V(2, 1, 1)), V(2.5f, 0, -10), Vector3.forward, 2000f, 9.5f },
        // A long thin box turned 45 degrees covers the diagonal and leaves the other diagonal free.
        { Box(V(0, 0, 0), V(4, 0.2f, 1), eulerZ: 45f), V(1f, 1f, -10), Vector3.forward, 2000f, 9.5f },
        { Box(V(0, 0, 0), V(4, 0.2f, 1), eulerZ: 45f), V(1f, -1f, -10), Vector3.forward, 2000f, null },
        // Scale widens the box: 1.2 is outside the unscaled half width 0.5 but inside 1.5.
        { Box(V(0, 0, 0), Vector3.one, scale: V(3, 1, 1)), V(1.2f, 0, -10), Vector3.forward, 2000f, 9.5f },
        // A box flattened to no depth is still hit, at its plane.
        { Box(V(0, 0, 4), Vector3.one, scale: V(1, 1, 0)), V(0, 0, -10), Vector3.forward, 2000f, 14f },
        // A horizontal ray towards -x meets the right face.
        { Box(V(-3, 0, 0), V(2, 1, 1)), V(5, 0, 0), -Vector3.right, 8000f, 7f },
        { Box(V(0, 0, 0), Vector3.one), V(0, 0, -10), Vector3.forward, 9f, null },
        // Entered exactly at the distance allowed, it is still hit.
        { Box(V(0, 0, 0), Vector3.one), V(0, 0, -10), Vector3.forward, 9.5f, 9.5f },
        // Rays that only clip a corner, where the box reaches the ball around it, near and a long way off.
        { Box(V(0, 0, 0), Vector3.one), Corner(0.5f, 5f), V(1, -1, 0), 2000f, 5f - CornerChord },
        { Box(V(0, 0, 0), Vector3.one), Corner(0.5f, 1000f), V(1, -1, 0), 2000f, 1000f - CornerChord },
        { Box(V(0, 0, 0), Vector3.one), Corner(0.52f, 5f), V(1, -1, 0), 2000f, null },
        { Box(V(0, 0, 0), V(4, 0.2f, 1), eulerZ: 45f), V(-1.45f, -1.35f, -10), Vector3.forward, 2000f, 9.5f },
        // The ball around a box reaches past its far corner: a ray that starts in the ball behind the box misses.
        { Box(V(0, 0, 0), Vector3.one), V(0.6f, 0.6f, 0f), Vector3.forward, 2000f, null },
        { Box(V(0, 0, 0), Vector3.one), V(0, 0, -10), -Vector3.forward, 2000f, null },
        // A ray that starts inside hits where it starts.
        { Box(V(0, 0, 0), Vector3.one), V(0.1f, 0.1f, 0f), Vector3.forward, 2000f, 0f },
        { Sphere(V(5, 0, 0), 0.5f, scale: V(2, 2, 2)), V(5.9f, 0, -10), Vector3.forward, 2000f, 10f - MathF.Sqrt(1f - 0.81f) },
        { Sphere(V(5, 0, 0), 0.5f, scale: V(2, 2, 2)), V(6.1f, 0, -10), Vector3.forward, 2000f, null },
        // The largest scale factor sets the radius.
        { Sphere(V(0, 0, 0), 1f, scale: V(1, 3, 1)), V(2.5f, 0, -10), Vector3.forward, 2000f, 10f - MathF.Sqrt(9f - 6.25f) },
        { Sphere(V(0, 0, 0), 1f, center: V(0, 0, 5)), V(0, 0, -10), Vector3.forward, 2000f, 14f },
        { Sphere(V(0, 0, 0), 1f), V(0, 0, 0), Vector3.forward, 2000f, 0f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_ray_meets_a_placed_shape_where_its_geometry_says(Shape shape, Vector3 origin, Vector3 direction, float maxDistance, float? expected)
    {
        var host = HeadlessHost.Create();
        var o = new SceneObject(shape.kind, host.engine);
        o.transform.position = shape.position;
        o.transform.localEulerAngles = shape.euler;
        o.transform.localScale = shape.scale;
        if (shape.kind == "box")
        {
            var box = o.AddComponent<BoxCollider>();
            box.size = shape.size;
            box.center = shape.center;
        }
        else
        {
            var sphere = o.AddComponent<SphereCollider>();
            sphere.radius = shape.radius;
            sphere.center = shape.center;
        }

        var hits = Platform.Physics.RaycastAll(new Ray(origin, direction), maxDistance, Platform.Physics.AllLayers);
        bool found = Platform.Physics.Raycast(new Ray(origin, direction), out var nearest, maxDistance, Platform.Physics.AllLayers);

        if (expected == null)
        {
            Assert.Empty(hits);
            Assert.False(found);
            return;
        }
        Assert.True(found);
        Assert.Equal(hits[0], nearest);
        var hit = Assert.Single(hits);
        Assert.Equal(expected.Value, hit.distance, 3);
        Assert.True(Vector3.Distance(origin + direction.normalized * expected.Value, hit.point) < 1e-3f, $"hit point {hit.point}");
        Assert.Same(o, hit.sceneObject);
        Assert.Same(o.transform, hit.transform);
    }

    [Fact]
    public void A_collider_under_a_turned_parent_follows_the_parent()
    {
        var host = HeadlessHost.Create();
        var parent = new SceneObject("parent", host.engine);
        parent.transform.localEulerAngles = new Vector3(0f, 0f, 90f);
        parent.transform.localScale = new Vector3(2f, 2f, 2f);
        var child = new SceneObject("child", host.engine);
        child.transform.SetParent(parent.transform, false);
        child.transform.localPosition = new Vector3(1f, 0f, 0f);
        child.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.5f);

        // Turned a quarter and doubled, the child's local (1, 0) lands at world (0, 2), half a unit wide.
        Assert.Single(Platform.Physics.RaycastAll(new Ray(new Vector3(0f, 2.4f, -10f), Vector3.forward)));
        Assert.Empty(Platform.Physics.RaycastAll(new Ray(new Vector3(2f, 0f, -10f), Vector3.forward)));
        Assert.Empty(Platform.Physics.RaycastAll(new Ray(new Vector3(0f, 2.6f, -10f), Vector3.forward)));
    }
}
