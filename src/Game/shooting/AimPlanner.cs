namespace Hangtime.Game;

/// <summary>
/// Decides when to aim and at what, from the time windows in which targets can be shot. Each target is known by
/// when it comes into view and when it leaves it (battle-clock seconds from now), how many bullets it takes and
/// whether it blasts when broken. An aim fired at a moment picks targets in view then, most urgent first and
/// blasting ones last; its bullets come at the gun's rhythm, and afterwards the gun reloads, during which nothing
/// can be aimed. The planner looks a few aims ahead and chooses the moment and the targets that lose the fewest:
/// a target is lost when its last bullet is not due before it leaves, when it comes and goes while the gun is
/// busy, or when a blast throws it out of view (a newcomer about to show counts: the blast reaches it already).
/// Ties go to the earliest aim at the most targets.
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

        public Window(float enter, float leave, int bullets, bool blasts = false)
        {
            this.enter = enter;
            this.leave = leave;
            this.bullets = bullets;
            this.blasts = blasts;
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

    /// <summary>
    /// Battle-clock seconds before a target shows on screen in which a blast already throws it: a blast pushes
    /// everything inside the play area, which reaches past what the player counts as in view.
    /// </summary>
    public float blastReachSeconds = 0.6f;

    /// <summary>How many aims ahead are weighed.</summary>
    public int depth = 3;

    private readonly List<Window> windows = new();
    private readonly List<int> chosen = new();
    private int[] order = new int[16];
    private bool[] gone = new bool[16];

    public IReadOnlyList<Window> targets => windows;

    public void Clear() => windows.Clear();

    public void Add(Window w) => windows.Add(w);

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
        float bestAt = Best(0f, depth, out _, record: true);
        if (bestAt > 0f || chosen.Count == 0) return false;
        aimAt.AddRange(chosen);
        return true;
    }

    /// <summary>
    /// The moment of the best first aim from <paramref name="free"/> on, with its losses; at the top level it
    /// leaves that aim's targets in <see cref="chosen"/>.
    /// </summary>
    private float Best(float free, int levels, out int lost, bool record)
    {
        lost = 0;
        if (levels == 0 || !AnyLeft())
        {
            lost = CountLeft(free);
            return free;
        }

        int bestLost = int.MaxValue;
        float bestAt = float.PositiveInfinity;
        var saved = (bool[])gone.Clone();
        foreach (float at in Moments(free))
        {
            foreach (bool everyone in new[] { true, false })
            {
                var plan = new List<int>();
                int lostHere = Plan(at, everyone, plan, out float next);
                if (plan.Count == 0) continue;
                int missed = MarkMissed(at);
                Best(next, levels - 1, out int later, record: false);
                int total = lostHere + missed + later;
                Array.Copy(saved, gone, gone.Length);
                if (total < bestLost)
                {
                    bestLost = total;
                    bestAt = at;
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
            return free;
        }
        lost = bestLost;
        return bestAt;
    }

    /// <summary>Now, and each later moment a known target comes into view while others can still be waited for.</summary>
    private List<float> Moments(float free)
    {
        var moments = new List<float> { free };
        for (int i = 0; i < windows.Count; i++)
        {
            if (gone[i]) continue;
            float e = windows[i].enter;
            if (e > free && !moments.Contains(e)) moments.Add(e);
        }
        moments.Sort();
        return moments;
    }

    /// <summary>
    /// The aim fired at <paramref name="at"/>: the targets in view then (with <paramref name="everyone"/> off, only
    /// those that would not last until the aim after it), marked gone; returns how many of them, and of the others,
    /// it loses, and when the player can aim again.
    /// </summary>
    private int Plan(float at, bool everyone, List<int> plan, out float next)
    {
        plan.Clear();
        for (int i = 0; i < windows.Count; i++)
        {
            if (!gone[i] && windows[i].enter <= at && windows[i].leave > at) plan.Add(i);
        }
        plan.Sort((a, b) => windows[a].blasts != windows[b].blasts ? windows[a].blasts.CompareTo(windows[b].blasts) : windows[a].leave.CompareTo(windows[b].leave));
        if (!everyone)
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
        int bullets = 0;
        var killedAt = new float[plan.Count];
        for (int p = 0; p < plan.Count; p++)
        {
            int i = plan[p];
            bullets += windows[i].bullets;
            killedAt[p] = at + leadSeconds + bulletSeconds * (bullets - 1);
            if (killedAt[p] > windows[i].leave - safety) lost++;
        }
        for (int p = 0; p < plan.Count; p++)
        {
            if (!windows[plan[p]].blasts) continue;
            float blast = killedAt[p];
            for (int i = 0; i < windows.Count; i++)
            {
                if (gone[i] || i == plan[p] || windows[i].enter > blast + blastReachSeconds || windows[i].leave <= blast) continue;
                int q = plan.IndexOf(i);
                if (q >= 0 && q < p) continue;
                if (q > p && killedAt[q] - blast <= blastGraceSeconds) continue;
                lost++;
                gone[i] = true;
            }
        }
        foreach (int i in plan) gone[i] = true;
        next = End(at, plan, plan.Count) + reloadSeconds;
        return lost;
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
        int bullets = 0;
        for (int p = 0; p < count; p++) bullets += windows[plan[p]].bullets;
        return at + leadSeconds + bulletSeconds * Math.Max(0, bullets - 1);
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
