/*
 * Builds a static scene of sprites, guide lines, particle emitters and looping animations when
 * Build runs on an engine. Build sets up the camera, then lays everything out at fixed world
 * coordinates, so overlays such as the links and the aim ring line up with the sprites only
 * because their numbers agree. Picture, Animate and Link each make scene objects and configure
 * their components. After Build returns nothing here runs again: the motion comes from the
 * animation players and emitters, and from the RenderShowcaseLink components that redraw their
 * lines each frame.
 */
using Hangtime.Platform;

namespace Hangtime.Content.Showcases;

/// <summary>
/// A still-life of the engine's drawing pieces: the generated sprites in their three states, a guide line with a
/// colour and width gradient and sparks laid along it, a fountain of particles under gravity, and animated
/// sprites (a bobbing gun and hint arrow, a spinning coin).
/// </summary>
public static class RenderShowcaseScene
{
    public const string Name = "render-showcase";

    public static void Build(Engine engine)
    {
        // Loaded once and shared by both links and both emitters. It may be null, and unlike in
        // Picture that is passed on without a warning.
        Sprite? spark = engine.resources.LoadSprite("sprites/misc/spark");
        SceneCamera.Build(engine, Color.FromBytes(30, 36, 52));

        string[] kinds = ["default", "bottle", "can", "crate", "furball"];
        for (int i = 0; i < kinds.Length; i++)
        {
            // Five kinds, 3 units apart, give x = -6, -3, 0, 3 and 6, centred on zero. The smaller
            // damaged and broken pictures sit 0.55 to either side, so the can (i = 2) has them at
            // -0.55 and 0.55.
            float x = -6f + i * 3f;
            Picture(engine, kinds[i] + " normal", "sprites/targets/" + kinds[i] + "_n", new Vector3(x, 2.9f, 1f), 1.8f);
            Picture(engine, kinds[i] + " damaged", "sprites/targets/" + kinds[i] + "_d", new Vector3(x - 0.55f, 0.9f, 1f), 1.1f);
            Picture(engine, kinds[i] + " broken", "sprites/targets/" + kinds[i] + "_b", new Vector3(x + 0.55f, 0.9f, 1f), 1.1f);
        }

        // The ends match picture centres: x = -6 is the default target and x = 0 the can. The
        // second link leaves the crate at x = 3 for a free point. Moving the grid means moving
        // these too. The z given here does not reach the line, as the link replaces it with 0.01.
        Link(engine, "link recommended", new Vector3(-6f, 2.9f, 0f), new Vector3(0f, 2.9f, 0f), new Color(1f, 1f, 0.3f, 0.3f), new Color(1f, 1f, 0.3f, 1f), spark);
        Link(engine, "link to pointer", new Vector3(3f, 2.9f, 0f), new Vector3(5.2f, -0.6f, 0f), new Color(0.2f, 0.5f, 1f, 0.3f), new Color(0.2f, 0.5f, 1f, 1f), spark);

        var fountain = new SceneObject("fountain", engine);
        fountain.transform.position = new Vector3(-4.5f, -3.8f, 0.5f);
        var jet = fountain.AddComponent<ParticleEmitter>();
        jet.shape = EmissionShape.Line(0.4f);
        jet.shape.spreadDegrees = 30f;
        jet.emissionRate = 120f;
        jet.startSpeed = 5f;
        jet.lifetime = 1.4f;
        jet.gravity = new Vector3(0f, -6f, 0f);
        jet.startSize = 0.3f;
        jet.endSize = 0.08f;
        jet.startColor = Color.FromBytes(120, 210, 255);
        // Alpha 0 at the end lets each particle fade out over its 1.4 seconds instead of vanishing
        // at full strength.
        jet.endColor = new Color(0.3f, 0.4f, 1f, 0f);
        jet.sprite = spark;

        var ring = new SceneObject("ring burst", engine);
        ring.transform.position = new Vector3(-1.2f, -2.6f, 0.5f);
        var burst = ring.AddComponent<ParticleEmitter>();
        burst.shape = EmissionShape.Circle(0.6f);
        burst.emissionRate = 60f;
        burst.startSpeed = 1.4f;
        burst.lifetime = 1f;
        burst.startSize = 0.26f;
        burst.startColor = Color.FromBytes(255, 200, 80);
        burst.endColor = new Color(1f, 0.3f, 0.2f, 0f);
        burst.sprite = spark;

        var gun = Picture(engine, "gun", "sprites/guns/gun_default", new Vector3(2.6f, -2.6f, 1f), 2.4f);
        // The position keys are absolute local values, not offsets, so they start from the same
        // -2.6 that Picture was given; change both together. The first and last keys are equal,
        // which keeps the 1.2 second loop from jumping.
        Animate(gun.sceneObject, new AnimationClip("bob", WrapMode.Loop)
            .AddCurve("", AnimatedProperty.LocalPositionY, AnimationCurve.Linear(new(0f, -2.6f), new(0.6f, -2.4f), new(1.2f, -2.6f)))
            .AddCurve("", AnimatedProperty.LocalEulerZ, AnimationCurve.Linear(new(0f, 0f), new(0.6f, 6f), new(1.2f, 0f))));

        var arrow = Picture(engine, "hint", "sprites/misc/hint_arrow", new Vector3(7.4f, 2.9f, 1f), 0.9f);
        Animate(arrow.sceneObject, new AnimationClip("hint", WrapMode.Loop)
            .AddCurve("", AnimatedProperty.LocalPositionY, AnimationCurve.Linear(new(0f, 2.9f), new(0.4f, 3.3f), new(0.8f, 2.9f))));

        // Shares its x and y with the can's normal picture, where the first link ends.
        Picture(engine, "aim", "sprites/misc/aim_ring", new Vector3(0f, 2.9f, 0.5f), 2.2f);
        Picture(engine, "hole", "sprites/misc/bullet_hole", new Vector3(-5.6f, 3.2f, 0.5f), 0.4f);
        string[] rewards = ["coin", "gem", "star"];
        for (int i = 0; i < rewards.Length; i++)
        {
            var icon = Picture(engine, rewards[i], "sprites/rewards/" + rewards[i], new Vector3(5f + i * 0.9f, -3.9f, 1f), 0.7f);
            // Each icon swells to 1.15 and returns to 1 at its own pace: the peak is at 0.5, 0.6
            // and 0.7 seconds and the loop lasts 1, 1.2 and 1.4 seconds, so the three drift out of
            // step. X and Y use the same keys to keep the proportions.
            Animate(icon.sceneObject, new AnimationClip("pulse", WrapMode.Loop)
                .AddCurve("", AnimatedProperty.LocalScaleX, AnimationCurve.Linear(new(0f, 1f), new(0.5f + 0.1f * i, 1.15f), new(1f + 0.2f * i, 1f)))
                .AddCurve("", AnimatedProperty.LocalScaleY, AnimationCurve.Linear(new(0f, 1f), new(0.5f + 0.1f * i, 1.15f), new(1f + 0.2f * i, 1f))));
        }
    }

    private static SpriteRenderer Picture(Engine engine, string name, string path, Vector3 position, float height)
    {
        var o = new SceneObject(name, engine);
        o.transform.position = position;
        var r = o.AddComponent<SpriteRenderer>();
        r.sprite = engine.resources.LoadSprite(path);
        // The pattern rejects a null sprite and zero dimensions, so the division cannot fail, and
        // falls back to a square. The cast avoids integer division: a 200 by 100 sprite gives 2,
        // so a height of 1.8 becomes 3.6 by 1.8.
        float aspect = r.sprite is { width: > 0, height: > 0 } s ? s.width / (float)s.height : 1f;
        r.size = new Vector2(height * aspect, height);
        if (r.sprite == null)
        {
            EngineLog.Warning($"The showcase picture '{path}' is missing; a plain square stands in.");
            r.color = Color.gray;
        }
        return r;
    }

    private static void Animate(SceneObject o, AnimationClip clip)
    {
        var player = o.AddComponent<AnimationPlayer>();
        // Turned off because the clip is assigned only afterwards; the explicit Play below starts
        // it once the list is filled.
        player.playOnCreate = false;
        player.clips = [clip];
        player.Play();
    }

    private static void Link(Engine engine, string name, Vector3 from, Vector3 to, Color start, Color end, Sprite? spark)
    {
        // The two end objects carry no renderer; they exist only so that the link has transforms
        // to read its positions from.
        var a = new SceneObject(name + " start", engine);
        a.transform.position = from;
        var b = new SceneObject(name + " end", engine);
        b.transform.position = to;

        var lineObject = new SceneObject(name, engine);
        var line = lineObject.AddComponent<LineRenderer>();
        line.startWidth = 0.12f;
        line.endWidth = 0.02f;
        line.startColor = start;
        line.endColor = end;

        var sparkObject = new SceneObject(name + " sparks", engine);
        var sparks = sparkObject.AddComponent<ParticleEmitter>();
        sparks.emissionRate = 40f;
        sparks.startSpeed = 0.4f;
        sparks.lifetime = 0.8f;
        sparks.startSize = 0.2f;
        sparks.endSize = 0.05f;
        sparks.startColor = end;
        // The sparks begin in the line's strong end colour and die towards its start colour at
        // alpha 0.
        sparks.endColor = start with { a = 0f };
        sparks.sprite = spark;

        // The link does its work in the late frame and skips it while either end or the line is
        // null, so all three must be set here for anything to be placed.
        var link = lineObject.AddComponent<RenderShowcaseLink>();
        link.from = a.transform;
        link.to = b.transform;
        link.line = line;
        link.sparks = sparks;
    }
}
