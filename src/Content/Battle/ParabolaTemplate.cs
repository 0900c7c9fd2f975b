using Hangtime.Game;
using Hangtime.Platform;

namespace Hangtime.Content;

/// <summary>
/// The flying target, "Parabola/ParabolaObject". The timeline clones it for every spawn and the target picks its
/// model by its row; the template itself holds only the holders the model, its marks and its debug views go in.
/// <code>
/// ParabolaObject            ParabolaController (battle mode: debug off), ParabolaLineController and its line
///   LineParticle            sparks along the guide line's link, shown only while a link is drawn
///   MainObjectParent        the model is cloned in here and follows the trajectory
///     BulletHoles           moved under the model, so holes stay on it
///     AimmingAnimParent     the aiming mark and the hint ride on the model
///     DebugCenter           a red dot, shown only in the HUD's debug mode
///   DebugRandomArea         the editor's random-placement rectangle, drawn only when the editor turns it on
/// </code>
/// </summary>
public static class ParabolaTemplate
{
    private const float DebugCenterSize = 0.12f;
    private const float GuideLineWidth = 0.09f;

    public static void Register(ResourceStore resources) => resources.RegisterTemplate(ResManager.PATH_PARABOLA, () => Build(resources));

    private static SceneObject Build(ResourceStore resources)
    {
        var root = SceneObject.CreateTemplate("ParabolaObject");
        var target = root.AddComponent<ParabolaController>();
        target.debug = false;
        BuildGuideLine(root, target, resources);

        var holder = SceneObject.CreateTemplateChild("MainObjectParent", root);
        target.transMainObjectParent = holder.transform;
        target.transBulletHole = SceneObject.CreateTemplateChild("BulletHoles", holder).transform;
        target.transAimmingAnimParent = SceneObject.CreateTemplateChild("AimmingAnimParent", holder).transform;

        var centre = SceneObject.CreateTemplateChild("DebugCenter", holder);
        var dot = centre.AddComponent<SpriteRenderer>();
        dot.sprite = resources.LoadSprite(DecorationPieces.DiscSpritePath);
        dot.color = Color.red;
        dot.size = new Vector2(DebugCenterSize, DebugCenterSize);
        centre.transform.localPosition = new Vector3(0f, 0f, -0.05f);
        centre.SetActive(false);
        target.debugCenter = centre;

        var area = SceneObject.CreateTemplateChild("DebugRandomArea", root).AddComponent<SpriteRenderer>();
        area.color = new Color(0.4f, 0.8f, 1f, 0.25f);
        area.enabled = false;
        target.debugRandomWidthHeight = area;
        return root;
    }

    /// <summary>The aim guide line: a line drawer on the root, in world points, and a spark emitter laid along each link.</summary>
    private static void BuildGuideLine(SceneObject root, ParabolaController target, ResourceStore resources)
    {
        var line = root.AddComponent<LineRenderer>();
        line.startWidth = GuideLineWidth;
        line.endWidth = GuideLineWidth * 0.6f;
        line.useWorldSpace = true;
        line.enabled = false;

        var holder = SceneObject.CreateTemplateChild("LineParticle", root);
        var sparks = holder.AddComponent<ParticleEmitter>();
        sparks.shape = EmissionShape.Line(1f);
        sparks.shape.spreadDegrees = 360f;
        sparks.emissionRate = 40f;
        sparks.lifetime = 0.45f;
        sparks.startSpeed = 0.6f;
        sparks.startSize = 0.12f;
        sparks.endSize = 0.02f;
        sparks.startColor = new Color(1f, 0.95f, 0.7f, 0.9f);
        sparks.endColor = new Color(1f, 0.6f, 0.2f, 0f);
        sparks.maxParticles = 64;
        sparks.sprite = resources.LoadSprite(DecorationPieces.GlowSpritePath);
        holder.SetActive(false);

        var guide = root.AddComponent<ParabolaLineController>();
        guide.mainParabola = target;
        guide.lineRenderer = line;
        guide.lineParticle = sparks;
        guide.transLineParticle = holder.transform;
    }
}
