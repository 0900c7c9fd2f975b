namespace Hangtime.Game;

/// <summary>
/// Decides when to aim and at what, from the time windows in which targets can be shot. Each target is known by
/// when it comes into view and when it leaves it (battle-clock seconds from now), how many bullets it takes and
/// whether it blasts when broken, when it comes inside the play area (where a blast reaches it) and which others
/// a bullet through it pierces. An aim fired at a moment picks targets in view then, most urgent first and
/// blasting ones last; its bullets come at the gun's rhythm, one bullet serving a whole stack, and afterwards the
/// gun reloads, during which nothing can be aimed. The planner looks a few aims ahead and chooses the moment and
/// the targets that lose the fewest: a target is lost when its last bullet is not due before it leaves, when it
/// comes and goes while the gun is busy, or when a blast throws it out of view (a newcomer inside the play area
/// counts, though it has not shown yet). A blasting target may be kept for a later aim, when its push throws out
/// nothing.
/// Of two ways that lose as few, the one done sooner with every known target wins, then the earliest aim at the most
/// targets.
/// </summary>
public sealed class AimPlanner
{
    /// <summary>What is known of one target.</summary>
    public struct Window
    {
        public float enter;
        public float leave;
        public int bullets;
        public bool blasts;

        /// <summary>
        /// When the target comes inside the play area, where a blast pushes it; that may be before it shows on
        /// screen (<see cref="enter"/>), and it is <see cref="enter"/> unless told otherwise.
        /// </summary>
        public float reach;

        /// <summary>
        /// The other targets a bullet traced through this one also hits, each while the two flights are together;
        /// none when this target stops the bullets it takes.
        /// </summary>
        public (int other, float from, float until)[]? pierces;

        public Window(float enter, float leave, int bullets, bool blasts = false)
        {
            this.enter = enter;
            this.leave = leave;
            this.bullets = bullets;
            this.blasts = blasts;
            reach = enter;
            pierces = null;
        }
    }

    /// <summary>Battle-clock seconds a target must still have in view after its bullet is due.</summary>
    public float safety = 0.2f;

    /// <summary>Battle-clock seconds from the press to the first bullet.</summary>
    public float leadSeconds = 0.2f;

    /// <summary>Battle-clock seconds between two bullets.</summary>
    public float bulletSeconds = 0.1f;

    /// <summary>Battle-clock seconds after the last bullet before the player can aim again.</summary>
    public float reloadSeconds = 1f;

    /// <summary>Battle-clock seconds a target thrown by a blast still has before it is out of view.</summary>
    public float blastGraceSeconds = 0.3f;

    /// <summary>How many aims ahead are weighed.</summary>
    public int depth = 3;

    /// <summary>Battle-clock seconds by which one way must be done sooner than another to count as sooner.</summary>
    private const float FinishTolerance = 0.05f;

    private readonly List<Window> windows = new();
    private readonly List<int> chosen = new();
    private int[] order = new int[16];
    private bool[] gone = new bool[16];

    public IReadOnlyList<Window> targets => windows;

    public void Clear() => windows.Clear();

    public void Add(Window w) => windows.Add(w);

    /// <summary>Tells which other targets a bullet through target <paramref name="index"/> also hits, and when.</summary>
    public void SetPierces(int index, (int other, float from, float until)[] pierces)
    {
        var w = windows[index];
        w.pierces = pierces;
        windows[index] = w;
    }

    /// <summary>
    /// Whether to aim now; if so, <paramref name="aimAt"/> receives the indexes of the targets to pick, in order.
    /// False means waiting is better: a later moment loses fewer targets.
    /// </summary>
    public bool AimNow(List<int> aimAt)
    {
        aimAt.Clear();
        int n = windows.Count;
        if (order.Length < n)
        {
            order = new int[n * 2];
            gone = new bool[n * 2];
        }
        Array.Clear(gone);
        float bestAt = Best(0f, depth, out _, out _, record: true);
        if (bestAt > 0f || chosen.Count == 0) return false;
        aimAt.AddRange(chosen);
        return true;
    }

    /// <summary>
    /// The moment of the best first aim from <paramref name="free"/> on, with its losses; at the top level it
    /// leaves that aim's targets in <see cref="chosen"/>.
    /// </summary>
    private float Best(float free, int levels, out int lost, out float finish, bool record)
    {
        lost = 0;
        if (levels == 0 || !AnyLeft())
        {
            lost = CountLeft(free);
            // Targets still known beyond the aims weighed take one aim more at least.
            finish = AnyLeft() ? free + leadSeconds + reloadSeconds : free;
            return free;
        }

        int bestLost = int.MaxValue;
        float bestAt = float.PositiveInfinity;
        float bestFinish = float.PositiveInfinity;
        var saved = (bool[])gone.Clone();
        foreach (float at in Moments(free))
        {
            foreach (var choice in Choices)
            {
                var plan = new List<int>();
                int lostHere = Plan(at, choice, plan, out float next);
                if (plan.Count == 0) continue;
                int missed = MarkMissed(at);
                Best(next, levels - 1, out int later, out float end, record: false);
                int total = lostHere + missed + later;
                Array.Copy(saved, gone, gone.Length);
                // Of two ways that lose as few, the one done with what is known sooner leaves the player free for
                // what is not known yet: a newcomer worth a short wait goes in this aim rather than the next.
                if (total < bestLost || (total == bestLost && end < bestFinish - FinishTolerance))
                {
                    bestLost = total;
                    bestAt = at;
                    bestFinish = end;
                    if (record)
                    {
                        chosen.Clear();
                        chosen.AddRange(plan);
                    }
                }
            }
        }
        if (bestLost == int.MaxValue)
        {
            lost = CountLeft(free);
            finish = free;
            return free;
        }
        lost = bestLost;
        finish = bestFinish;
        return bestAt;
    }

    /// <summary>Now, and each later moment a known target comes into view or a stack forms, while others can still be waited for.</summary>
    private List<float> Moments(float free)
    {
        var moments = new List<float> { free };
        for (int i = 0; i < windows.Count; i++)
        {
            if (gone[i]) continue;
            float e = windows[i].enter;
            if (e > free && !moments.Contains(e)) moments.Add(e);
            foreach (var (other, from, _) in windows[i].pierces ?? [])
            {
                // An aim whose first bullet comes as a stack forms.
                float formed = from - leadSeconds;
                if (!gone[other] && formed > free && !moments.Contains(formed)) moments.Add(formed);
            }
        }
        moments.Sort();
        return moments;
    }

    /// <summary>Which of the targets in view an aim takes.</summary>
    private enum Choice
    {
        /// <summary>Every one.</summary>
        Everyone,

        /// <summary>Only those that would not last until the aim after it.</summary>
        Urgent,

        /// <summary>Every one but the blasting targets that can wait, kept for when their push throws out nothing.</summary>
        BlastsKept,
    }

    private static readonly Choice[] Choices = [Choice.Everyone, Choice.Urgent, Choice.BlastsKept];

    /// <summary>
    /// The aim fired at <paramref name="at"/>: the targets in view then, as the <paramref name="choice"/> takes
    /// them, marked gone with those its bullets pierce; returns how many of them, and of the others, it loses, and
    /// when the player can aim again.
    /// </summary>
    private int Plan(float at, Choice choice, List<int> plan, out float next)
    {
        plan.Clear();
        for (int i = 0; i < windows.Count; i++)
        {
            if (!gone[i] && windows[i].enter <= at && windows[i].leave > at) plan.Add(i);
        }
        plan.Sort((a, b) => windows[a].blasts != windows[b].blasts ? windows[a].blasts.CompareTo(windows[b].blasts) : windows[a].leave.CompareTo(windows[b].leave));
        if (choice == Choice.BlastsKept)
        {
            int before = plan.Count;
            for (int p = plan.Count - 1; p >= 0; p--)
            {
                if (windows[plan[p]].blasts && LastsUntilNextAim(at, plan, p)) plan.RemoveAt(p);
            }
            if (plan.Count == before || plan.Count == 0)
            {
                next = 0f;
                plan.Clear();
                return 0;
            }
        }
        if (choice == Choice.Urgent)
        {
            // Only what cannot wait: the first targets that would be gone before the aim after this one.
            int keep = plan.Count;
            while (keep > 1 && LastsUntilNextAim(at, plan, keep - 1)) keep--;
            if (keep == plan.Count)
            {
                next = 0f;
                plan.Clear();
                return 0;
            }
            plan.RemoveRange(keep, plan.Count - keep);
        }
        MoveBlastsToTheirLastChance(at, plan);

        int lost = 0;
        var killedAt = KilledAt(at, plan, out float last);
        for (int i = 0; i < windows.Count; i++)
        {
            if (gone[i] || !float.IsFinite(killedAt[i])) continue;
            if (killedAt[i] > windows[i].leave - safety) lost++;
        }
        for (int b = 0; b < windows.Count; b++)
        {
            if (gone[b] || !windows[b].blasts || !float.IsFinite(killedAt[b])) continue;
            float blast = killedAt[b];
            for (int i = 0; i < windows.Count; i++)
            {
                // The blast pushes what is inside the play area then, and still alive.
                if (gone[i] || i == b || windows[i].reach > blast || windows[i].leave <= blast) continue;
                if (killedAt[i] <= blast) continue;
                if (killedAt[i] - blast <= blastGraceSeconds) continue;
                lost++;
                gone[i] = true;
            }
        }
        for (int i = 0; i < windows.Count; i++)
        {
            if (float.IsFinite(killedAt[i])) gone[i] = true;
        }
        next = last + reloadSeconds;
        return lost;
    }

    /// <summary>When each target breaks in an aim fired now at <paramref name="plan"/>, in order (infinity for those it leaves alone).</summary>
    internal float[] BreakTimes(List<int> plan)
    {
        if (gone.Length < windows.Count) gone = new bool[windows.Count * 2];
        Array.Clear(gone);
        return KilledAt(0f, plan, out _);
    }

    /// <summary>
    /// When each target breaks in the aim fired at <paramref name="at"/> (infinity for those it leaves alone):
    /// every bullet goes through the first pick still whole and hits what that pick's stack holds at that moment, so
    /// a pick broken by bullets meant for another takes none of its own. <paramref name="last"/> is when the last
    /// bullet is due.
    /// </summary>
    private float[] KilledAt(float at, List<int> plan, out float last)
    {
        var killedAt = new float[windows.Count];
        var left = new int[windows.Count];
        for (int i = 0; i < windows.Count; i++)
        {
            killedAt[i] = float.PositiveInfinity;
            left[i] = gone[i] ? 0 : windows[i].bullets;
        }
        int fired = 0;
        last = at + leadSeconds;
        foreach (int i in plan)
        {
            while (left[i] > 0)
            {
                float due = at + leadSeconds + bulletSeconds * fired++;
                last = due;
                if (--left[i] == 0) killedAt[i] = due;
                foreach (var (other, from, until) in windows[i].pierces ?? [])
                {
                    if (due < from || due > until || left[other] == 0) continue;
                    if (--left[other] == 0) killedAt[other] = due;
                }
            }
        }
        return killedAt;
    }

    /// <summary>Whether the plan's target at <paramref name="p"/>, left out of the aim, can still be shot by the next one.</summary>
    private bool LastsUntilNextAim(float at, List<int> plan, int p)
    {
        var w = windows[plan[p]];
        float nextAim = End(at, plan, p) + reloadSeconds;
        return w.leave > nextAim + leadSeconds + bulletSeconds * Math.Max(0, w.bullets - 1) + safety;
    }

    /// <summary>When the last bullet for the first <paramref name="count"/> targets of the plan is due.</summary>
    private float End(float at, List<int> plan, int count)
    {
        KilledAt(at, plan.GetRange(0, count), out float last);
        return last;
    }

    /// <summary>A blasting target that would leave before its turn at the end goes as late as it still can.</summary>
    private void MoveBlastsToTheirLastChance(float at, List<int> plan)
    {
        for (int p = plan.Count - 1; p >= 0; p--)
        {
            int b = plan[p];
            if (!windows[b].blasts || End(at, plan, p + 1) <= windows[b].leave - safety) continue;
            plan.RemoveAt(p);
            int to = p;
            while (to > 0)
            {
                plan.Insert(to, b);
                bool inTime = End(at, plan, to + 1) <= windows[b].leave - safety;
                plan.RemoveAt(to);
                if (inTime) break;
                to--;
            }
            plan.Insert(to, b);
        }
    }

    /// <summary>Targets that leave before <paramref name="at"/> without having been aimed at are lost by waiting.</summary>
    private int MarkMissed(float at)
    {
        int missed = 0;
        for (int i = 0; i < windows.Count; i++)
        {
            if (gone[i] || windows[i].leave > at) continue;
            gone[i] = true;
            missed++;
        }
        return missed;
    }

    private bool AnyLeft()
    {
        for (int i = 0; i < windows.Count; i++)
        {
            if (!gone[i]) return true;
        }
        return false;
    }

    /// <summary>Beyond the aims weighed, a target counts as lost only when it leaves before the player is free again.</summary>
    private int CountLeft(float free)
    {
        int left = 0;
        for (int i = 0; i < windows.Count; i++)
        {
            if (!gone[i] && windows[i].leave <= free + leadSeconds + safety) left++;
        }
        return left;
    }
}
