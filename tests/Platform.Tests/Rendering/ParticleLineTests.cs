/*
 * Checks ParticleLine, which stretches a particle emitter's shape along a line segment.
 * AngleDegrees gives a direction's angle; LayAlong places a holder at the middle and gives the
 * shape its turn and size; Set also writes the two end points to a LineRenderer and uses its
 * startWidth as the shape's thickness. The last test follows the result through to drawn
 * particles: it calls Set, then Emit, then Step, and measures the quads against the segment.
 */
namespace Hangtime.Platform.Tests.Rendering;

public class ParticleLineTests
{
    /// <summary>
    /// The row (-3, -4) points opposite to (3, 4), so it reads 53.13 + 180 = 233.13 and not a
    /// negative angle. The zero vector has no direction and is the only row to read 0.
    /// </summary>
    [Theory]
    [InlineData(3f, 4f, 53.130102f)]
    [InlineData(0f, 1f, 90f)]
    [InlineData(-1f, 0f, 180f)]
    [InlineData(-3f, -4f, 233.130102f)]
    [InlineData(0f, -2f, 270f)]
    // Not above the x axis counts as below: +x itself reads a full turn, never 0.
    [InlineData(2f, 0f, 360f)]
    [InlineData(0f, 0f, 0f)]
    public void A_direction_reads_its_angle_counter_clockwise_from_the_x_axis_above_0_and_up_to_a_full_turn(float x, float y, float degrees) =>
        Assert.Equal(degrees, ParticleLine.AngleDegrees(new Vector3(x, y, 0f)), 3);

    [Fact]
    public void A_direction_whose_rounding_pushes_the_cosine_past_one_still_has_an_angle()
    {
        // With components this small the computed length rounds below x, where an unguarded arc cosine gives no number.
        var nearlyAlongX = new Vector3(1e-20f, 1e-30f, 0f);

        // In single precision 1e-20 squared is 1e-40, below the normal range, so it keeps few
        // digits and its square root need not return x.
        Assert.False(float.IsNaN(ParticleLine.AngleDegrees(nearlyAlongX)));
    }

    [Fact]
    public void Setting_the_line_gives_it_the_two_points_and_lays_the_emitter_at_their_middle_turned_and_stretched_to_them()
    {
        var view = new WorldView();
        var line = new SceneObject("line", view.host.engine).AddComponent<LineRenderer>();
        line.startWidth = 0.25f;
        // Five points beforehand show that Set cuts the list down to the two ends instead of only
        // overwriting the first ones.
        line.positionCount = 5;
        var holder = new SceneObject("holder", view.host.engine);
        var particles = new SceneObject("sparks", view.host.engine).AddComponent<ParticleEmitter>();
        particles.transform.SetParent(holder.transform);
        var from = new Vector3(-3f, 2f, 0.01f);
        var to = new Vector3(-6f, -2f, 0.01f);

        ParticleLine.Set(line, from, to, particles, holder.transform);

        Assert.Equal(2, line.positionCount);
        Assert.Equal(from, line.GetPosition(0));
        Assert.Equal(to, line.GetPosition(1));
        // The ends average to (-4.5, 0). Their difference (-3, -4) has length 5 and angle 233.13,
        // which become the shape's x scale and z rotation; its y scale is the line's startWidth.
        Assert.Equal(new Vector3(-4.5f, 0f, 0.01f), holder.transform.position);
        Assert.Equal(new Vector3(0f, 0f, 233.130102f), particles.shape.rotation);
        Assert.Equal(new Vector3(5f, 0.25f, 0f), particles.shape.scale);
    }

    [Fact]
    public void Without_an_emitter_or_a_holder_only_the_parts_given_are_placed()
    {
        var view = new WorldView();
        var holder = new SceneObject("holder", view.host.engine);
        var particles = new SceneObject("sparks", view.host.engine).AddComponent<ParticleEmitter>();
        var before = particles.shape;

        // With no emitter, only the holder moves, to the middle of the segment.
        ParticleLine.LayAlong(new Vector3(0f, 0f, 0f), new Vector3(4f, 2f, 0f), 0.1f, null, holder.transform);
        // With no holder, the shape is turned and sized but nothing is centred: the emitter's
        // object stays at the origin.
        ParticleLine.LayAlong(new Vector3(0f, 0f, 0f), new Vector3(0f, 3f, 0f), 0.1f, particles, null);

        Assert.Equal(new Vector3(2f, 1f, 0f), holder.transform.position);
        Assert.Equal(Vector3.zero, particles.transform.position);
        Assert.Equal(before.position, particles.shape.position);
        Assert.Equal(new Vector3(0f, 0f, 90f), particles.shape.rotation);
        Assert.Equal(new Vector3(3f, 0.1f, 0f), particles.shape.scale);
    }

    /// <summary>
    /// The three segments run up to the right, down to the left and straight down. Each is 5 units
    /// long, so the spread must exceed 4.
    /// </summary>
    [Theory]
    [InlineData(-2f, -1f, 2f, 2f)]
    [InlineData(3f, 1f, -1f, -2f)]
    [InlineData(1f, 3f, 1f, -2f)]
    public void Particles_start_all_along_the_segment_within_half_the_line_width_of_it(float ax, float ay, float bx, float by)
    {
        const float width = 0.2f;
        var view = new WorldView(seed: 5);
        var line = new SceneObject("line", view.host.engine).AddComponent<LineRenderer>();
        line.startWidth = width;
        var particles = new SceneObject("sparks", view.host.engine).AddComponent<ParticleEmitter>();
        particles.playOnCreate = false;
        particles.startSpeed = 0f;
        var a = new Vector2(ax, ay);
        var b = new Vector2(bx, by);

        // The emitter's own transform serves as the holder, which centres the shape on the
        // segment. Set comes before Emit so that the particles leave a shape already laid out.
        ParticleLine.Set(line, new Vector3(ax, ay, 0f), new Vector3(bx, by, 0f), particles, particles.transform);
        particles.Emit(80);
        view.host.Step();

        float length = Vector2.Distance(a, b);
        Vector2 along = (b - a).normalized;
        // Along and across are perpendicular unit vectors, so the dot products split a start,
        // measured from a, into distance down the segment and sideways offset. The margin of 0.01
        // takes up rounding.
        var across = new Vector2(-along.y, along.x);
        var starts = view.Drawn(DrawKind.Quad).Select(q => WorldView.World(q.a) - a).ToArray();
        Assert.Equal(80, starts.Length);
        Assert.All(starts, p => Assert.InRange(Vector2.Dot(p, along), -0.01f, length + 0.01f));
        Assert.All(starts, p => Assert.InRange(Vector2.Dot(p, across), -width / 2f - 0.01f, width / 2f + 0.01f));
        // Spread over the whole segment, not bunched at its middle.
        Assert.True(starts.Max(p => Vector2.Dot(p, along)) - starts.Min(p => Vector2.Dot(p, along)) > 0.8f * length);
    }
}
