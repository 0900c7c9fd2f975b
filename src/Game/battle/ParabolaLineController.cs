using Hangtime.Platform;

namespace Hangtime.Game;

/// <summary>
/// The aim guide line of a target, on its root beside its <see cref="ParabolaController"/>. While the player
/// aims, the line joins this target to the one aimed right after it, with particles along the link; the latest
/// aimed target, while more are expected, trails its line to the pointer instead. Each link carries a verdict:
/// whether it follows the recommended order (the key targets in the order they will leave the play area).
/// The link's colours run on real time, so the line grows just as fast in bullet time.
/// </summary>
public sealed class ParabolaLineController : Component, IReadiedAhead
{
    public enum ERECOMMENDED
    {
        INVALID = -1,
        UNRECOMMENDED = 0,
        RECOMMENDED = 1,
        TAIL = 2,
    }

    /// <summary>Depth of a link: just behind the plane of play, so the targets it joins stay in front of it.</summary>
    public const float LINK_DEPTH = 0.01f;

    /// <summary>How far the pointer ray reaches for what the pointer line ends on.</summary>
    public const float POINTER_RAY_LENGTH = 2000f;

    /// <summary>The target the line starts from; from the template.</summary>
    public ParabolaController? mainParabola;

    public LineRenderer? lineRenderer;
    public ParticleEmitter? lineParticle;
    public Transform? transLineParticle;

    public ERECOMMENDED eRecommended = ERECOMMENDED.INVALID;

    /// <summary>From 0 at each verdict to 1, in <see cref="CommonConfig.TOUCHING_LINE_MOVESPEED"/> real seconds.</summary>
    public float progress;

    private readonly List<RaycastHit> pointerHits = new();

    /// <summary>
    /// A copy made ahead has room for what its lines take as soon as the player aims: the pointer ray's hits, and
    /// the two points of a line. The line keeps the points it had.
    /// </summary>
    void IReadiedAhead.ReadyAhead()
    {
        pointerHits.EnsureCapacity(4);
        if (lineRenderer == null) return;
        int points = lineRenderer.positionCount;
        if (points >= 2) return;
        lineRenderer.positionCount = 2;
        lineRenderer.positionCount = points;
    }

    public ERECOMMENDED GetRecommended() => eRecommended;

    /// <summary>
    /// Judges the link from this target to <paramref name="next"/> against the HUD's recommended links, or marks
    /// this target as the tail of the aim when <paramref name="next"/> is null. A target whose pick has no
    /// recommended link keeps the verdict it had.
    /// </summary>
    public void InitRecommended(ParabolaController? next)
    {
        progress = 0f;
        if (next == null)
        {
            eRecommended = ERECOMMENDED.TAIL;
            return;
        }
        var own = GetComponent<ParabolaController>();
        var hud = IBattleHud.current;
        if (own == null || hud == null) return;
        int k = own.nSelectedIndex - 1;
        var links = hud.RecommendedAimingTimes();
        if (k < 0 || k >= links.Count) return;
        Vector2 link = links[k];
        float deviation = MathF.Abs(link.x - own.outOfBoundsTime2) + MathF.Abs(link.y - next.outOfBoundsTime2);
        eRecommended = deviation < CommonConfig.RECOMMENDEDLINE_DELTATIME ? ERECOMMENDED.RECOMMENDED : ERECOMMENDED.UNRECOMMENDED;
    }

    protected override void OnFrame()
    {
        float speed = MathF.Max(0.01f, CommonConfig.TOUCHING_LINE_MOVESPEED);
        progress = MathF.Min(1f, progress + 1f / speed * engine.deltaTime);
        DrawLink();
        if (eRecommended == ERECOMMENDED.TAIL) DrawPointerLine();
    }

    private void DrawLink()
    {
        if (lineRenderer == null) return;
        var hud = IBattleHud.Of(engine);
        var model = mainParabola?.mainSceneObject;
        var next = hud == null || model == null ? null : hud.GetNextParabolaTarget(mainParabola);
        var nextModel = next?.mainSceneObject;
        if (model == null || nextModel == null)
        {
            lineRenderer.enabled = false;
            // Particles are only for a link that is drawn: left on, they would hang where a link used to be.
            if (transLineParticle != null && transLineParticle.sceneObject.activeSelf) transLineParticle.sceneObject.SetActive(false);
            return;
        }

        lineRenderer.enabled = true;
        Vector3 a = model.transform.position;
        Vector3 b = nextModel.transform.position;
        var from = new Vector3(a.x, a.y, LINK_DEPTH);
        var to = new Vector3(b.x, b.y, LINK_DEPTH);
        float length = Vector3.Distance(from, to);
        lineRenderer.startColor = new Color(1f, progress, length / 10f, 0.3f);
        lineRenderer.endColor = new Color(1f, progress, length / 10f, 1f);
        if (transLineParticle != null)
        {
            if (!transLineParticle.sceneObject.activeSelf) transLineParticle.sceneObject.SetActive(true);
            // The holder rides on the spinning target; the link's angle is taken from the world's axes, not the target's.
            transLineParticle.rotation = Quaternion.identity;
        }
        ParticleLine.Set(lineRenderer, from, to, lineParticle, transLineParticle);
    }

    private void DrawPointerLine()
    {
        if (lineRenderer == null) return;
        var model = mainParabola?.mainSceneObject;
        var camera = engine.mainCamera;
        if (!engine.input.GetMouseButton(0) || IBattleHud.current == null || model == null || camera == null)
        {
            lineRenderer.enabled = false;
            return;
        }

        lineRenderer.enabled = true;
        var ray = camera.ScreenPointToRay(engine.input.mousePosition);
        if (engine.physics.RaycastAll(ray, pointerHits, POINTER_RAY_LENGTH, CollisionLayers.POINTER_LINE_MASK) > 0)
        {
            Vector3 hit = pointerHits[0].point;
            lineRenderer.positionCount = 2;
            lineRenderer.SetPosition(0, model.transform.position);
            lineRenderer.SetPosition(1, new Vector3(hit.x, hit.y, transform.position.z));
        }
        float length = lineRenderer.positionCount >= 2 ? Vector3.Distance(lineRenderer.GetPosition(0), lineRenderer.GetPosition(1)) : 0f;
        lineRenderer.startColor = new Color(0f, 0f, length / 10f, 0.3f);
        lineRenderer.endColor = new Color(0f, 0f, length / 10f, 1f);
    }
}
