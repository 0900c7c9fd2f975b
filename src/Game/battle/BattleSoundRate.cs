using Hangtime.Platform;

namespace Hangtime.Game;

/// <summary>
/// Lets the battle clock's rate reach the sounds: in bullet time every playing sound slows and drops in pitch with
/// the clock, and comes back up as the clock does. The sounds keep some speed however slow the clock gets, so a hit
/// in bullet time is still heard as one. When the battle goes the sounds play as recorded again.
/// </summary>
public sealed class BattleSoundRate : Component
{
    /// <summary>The sounds' rate when the battle clock stands still.</summary>
    public const float SLOWEST_RATE = 0.45f;

    /// <summary>The sounds' rate for a battle clock rate: 1 at normal speed, falling in step with the clock to <see cref="SLOWEST_RATE"/>.</summary>
    public static float RateFor(float clockRate) => SLOWEST_RATE + (1f - SLOWEST_RATE) * Math.Clamp(clockRate, 0f, 1f);

    // The battle clock's rate, read in one place.
    private static float ClockRate => BangSceneManager.instance?.clockRate ?? 1f;

    // After the routines, which ramp the clock: the sounds take the rate the frame ends with.
    protected override void OnLateFrame() => engine.audio.rate = RateFor(ClockRate);

    protected override void OnDestroy() => engine.audio.rate = 1f;
}
