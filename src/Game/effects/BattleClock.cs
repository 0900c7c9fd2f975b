using Hangtime.Platform;

namespace Hangtime.Game;

/// <summary>
/// A battle's own time against the engine's real frame time: how fast it runs (<see cref="rate"/>: 1 is real
/// time, bullet time is far below), whether it stands still (<see cref="paused"/>: a cutscene, the end of a
/// battle, the developer menu), and the battle seconds the current frame moves it (<see cref="delta"/>). The
/// battle's scene manager owns one and hands it to what moves on battle time (the timeline, the targets and their
/// spin, the backdrop, the HUD's tip sign); the editor's preview owns its own. Routine waits and self-timers stay
/// in real seconds, and nobody else multiplies the frame time by the rate.
/// </summary>
public sealed class BattleClock
{
    private readonly Engine? engine;

    /// <summary>A clock on the frames of <paramref name="engine"/>; without one it moves by nothing.</summary>
    public BattleClock(Engine? engine) => this.engine = engine;

    /// <summary>Battle seconds per real second.</summary>
    public float rate { get; set; } = 1f;

    /// <summary>
    /// The most <see cref="currentRate"/> may be, whatever <see cref="rate"/> is asked for: a moment held in slow
    /// motion lowers it and lets go again without touching the rate the player's loops ramp.
    /// </summary>
    public float ceiling { get; set; } = float.PositiveInfinity;

    /// <summary>The rate the clock runs at now: <see cref="rate"/>, held to <see cref="ceiling"/>.</summary>
    public float currentRate => MathF.Min(rate, ceiling);

    /// <summary>While set, level time, target motion and spin stand still; <see cref="delta"/> still reports the rate.</summary>
    public bool paused { get; set; }

    /// <summary>Battle seconds in the current frame: its real duration (0 while the engine is paused) at <see cref="currentRate"/>.</summary>
    public float delta => (engine?.deltaTime ?? 0f) * currentRate;
}
