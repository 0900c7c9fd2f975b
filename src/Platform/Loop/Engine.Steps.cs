using System.Reflection;

namespace Hangtime.Platform;

/// <summary>
/// Which components the per-frame walks visit. Most components of a busy scene (colliders, renderers, layout)
/// have no frame, late or first-frame step of their own; each walk goes over a list of those whose type has
/// that step, kept in creation order because components join it as they join the world, and the first-frame
/// walk over those not started yet, which leave it once started. The walks still ask each component whether it
/// is started, active and enabled, so enabling, disabling and destroying one mid-frame acts as before.
/// </summary>
public sealed partial class Engine
{
    [Flags]
    private enum Steps
    {
        None = 0,
        FirstFrame = 1,
        Frame = 2,
        LateFrame = 4,
    }

    private static readonly Dictionary<Type, Steps> stepsByType = new();

    private readonly List<Component> unstarted = new();

    // Counts every change that can turn a component's "started, active and enabled" answer: a component joining,
    // created, switched on or off or destroyed, and every change of activity. While it holds, a component keeps
    // the answer it was given, and the first-frame walk, which could start none that it did not start before,
    // is left out.
    internal long stepVersion { get; private set; }
    private long firstFramesWalkedAt = -1;

    internal void StartablesChanged() => stepVersion++;

    /// <summary>Whether the per-frame steps run for a started component now: kept while nothing that decides it changed.</summary>
    private bool Runnable(Component c)
    {
        if (c.runnableAt != stepVersion)
        {
            c.runnable = c.isActiveAndEnabled;
            c.runnableAt = stepVersion;
        }
        return c.runnable;
    }

    private readonly List<Component> frameSteppers = new();
    private readonly List<Component> lateSteppers = new();

    private void JoinStepLists(Component c)
    {
        Steps steps = StepsOf(c.GetType());
        if (steps == Steps.None) return;
        stepVersion++;
        unstarted.Add(c);
        if ((steps & Steps.Frame) != 0) frameSteppers.Add(c);
        if ((steps & Steps.LateFrame) != 0) lateSteppers.Add(c);
    }

    /// <summary>
    /// The first-frame step of every component not yet started that is active and enabled now, in creation
    /// order; those started or destroyed leave the list as it is walked. Components added during the walk wait
    /// for the next frame.
    /// </summary>
    private void RunFirstFrames()
    {
        if (firstFramesWalkedAt == stepVersion) return;
        // Taken before the walk: what its first-frame steps change is seen by the next one.
        firstFramesWalkedAt = stepVersion;
        int n = unstarted.Count;
        int kept = 0;
        for (int i = 0; i < n; i++)
        {
            var c = unstarted[i];
            if (c.isDestroyed || c.started) continue;
            if (c.isActiveAndEnabled)
            {
                c.started = true;
                Guard(c, "first frame", static x => x.InvokeFirstFrame());
                continue;
            }
            // Most of those waiting wait long (inactive parts of every target): written only when they move down.
            if (kept != i) unstarted[kept] = c;
            kept++;
        }
        // What joined during the walk moves down behind what stays; its order is kept.
        int joined = unstarted.Count - n;
        for (int i = 0; i < joined; i++) unstarted[kept + i] = unstarted[n + i];
        unstarted.RemoveRange(kept + joined, n - kept);
    }

    private void CompactStepLists()
    {
        frameSteppers.RemoveAll(static c => c.isDestroyed);
        lateSteppers.RemoveAll(static c => c.isDestroyed);
        unstarted.RemoveAll(static c => c.isDestroyed);
    }

    private static Steps StepsOf(Type type)
    {
        lock (stepsByType)
        {
            if (stepsByType.TryGetValue(type, out var steps)) return steps;
            if (Overrides(type, "OnFirstFrame")) steps |= Steps.FirstFrame;
            if (Overrides(type, "OnFrame")) steps |= Steps.Frame;
            if (Overrides(type, "OnLateFrame")) steps |= Steps.LateFrame;
            stepsByType[type] = steps;
            return steps;
        }
    }

    private static bool Overrides(Type type, string step) =>
        type.GetMethod(step, BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Component);
}
