using Hangtime.Game;
using Hangtime.Platform;

namespace Hangtime.Content.Showcases;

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
