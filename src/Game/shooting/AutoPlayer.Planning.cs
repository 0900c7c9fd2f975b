using System.Globalization;
using Hangtime.Platform;

namespace Hangtime.Game;

/// <summary>
/// What the player program aims at, and when. It reads each target's flight as a player does (where it goes and
/// when it will leave the view), notices the targets about to come in (their tip sign shows, or has just gone),
/// and knows its own gun: how fast it fires, how many bullets a target takes, and how long the reload keeps it
/// from aiming again. The <see cref="AimPlanner"/> weighs aiming now against waiting for newcomers.
/// </summary>
public sealed partial class AutoPlayer
{
    /// <summary>Battle-clock seconds a newcomer is foreseen: its tip's lead and the moment after the tip is gone.</summary>
    public const float INCOMING_HORIZON = CommonConfig.TIME_TIP + 0.4f;

    private const float PredictionStep = 0.05f;
    private const float PredictionLimit = 10f;

    /// <summary>Battle-clock seconds of the clock's ramps around an aim, before the first bullet.</summary>
    private const float RampSeconds = 0.15f;

    /// <summary>Picks an aim is reckoned to take when its lead is estimated.</summary>
    private const int ExpectedPicks = 4;

    private readonly AimPlanner planner = new();
    private readonly List<ParabolaController> alive = new();
    private readonly List<ParabolaController> known = new();
    private readonly List<int> chosen = new();
    private readonly List<(int other, float from, float until)> stack = new();

    /// <summary>How far apart two centres may be, on either axis, for a bullet through one to hit the other: inside a target's box.</summary>
    private const float StackReach = 0.3f;

    /// <summary>Fills the plan with what to aim at now; false to keep waiting.</summary>
    private bool Plan(UI_Shooting hud, BangSceneManager battle, Camera camera)
    {
        plan.Clear();
        planIndex = 0;
        dwell = 0;
        var gun = ConfigManager.Config<GunsConfigModel>.GetValue(hud.GetMainGunID());
        if (gun == null) return false;
        SetRhythm(gun);

        planner.Clear();
        known.Clear();
        bool anyInView = false;
        battle.GetAllAliveTargets(alive);
        foreach (var target in alive)
        {
            if (!target.isKeyObject || !IsPickable(target) || target.nSelectedIndex != 0) continue;
            bool inView = OnScreen(camera, target);
            if (!inView && target.master != null) continue;
            float leave = LeavesIn(hud, camera, target, out float enter, out float reach);
            if (inView) enter = 0f;
            else if (enter > INCOMING_HORIZON || enter >= leave) continue;
            anyInView |= inView;
            int atk = Math.Max(1, gun.atk);
            planner.Add(new AimPlanner.Window(enter, leave, Math.Max(1, (target.curHP + atk - 1) / atk), target.model is { blast: >= 1 }) { reach = MathF.Min(reach, enter) });
            known.Add(target);
        }
        alive.Clear();
        FindStacks();
        if (!anyInView || !planner.AimNow(chosen)) return false;
        foreach (int i in chosen)
        {
            if (OnScreen(camera, known[i])) plan.Add(known[i]);
        }
        return plan.Count > 0;
    }

    /// <summary>The gun in hand as the planner reckons it, in battle-clock seconds at the shooting rate.</summary>
    private void SetRhythm(GunsConfigModel gun)
    {
        float frame = MathF.Max(engine.deltaTime, 1e-3f);
        bool doubleTime = GameBridgeManager.GetBridge<GameBridgeBangLv>().IsDoubleTime;
        float slot = MathF.Max(doubleTime ? gun.shooting_time * 0.5f : gun.shooting_time, 0f);
        // A slot is taken only once more than its time has passed, in whole frames, one slot a frame at most.
        float slotSeconds = (MathF.Floor(slot / frame) + 1f) * frame;
        string pattern = gun.shooting_loop.ToString(CultureInfo.InvariantCulture);
        int fires = pattern.Count(ch => ch == '1');
        float shooting = CommonConfig.TIMESCALE_SHOOTING;
        planner.bulletSeconds = fires == 0 ? float.PositiveInfinity : shooting * slotSeconds * pattern.Length / fires;
        planner.leadSeconds = RampSeconds + CommonConfig.TIMESCALE_AIMING * (3 + framesPerPick * ExpectedPicks) * frame + shooting * 3f * frame;
        planner.reloadSeconds = shooting * (2f * MathF.Max(gun.reload_time, 0f) + 3f * frame);
    }

    /// <summary>
    /// Which known targets a bullet through each one also hits, and from when until when: the gun traces a bullet
    /// along the depth axis through the picked target and, unless that one stops bullets, hits everything on the
    /// line, so targets whose flights bring them together make a stack one bullet serves while it holds.
    /// </summary>
    private void FindStacks()
    {
        for (int i = 0; i < known.Count; i++)
        {
            var target = known[i];
            if (target.master != null || target.model is { penetratable: 0 }) continue;
            stack.Clear();
            for (int other = 0; other < known.Count; other++)
            {
                if (other == i || known[other].master != null) continue;
                if (Together(target, known[other], out float from, out float until)) stack.Add((other, from, until));
            }
            if (stack.Count > 0) planner.SetPierces(i, [.. stack]);
        }
    }

    /// <summary>The first stretch of battle-clock seconds from now in which the two flights are within a bullet's reach of each other.</summary>
    private static bool Together(ParabolaController a, ParabolaController b, out float from, out float until)
    {
        from = until = float.PositiveInfinity;
        for (float t = 0f; t < PredictionLimit; t += PredictionStep)
        {
            Vector2 d = PositionIn(a, t) - PositionIn(b, t);
            bool close = MathF.Abs(d.x) <= StackReach && MathF.Abs(d.y) <= StackReach;
            if (close && float.IsPositiveInfinity(from)) from = t;
            if (!close && !float.IsPositiveInfinity(from))
            {
                until = t - PredictionStep;
                return true;
            }
        }
        until = PredictionLimit;
        return !float.IsPositiveInfinity(from);
    }

    /// <summary>Where the target will be in <paramref name="t"/> battle-clock seconds: its trajectory and any drift it was given.</summary>
    private static Vector2 PositionIn(ParabolaController target, float t)
    {
        var node = target.keyNode;
        node.keyPos += target.extraVelocity * t;
        return node.CalcPos(target.currentTime + t, true, target.coeG);
    }

    /// <summary>
    /// Battle-clock seconds until the target leaves the play area, by following its flight forward (its trajectory
    /// and any drift it was given), until it first shows on screen, and until it is first inside the play area,
    /// where a blast pushes it.
    /// </summary>
    private float LeavesIn(UI_Shooting hud, Camera camera, ParabolaController target, out float enterIn, out float reachIn)
    {
        enterIn = float.PositiveInfinity;
        reachIn = hud.IsOutofBounds(target.mainSceneObject!.transform.position) ? float.PositiveInfinity : 0f;
        if (target.master != null) return float.PositiveInfinity;
        float now = target.currentTime;
        for (float t = 0f; t < PredictionLimit; t += PredictionStep)
        {
            Vector2 p = PositionIn(target, t);
            var position = new Vector3(p.x, p.y, 0f);
            if (float.IsPositiveInfinity(enterIn) && OnScreen(camera, position)) enterIn = t;
            bool outside = hud.IsOutofBounds(position);
            if (float.IsPositiveInfinity(reachIn) && !outside) reachIn = t;
            // Before its key moment a target may go out and come back; only afterwards does leaving count.
            if (now + t > 0f && outside) return t;
        }
        return float.PositiveInfinity;
    }

    private static bool IsPickable(ParabolaController target) =>
        target.Alive() && target.canBeAimmed &&
        (target.state is ParabolaController.EPARABOLA_STATE.NORMAL or ParabolaController.EPARABOLA_STATE.DAMAGED) &&
        target.mainSceneObject.Alive() && target.mainSceneObject!.activeInHierarchy;

    private bool OnScreen(Camera camera, ParabolaController target) => OnScreen(camera, target.mainSceneObject!.transform.position);

    private bool OnScreen(Camera camera, Vector3 world)
    {
        Vector3 p = camera.WorldToScreenPoint(world);
        var screen = engine.screen;
        return p.x >= screenMargin && p.y >= screenMargin && p.x <= screen.width - screenMargin && p.y <= screen.height - screenMargin;
    }

    private static Vector2 ScreenPoint(Camera camera, ParabolaController target)
    {
        Vector3 s = camera.WorldToScreenPoint(target.mainSceneObject!.transform.position);
        return new Vector2(s.x, s.y);
    }
}
