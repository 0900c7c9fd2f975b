using Hangtime.Game;
using Hangtime.Platform;

namespace Hangtime.Content;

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

/// <summary>Draws the whole path of a key node as a thin line, so the flight can be seen against it.</summary>
public sealed class TrajectoryTrail : Renderer
{
    public ParabolaKeyNode node;
    public float fromTime = -2f;
    public float toTime = 2f;
    public float step = 0.05f;
    public Color color = new(1f, 1f, 1f, 0.35f);
    public float width = 2f;

    public override float depth => 50f;

    public override void Draw(RenderContext context)
    {
        Vector2 prev = node.CalcPos(fromTime, true, 1f);
        for (float t = fromTime + step; t <= toTime + 1e-4f; t += step)
        {
            Vector2 p = node.CalcPos(t, true, 1f);
            context.device.DrawLine(context.WorldToScreen(prev), context.WorldToScreen(p), width, color);
            prev = p;
        }
    }
}
