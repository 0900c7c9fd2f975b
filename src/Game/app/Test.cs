using Hangtime.Platform;

namespace Hangtime.Game;

/// <summary>
/// A debug view of the pointer ray: its object's line runs from the object to the target under the pointer,
/// bluer the longer it is, and a particle emitter stretches along it.
/// </summary>
public sealed class Test : Component
{
    private const float RayLength = 2000f;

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
        ParticleLine.LayAlong(from, to, line.startWidth, ps, psObject?.transform);
    }
}
