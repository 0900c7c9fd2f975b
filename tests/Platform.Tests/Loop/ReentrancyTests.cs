/*
 * Uses Recorder callbacks to change objects while the engine is activating or destroying them,
 * then compares the journal. The rules checked are that no component is skipped, that none wakes
 * on an object put back to sleep, and that each destruction step runs once however often
 * destruction is asked for. Callbacks must be set before the walk starts, which is why the
 * activation tests begin with an inactive object.
 */
namespace Hangtime.Platform.Tests.Loop;

/// <summary>Lifecycle callbacks that destroy, deactivate or re-destroy the very objects being walked.</summary>
public class ReentrancyTests
{
    private static Recorder AddRecorder(SceneObject o, List<string> journal, string label)
    {
        var r = o.AddComponent<Recorder>();
        r.journal = journal;
        r.label = label;
        return r;
    }

    private static (SceneObject o, Recorder[] recorders) InactiveObjectWith(HeadlessHost host, List<string> journal, params string[] labels)
    {
        var o = new SceneObject("o", host.engine);
        o.SetActive(false);
        // ToArray makes the lazy Select run now, so the recorders are added once, in label order,
        // before the object is activated.
        return (o, labels.Select(label => AddRecorder(o, journal, label)).ToArray());
    }

    [Fact]
    public void A_component_destroying_itself_in_its_enable_step_does_not_hide_the_next_one_from_activation()
    {
        var host = HeadlessHost.Create();
        var journal = new List<string>();
        var (o, rs) = InactiveObjectWith(host, journal, "a", "b", "c");
        // Removing the first component during the walk moves the others up by one, so a walk by
        // plain index would step over "b".
        rs[0].onEnable = self => self.engine.DestroyImmediate(self);

        o.SetActive(true);

        Assert.Equal(new[] { "a:create", "a:enable", "a:disable", "a:destroy", "b:create", "b:enable", "c:create", "c:enable" }, journal);
        Assert.True(rs[1].isActiveAndEnabled);
    }

    [Fact]
    public void A_component_deactivating_its_object_at_creation_keeps_the_others_asleep()
    {
        var host = HeadlessHost.Create();
        var journal = new List<string>();
        var (o, rs) = InactiveObjectWith(host, journal, "a", "b");
        var child = new SceneObject("child", host.engine);
        child.transform.SetParent(o.transform, false);
        AddRecorder(child, journal, "child");
        rs[0].onCreate = self => self.sceneObject.SetActive(false);

        o.SetActive(true);
        // The object is asleep again before "a" could be enabled, so "a" gets no enable, and
        // neither "b" nor the child is created.
        Assert.Equal(new[] { "a:create" }, journal);

        journal.Clear();
        o.SetActive(true);
        // The second activation resumes where the first broke off: "a" is enabled without a second
        // creation, so its callback doesn't fire again, and the rest are created normally.
        Assert.Equal(new[] { "a:enable", "b:create", "b:enable", "child:create", "child:enable" }, journal);
    }

    [Theory]
    [InlineData("self")]
    [InlineData("parent")]
    public void Destroying_an_object_again_from_its_own_destruction_step_runs_every_step_once(string whoAsks)
    {
        var host = HeadlessHost.Create();
        var journal = new List<string>();
        var parent = new SceneObject("parent", host.engine);
        var child = new SceneObject("child", host.engine);
        child.transform.SetParent(parent.transform, false);
        var p = AddRecorder(parent, journal, "p");
        var c = AddRecorder(child, journal, "c");
        // With "self" the parent's recorder repeats the request; with "parent" the child's does,
        // asking for its parent while being destroyed as part of it.
        var asker = whoAsks == "self" ? p : c;
        // Asked once only, so that a faulty engine repeats the steps instead of recursing without end.
        int asked = 0;
        asker.onDestroy = _ =>
        {
            if (asked++ == 0) SceneObject.DestroyImmediate(parent);
        };

        SceneObject.DestroyImmediate(parent);

        // The whole tree is disabled before any destruction step runs, parent before child in both
        // passes.
        Assert.Equal(new[] { "p:disable", "c:disable", "p:destroy", "c:destroy" }, journal);
        Assert.True(parent.isDestroyed);
        Assert.True(child.isDestroyed);
    }

    [Fact]
    public void A_component_destroyed_by_a_sibling_during_the_objects_destruction_is_destroyed_once()
    {
        var host = HeadlessHost.Create();
        var journal = new List<string>();
        var o = new SceneObject("o", host.engine);
        var a = AddRecorder(o, journal, "a");
        var b = AddRecorder(o, journal, "b");
        // "b" is destroyed after "a", so its callback asks for a component whose destruction step
        // has already run.
        b.onDestroy = self => self.engine.DestroyImmediate(a);

        SceneObject.DestroyImmediate(o);

        Assert.Equal(new[] { "a:disable", "b:disable", "a:destroy", "b:destroy" }, journal);
    }
}
