using Hangtime.Platform;

namespace Hangtime.Game;

/// <summary>
/// Spins its object about its own depth axis on the battle clock, one turn per <see cref="fSecondsPerRound"/>
/// seconds of it, holding still while the battle timeline is paused. Without a clock (outside the battle) it
/// turns in real time.
/// </summary>
public sealed class AutoRotate : Component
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
        if (fSecondsPerRound != 0f) StartRoutine(Spin());
    }

    private IEnumerator<object?> Spin()
    {
        if (fDelay >= 0f) yield return Wait.Seconds(fDelay);
        while (true)
        {
            yield return Wait.EndOfFrame;
            if (!(clock?.paused ?? false) && fSecondsPerRound != 0f)
            {
                transform.RotateAroundForward(360f / fSecondsPerRound * (clock?.delta ?? engine.deltaTime));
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
