using Hangtime.Platform;

namespace Hangtime.Game;

/// <summary>
/// Spins its object about its own depth axis on the battle clock, one turn per <see cref="fSecondsPerRound"/>
/// seconds of it, holding still while the battle timeline is paused. Without a clock (outside the battle) it
/// turns in real time.
/// </summary>
public sealed class AutoRotate : Component, IReadiedAhead
{
    /// <summary>Seconds of battle clock per full turn; the sign gives the direction, 0 does not spin.</summary>
    public float fSecondsPerRound;

    /// <summary>Real seconds to wait before the first turn; negative: no wait at all.</summary>
    public float fDelay;

    /// <summary>The battle's clock, handed down by the backdrop that holds it.</summary>
    public BattleClock? clock;

    /// <summary>The local Euler angles taken on the first frame, for <see cref="Stop"/>.</summary>
    public Vector3 localEulerAngleBak;

    protected override void OnFirstFrame()
    {
        localEulerAngleBak = transform.localEulerAngles;
        if (fSecondsPerRound != 0f) StartRoutine(keptSpin ??= KeepRoutine(new SpinBody(this)));
    }

    private Routine? keptSpin;

    // A copy made ahead (an aiming mark) keeps its spin then, so its first frame in play makes nothing.
    void IReadiedAhead.ReadyAhead() => keptSpin ??= KeepRoutine(new SpinBody(this));

    private sealed class SpinBody(AutoRotate spin) : RoutineBody
    {
        public override bool MoveNext()
        {
            switch (stage)
            {
                case 0:
                    if (spin.fDelay >= 0f) return Yield(Wait.Seconds(spin.fDelay), 1);
                    goto case 1;
                case 1:
                    return Yield(Wait.EndOfFrame, 2);
                default:
                    if (!(spin.clock?.paused ?? false) && spin.fSecondsPerRound != 0f)
                    {
                        spin.transform.RotateAroundForward(360f / spin.fSecondsPerRound * (spin.clock?.delta ?? spin.engine.deltaTime));
                    }
                    return Yield(Wait.EndOfFrame, 2);
            }
        }
    }

    /// <summary>Changes the speed (a running spin uses it from its next turn) and the delay before a first turn.</summary>
    public void Restart(float fSec, float delay)
    {
        fSecondsPerRound = fSec;
        fDelay = delay;
    }

    /// <summary>Stops the spin; with <paramref name="useBak"/> the object turns back to its first-frame angles.</summary>
    public void Stop(bool useBak)
    {
        StopAllRoutines();
        if (useBak) transform.localEulerAngles = localEulerAngleBak;
    }

    /// <summary>Turns the local z angle by <paramref name="x"/> degrees scaled by the battle clock.</summary>
    public void Rotate(float x)
    {
        var e = transform.localEulerAngles;
        transform.localEulerAngles = new Vector3(e.x, e.y, e.z + (clock?.rate ?? 1f) * x);
    }
}
