/*
 * Checks what a ParticleEmitter emits, where its particles start, how they move and when they end.
 * Emitter configures a component on a template and returns the one on the live clone. Tests then
 * run frames or call Emit, and read particleCount or the quads of the last Step, turned back into
 * world units by WorldView.World where places matter. StartPositions wraps that path for tests
 * that compare starting places; it switches off automatic play and speed, so only the emitted
 * batch is seen.
 */
namespace Hangtime.Platform.Tests.Rendering;

public class ParticleEmitterTests
{
    /// <summary>
    /// Settings go onto the template before cloning, so values such as playOnCreate are in place
    /// when the live emitter comes into being. The 10-second lifetime without variation outlasts
    /// the short runs here unless setUp shortens it, so expiry does not disturb the counts.
    /// </summary>
    private static ParticleEmitter Emitter(WorldView view, Action<ParticleEmitter>? setUp = null)
    {
        var template = SceneObject.CreateTemplate("sparks");
        var e = template.AddComponent<ParticleEmitter>();
        e.lifetime = 10f;
        e.lifetimeVariation = 0f;
        setUp?.Invoke(e);
        return view.host.engine.Instantiate(template).GetComponent<ParticleEmitter>()!;
    }

    [Fact]
    public void It_emits_at_its_rate_on_real_time_and_draws_one_quad_per_particle()
    {
        var view = new WorldView();
        view.host.frameSeconds = 0.125f;
        var e = Emitter(view, x => x.emissionRate = 12f);

        view.host.RunFrames(8);

        // Eight frames of 0.125 s make one second, so 12 particles are due. That is 1.5 a frame:
        // the half left over has to carry into the next frame, or the count comes out wrong.
        Assert.Equal(12, e.particleCount);
        Assert.Equal(12, view.Drawn(DrawKind.Quad).Length);
        // 7.2 pixels is 0.1 world units at 72 pixels a unit.
        Assert.All(view.Drawn(DrawKind.Quad), q => Assert.True(q.b == new Vector2(7.2f, 7.2f), $"size {q.b}"));
    }

    [Fact]
    public void After_a_stop_the_particles_live_out_their_lifetime_and_then_are_gone()
    {
        var view = new WorldView();
        view.host.frameSeconds = 0.125f;
        var e = Emitter(view, x =>
        {
            x.emissionRate = 8f;
            x.lifetime = 0.5f;
            x.startColor = Color.white;
            x.endColor = new Color(1f, 1f, 1f, 0f);
        });
        view.host.RunFrames(4);
        int before = e.particleCount;
        // One particle is due per frame (8 × 0.125), four in all; the first may already have
        // reached its 0.5 s lifetime, hence 3 or 4.
        Assert.InRange(before, 3, 4);

        e.Stop();
        view.host.Step();
        Assert.All(view.Drawn(DrawKind.Quad), q => Assert.InRange(q.color.a, 0f, 1f - 1e-3f));
        // With the Step above this makes five frames, 0.625 s after the stop, which is longer than
        // the 0.5 s lifetime.
        view.host.RunFrames(4);

        Assert.Equal(0, e.particleCount);
        Assert.False(e.isPlaying);
    }

    [Fact]
    public void The_pool_caps_the_number_of_particles()
    {
        var view = new WorldView();
        var e = Emitter(view, x => x.maxParticles = 5);

        // Emit takes effect at once, without a Step, and what exceeds the pool is dropped.
        e.Emit(20);

        Assert.Equal(5, e.particleCount);
    }

    /// <summary>
    /// A new world for each call starts the random sequence afresh from the seed, so two calls can
    /// be compared.
    /// </summary>
    private static Vector2[] StartPositions(int seed, Action<ParticleEmitter> setUp)
    {
        var view = new WorldView(seed);
        var e = Emitter(view, x =>
        {
            x.playOnCreate = false;
            x.startSpeed = 0f;
            setUp(x);
        });
        e.Emit(50);
        view.host.Step();
        return view.Drawn(DrawKind.Quad).Select(q => WorldView.World(q.a)).ToArray();
    }

    [Fact]
    public void A_line_shape_turned_a_quarter_and_stretched_lays_particles_along_the_y_axis()
    {
        var positions = StartPositions(7, x =>
        {
            x.shape = EmissionShape.Box(Vector3.one);
            x.shape.rotation = new Vector3(0f, 0f, 90f);
            x.shape.scale = new Vector3(4f, 0.1f, 0f);
        });

        // Scale applies before rotation: the unit box becomes 4 × 0.1, then the turn lays its long
        // side along y, giving ±2 in y and ±0.05 in x.
        Assert.All(positions, p => Assert.InRange(p.x, -0.051f, 0.051f));
        Assert.All(positions, p => Assert.InRange(p.y, -2.001f, 2.001f));
        // Spread along the whole stretched length, not bunched at the centre.
        Assert.True(positions.Max(p => p.y) - positions.Min(p => p.y) > 3f);
    }

    [Fact]
    public void The_shape_follows_the_emitter_object()
    {
        var view = new WorldView();
        var e = Emitter(view, x =>
        {
            x.playOnCreate = false;
            x.startSpeed = 0f;
            x.shape = EmissionShape.Circle(2f);
        });
        e.transform.position = new Vector3(3f, -1f, 0f);

        e.Emit(20);
        view.host.Step();

        // Circle takes a diameter: with 2, the particles start on a rim of radius 1 around the
        // moved object.
        Assert.All(view.Drawn(DrawKind.Quad), q => Assert.Equal(1f, Vector2.Distance(WorldView.World(q.a), new Vector2(3f, -1f)), 3));
    }

    [Fact]
    public void The_same_seed_repeats_the_same_particles_and_another_seed_does_not()
    {
        Action<ParticleEmitter> box = x => x.shape = EmissionShape.Box(new Vector3(4f, 4f, 0f));

        Assert.Equal(StartPositions(11, box), StartPositions(11, box));
        Assert.NotEqual(StartPositions(11, box), StartPositions(12, box));
    }

    [Fact]
    public void Particles_fly_along_the_turned_shape_and_fall_under_gravity()
    {
        var view = new WorldView();
        view.host.frameSeconds = 0.5f;
        var e = Emitter(view, x =>
        {
            x.playOnCreate = false;
            x.startSpeed = 2f;
            x.shape = EmissionShape.Line(0f);
            x.shape.spreadDegrees = 0f;
            x.shape.rotation = new Vector3(0f, 0f, -90f);
            x.gravity = new Vector3(0f, -4f, 0f);
        });
        e.Emit(1);

        view.host.Step();

        // Turned a quarter clockwise, "up" is +x: 2 units/s for 0.5 s, while gravity has pulled it down by 4 × 0.5 × 0.5.
        var p = WorldView.World(Assert.Single(view.Drawn(DrawKind.Quad)).a);
        Assert.Equal(1f, p.x, 3);
        // The step's gravity enters the velocity before the particle moves: -4 × 0.5 = -2, then -2
        // × 0.5 = -1. The exact parabola would give -0.5, so a change in the order of integration
        // shows up here.
        Assert.Equal(-1f, p.y, 3);
    }
}
