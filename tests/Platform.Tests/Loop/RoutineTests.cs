/*
 * Checks when routines written as iterators start, resume and end on a headless engine.
 * StartRoutine runs a body up to its first yield at once; the yielded value decides when the
 * host's later frames resume it: null or Wait.NextFrame, a length in seconds, the end of the
 * frame, a nested iterator or another routine's handle. Most tests log the frame count at each
 * resumption, often through Steps, and compare the log with the frames expected. The others check
 * that a routine stops with its owner and that repeated waits allocate nothing and keep their
 * exact length.
 */
namespace Hangtime.Platform.Tests.Loop;

public class RoutineTests
{
    /// <summary>
    /// Has no steps of its own, so what a test logs comes from the routines it starts on it.
    /// </summary>
    private sealed class Owner : Component
    {
    }

    private static (HeadlessHost host, Owner owner) NewOwner(float frame = 1f / 60f)
    {
        var engine = new Engine(seed: 1) { rethrowComponentErrors = true };
        var host = new HeadlessHost(engine, frame);
        return (host, new SceneObject("owner", engine).AddComponent<Owner>());
    }

    /// <summary>
    /// As an iterator it runs nothing when called; "start@" is logged when the engine takes the
    /// first step. Pass a lone null wait as Wait.NextFrame, since a single null argument would
    /// become the waits array itself and the loop would throw.
    /// </summary>
    private static IEnumerator<object?> Steps(List<string> log, Func<long> frame, params object?[] waits)
    {
        log.Add($"start@{frame()}");
        foreach (var w in waits)
        {
            yield return w;
            log.Add($"resumed@{frame()}");
        }
    }

    [Fact]
    public void The_first_step_runs_at_once_and_a_frame_wait_resumes_in_the_next_frame()
    {
        var (host, owner) = NewOwner();
        var log = new List<string>();
        var r = owner.StartRoutine(Steps(log, () => host.engine.frameCount, Wait.NextFrame, Wait.NextFrame));
        Assert.Equal(new[] { "start@0" }, log);
        host.RunFrames(3);
        // The second wait ends in frame 2 and the body with it, so the third frame adds nothing.
        Assert.Equal(new[] { "start@0", "resumed@1", "resumed@2" }, log);
        Assert.False(r.isRunning);
    }

    /// <summary>
    /// The wait ends on the first frame at which the time has passed: 0.5 seconds at 60 frames a
    /// second is frame 30, and 1 second at 0.25 a frame is frame 4. A wait of zero, or one shorter
    /// than a frame such as 0.05 against 0.1, still takes one frame.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f / 60f, 30)]
    [InlineData(1f, 0.25f, 4)]
    [InlineData(0f, 0.1f, 1)]
    [InlineData(0.05f, 0.1f, 1)]
    public void A_seconds_wait_counts_real_seconds(float seconds, float frame, long expectedFrame)
    {
        var (host, owner) = NewOwner(frame);
        var log = new List<string>();
        owner.StartRoutine(Steps(log, () => host.engine.frameCount, Wait.Seconds(seconds)));
        // The two extra frames let a late resumption be logged with its frame number instead of
        // going unseen.
        host.RunFrames((int)expectedFrame + 2);
        Assert.Equal(new[] { "start@0", $"resumed@{expectedFrame}" }, log);
    }

    [Fact]
    public void An_end_of_frame_wait_resumes_after_drawing_in_the_same_frame()
    {
        var (host, _) = NewOwner();
        var log = new List<string>();
        var started = new SceneObject("starter", host.engine).AddComponent<StartsInFrame>();
        started.log = log;
        host.Step();
        Assert.Equal(new[] { "frame", "start", "end-of-frame@Draw done" }, log);
    }

    private sealed class StartsInFrame : Component
    {
        public List<string> log = new();

        protected override void OnFrame()
        {
            // Starts the body once only, in the first stepped frame, whose count is 1.
            if (engine.frameCount != 1) return;
            log.Add("frame");
            StartRoutine(Body());
        }

        private IEnumerator<object?> Body()
        {
            log.Add("start");
            yield return Wait.EndOfFrame;
            // The phase is read at the moment of resumption; a wrong one goes into the log, so the
            // failed comparison names it.
            log.Add(engine.phase == FramePhase.EndOfFrame ? "end-of-frame@Draw done" : $"wrong phase {engine.phase}");
        }
    }

    [Fact]
    public void A_nested_routine_runs_to_its_end_before_the_outer_one_goes_on()
    {
        var (host, owner) = NewOwner();
        var log = new List<string>();
        IEnumerator<object?> Inner()
        {
            log.Add("inner start");
            yield return null;
            log.Add("inner end");
        }
        IEnumerator<object?> Outer()
        {
            log.Add("outer start");
            // Yielding the iterator itself runs it as part of this routine. Its first step comes
            // at once, which is why "inner start" is logged before any frame.
            yield return Inner();
            log.Add("outer end");
        }
        owner.StartRoutine(Outer());
        Assert.Equal(new[] { "outer start", "inner start" }, log);
        host.Step();
        // One step is enough for both: the outer body goes on in the frame in which the inner one
        // ends, not a frame later.
        Assert.Equal(new[] { "outer start", "inner start", "inner end", "outer end" }, log);
    }

    [Fact]
    public void A_routine_can_wait_for_another_routine()
    {
        var (host, owner) = NewOwner();
        var log = new List<string>();
        var slow = owner.StartRoutine(Steps(log, () => host.engine.frameCount, null, null, null));
        IEnumerator<object?> Waiter()
        {
            // Waits on a routine that already runs on its own, through its handle, rather than
            // nesting an iterator.
            yield return slow;
            log.Add($"waiter@{host.engine.frameCount}");
        }
        owner.StartRoutine(Waiter());
        host.RunFrames(5);
        // The awaited routine finishes in frame 3 and, started earlier, resumes before the waiter in that frame.
        Assert.Equal("resumed@3", log[^2]);
        Assert.Equal("waiter@3", log[^1]);
    }

    [Fact]
    public void Stopping_by_handle_ends_only_that_routine()
    {
        var (host, owner) = NewOwner();
        var a = new List<string>();
        var b = new List<string>();
        var ra = owner.StartRoutine(Steps(a, () => host.engine.frameCount, null, null, null));
        owner.StartRoutine(Steps(b, () => host.engine.frameCount, null, null, null));
        host.Step();
        owner.StopRoutine(ra);
        host.RunFrames(3);
        Assert.Equal(new[] { "start@0", "resumed@1" }, a);
        // The other routine logs its start and three resumptions, in frames 1 to 3, untouched by
        // the stop after frame 1.
        Assert.Equal(4, b.Count);
        Assert.False(ra.isRunning);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("destroy-immediate")]
    [InlineData("deactivate")]
    [InlineData("stop-all")]
    public void Routines_end_with_their_owner(string how)
    {
        var (host, owner) = NewOwner();
        var log = new List<string>();
        // Mixes the kinds of wait. Left alone, the body would finish by frame 3, so the five
        // frames below would show any resumption after its owner had gone.
        var r = owner.StartRoutine(Steps(log, () => host.engine.frameCount, null, Wait.Seconds(0.01f), Wait.EndOfFrame, null));
        switch (how)
        {
            case "destroy": SceneObject.Destroy(owner.sceneObject); break;
            case "destroy-immediate": SceneObject.DestroyImmediate(owner.sceneObject); break;
            case "deactivate": owner.sceneObject.SetActive(false); break;
            case "stop-all": owner.StopAllRoutines(); break;
        }
        host.RunFrames(5);
        if (how == "destroy")
        {
            // At the end of the frame: the routine still resumes in the frame the destruction was asked in.
            Assert.Equal(new[] { "start@0", "resumed@1" }, log);
        }
        else
        {
            Assert.Equal(new[] { "start@0" }, log);
        }
        Assert.False(r.isRunning);
    }

    [Theory]
    [InlineData("component")]
    [InlineData("object")]
    public void A_routine_started_from_a_destruction_step_never_outlives_its_owner(string destroyed)
    {
        var (host, _) = NewOwner();
        var dying = new SceneObject("dying", host.engine).AddComponent<Recorder>();
        int steps = 0;
        IEnumerator<object?> Counting()
        {
            // Endless on purpose: it cannot finish by itself, so isRunning can turn false only if
            // the engine ends or refuses it.
            while (true)
            {
                steps++;
                yield return null;
            }
        }
        Routine? started = null;
        dying.onDestroy = self => started = self.StartRoutine(Counting());

        if (destroyed == "component") host.engine.DestroyImmediate(dying);
        else SceneObject.DestroyImmediate(dying.sceneObject);
        host.RunFrames(3);

        // Shows that the destruction step did run and StartRoutine returned a handle, without
        // which the checks below would prove nothing.
        Assert.NotNull(started);
        Assert.False(started.isRunning);
        // One step is allowed, since starting a routine may run its first step at once; a second
        // would mean that later frames still resumed it.
        Assert.True(steps <= 1, $"the routine ran {steps} steps after its owner was destroyed");
    }

    [Fact]
    public void A_routine_on_an_inactive_object_is_refused_with_a_warning()
    {
        var (host, owner) = NewOwner();
        owner.sceneObject.SetActive(false);
        using var log = EngineLog.Capture();
        var ran = false;
        IEnumerator<object?> Body()
        {
            ran = true;
            yield break;
        }
        // A refused start still returns a handle, one that is not running, so callers need no null
        // check here.
        var r = owner.StartRoutine(Body());
        Assert.False(ran);
        Assert.False(r.isRunning);
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void A_routine_pausing_for_seconds_over_and_over_allocates_nothing()
    {
        // A power-of-two frame time: a quarter-second pause is exactly 16 frames.
        var (host, owner) = NewOwner(1f / 64f);
        int rounds = 0;
        IEnumerator<object?> Pauses()
        {
            while (true)
            {
                rounds++;
                yield return Wait.Seconds(0.25f);
            }
        }
        owner.StartRoutine(Pauses());
        // Four pauses of 16 frames before measuring, so that what is set up on first use is not
        // counted.
        host.RunFrames(64);

        int roundsOfLastPass = 0;
        var (allocated, passes) = SteadyAllocation.Measure(() =>
        {
            // Counted within each pass, because Measure may run the block more than once. In 640
            // frames at 16 a pause there are 40 rounds.
            int start = rounds;
            host.RunFrames(640);
            roundsOfLastPass = rounds - start;
        });

        Assert.True(allocated == 0, passes);
        Assert.Equal(40, roundsOfLastPass);
    }

    [Fact]
    public void A_seconds_wait_always_has_the_length_asked_for_whatever_was_asked_before()
    {
        // Far more lengths than waits are kept, asked for in turn and again in another order, so kept waits are
        // found again and displaced; zero and minus zero, and a NaN, are lengths like any other.
        var lengths = new List<float> { 0f, -0f, float.NaN, float.PositiveInfinity, float.Epsilon };
        for (int i = 1; i <= 500; i++) lengths.Add(i * 0.01f);
        // Adds the 100 floats directly above 1, made by raising its bit pattern one at a time.
        // Neighbours differ by about 0.00000012, so a lookup that rounded lengths would return the
        // wrong wait.
        for (int i = 1; i <= 100; i++) lengths.Add(BitConverter.Int32BitsToSingle(BitConverter.SingleToInt32Bits(1f) + i));
        // The 605 lengths are asked for forwards, backwards, then each third one, then forwards
        // again.
        var order = lengths.Concat(Enumerable.Reverse(lengths)).Concat(lengths.Where((_, i) => i % 3 == 0)).Concat(lengths);

        foreach (float length in order)
        {
            // Compares bit patterns because 0 and minus zero are equal as floats, and a NaN is not
            // equal to itself under ==.
            Assert.Equal(BitConverter.SingleToInt32Bits(length), BitConverter.SingleToInt32Bits(Wait.Seconds(length).seconds));
        }
    }
}
