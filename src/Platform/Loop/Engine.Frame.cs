namespace Hangtime.Platform;

/// <summary>The frame loop: one frame in the fixed order of <see cref="FramePhase"/>, the resumption of routines, focus changes.</summary>
public sealed partial class Engine
{
    /// <summary>Runs one frame of the given real duration.</summary>
    public void RunFrame(float frameSeconds, IInputSource? inputSource = null, IGraphicsDevice? device = null)
    {
        MakeCurrent();
        frameCount++;
        this.frameSeconds = frameSeconds;
        deltaTime = paused ? 0f : frameSeconds;
        timeAsDouble += deltaTime;

        phase = FramePhase.Input;
        input.BeginFrame();
        inputSource?.Sample(inputWriter);
        input.EndSampling();
        inputSampled?.Invoke(this);

        phase = FramePhase.SceneSwitch;
        CompletePendingScene();

        phase = FramePhase.FirstFrame;
        RunFirstFrames();

        phase = FramePhase.Frame;
        RunStep(frameSteppers, late: false);

        phase = FramePhase.Routines;
        ResumeRoutines(endOfFrame: false);

        phase = FramePhase.LateFrame;
        RunStep(lateSteppers, late: true);

        phase = FramePhase.Draw;
        if (device != null) Draw(device);

        phase = FramePhase.EndOfFrame;
        ResumeRoutines(endOfFrame: true);

        phase = FramePhase.Destroy;
        RunPendingDestruction();
        Compact();
        phase = FramePhase.Idle;
    }

    /// <summary>
    /// One per-frame step for every started, active and enabled component that has it, in creation order.
    /// Components added during the step wait for the next frame: the count is taken before the walk.
    /// </summary>
    private void RunStep(List<Component> steppers, bool late)
    {
        int n = steppers.Count;
        for (int i = 0; i < n; i++)
        {
            var c = steppers[i];
            if (!c.started || !Runnable(c)) continue;
            // Called straight, not through a delegate as the rarer steps are: this runs for thousands a frame.
            try
            {
                if (late) c.InvokeLateFrame();
                else c.InvokeFrame();
            }
            catch (Exception e)
            {
                ReportComponentError(c, late ? "late step" : "frame step", e);
            }
        }
    }

    private void ResumeRoutines(bool endOfFrame)
    {
        int n = routines.Count;
        for (int i = 0; i < n; i++)
        {
            var (r, run) = routines[i];
            if (!r.isRunning || r.run != run) continue;
            bool due = r.wait switch
            {
                RoutineWait.NextFrame => !endOfFrame && r.waitFrame < frameCount,
                // A tolerance of a microsecond keeps sums of frame times from missing a wait by a rounding error.
                RoutineWait.Seconds => !endOfFrame && r.waitFrame < frameCount && timeAsDouble + 1e-6 >= r.resumeAt,
                RoutineWait.EndOfFrame => endOfFrame,
                RoutineWait.Routine => !endOfFrame && r.waitFrame < frameCount && r.awaited is not { isRunning: true },
                _ => false,
            };
            if (!due) continue;
            if (!r.Step(this)) needsCompaction = true;
        }
    }

    public void SetApplicationFocus(bool focus)
    {
        hasFocus = focus;
        int n = components.Count;
        for (int i = 0; i < n; i++)
        {
            var c = components[i];
            if (c.created && !c.isDestroyed) Guard(c, "focus", focus ? static x => x.InvokeFocus(true) : static x => x.InvokeFocus(false));
        }
    }

    internal Routine StartRoutine(Component owner, System.Collections.IEnumerator body)
    {
        return Begin(owner, new Routine(owner, body));
    }

    /// <summary>Starts a kept routine again from the start of its body, stopping the run it may be in.</summary>
    internal Routine StartKeptRoutine(Routine kept)
    {
        // The entry of the run it was in stays behind in the list, no longer running anything, until compaction.
        if (kept.onEngineList) needsCompaction = true;
        kept.Rewind();
        return Begin(kept.owner, kept);
    }

    private Routine Begin(Component owner, Routine r)
    {
        if (owner.isDestroyed || owner.destroyStarted || !owner.created || !owner.sceneObject.activeInHierarchy)
        {
            EngineLog.Warning($"A routine of {owner} was not started: its object is inactive or destroyed.");
            r.Stop();
            return r;
        }
        if (!r.onOwnerList)
        {
            (owner.routines ??= new List<Routine>()).Add(r);
            r.onOwnerList = true;
        }
        routines.Add((r, r.run));
        r.onEngineList = true;
        if (!r.Step(this)) needsCompaction = true;
        return r;
    }
}
