namespace Hangtime.Platform;

/// <summary>
/// Emits particles from its <see cref="shape"/> and draws each as a quad (its sprite, or a filled square). Particles
/// live in world space: once out, they do not follow the emitter. The simulation runs in the frame step on real
/// time; random starts come from the engine's seeded random, so a run can be repeated. Particles are kept in a
/// fixed pool of <see cref="maxParticles"/>: when it is full, new ones are dropped.
/// </summary>
public sealed class ParticleEmitter : Renderer, IReadiedAhead
{
    private struct Particle
    {
        public Vector3 position;
        public Vector3 velocity;
        public float age;
        public float lifetime;
    }

    private Particle[] pool = [];
    private int alive;
    private float emissionDebt;

    public EmissionShape shape = EmissionShape.Box(Vector3.one);

    /// <summary>Particles per second while playing.</summary>
    public float emissionRate = 20f;

    /// <summary>Seconds a particle lives.</summary>
    public float lifetime = 1f;

    /// <summary>Each particle lives between (1 − this) and 1 times <see cref="lifetime"/>.</summary>
    public float lifetimeVariation = 0.3f;

    /// <summary>World units per second at emission.</summary>
    public float startSpeed = 1f;

    /// <summary>Width of a particle in world units at birth and at death, blended over its life.</summary>
    public float startSize = 0.1f;
    public float endSize = 0.1f;

    public Color startColor = Color.white;

    /// <summary>The colour at death; a transparent end fades particles out.</summary>
    public Color endColor = new(1f, 1f, 1f, 0f);

    /// <summary>Acceleration in world units per second squared.</summary>
    public Vector3 gravity;

    public int maxParticles = 256;
    public bool playOnCreate = true;
    public Sprite? sprite;

    public bool isPlaying { get; private set; }

    /// <summary>Particles alive now.</summary>
    public int particleCount => alive;

    /// <summary>Starts emitting.</summary>
    public void Play() => isPlaying = true;

    /// <summary>Stops emitting; particles already out live their lives.</summary>
    public void Stop()
    {
        isPlaying = false;
        emissionDebt = 0f;
    }

    /// <summary>Removes every particle at once.</summary>
    public void Clear() => alive = 0;

    /// <summary>Emits a number of particles now, playing or not.</summary>
    public void Emit(int number)
    {
        EnsurePool();
        var random = engine.random;
        Quaternion shapeRotation = transform.rotation * Quaternion.Euler(shape.rotation);
        for (int n = 0; n < number && alive < pool.Length; n++)
        {
            Vector3 local;
            Vector3 dir;
            if (shape.kind == EmissionShapeKind.Circle)
            {
                float angle = random.Range(0f, 2f * MathF.PI);
                dir = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
                local = dir * 0.5f;
            }
            else
            {
                local = new Vector3(
                    random.Range(-0.5f, 0.5f),
                    shape.kind == EmissionShapeKind.Box ? random.Range(-0.5f, 0.5f) : 0f,
                    shape.kind == EmissionShapeKind.Box ? random.Range(-0.5f, 0.5f) : 0f);
                float half = shape.spreadDegrees * 0.5f;
                dir = Quaternion.Euler(0f, 0f, random.Range(-half, half)) * Vector3.up;
            }
            Vector3 inShape = Quaternion.Euler(shape.rotation) * Vector3.Scale(shape.scale, local) + shape.position;
            float variation = Math.Clamp(lifetimeVariation, 0f, 1f);
            pool[alive++] = new Particle
            {
                position = transform.TransformPoint(inShape),
                velocity = shapeRotation * dir * startSpeed,
                age = 0f,
                lifetime = lifetime * random.Range(1f - variation, 1f),
            };
        }
    }

    void IReadiedAhead.ReadyAhead() => EnsurePool();

    private void EnsurePool()
    {
        int capacity = Math.Max(0, maxParticles);
        if (pool.Length == capacity) return;
        Array.Resize(ref pool, capacity);
        alive = Math.Min(alive, capacity);
    }

    /// <summary>Moves the simulation on by real seconds: particles age, move and die, and new ones are emitted.</summary>
    public void Simulate(float seconds)
    {
        for (int i = 0; i < alive; i++)
        {
            ref Particle p = ref pool[i];
            p.age += seconds;
            if (p.age >= p.lifetime)
            {
                // The last live particle takes the dead one's place: the pool stays packed and nothing moves in bulk.
                pool[i] = pool[--alive];
                i--;
                continue;
            }
            p.velocity += gravity * seconds;
            p.position += p.velocity * seconds;
        }
        if (!isPlaying || emissionRate <= 0f) return;
        emissionDebt += emissionRate * seconds;
        int due = (int)emissionDebt;
        emissionDebt -= due;
        Emit(due);
    }

    protected override void OnCreate()
    {
        if (playOnCreate) Play();
    }

    protected override void OnFrame() => Simulate(engine.deltaTime);

    public override void Draw(RenderContext context)
    {
        float ppu = context.pixelsPerUnit;
        for (int i = 0; i < alive; i++)
        {
            ref Particle p = ref pool[i];
            float t = p.lifetime > 0f ? p.age / p.lifetime : 1f;
            float size = (startSize + (endSize - startSize) * t) * ppu;
            context.device.DrawQuad(sprite, context.WorldToScreen(p.position), new Vector2(size, size), 0f, Color.Lerp(startColor, endColor, t));
        }
    }
}
