/*
 * Casts rays into a world of placed colliders and checks which ones are hit, in what order and at
 * what distance. Most tests place unit boxes with Target and shoot the shared Down ray through
 * them, changing layers, active state or lifetime in between. The last test compares the single
 * cast with the full cast over a random crowd. The static Physics calls take no engine, whereas
 * that crowd test goes through its own host's physics directly.
 */
namespace Hangtime.Platform.Tests.Physics;

public class RaycastWorldTests
{
    private readonly HeadlessHost host = HeadlessHost.Create();

    /// <summary>
    /// The collider keeps its default size, a unit box, so its front face lies 0.5 before the given
    /// z.
    /// </summary>
    private SceneObject Target(string name, float x, float z, int layer = 0)
    {
        var o = new SceneObject(name, host.engine) { layer = layer };
        o.transform.position = new Vector3(x, 0f, z);
        o.AddComponent<BoxCollider>();
        return o;
    }

    /// <summary>
    /// Travels along +z on the line x = y = 0, starting at z = -100. A target at z = 10 has its
    /// front face at 9.5 and is met at distance 109.5.
    /// </summary>
    private static readonly Ray Down = new(new Vector3(0f, 0f, -100f), Vector3.forward);

    private static string[] Names(RaycastHit[] hits) => hits.Select(h => h.sceneObject.name).ToArray();

    [Fact]
    public void All_hits_come_nearest_first_with_their_distances()
    {
        // Added out of depth order, so a result in creation order would fail. "aside" spans x from
        // 4.5 to 5.5 and is missed by the ray.
        Target("far", 0f, 30f);
        Target("near", 0f, 10f);
        Target("middle", 0f, 20f);
        Target("aside", 5f, 15f);

        var hits = Platform.Physics.RaycastAll(Down, 2000f, Platform.Physics.AllLayers);

        Assert.Equal(["near", "middle", "far"], Names(hits));
        Assert.Equal([109.5f, 119.5f, 129.5f], hits.Select(h => h.distance).ToArray());
        Assert.True(Platform.Physics.Raycast(Down, out var nearest));
        Assert.Equal("near", nearest.sceneObject.name);
    }

    /// <summary>
    /// Layer n answers to bit n of the mask: layer 8 to 256, layer 9 to 512 and the default layer 0
    /// to 1. An empty mask hits nothing.
    /// </summary>
    [Theory]
    [InlineData(256, new[] { "target" })]
    [InlineData(512, new[] { "bar" })]
    [InlineData(256 | 512, new[] { "target", "bar" })]
    [InlineData(1, new[] { "default" })]
    [InlineData(0, new string[0])]
    public void Only_colliders_on_the_masked_layers_are_hit(int mask, string[] expected)
    {
        Target("target", 0f, 1f, layer: 8);
        Target("bar", 0f, 2f, layer: 9);
        Target("default", 0f, 3f);

        Assert.Equal(expected, Names(Platform.Physics.RaycastAll(Down, 2000f, mask)));
    }

    /// <summary>
    /// Each action receives the target after it has been parented; the second entry depends on
    /// that, since it reaches the parent through the transform.
    /// </summary>
    public static TheoryData<string, Action<SceneObject>> HidingWays => new()
    {
        { "object deactivated", o => o.SetActive(false) },
        { "parent deactivated", o => o.transform.parent!.sceneObject.SetActive(false) },
        { "collider disabled", o => o.GetComponent<Collider>()!.enabled = false },
        { "object destroyed now", o => SceneObject.DestroyImmediate(o) },
    };

    [Theory]
    [MemberData(nameof(HidingWays))]
    public void Colliders_of_inactive_objects_and_disabled_colliders_are_not_hit(string way, Action<SceneObject> hide)
    {
        var parent = new SceneObject("parent", host.engine);
        var o = Target("target", 0f, 0f);
        o.transform.SetParent(parent.transform);

        hide(o);

        // The case name is passed as the message, so a failure tells which way of hiding did not
        // work.
        Assert.True(Platform.Physics.RaycastAll(Down).Length == 0, way);
    }

    [Fact]
    public void A_collider_shown_again_is_hit_again_and_one_destroyed_at_the_end_of_the_frame_goes_then()
    {
        var o = Target("target", 0f, 0f);
        o.SetActive(false);
        o.SetActive(true);
        Assert.Single(Platform.Physics.RaycastAll(Down));

        SceneObject.Destroy(o);
        // Destroy only schedules the removal, so the collider can still be hit until the step
        // completes the frame.
        Assert.Single(Platform.Physics.RaycastAll(Down));
        host.Step();
        Assert.Empty(Platform.Physics.RaycastAll(Down));
    }

    [Fact]
    public void Clones_of_a_template_are_hit_and_the_template_is_not()
    {
        var template = SceneObject.CreateTemplate("target");
        var model = SceneObject.CreateTemplateChild("model", template);
        // Set on the child rather than the root; the cast with mask 256 below finds the clones
        // only if they carry the child's layer over.
        model.layer = 8;
        model.AddComponent<SphereCollider>();

        Assert.Empty(Platform.Physics.RaycastAll(Down));
        var a = host.engine.Instantiate(template, new Vector3(0f, 0f, 5f), Quaternion.identity);
        var b = host.engine.Instantiate(template, new Vector3(0f, 0f, 2f), Quaternion.identity);

        var hits = Platform.Physics.RaycastAll(Down, 2000f, 256);
        // The hit transform is that of the cloned "model", so its parent is the clone's root. The
        // second clone comes first because it stands nearer, at z = 2 against z = 5.
        Assert.Equal([b.transform, a.transform], hits.Select(h => h.transform.parent).ToArray());
    }

    [Fact]
    public void A_direction_that_is_not_unit_length_still_measures_world_units_and_a_zero_one_hits_nothing()
    {
        Target("target", 0f, 0f);

        // The direction has length 5, yet the distance from z = -10 to the face at -0.5 is
        // reported as 9.5, not as 1.9 multiples of the direction.
        var hit = Assert.Single(Platform.Physics.RaycastAll(new Ray(new Vector3(0f, 0f, -10f), new Vector3(0f, 0f, 5f)), 20f));
        Assert.Equal(9.5f, hit.distance, 4);
        Assert.Empty(Platform.Physics.RaycastAll(new Ray(new Vector3(0f, 0f, -10f), Vector3.zero)));
    }

    [Fact]
    public void The_ray_through_the_pointer_finds_the_object_drawn_under_it()
    {
        var cam = new SceneObject("camera", host.engine);
        cam.transform.position = new Vector3(0f, 0f, -10f);
        cam.AddComponent<Camera>().orthographicSize = 5f;
        var o = Target("target", 2f, 0f, layer: 8);
        o.transform.position = new Vector3(2f, -1f, 0f);

        // Goes from world to pixels and back to a ray, so the test fails if projection and ray
        // building disagree. The only camera here serves as the main one.
        Vector3 screen = Camera.main!.WorldToScreenPoint(o.transform.position);
        var hits = Platform.Physics.RaycastAll(Camera.main.ScreenPointToRay(new Vector2(screen.x, screen.y)), 2000f, 256);

        var hit = Assert.Single(hits);
        // The ray keeps the object's x and y and stops at the box's front face, half a unit before
        // its centre.
        Assert.Equal(new Vector3(2f, -1f, -0.5f), hit.point);
    }

    [Fact]
    public void The_nearest_hit_is_the_first_of_all_hits_in_a_crowd()
    {
        // The fixed seed makes the crowd and rays repeatable. Adding, removing or reordering draws
        // changes everything generated after that point.
        var random = new Random(7);
        float Between(float lo, float hi) => lo + (float)random.NextDouble() * (hi - lo);
        Vector3 Anywhere(float extent) => new(Between(-extent, extent), Between(-extent, extent), Between(-extent, extent));

        // Turned, scaled boxes and spheres on two layers; every third one has a twin in the same place, so that
        // distances tie and the one enabled first must win in both casts.
        for (int i = 0; i < 300; i++)
        {
            var o = new SceneObject("crowd " + i, host.engine) { layer = i % 2 == 0 ? 8 : 9 };
            o.transform.position = Anywhere(6f);
            o.transform.localEulerAngles = Anywhere(180f);
            o.transform.localScale = new Vector3(Between(0.2f, 2f), Between(0.2f, 2f), Between(0.2f, 2f));
            // Twins are two equal colliders on one object: i = 0 gets two spheres, i = 3 two boxes
            // and i = 1 a single box. The 300 objects carry 400 colliders in all.
            for (int twin = 0; twin < (i % 3 == 0 ? 2 : 1); twin++)
            {
                if (i % 4 == 0) o.AddComponent<SphereCollider>().radius = 0.4f;
                else o.AddComponent<BoxCollider>().size = new Vector3(1f, 0.3f, 0.6f);
            }
        }

        // One list serves all the casts, so reading its first element below relies on RaycastAll
        // replacing the previous results.
        var all = new List<RaycastHit>();
        int rays = 0, hitting = 0;
        // Three reaches times three masks times 200 rays makes 1800 casts. The short reaches bring
        // in colliders that lie on the line but too far away.
        foreach (float maxDistance in new[] { float.PositiveInfinity, 8f, 2f })
        foreach (int mask in new[] { Platform.Physics.AllLayers, 256, 512 })
        {
            for (int i = 0; i < 200; i++)
            {
                // From anywhere around the crowd towards a point inside it; some start inside colliders.
                Vector3 from = Anywhere(9f);
                // The direction is left at whatever length the two points give, so the distance
                // limits are also tried with directions that are not unit length.
                var ray = new Ray(from, Anywhere(4f) - from);
                bool found = host.engine.physics.Raycast(ray, out var nearest, maxDistance, mask);
                int count = host.engine.physics.RaycastAll(ray, all, maxDistance, mask);
                rays++;
                Assert.Equal(count > 0, found);
                if (!found) continue;
                hitting++;
                // Compares the whole hit, not just its distance, so that ties between twins are
                // checked too.
                Assert.Equal(all[0], nearest);
            }
        }
        // Enough of the rays met something for the comparison to mean something.
        Assert.True(hitting > rays / 4, $"{hitting} of {rays} rays hit");
    }
}
