/*
 * Checks what a scene switch removes, what it keeps and when it may happen. HostWithScenes gives
 * each test a fresh host with scenes "a" and "b", and both the Recorder on a-object and the
 * builder of "b" write into the journal passed in, so teardown and building can be ordered against
 * each other. Tests enter "a" directly with LoadSceneNow, then request a change and step the host
 * to let it take effect.
 */
namespace Hangtime.Platform.Tests.Loop;

public class SceneSwitchTests
{
    private static HeadlessHost HostWithScenes(List<string> journal)
    {
        var scenes = new SceneRegistry();
        scenes.Register("a", e =>
        {
            var r = Recorder.Attach(new SceneObject("a-object", e), journal, "a");
        });
        scenes.Register("b", e =>
        {
            // The lookup runs while "b" is being built, so the entry shows whether the old scene's
            // objects were already gone by then.
            journal.Add($"build b, a-object found: {e.Find("a-object") != null}");
            new SceneObject("b-object", e);
        });
        return HeadlessHost.Create(scenes: scenes);
    }

    [Fact]
    public void Loading_a_scene_waits_for_the_next_frame_and_replaces_all_but_persistent_objects()
    {
        var journal = new List<string>();
        var host = HostWithScenes(journal);
        host.engine.LoadSceneNow("a");
        var keeper = new SceneObject("keeper", host.engine);
        keeper.MarkPersistent();
        var keptChild = new SceneObject("kept child", host.engine);
        // The child is never marked itself; it has to count as persistent through its parent,
        // which the last two assertions check.
        keptChild.transform.SetParent(keeper.transform);
        host.Step();
        // Drops what "a" recorded in its first frame, so that index 0 below is the first event of
        // the switch.
        journal.Clear();

        host.engine.LoadScene("b");
        Assert.Equal("a", host.engine.activeSceneName);
        Assert.NotNull(host.engine.Find("a-object"));

        host.Step();
        Assert.Equal("b", host.engine.activeSceneName);
        Assert.Equal("a:disable", journal[0]);
        Assert.Equal("a:destroy", journal[1]);
        Assert.Equal("build b, a-object found: False", journal[2]);
        Assert.Null(host.engine.Find("a-object"));
        Assert.NotNull(host.engine.Find("b-object"));
        Assert.Same(keeper, host.engine.Find("keeper"));
        Assert.True(keptChild.isPersistent);
        Assert.False(keptChild.isDestroyed);
    }

    [Fact]
    public void An_unknown_scene_is_logged_and_nothing_changes()
    {
        var journal = new List<string>();
        var host = HostWithScenes(journal);
        host.engine.LoadSceneNow("a");
        // Opened before the request, so the error is captured whether it is logged by LoadScene or
        // during the step.
        using var log = EngineLog.Capture();
        host.engine.LoadScene("nowhere");
        host.Step();
        Assert.Equal("a", host.engine.activeSceneName);
        Assert.NotNull(host.engine.Find("a-object"));
        Assert.Contains(log.Errors, e => e.Contains("nowhere"));
    }

    [Fact]
    public void Delayed_destruction_of_a_replaced_scene_is_dropped_with_it()
    {
        var journal = new List<string>();
        var host = HostWithScenes(journal);
        host.engine.LoadSceneNow("a");
        SceneObject.Destroy(host.engine.Find("a-object"), 0.5f);
        host.engine.LoadScene("b");
        host.RunSeconds(1f);
        // The switch destroys a-object in the first step; the 0.5 s deadline then passes within
        // the one second run and must not add a second entry.
        Assert.Single(journal, "a:destroy");
    }

    [Fact]
    public void Switching_now_from_inside_a_frame_waits_for_the_next_switch_step()
    {
        var journal = new List<string>();
        var host = HostWithScenes(journal);
        host.engine.LoadSceneNow("a");
        var a = host.engine.Find("a-object")!.GetComponent<Recorder>()!;
        // Runs in the middle of a frame, where even the immediate call has to be put off: "a" is
        // still active after the first step, and "b" takes over in the second.
        a.onFrame = self => self.engine.LoadSceneNow("b");
        host.Step();
        Assert.Equal("a", host.engine.activeSceneName);
        host.Step();
        Assert.Equal("b", host.engine.activeSceneName);
        Assert.Null(host.engine.Find("a-object"));
    }
}
