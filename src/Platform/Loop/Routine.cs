namespace Hangtime.Platform;

/// <summary>Waits for a number of real seconds when yielded from a routine.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => this.seconds = seconds;

    public float seconds { get; }
}

/// <summary>Waits until the end of the current frame, after drawing, when yielded from a routine.</summary>
public sealed class WaitForEndOfFrame
{
    internal WaitForEndOfFrame() { }
}

/// <summary>The waits a routine can yield.</summary>
public static class Wait
{
    /// <summary>Yielding null waits for the next frame; this names it.</summary>
    public const object? NextFrame = null;

    public static readonly WaitForEndOfFrame EndOfFrame = new();

    /// <summary>
    /// A wait of the given seconds. Routines ask for the same few lengths again and again (a pause, a life time),
    /// so the waits are kept and handed out again instead of being made anew each time round; they cannot change,
    /// so sharing one is safe. A length that is seldom asked for again costs one small object, as a new wait would.
    /// </summary>
    public static WaitForSeconds Seconds(float seconds)
    {
        int bits = BitConverter.SingleToInt32Bits(seconds);
        // The top bits of a multiplicative hash pick the slot, so lengths differing in their low bits spread out.
        ref WaitForSeconds? slot = ref keptSeconds[(int)(unchecked((uint)bits * 2654435769u) >> (32 - KeptSecondsBits))];
        // Read once: another thread may put a different length into the slot meanwhile, which only costs a new wait.
        var kept = slot;
        if (kept != null && BitConverter.SingleToInt32Bits(kept.seconds) == bits) return kept;
        kept = new WaitForSeconds(seconds);
        slot = kept;
        return kept;
    }

    private const int KeptSecondsBits = 6;
    private static readonly WaitForSeconds?[] keptSeconds = new WaitForSeconds?[1 << KeptSecondsBits];
}

internal enum RoutineWait
{
    None,
    NextFrame,
    Seconds,
    EndOfFrame,
    Routine,
}

/// <summary>A resumable task owned by a component; also the handle through which it is stopped.</summary>
public sealed class Routine
{
    // The body running now, and those it is nested in (made only when a body yields another): most routines never
    // nest, and a stack of their own was garbage for every routine a battle starts.
    private System.Collections.IEnumerator? top;
    private Stack<System.Collections.IEnumerator>? outer;
    internal RoutineWait wait;
    internal long waitFrame;
    internal double resumeAt;
    internal Routine? awaited;

    // The body a kept routine runs from its start each time it is started; null for a routine that runs once.
    private readonly RoutineBody? kept;
    private bool stepping;

    // Counts the starts of a kept routine: the engine's entry of an earlier start no longer runs it.
    internal int run;

    // Whether the owner's list and the engine's list hold this routine, so that a kept one joins each only once.
    internal bool onOwnerList;
    internal bool onEngineList;

    internal Routine(Component owner, System.Collections.IEnumerator body)
    {
        this.owner = owner;
        top = body;
        isRunning = true;
    }

    /// <summary>A kept routine, not running until it is started.</summary>
    internal Routine(Component owner, RoutineBody body)
    {
        this.owner = owner;
        kept = body;
    }

    public Component owner { get; }
    public bool isRunning { get; private set; }

    /// <summary>Whether this routine is kept by its component and can be started again.</summary>
    public bool isKept => kept != null;

    /// <summary>How many times a kept routine has been started, so a caller can tell a new start from the same run.</summary>
    public int starts => run;

    public void Stop()
    {
        if (!isRunning) return;
        isRunning = false;
        top = null;
        outer?.Clear();
        awaited = null;
    }

    /// <summary>A kept routine back at the start of its body, running, as a new start of it.</summary>
    internal void Rewind()
    {
        if (kept == null) throw new InvalidOperationException($"A routine of {owner} runs once and cannot be started again.");
        // Its body is on the stack below this call: rewinding it there would run the rest of that step from the start.
        if (stepping) throw new InvalidOperationException($"A routine of {owner} cannot start itself again from its own body.");
        Stop();
        kept.Reset();
        top = kept;
        wait = RoutineWait.None;
        run++;
        isRunning = true;
    }

    /// <summary>Runs the routine up to its next wait. Returns false when it has finished.</summary>
    internal bool Step(Engine engine)
    {
        while (isRunning && top != null)
        {
            bool more;
            stepping = true;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                Stop();
                engine.ReportComponentError(owner, "routine", e);
                return false;
            }
            finally
            {
                stepping = false;
            }
            if (!isRunning) return false;
            if (!more)
            {
                top = outer != null && outer.Count > 0 ? outer.Pop() : null;
                continue;
            }

            switch (top.Current)
            {
                case null:
                    Await(RoutineWait.NextFrame, engine);
                    return true;
                case WaitForEndOfFrame:
                    Await(RoutineWait.EndOfFrame, engine);
                    return true;
                case WaitForSeconds w:
                    Await(RoutineWait.Seconds, engine);
                    resumeAt = engine.timeAsDouble + w.seconds;
                    return true;
                case Routine other:
                    Await(RoutineWait.Routine, engine);
                    awaited = other;
                    return true;
                case System.Collections.IEnumerator nested:
                    (outer ??= new Stack<System.Collections.IEnumerator>()).Push(top);
                    top = nested;
                    continue;
                default:
                    // Any other value reads as a plain frame wait, so a stray yield cannot stall a routine.
                    Await(RoutineWait.NextFrame, engine);
                    return true;
            }
        }
        isRunning = false;
        return false;
    }

    private void Await(RoutineWait kind, Engine engine)
    {
        wait = kind;
        waitFrame = engine.frameCount;
        awaited = null;
    }
}
