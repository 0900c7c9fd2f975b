using System.Globalization;
using Hangtime.Platform;

namespace Hangtime.Game;

/// <summary>
/// The answer to every bullet that lands, drawn over the targets in the frame it lands: a white flash on the target,
/// a burst of shards in the colours of its material, a tracer from the gun's muzzle to the hit, a score pop rising
/// over the target and a small camera shake that grows with the share of the target's hit points the bullet took.
/// <para>
/// Everything lives in pools made when the battle starts: each kind is a ring, so a new piece takes the place of
/// the oldest when its ring is full, and a hit costs no allocation. The shards' directions, sizes and colours come
/// from a random sequence of the effects' own, seeded the same in every battle: they never draw the numbers the
/// battle places its spawns with, so a replay plays out exactly as its run, effects and all. Shards and pops fly on
/// the battle clock, so bullet time holds them in the air; the flash and the tracer are too short for it and run
/// in real seconds.
/// </para>
/// </summary>
public sealed class HitEffects : Renderer
{
    public const int MAX_SHARDS = 256;
    public const int MAX_TRACERS = 16;
    public const int MAX_FLASHES = 16;
    public const int MAX_POPS = 16;

    /// <summary>Shards of a hit that leaves the target standing, and of one that breaks it.</summary>
    public const int SHARDS_PER_HIT = 8;
    public const int SHARDS_PER_KILL = 14;

    public const float FLASH_SECONDS = 0.12f;
    public const float TRACER_SECONDS = 0.11f;
    public const float POP_SECONDS = 0.8f;

    /// <summary>Points a pop shows for each hit point a bullet takes off.</summary>
    public const int POINTS_PER_HIT_POINT = 10;

    /// <summary>Camera shake of a bullet that takes nothing off, and of one that takes a whole target's hit points.</summary>
    public const float SHAKE_MIN = 0.03f;
    public const float SHAKE_MAX = 0.13f;
    public const float SHAKE_SECONDS = 0.2f;
    public const float SHAKE_PER_SECOND = 16f;

    private const int RandomSeed = 0x417;
    private const float ShardGravity = -16f;
    private const float PopRise = 0.9f;

    /// <summary>A piece of a broken surface, flying and spinning in the world.</summary>
    public struct Shard
    {
        public Vector3 position;
        public Vector2 velocity;
        public float size;
        public float rotation;
        public float spin;
        public Color color;
        public float age;
        public float life;
        public readonly bool alive => age < life;
    }

    /// <summary>A bullet's streak from the muzzle to where it hit.</summary>
    public struct Tracer
    {
        public Vector3 from;
        public Vector3 to;
        public float age;
        public readonly bool alive => age < TRACER_SECONDS;
    }

    /// <summary>A target lighting up as a bullet lands; it follows the target while the target is there.</summary>
    public struct Flash
    {
        public ParabolaController? target;
        public Vector3 position;
        public float age;
        public readonly bool alive => age < FLASH_SECONDS;
    }

    /// <summary>The points of a hit, rising over the target and fading.</summary>
    public struct Pop
    {
        public Vector3 position;
        public int points;
        public string text;
        public bool big;
        public float age;
        public readonly bool alive => age < POP_SECONDS;
    }

    private readonly Shard[] shards = new Shard[MAX_SHARDS];
    private readonly Tracer[] tracers = new Tracer[MAX_TRACERS];
    private readonly Flash[] flashes = new Flash[MAX_FLASHES];
    private readonly Pop[] pops = new Pop[MAX_POPS];
    private readonly Dictionary<int, string> popTexts = new();
    private int nextShard, nextTracer, nextFlash, nextPop;
    private EngineRandom random = new(RandomSeed);

    /// <summary>What a flash and a shard are drawn with; a plain square without.</summary>
    public Sprite? flashSprite;
    public Sprite? shardSprite;

    /// <summary>Pixel height of a pop's text on a 720-pixel-high screen; it grows with the screen.</summary>
    public float popFontSize = 40f;

    public ReadOnlySpan<Shard> allShards => shards;
    public ReadOnlySpan<Tracer> allTracers => tracers;
    public ReadOnlySpan<Flash> allFlashes => flashes;
    public ReadOnlySpan<Pop> allPops => pops;

    /// <summary>Drawn over every target and backdrop: nearer than anything the battle places.</summary>
    public override float depth => float.NegativeInfinity;

    protected override void OnCreate()
    {
        random = new EngineRandom(RandomSeed);
        // Every piece starts spent, so nothing shows until a hit.
        for (int i = 0; i < MAX_POPS; i++) pops[i] = new Pop { text = "", age = POP_SECONDS };
        for (int i = 0; i < MAX_FLASHES; i++) flashes[i].age = FLASH_SECONDS;
        for (int i = 0; i < MAX_TRACERS; i++) tracers[i].age = TRACER_SECONDS;
        // The pops' texts of every score a hit can earn are made now, not on the first hit that needs them: a hit
        // takes at most the hit points its target's row has.
        int most = 10;
        foreach (var row in ConfigManager.Config<TargetsConfigModelEx>.dict.Values) most = Math.Max(most, row.hp);
        for (int hp = 0; hp <= most; hp++)
        {
            PopText(hp * POINTS_PER_HIT_POINT);
        }
    }

    /// <summary>
    /// Answers one bullet landing on <paramref name="target"/> at <paramref name="hitPoint"/>, fired from
    /// <paramref name="muzzle"/> (a world point; none draws no tracer), that took <paramref name="hitPointsTaken"/>
    /// off it and broke it when <paramref name="killed"/>.
    /// </summary>
    public void OnHit(ParabolaController target, Vector3? muzzle, Vector3 hitPoint, int hitPointsTaken, bool killed)
    {
        Vector3 centre = (target.mainSceneObject ?? target.sceneObject).transform.position;
        ref var flash = ref flashes[nextFlash];
        nextFlash = (nextFlash + 1) % MAX_FLASHES;
        flash = new Flash { target = target, position = centre, age = 0f };

        if (muzzle.HasValue)
        {
            ref var tracer = ref tracers[nextTracer];
            nextTracer = (nextTracer + 1) % MAX_TRACERS;
            tracer = new Tracer { from = muzzle.Value, to = new Vector3(hitPoint.x, hitPoint.y, centre.z), age = 0f };
        }

        int count = killed ? SHARDS_PER_KILL : SHARDS_PER_HIT;
        float speed = killed ? 6.5f : 4.5f;
        for (int i = 0; i < count; i++)
        {
            float angle = random.Range(0f, 2f * MathF.PI);
            float v = random.Range(0.45f, 1f) * speed;
            ref var s = ref shards[nextShard];
            nextShard = (nextShard + 1) % MAX_SHARDS;
            s = new Shard
            {
                position = centre + new Vector3(random.Range(-0.2f, 0.2f), random.Range(-0.2f, 0.2f), 0f),
                // Thrown out all round and a little upwards, so the burst rises before it falls.
                velocity = new Vector2(MathF.Cos(angle) * v, MathF.Sin(angle) * v + 2f),
                size = random.Range(0.07f, killed ? 0.2f : 0.15f),
                rotation = random.Range(0f, 360f),
                spin = random.Range(-720f, 720f),
                color = PaletteColor(target, random.Range(0, PALETTE_SIZE)),
                age = 0f,
                life = random.Range(0.45f, 0.85f),
            };
        }

        int points = Math.Max(0, hitPointsTaken) * POINTS_PER_HIT_POINT;
        ref var pop = ref pops[nextPop];
        nextPop = (nextPop + 1) % MAX_POPS;
        pop = new Pop { position = centre + new Vector3(0f, 0.55f, 0f), points = points, text = PopText(points), big = killed, age = 0f };

        float share = target.maxHP > 0 ? Math.Clamp(hitPointsTaken / (float)target.maxHP, 0f, 1f) : 1f;
        float amplitude = SHAKE_MIN + (SHAKE_MAX - SHAKE_MIN) * share;
        CameraShakingManager.instance?.Shake(amplitude, SHAKE_PER_SECOND, amplitude / SHAKE_SECONDS, SHAKE_SECONDS);
    }

    /// <summary>The text of a pop of so many points, made once for each score.</summary>
    private string PopText(int points)
    {
        if (popTexts.TryGetValue(points, out string? text)) return text;
        text = "+" + points.ToString(CultureInfo.InvariantCulture);
        popTexts[points] = text;
        return text;
    }

    /// <summary>How many colours each material breaks into.</summary>
    public const int PALETTE_SIZE = 3;

    /// <summary>One of the colours a target's surface breaks into, by its row's material.</summary>
    public static Color PaletteColor(ParabolaController target, int index) =>
        PaletteColor((ParabolaController.EMATERIAL)(target.model?.material ?? -1), index);

    /// <summary>Colour <paramref name="index"/> (0 to <see cref="PALETTE_SIZE"/> − 1) of a material's shards.</summary>
    public static Color PaletteColor(ParabolaController.EMATERIAL material, int index) => (material, index) switch
    {
        (ParabolaController.EMATERIAL.FUR, 0) => Color.FromBytes(196, 140, 82),
        (ParabolaController.EMATERIAL.FUR, 1) => Color.FromBytes(242, 222, 190),
        (ParabolaController.EMATERIAL.FUR, _) => Color.FromBytes(120, 78, 46),
        (ParabolaController.EMATERIAL.GLASS, 0) => Color.FromBytes(170, 236, 220),
        (ParabolaController.EMATERIAL.GLASS, 1) => Color.FromBytes(240, 255, 252),
        (ParabolaController.EMATERIAL.GLASS, _) => Color.FromBytes(70, 170, 130),
        (ParabolaController.EMATERIAL.METAL, 0) => Color.FromBytes(200, 206, 216),
        (ParabolaController.EMATERIAL.METAL, 1) => Color.FromBytes(255, 236, 150),
        (ParabolaController.EMATERIAL.METAL, _) => Color.FromBytes(110, 118, 132),
        (ParabolaController.EMATERIAL.WOOD, 0) => Color.FromBytes(214, 160, 96),
        (ParabolaController.EMATERIAL.WOOD, 1) => Color.FromBytes(150, 96, 52),
        (ParabolaController.EMATERIAL.WOOD, _) => Color.FromBytes(240, 204, 140),
        (_, 0) => Color.FromBytes(235, 235, 235),
        (_, 1) => Color.FromBytes(200, 200, 205),
        _ => Color.FromBytes(160, 160, 170),
    };

    protected override void OnFrame()
    {
        float real = engine.deltaTime;
        // The battle clock, read in one place.
        float battle = BangSceneManager.instance?.clock.delta ?? engine.deltaTime;
        for (int i = 0; i < MAX_FLASHES; i++)
        {
            ref var f = ref flashes[i];
            if (!f.alive) continue;
            f.age += real;
            var model = f.target != null && !f.target.isDestroyed ? f.target.mainSceneObject : null;
            if (model != null) f.position = model.transform.position;
            if (!f.alive) f.target = null;
        }
        for (int i = 0; i < MAX_TRACERS; i++)
        {
            if (tracers[i].alive) tracers[i].age += real;
        }
        for (int i = 0; i < MAX_SHARDS; i++)
        {
            ref var s = ref shards[i];
            if (!s.alive) continue;
            s.age += battle;
            s.velocity.y += ShardGravity * battle;
            s.position += new Vector3(s.velocity.x * battle, s.velocity.y * battle, 0f);
            s.rotation += s.spin * battle;
        }
        for (int i = 0; i < MAX_POPS; i++)
        {
            ref var p = ref pops[i];
            if (!p.alive) continue;
            float before = p.age;
            p.age += battle;
            // Quick at first, then hanging: the rise follows 1 − (1 − t)².
            p.position.y += PopRise * (Ease(p.age / POP_SECONDS) - Ease(before / POP_SECONDS));
        }
    }

    private static float Ease(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return 1f - (1f - t) * (1f - t);
    }

    public override void Draw(RenderContext context)
    {
        var device = context.device;
        float ppu = context.pixelsPerUnit;
        for (int i = 0; i < MAX_FLASHES; i++)
        {
            ref var f = ref flashes[i];
            if (!f.alive) continue;
            float t = f.age / FLASH_SECONDS;
            float size = (0.9f + 0.5f * t) * ppu * 1.3f;
            device.DrawQuad(flashSprite, context.WorldToScreen(f.position), new Vector2(size, size), 0f, new Color(1f, 1f, 0.95f, 0.9f * (1f - t)));
        }
        for (int i = 0; i < MAX_TRACERS; i++)
        {
            ref var tr = ref tracers[i];
            if (!tr.alive) continue;
            float t = tr.age / TRACER_SECONDS;
            Vector2 a = context.WorldToScreen(tr.from);
            Vector2 b = context.WorldToScreen(tr.to);
            // The streak's tail catches up with its head: it is drawn from a point moving towards the hit.
            Vector2 tail = Vector2.Lerp(a, b, t * 0.8f);
            float width = MathF.Max(2f, 0.07f * ppu);
            device.DrawLine(tail, b, width * 2.2f, new Color(1f, 0.75f, 0.3f, 0.35f * (1f - t)));
            device.DrawLine(tail, b, width, new Color(1f, 0.97f, 0.8f, 1f - t));
        }
        for (int i = 0; i < MAX_SHARDS; i++)
        {
            ref var s = ref shards[i];
            if (!s.alive) continue;
            float t = s.age / s.life;
            var c = s.color;
            float px = s.size * ppu;
            device.DrawQuad(shardSprite, context.WorldToScreen(s.position), new Vector2(px, px * 0.7f), s.rotation, new Color(c.r, c.g, c.b, c.a * Math.Clamp(2f - 2f * t, 0f, 1f)));
        }
        float scale = context.camera.engine.screen.height / 720f;
        for (int i = 0; i < MAX_POPS; i++)
        {
            ref var p = ref pops[i];
            if (!p.alive) continue;
            float t = p.age / POP_SECONDS;
            float font = popFontSize * scale * (p.big ? 1.25f : 1f) * (t < 0.12f ? 0.7f + 2.5f * t : 1f);
            float alpha = t < 0.6f ? 1f : Math.Clamp((1f - t) / 0.4f, 0f, 1f);
            Vector2 size = device.MeasureText(p.text, font);
            Vector2 at = context.WorldToScreen(p.position);
            // Screen y grows upwards; a text is placed by its top-left corner.
            var topLeft = new Vector2(at.x - size.x * 0.5f, at.y + size.y * 0.5f);
            float shadow = MathF.Max(2f, font * 0.06f);
            device.DrawText(p.text, new Vector2(topLeft.x + shadow, topLeft.y - shadow), font, new Color(0.1f, 0.05f, 0f, 0.7f * alpha));
            device.DrawText(p.text, topLeft, font, p.big ? new Color(1f, 0.86f, 0.3f, alpha) : new Color(1f, 1f, 1f, alpha));
        }
    }
}
