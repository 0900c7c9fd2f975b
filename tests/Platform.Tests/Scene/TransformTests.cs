/*
 * Checks the transform hierarchy of scene objects: how local and world placement convert into each
 * other, what reparenting preserves, and how active state passes down to children and limits
 * searches. Tests build small trees in a headless engine and compare placements through Near. No
 * frames are run, so the values must be right as soon as a property is set.
 */
namespace Hangtime.Platform.Tests.Scene;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, since rotations leave rounding errors that exact equality could
    /// reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f)
    {
        Assert.True((expected - actual).magnitude < tol, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void World_position_composes_parent_rotation_scale_and_position()
    {
        var host = HeadlessHost.Create();
        var parent = new SceneObject("p", host.engine);
        parent.transform.position = new Vector3(10f, 0f, 0f);
        parent.transform.localEulerAngles = new Vector3(0f, 0f, 90f);
        parent.transform.localScale = new Vector3(2f, 2f, 1f);
        var child = new SceneObject("c", host.engine);
        child.transform.SetParent(parent.transform, false);
        child.transform.localPosition = new Vector3(1f, 0f, 0f);

        // Scale, then rotation, then position: (1, 0, 0) doubles to (2, 0, 0), turns to (0, 2, 0)
        // and moves to (10, 2, 0).
        Near(new Vector3(10f, 2f, 0f), child.transform.position);
        Near(new Vector3(0f, 0f, 90f), child.transform.eulerAngles);

        child.transform.position = new Vector3(10f, -4f, 5f);
        // Setting a world position runs the steps backwards: (10, -4, 5) less the parent's
        // position is (0, -4, 5), turned back (-4, 0, 5), and halved in x and y (-2, 0, 5).
        Near(new Vector3(-2f, 0f, 5f), child.transform.localPosition);
    }

    [Fact]
    public void Reparenting_keeps_world_placement_unless_asked_not_to()
    {
        var host = HeadlessHost.Create();
        var a = new SceneObject("a", host.engine);
        a.transform.position = new Vector3(5f, 5f, 0f);
        var o = new SceneObject("o", host.engine);
        o.transform.position = new Vector3(1f, 2f, 3f);

        o.transform.SetParent(a.transform);
        Near(new Vector3(1f, 2f, 3f), o.transform.position);
        // The local position makes up for the new parent: (1, 2, 3) - (5, 5, 0) = (-4, -3, 3).
        Near(new Vector3(-4f, -3f, 3f), o.transform.localPosition);
        Assert.DoesNotContain(o, host.engine.rootObjects);

        // Passing false keeps the local position instead, so the old offset becomes the world
        // position.
        o.transform.SetParent(null, false);
        Near(new Vector3(-4f, -3f, 3f), o.transform.position);
        Assert.Contains(o, host.engine.rootObjects);
    }

    [Fact]
    public void Parenting_under_a_descendant_is_refused()
    {
        var host = HeadlessHost.Create();
        var a = new SceneObject("a", host.engine);
        var b = new SceneObject("b", host.engine);
        b.transform.SetParent(a.transform);
        // Accepting this would close a loop of parents, and a walk up to the root would never end.
        Assert.Throws<InvalidOperationException>(() => a.transform.SetParent(b.transform));
    }

    /// <summary>
    /// 350 must come back as 350, not -10. Only the last row turns about several axes, so it alone
    /// can show that both conversions use the same axis order.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 30f)]
    [InlineData(0f, 0f, 350f)]
    [InlineData(20f, 0f, 0f)]
    [InlineData(0f, 45f, 0f)]
    [InlineData(10f, 20f, 30f)]
    public void Euler_angles_survive_a_round_trip_through_a_rotation(float x, float y, float z)
    {
        var e = Quaternion.Euler(x, y, z).eulerAngles;
        Near(new Vector3(x, y, z), e, 1e-3f);
    }

    [Fact]
    public void Active_in_hierarchy_follows_every_parent()
    {
        var host = HeadlessHost.Create();
        var a = new SceneObject("a", host.engine);
        var b = new SceneObject("b", host.engine);
        var c = new SceneObject("c", host.engine);
        b.transform.SetParent(a.transform);
        c.transform.SetParent(b.transform);
        a.SetActive(false);
        Assert.False(c.activeInHierarchy);
        // Switching a off leaves c's own flag alone; only the state derived from its parents
        // changes.
        Assert.True(c.activeSelf);
        Assert.Null(host.engine.Find("c"));
        a.SetActive(true);
        b.SetActive(false);
        Assert.False(c.activeInHierarchy);
        Assert.Null(a.GetComponentInChildren<Camera>());
        c.AddComponent<Camera>();
        // The search above found nothing because there was no camera; now one exists, but b is
        // still off and hides it.
        Assert.Null(a.GetComponentInChildren<Camera>());
        Assert.NotNull(a.GetComponentInChildren<Camera>(includeInactive: true));
    }

    [Fact]
    public void Find_looks_only_at_active_objects_in_root_order()
    {
        var host = HeadlessHost.Create();
        var first = new SceneObject("twin", host.engine);
        var second = new SceneObject("twin", host.engine);
        // Both are root objects, so the one created first is found first.
        Assert.Same(first, host.engine.Find("twin"));
        first.SetActive(false);
        Assert.Same(second, host.engine.Find("twin"));
        Assert.Null(host.engine.Find("nobody"));
    }
}
