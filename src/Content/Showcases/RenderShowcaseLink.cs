using Hangtime.Platform;

namespace Hangtime.Content.Showcases;

/// <summary>
/// Joins two objects with a guide line that fades in towards the second, with a particle emitter laid along it
/// every frame.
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
        ParticleLine.Set(line, from.position with { z = 0.01f }, to.position with { z = 0.01f }, sparks, sparks?.transform);
    }
}
