using Hangtime.Platform;

namespace Hangtime.Content.Showcases;

/// <summary>
/// Joins two objects with a guide line that fades in towards the second, and lays a particle emitter along it:
/// the emitter's shape is turned to the link's angle and stretched to its length every frame.
/// </summary>
public sealed class RenderShowcaseLink : Component
{
    public Transform? from;
    public Transform? to;
    public LineRenderer? line;
    public ParticleEmitter? sparks;

    protected override void OnLateFrame()
    {
        if (from == null || to == null || line == null) return;
        Vector3 a = from.position with { z = 0.01f };
        Vector3 b = to.position with { z = 0.01f };
        line.positionCount = 2;
        line.SetPosition(0, a);
        line.SetPosition(1, b);
        if (sparks == null) return;
        Vector3 d = b - a;
        sparks.transform.position = (a + b) * 0.5f;
        sparks.shape.rotation = new Vector3(0f, 0f, MathF.Atan2(d.y, d.x) * Quaternion.Rad2Deg);
        sparks.shape.scale = new Vector3(d.magnitude, line.startWidth, 0f);
    }
}
