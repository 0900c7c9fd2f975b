using Hangtime.Platform;

namespace Hangtime.Game;

/// <summary>Removes its object <see cref="lifeTime"/> real seconds after its first frame, or after <see cref="Restart"/>.</summary>
public sealed class AutoDestroy : Component
{
    public float lifeTime = 1f;

    private Routine? keptCountdown;

    private Routine Countdown => keptCountdown ??= KeepRoutine(new CountdownBody(this));

    protected override void OnFirstFrame() => StartRoutine(Countdown);

    /// <summary>Counts <see cref="lifeTime"/> again from now, for an object shown anew instead of a fresh copy.</summary>
    public void Restart() => StartRoutine(Countdown);

    private sealed class CountdownBody(AutoDestroy owner) : RoutineBody
    {
        public override bool MoveNext()
        {
            if (stage == 0) return Yield(Wait.Seconds(owner.lifeTime), 1);
            SceneObject.Destroy(owner.sceneObject);
            return false;
        }
    }
}
