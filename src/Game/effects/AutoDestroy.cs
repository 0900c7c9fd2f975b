using Hangtime.Platform;

namespace Hangtime.Game;

/// <summary>
/// Removes its object <see cref="lifeTime"/> real seconds after its first frame, or after the frame that follows
/// <see cref="RestartNextFrame"/>.
/// </summary>
public sealed class AutoDestroy : Component, IReadiedAhead
{
    public float lifeTime = 1f;

    private Routine? keptCountdown;
    private CountdownBody? countdown;

    private Routine Countdown => keptCountdown ??= KeepRoutine(countdown = new CountdownBody(this));

    // A copy made ahead (a sign) keeps its countdown then, so its first frame in play makes nothing.
    void IReadiedAhead.ReadyAhead() => _ = Countdown;

    protected override void OnFirstFrame()
    {
        var routine = Countdown;
        countdown!.fromNextFrame = false;
        StartRoutine(routine);
    }

    /// <summary>
    /// Counts <see cref="lifeTime"/> again, from the next frame on, as a fresh copy made now would from its first
    /// frame: for an object shown anew in place of a fresh copy.
    /// </summary>
    public void RestartNextFrame()
    {
        var routine = Countdown;
        countdown!.fromNextFrame = true;
        StartRoutine(routine);
    }

    private sealed class CountdownBody(AutoDestroy owner) : RoutineBody
    {
        public bool fromNextFrame;

        public override bool MoveNext()
        {
            switch (stage)
            {
                case 0:
                    if (fromNextFrame) return Yield(Wait.NextFrame, 1);
                    goto case 1;
                case 1:
                    return Yield(Wait.Seconds(owner.lifeTime), 2);
                default:
                    SceneObject.Destroy(owner.sceneObject);
                    return false;
            }
        }
    }
}
