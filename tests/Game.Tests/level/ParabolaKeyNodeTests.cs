/*
 * Checks how ParabolaKeyNode, a value type, turns a time into a point on a parabola or a sine
 * line. The Node helper builds a node from plain numbers, and the tests pass it to CalcPos and
 * compare the point with hand-worked values, with a second node or with the key position. The rest
 * cover the stored time scale _ts, which CalcPos and the ts getter rewrite when it is not
 * positive, so the order of reads matters in those tests.
 */
using Hangtime.Platform;

namespace Hangtime.Game.Tests.Level;

public class ParabolaKeyNodeTests
{
    private static ParabolaKeyNode Node(int type, float px, float py, float vx, float vy, float ts = 1f,
        float A = 0f, float a = 0f, float stop = 0f) =>
        new(type, new Vector2(px, py), new Vector2(vx, vy), ts, Vector2.zero, A, a, stop);

    /// <summary>
    /// After the node come time, basePos, coeG and the expected x and y. In the first row y = 5 -
    /// 4.9 = 0.1. With basePos false, time 1 counts as 1.1, so y = 5.5 - 5.929 = -0.429. After a
    /// rest of 1, time 1.5 leaves 0.5 of flight, so y = 2 + 2.5 - 1.225 = 3.275. A sine row adds A
    /// * sin(a * T) across the velocity: 0.5 * sin 2 = 0.45465, downwards when flying right.
    /// </summary>
    public static TheoryData<string, ParabolaKeyNode, float, bool, float, float, float> WorkedValues => new()
    {
        { "parabola forward", Node(0, 0, 0, 2, 5), 1f, true, 1f, 2f, 0.1f },
        { "parabola backward", Node(0, 0, 0, 2, 5), -1f, true, 1f, -2f, -9.9f },
        { "double gravity", Node(0, 0, 0, 2, 5), 1f, true, 2f, 2f, -4.8f },
        { "debug span", Node(0, 0, 0, 2, 5), 1f, false, 1f, 2.2f, -0.429f },
        { "time scale 2", Node(0, 1, 2, 2, 5, ts: 2f), 0.5f, true, 1f, 3f, 2.1f },
        { "resting", Node(0, 1, 2, 2, 5, stop: 1f), 0.5f, true, 1f, 1f, 2f },
        { "after the rest", Node(0, 1, 2, 2, 5, stop: 1f), 1.5f, true, 1f, 2f, 3.275f },
        { "sine forward", Node(1, 0, 0, 3, 0, A: 0.5f, a: 2f), 1f, true, 1f, 3f, -0.45465f },
        { "sine backward", Node(1, 0, 0, 3, 0, A: 0.5f, a: 2f), -1f, true, 1f, -3f, 0.45465f },
        { "sine rising", Node(1, 0, 0, 0, 4, A: 1f, a: MathF.PI), 0.5f, true, 1f, 1f, 2f },
    };

    [Theory]
    [MemberData(nameof(WorkedValues))]
    public void CalcPos_gives_the_worked_values(string name, ParabolaKeyNode node, float time, bool basePos, float coeG, float x, float y)
    {
        Vector2 p = node.CalcPos(time, basePos, coeG);
        Assert.True(MathF.Abs(p.x - x) < 5e-5f && MathF.Abs(p.y - y) < 5e-5f, $"{name}: got {p}, expected ({x}, {y})");
    }

    [Fact]
    public void CalcPos_is_computed_in_32_bit_floats_in_the_stated_order()
    {
        // The expected values repeat the arithmetic step by step and are compared without
        // tolerance, so regrouping the products in CalcPos or widening them to double can fail
        // here even though the formula stays equal on paper.
        var node = Node(0, 0.3f, -1.7f, 2.1f, 5.3f, ts: 1.3f);
        float t = 0.77f;
        float T = t * 1.3f;
        float gy = -9.8f;
        float x = 0.3f + 2.1f * T + 0.5f * 0f * T * T;
        float y = -1.7f + 5.3f * T + 0.5f * gy * T * T;
        Vector2 p = node.CalcPos(t, true, 1f);
        Assert.Equal(x, p.x);
        Assert.Equal(y, p.y);
    }

    [Fact]
    public void At_time_zero_the_target_is_exactly_at_its_key_position()
    {
        foreach (int type in new[] { 0, 1, 2 })
        {
            var node = Node(type, 1.25f, -3.5f, 4f, 7f, ts: 2f, A: 1f, a: 3f, stop: 0.5f);
            Assert.True(node.CalcPos(0f, true, 1f).Equals(new Vector2(1.25f, -3.5f)));
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(0.999f)]
    [InlineData(1f)]
    public void A_paused_node_rests_at_its_key_position_for_its_stopping_duration(float time)
    {
        // The rest includes its end: at time 1 no flight time has passed yet, so the node has
        // still not moved.
        var node = Node(0, 1, 2, 2, 5, stop: 1f);
        Assert.True(node.CalcPos(time, true, 1f).Equals(new Vector2(1f, 2f)));
    }

    [Fact]
    public void The_pause_does_not_touch_negative_times()
    {
        var paused = Node(0, 1, 2, 2, 5, stop: 1f);
        var plain = Node(0, 1, 2, 2, 5);
        // The rest is not subtracted from a time before the key moment, so both nodes are at
        // flight time -0.8. At 1.2 the paused node has flown for 0.2 and has left its key
        // position.
        Assert.Equal(plain.CalcPos(-0.8f, true, 1f), paused.CalcPos(-0.8f, true, 1f));
        Assert.NotEqual(new Vector2(1f, 2f), paused.CalcPos(1.2f, true, 1f));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    public void A_non_positive_time_scale_reads_as_one_and_is_repaired(float stored)
    {
        // Setting _ts directly skips the repair that the ts setter makes. The copy is taken before
        // CalcPos runs, so it still holds the bad scale until its own ts is read; that read is
        // what makes the last assertion true.
        var node = new ParabolaKeyNode { type = 0, _ts = stored, keySpeed = new Vector2(2f, 5f) };
        var copy = new ParabolaKeyNode(node);
        Assert.Equal(stored, copy._ts);
        Vector2 p = node.CalcPos(1f, true, 1f);
        Assert.Equal(1f, node._ts);
        Assert.True(MathF.Abs(p.y - 0.1f) < 1e-5f);
        Assert.Equal(1f, copy.ts);
        Assert.Equal(1f, copy._ts);
    }

    [Fact]
    public void The_constructor_repairs_the_time_scale_and_the_copy_constructor_keeps_it()
    {
        var made = new ParabolaKeyNode(0, Vector2.zero, Vector2.zero, -3f, Vector2.zero, 0f, 0f, 0f);
        Assert.Equal(1f, made._ts);
        var raw = new ParabolaKeyNode { _ts = -3f };
        Assert.Equal(-3f, new ParabolaKeyNode(raw)._ts);
        var n = new ParabolaKeyNode { ts = 0f };
        Assert.Equal(1f, n._ts);
    }

    [Theory]
    [InlineData(-3f)]
    [InlineData(0.5f)]
    [InlineData(4f)]
    public void A_sine_line_without_velocity_stays_put(float time)
    {
        // With no velocity there is no direction to wobble across, so even an amplitude of 5 must
        // not show, and the result must not become NaN.
        var node = Node(1, 2, 3, 0, 0, A: 5f, a: 1f);
        Assert.True(node.CalcPos(time, true, 1f).Equals(new Vector2(2f, 3f)));
    }

    [Theory]
    [InlineData(0f, 1f, 1, 0)]
    [InlineData(1f, 0f, 0, -1)]
    public void A_sine_line_wobbles_first_a_quarter_turn_clockwise_of_its_velocity(float vx, float vy, int sx, int sy)
    {
        // At time 0.05 the sine is at sin 0.5, about 0.48, still in its first quarter, so the sign
        // of the wobble shows its first side. Rounding to four places turns float residue on the
        // other axis into a clean zero.
        var node = Node(1, 0, 0, vx, vy, A: 1f, a: 10f);
        Vector2 p = node.CalcPos(0.05f, true, 1f);
        Vector2 along = new Vector2(vx, vy) * 0.05f;
        Vector2 wobble = p - along;
        Assert.Equal(sx, MathF.Sign(MathF.Round(wobble.x, 4)));
        Assert.Equal(sy, MathF.Sign(MathF.Round(wobble.y, 4)));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    [InlineData(99)]
    public void Unknown_types_fly_as_parabolas(int type)
    {
        // Nonzero A and a would bend the path if an unknown type were treated as a sine line.
        var parabola = Node(0, 0, 0, 2, 5, A: 1f, a: 2f);
        var odd = Node(type, 0, 0, 2, 5, A: 1f, a: 2f);
        Assert.True(parabola.CalcPos(1.3f, true, 1f).Equals(odd.CalcPos(1.3f, true, 1f)));
    }

    [Fact]
    public void An_all_zero_node_is_a_resting_parabola_at_the_origin()
    {
        // The stored scale of 0 reads as 1, and gravity acts even without a velocity: y = 0.5 *
        // -9.8 = -4.9 after one second.
        var node = new ParabolaKeyNode();
        Assert.Equal(1f, node.ts);
        Vector2 p = node.CalcPos(1f, true, 1f);
        Assert.Equal(0f, p.x);
        Assert.Equal(-4.9f, p.y, 5);
    }

    [Fact]
    public void Accessors_read_and_write_their_field_pairs()
    {
        var node = new ParabolaKeyNode
        {
            keyPos = new Vector2(1f, 2f),
            keySpeed = new Vector2(3f, 4f),
            random = new Vector2(5f, 6f),
        };
        Assert.True(node.keyPos.Equals(new Vector2(1f, 2f)));
        Assert.True(node.keySpeed.Equals(new Vector2(3f, 4f)));
        Assert.True(node.random.Equals(new Vector2(5f, 6f)));
        // Assignment copies the struct, so changing the copy must leave the first node alone.
        var copy = node;
        copy.keyPos = Vector2.zero;
        Assert.True(node.keyPos.Equals(new Vector2(1f, 2f)));
    }
}
