/*
 * Covers when destruction takes effect, for objects and for single components: at the end of a
 * frame, at once, after a delay, or at engine shutdown. Most tests step a HeadlessHost and then
 * read either isDestroyed or the journal written by Recorder components. Until a requested
 * destruction is carried out, the object or component can still be found and still gets its frame
 * calls.
 */
namespace Hangtime.Platform.Tests.Loop;

public class DestructionTests
{
    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_while_DestroyImmediate_acts_at_once()
    {
        var host = HeadlessHost.Create();
        var journal = new List<string>();
        var later = Recorder.Attach(new SceneObject("later", host.engine), journal, "later");
        var now = Recorder.Attach(new SceneObject("now", host.engine), journal, "now");
        var child = new SceneObject("child", host.engine);
        child.transform.SetParent(later.transform);
        var childRec = Recorder.Attach(child, journal, "child");
        host.Step();
        // Drops the entries of the first frame, so that only the effects of the two destroy calls
        // are compared.
        journal.Clear();

        SceneObject.Destroy(later.sceneObject);
        SceneObject.DestroyImmediate(now.sceneObject);
        Assert.Equal(new[] { "now:disable", "now:destroy" }, journal);
        Assert.True(now.sceneObject.isDestroyed);
        Assert.False(later.sceneObject.isDestroyed);
        Assert.Same(later.sceneObject, host.engine.Find("later"));
        Assert.Null(host.engine.Find("now"));

        journal.Clear();
        host.Step();
        // The doomed object still runs this frame; its destruction comes last.
        Assert.Equal(new[] { "later:frame", "child:frame", "later:late", "child:late",
            "later:disable", "child:disable", "later:destroy", "child:destroy" }, journal);
        Assert.True(later.sceneObject.isDestroyed);
        Assert.True(child.isDestroyed);
        Assert.False(later.Alive());
        Assert.DoesNotContain(later.sceneObject, host.engine.rootObjects);
    }

    [Theory]
    [InlineData(1f / 60f, 0.5f, 30)]
    [InlineData(1f / 60f, 1f, 60)]
    [InlineData(0.1f, 0.25f, 3)]
    [InlineData(0.5f, 0.1f, 1)]
    public void A_delayed_destroy_happens_in_the_first_frame_at_or_after_the_delay(float frame, float delay, int expectedFrame)
    {
        var engine = new Engine(seed: 1) { rethrowComponentErrors = true };
        var host = new HeadlessHost(engine, frame);
        var o = new SceneObject("o", engine);
        SceneObject.Destroy(o, delay);
        int frames = 0;
        // The cap ends the loop when the object is never destroyed, so the test fails on the count
        // instead of hanging.
        while (!o.isDestroyed && frames < 1000)
        {
            host.Step();
            frames++;
        }
        Assert.Equal(expectedFrame, frames);
    }

    [Fact]
    public void Destroying_a_single_component_leaves_the_object()
    {
        var host = HeadlessHost.Create();
        var o = new SceneObject("o", host.engine);
        var a = o.AddComponent<Recorder>();
        var b = o.AddComponent<Recorder>();
        host.engine.Destroy(a);
        // The request is only queued, so the lookup still finds the first of the two recorders;
        // after the step it finds the second.
        Assert.Same(a, o.GetComponent<Recorder>());
        host.Step();
        Assert.Same(b, o.GetComponent<Recorder>());
        Assert.True(a.isDestroyed);
        Assert.False(o.isDestroyed);
    }

    [Fact]
    public void Destroying_twice_or_destroying_a_destroyed_object_is_harmless()
    {
        var host = HeadlessHost.Create();
        var journal = new List<string>();
        var r = Recorder.Attach(new SceneObject("o", host.engine), journal, "r");
        SceneObject.Destroy(r.sceneObject);
        // This second request falls due when the object is already gone, and the immediate one
        // below comes later still. Neither may run the destruction step again.
        SceneObject.Destroy(r.sceneObject, 0.2f);
        host.RunFrames(30);
        SceneObject.DestroyImmediate(r.sceneObject);
        // Counts only entries equal to this text, so the frame and disable entries don't matter.
        Assert.Single(journal, "r:destroy");
    }

    [Fact]
    public void Shutdown_destroys_persistent_objects_too()
    {
        var host = HeadlessHost.Create();
        var journal = new List<string>();
        var keep = Recorder.Attach(new SceneObject("keep", host.engine), journal, "keep");
        keep.sceneObject.MarkPersistent();
        host.engine.Shutdown();
        Assert.Contains("keep:destroy", journal);
        Assert.Empty(host.engine.rootObjects);
    }
}
