using Hangtime.Game;
using Hangtime.Platform;

namespace Hangtime.Content.Showcases;

/// <summary>Flies its object along a key node, from a local time before the key moment to one after it, then again.</summary>
public sealed class TrajectoryMover : Component
{
    public ParabolaKeyNode node;
    public float fromTime = -2f;
    public float toTime = 2f;
    public float pauseSeconds = 0.4f;
    public float spinDegreesPerSecond;

    private float localTime;

    public float currentLocalTime => localTime;

    protected override void OnFirstFrame() => StartRoutine(Fly());

    private IEnumerator<object?> Fly()
    {
        while (true)
        {
            for (localTime = fromTime; localTime <= toTime; localTime += engine.deltaTime)
            {
                Vector2 p = node.CalcPos(localTime, true, 1f);
                transform.localPosition = new Vector3(p.x, p.y, transform.localPosition.z);
                transform.RotateAroundForward(spinDegreesPerSecond * engine.deltaTime);
                yield return Wait.NextFrame;
            }
            yield return Wait.Seconds(pauseSeconds);
        }
    }
}
