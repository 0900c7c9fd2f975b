using Hangtime.Platform;

namespace Hangtime.Game;

/// <summary>
/// A debug view of the pointer ray: its object's line runs from the object to the target under the pointer,
/// bluer the longer it is, and a particle emitter stretches along it.
/// </summary>
public sealed class Test : Component
{
    private const float RayLength = 2000f;
    private const float RadiansToDegrees = 57.29578f;

    public Color s;
    public Color e;
    public ParticleEmitter? ps;
    public SceneObject? psObject;

    private LineRenderer? line;

    protected override void OnFirstFrame()
    {
        line = GetComponent<LineRenderer>();
        // A line starts without points here; this view always has two.
        if (line != null && line.positionCount < 2) line.positionCount = 2;
    }

    protected override void OnFrame()
    {
        var camera = engine.mainCamera;
        if (line == null || camera == null) return;
        var hits = Physics.RaycastAll(camera.ScreenPointToRay(engine.input.mousePosition), RayLength, CollisionLayers.TARGETS_MASK);
        if (hits.Length > 0)
        {
            line.SetPosition(0, transform.position);
            line.SetPosition(1, new Vector3(hits[0].point.x, hits[0].point.y, 0f));
        }

        Vector3 from = line.GetPosition(0);
        Vector3 to = line.GetPosition(1);
        float length = Vector3.Distance(from, to);
        s.b = length / 10f;
        e.b = length / 10f;
        line.startColor = s;
        line.endColor = e;
        if (psObject != null) psObject.transform.position = (from + to) * 0.5f;
        if (ps == null) return;
        ps.shape.rotation = new Vector3(0f, 0f, Angle(to - from, length) * RadiansToDegrees);
        ps.shape.scale = new Vector3(length, line.startWidth, 0f);
    }

    /// <summary>The direction's angle from the x axis, 0 to 2π, counter-clockwise; 0 for no direction.</summary>
    private static float Angle(Vector3 d, float length)
    {
        if (length == 0f) return 0f;
        float a = MathF.Acos(d.x / length);
        return d.y > 0f ? a : 2f * MathF.PI - a;
    }
}
