/*
 * Pins down the order in which the engine calls a component and runs the phases of a frame. Most
 * tests attach Recorder components to a shared journal, step the host and compare the whole
 * journal, so an extra call fails as surely as a missing one. PhaseProbe does the same for phases,
 * using two endless routines and an object destroyed in each frame. The last test covers
 * exceptions thrown by a component.
 */
namespace Hangtime.Platform.Tests.Loop;

public class LifecycleTests
{
    private static (HeadlessHost host, List<string> journal) NewWorld()
    {
        var host = HeadlessHost.Create();
        return (host, new List<string>());
    }

    [Fact]
    public void A_component_sees_its_calls_in_lifecycle_order()
    {
        var (host, journal) = NewWorld();
        var o = new SceneObject("o", host.engine);
        var r = Recorder.Attach(o, journal, "r");
        // Creation runs inside AddComponent, before the caller goes on: the journal was not yet attached.
        Assert.Empty(journal);

        var o2 = new SceneObject("o2", host.engine);
        // Deactivating first puts creation off, so the journal is in place when the object wakes
        // and the create and enable entries are caught.
        o2.SetActive(false);
        var r2 = Recorder.Attach(o2, journal, "r2");
        o2.SetActive(true);
        Assert.Equal(new[] { "r2:create", "r2:enable" }, journal);
        journal.Clear();

        host.Step();
        host.Step();
        // Deactivation already produces the disable entry, so the destruction that follows adds
        // only the destroy entry.
        o2.SetActive(false);
        SceneObject.DestroyImmediate(o2);

        // Each phase goes through both components before the next phase starts, and the
        // first-frame step occurs once, ahead of the first frame step.
        Assert.Equal(new[]
        {
            "r:first", "r2:first", "r:frame", "r2:frame", "r:late", "r2:late",
            "r:frame", "r2:frame", "r:late", "r2:late",
            "r2:disable", "r2:destroy",
        }, journal);
    }

    [Fact]
    public void Creation_on_an_inactive_object_waits_for_its_first_activation()
    {
        var (host, journal) = NewWorld();
        var parent = new SceneObject("parent", host.engine);
        parent.SetActive(false);
        var child = new SceneObject("child", host.engine);
        child.transform.SetParent(parent.transform);
        var r = Recorder.Attach(child, journal, "c");

        host.Step();
        Assert.Empty(journal);
        // The child's own flag stays true; it is the parent that keeps it inactive, and that is
        // enough to hold creation back.
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);

        parent.SetActive(true);
        host.Step();
        // Going to sleep and waking again gives only disable and enable: creation and the
        // first-frame step are not repeated.
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(new[] { "c:create", "c:enable", "c:first", "c:frame", "c:late", "c:disable", "c:enable" }, journal);
    }

    [Fact]
    public void A_disabled_component_gets_no_steps_and_its_first_frame_waits_until_enabled()
    {
        var (host, journal) = NewWorld();
        var r = Recorder.Attach(new SceneObject("o", host.engine), journal, "r");
        // Disabled before any step has run, the component must not use up its first-frame call
        // during the idle frame.
        r.enabled = false;
        host.Step();
        r.enabled = true;
        host.Step();
        Assert.Equal(new[] { "r:disable", "r:enable", "r:first", "r:frame", "r:late" }, journal);
    }

    [Fact]
    public void A_component_added_during_a_frame_step_starts_in_the_next_frame()
    {
        var (host, journal) = NewWorld();
        var spawner = Recorder.Attach(new SceneObject("spawner", host.engine), journal, "s");
        spawner.onFrame = self =>
        {
            // Limits the spawning to the first frame; without it each later frame would add
            // another recorder.
            if (self.engine.frameCount != 1) return;
            var late = Recorder.Attach(self.sceneObject, journal, "n");
        };
        host.Step();
        host.Step();
        // The newcomer misses even the late step of the frame it was added in. In the next frame
        // its first-frame step precedes all frame steps. Its creation is missing because that ran
        // before the journal was attached.
        Assert.Equal(new[] { "s:first", "s:frame", "s:late", "n:first", "s:frame", "n:frame", "s:late", "n:late" }, journal);
    }

    [Fact]
    public void Focus_changes_reach_every_created_component()
    {
        var (host, journal) = NewWorld();
        var r = Recorder.Attach(new SceneObject("o", host.engine), journal, "r");
        host.engine.SetApplicationFocus(false);
        host.engine.SetApplicationFocus(true);
        Assert.Equal(new[] { "r:blur", "r:focus" }, journal);
        Assert.True(host.engine.hasFocus);
    }

    [Fact]
    public void Frame_phases_run_in_the_documented_order()
    {
        var (host, journal) = NewWorld();
        var probe = new SceneObject("probe", host.engine).AddComponent<PhaseProbe>();
        probe.journal = journal;
        host.Step();
        // The first frame includes starting the routines, so it is discarded and the second one is
        // compared.
        journal.Clear();
        host.Step();
        Assert.Equal(new[] { "frame", "routine next-frame", "late", "routine end-of-frame", "destroy" }, journal);
    }

    private sealed class PhaseProbe : Component
    {
        public List<string> journal = new();

        protected override void OnFirstFrame()
        {
            // Both routines are started once and loop for ever, so each adds one entry per frame
            // at the point where its wait resumes.
            StartRoutine(NextFrames());
            StartRoutine(EndOfFrames());
        }

        protected override void OnFrame()
        {
            journal.Add("frame");
            // A new object is made and doomed in each frame, so its destroy entry marks when
            // queued destructions are carried out: after the end-of-frame routines.
            var doomed = new SceneObject("doomed", engine).AddComponent<OnDestroyNote>();
            // Replaces the note's own list with the shared one before the destruction comes due;
            // otherwise the entry would be lost to the comparison.
            doomed.journal = journal;
            SceneObject.Destroy(doomed.sceneObject);
        }

        protected override void OnLateFrame() => journal.Add("late");

        private IEnumerator<object?> NextFrames()
        {
            while (true)
            {
                yield return Wait.NextFrame;
                journal.Add("routine next-frame");
            }
        }

        private IEnumerator<object?> EndOfFrames()
        {
            while (true)
            {
                yield return Wait.EndOfFrame;
                journal.Add("routine end-of-frame");
            }
        }
    }

    private sealed class OnDestroyNote : Component
    {
        public List<string> journal = new();

        protected override void OnDestroy() => journal.Add("destroy");
    }

    [Fact]
    public void An_exception_in_a_component_is_logged_and_the_frame_goes_on_unless_rethrow_is_asked()
    {
        // The rethrow flag is left unset here, unlike in tests that want component errors to
        // surface.
        var engine = new Engine(seed: 1);
        var host = new HeadlessHost(engine);
        var bad = new SceneObject("bad", engine).AddComponent<Recorder>();
        bad.onFrame = _ => throw new InvalidOperationException("boom");
        var journal = new List<string>();
        // The good recorder is added after the throwing one, so its frame entry shows that the
        // walk went on past the exception.
        var good = Recorder.Attach(new SceneObject("good", engine), journal, "g");
        using var log = EngineLog.Capture();

        host.Step();

        Assert.Contains("g:frame", journal);
        Assert.Contains(log.Errors, e => e.Contains("boom") && e.Contains("frame step"));

        // The callback throws in each frame, so once the flag is set the very next step lets the
        // exception out to the caller.
        engine.rethrowComponentErrors = true;
        Assert.Throws<InvalidOperationException>(host.Step);
    }
}
