/*
 * Checks routines that a component keeps and starts again, by running them on a headless engine
 * and comparing logs of stage and frame. Keep wraps a Stages body, whose MoveNext logs a line such
 * as "k1@3" (routine k, stage 1, frame 3) and asks for the next frame until stage 2 ends the run.
 * StartRoutine runs stage 0 at once, at the current frame count, and the host's frames bring the
 * later stages. Counted takes the place of Stages where allocation is measured, since logging
 * would itself allocate.
 */
namespace Hangtime.Platform.Tests.Loop;

public class KeptRoutineTests
{
    /// <summary>Logs each stage it runs, with the frame, and waits a frame between its three stages.</summary>
    private sealed class Stages(string name, List<string> log, Func<long> frame) : RoutineBody
    {
        /// <summary>
        /// Set after construction, because the routine it names is only made by passing this body
        /// to KeepRoutine. While it is null the body just runs its stages.
        /// </summary>
        public Routine? restartFromBody;

        public override bool MoveNext()
        {
            log.Add($"{name}{stage}@{frame()}");
            if (restartFromBody != null && stage == 1) restartFromBody.owner.StartRoutine(restartFromBody);
            // At stage 2 the left side is false, so Yield is not called and MoveNext returns
            // false, which ends the run. Stages 0 and 1 hand Yield the wait and the stage to
            // resume at.
            return stage < 2 && Yield(Wait.NextFrame, stage + 1);
        }
    }

    /// <summary>Counts its steps, three stages a frame apart, and logs nothing.</summary>
    private sealed class Counted : RoutineBody
    {
        public int steps;

        public override bool MoveNext()
        {
            steps++;
            return stage < 2 && Yield(Wait.NextFrame, stage + 1);
        }
    }

    private sealed class Owner : Component
    {
        public Routine? kept;
        public Action? onFrame;

        protected override void OnFrame() => onFrame?.Invoke();
    }

    private static (HeadlessHost host, Owner owner, List<string> log) NewOwner()
    {
        // With rethrowing on, an exception thrown in a routine body leaves host.Step, which lets a
        // test assert on it.
        var engine = new Engine(seed: 1) { rethrowComponentErrors = true };
        var host = new HeadlessHost(engine, 1f / 60f);
        return (host, new SceneObject("owner", engine).AddComponent<Owner>(), new List<string>());
    }

    /// <summary>
    /// The frame is passed as a lambda so that each stage reads the count when it runs, not when
    /// the routine was kept.
    /// </summary>
    private static Routine Keep(Owner owner, string name, List<string> log) =>
        owner.KeepRoutine(new Stages(name, log, () => owner.engine.frameCount));

    [Fact]
    public void A_kept_routine_runs_only_once_started_and_each_start_runs_its_body_from_the_first_stage()
    {
        var (host, owner, log) = NewOwner();
        var kept = Keep(owner, "k", log);
        host.RunFrames(2);
        Assert.False(kept.isRunning);
        Assert.Empty(log);

        Assert.Same(kept, owner.StartRoutine(kept));
        host.RunFrames(3);
        Assert.False(kept.isRunning);
        owner.StartRoutine(kept);
        host.RunFrames(3);

        // Two idle frames pass before the first start, so stage 0 logs frame 2. Three more frames
        // end that run and bring the count to 5, where the second start begins at stage 0 again.
        Assert.Equal(new[] { "k0@2", "k1@3", "k2@4", "k0@5", "k1@6", "k2@7" }, log);
    }

    [Fact]
    public void Starting_a_running_kept_routine_stops_the_run_it_was_in_and_the_new_run_resumes_after_routines_started_before_it()
    {
        var (host, owner, log) = NewOwner();
        var kept = Keep(owner, "k", log);
        owner.StartRoutine(kept);
        owner.StartRoutine(Keep(owner, "p", log));
        host.Step();
        // Started again in the frame step of frame 2, after the other routine: as a new routine would, it resumes
        // after that one from then on, and its earlier run resumes no more.
        owner.onFrame = () =>
        {
            if (owner.engine.frameCount == 2) owner.StartRoutine(kept);
        };
        host.RunFrames(3);

        // Had k not been started again, its first run would have logged "k2@2". Instead "k0@2"
        // appears, ahead of "p2@2" because OnFrame comes before routines resume in a frame.
        Assert.Equal(new[] { "k0@0", "p0@0", "k1@1", "p1@1", "k0@2", "p2@2", "k1@3", "k2@4" }, log);
        Assert.False(kept.isRunning);
    }

    [Fact]
    public void A_kept_routine_stopped_by_hand_or_by_its_object_going_inactive_starts_again_from_the_first_stage()
    {
        var (host, owner, log) = NewOwner();
        var kept = Keep(owner, "k", log);
        owner.StartRoutine(kept);
        host.Step();
        owner.StopRoutine(kept);
        host.Step();
        owner.StartRoutine(kept);
        host.Step();
        owner.sceneObject.SetActive(false);
        host.Step();
        owner.sceneObject.SetActive(true);
        owner.StartRoutine(kept);
        host.RunFrames(3);

        // The stop after frame 1 leaves frame 2 without a resumed stage, and the restart logs
        // "k0@2" before the next step. Deactivation after frame 3 does the same for frame 4, and
        // only the last run gets to stage 2.
        Assert.Equal(new[] { "k0@0", "k1@1", "k0@2", "k1@3", "k0@4", "k1@5", "k2@6" }, log);
    }

    [Fact]
    public void A_kept_routine_is_not_started_on_an_inactive_object_nor_by_another_component()
    {
        var (host, owner, log) = NewOwner();
        var kept = Keep(owner, "k", log);
        var other = new SceneObject("other", host.engine).AddComponent<Owner>();
        // Checked while both objects are still active, so that inactivity plays no part in the
        // exception.
        Assert.Throws<ArgumentException>(() => other.StartRoutine(kept));

        owner.sceneObject.SetActive(false);
        using var warnings = EngineLog.Capture();
        owner.StartRoutine(kept);
        host.Step();
        Assert.False(kept.isRunning);
        Assert.Single(warnings.Warnings);
        Assert.Empty(log);
    }

    [Fact]
    public void A_body_cannot_start_its_own_routine_again_from_inside_its_step()
    {
        var (host, owner, log) = NewOwner();
        var body = new Stages("k", log, () => owner.engine.frameCount);
        var kept = owner.KeepRoutine(body);
        body.restartFromBody = kept;
        owner.StartRoutine(kept);

        // Stage 0 already ran inside StartRoutine; this step brings stage 1, which tries the
        // restart and throws.
        Assert.Throws<InvalidOperationException>(() => host.Step());
        Assert.False(kept.isRunning);
    }

    [Fact]
    public void A_clone_keeps_none_of_its_originals_routines_and_keeps_its_own()
    {
        var (host, owner, log) = NewOwner();
        owner.kept = Keep(owner, "k", log);
        owner.StartRoutine(owner.kept);

        var clone = host.engine.Instantiate(owner.sceneObject).GetComponent<Owner>()!;
        // The clone was taken while the original's field was set and its routine running, so a
        // copied reference would show here.
        Assert.Null(clone.kept);
        clone.kept = Keep(clone, "c", log);
        clone.StartRoutine(clone.kept);
        host.Step();

        Assert.Equal(new[] { "k0@0", "c0@0", "k1@1", "c1@1" }, log);
    }

    [Fact]
    public void Starting_kept_routines_again_and_again_allocates_nothing()
    {
        var (host, owner, _) = NewOwner();
        var a = new Counted();
        var b = new Counted();
        var first = owner.KeepRoutine(a);
        var second = owner.KeepRoutine(b);
        int frames = 0;
        // Each in turn, every other frame: one is started again mid-run, the other after its end, so entries of
        // earlier runs come and go.
        owner.onFrame = () => owner.StartRoutine(frames++ % 2 == 0 ? first : second);
        host.RunFrames(200);

        int stepsBefore = 0;
        var (allocated, passes) = SteadyAllocation.Measure(() =>
        {
            // Taken anew in each pass, so the difference checked afterwards covers the last 400
            // frames: two steps a frame make 800. Stage 2 is not reached, because each routine is
            // started again two frames after its last start, before it would resume.
            stepsBefore = a.steps + b.steps;
            host.RunFrames(400);
        });

        Assert.True(allocated == 0, passes);
        // Each frame's start runs a first stage, and the run started the frame before runs its second.
        Assert.Equal(800, a.steps + b.steps - stepsBefore);
    }
}
