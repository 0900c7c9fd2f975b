/*
 * Checks that EngineRandom repeats its sequence for a given seed, and where its float and integer
 * ranges end.
 */
namespace Hangtime.Platform.Tests.Math;

public class EngineRandomTests
{
    [Fact]
    public void The_same_seed_gives_the_same_numbers()
    {
        var a = new EngineRandom(42);
        var b = new EngineRandom(42);
        for (int i = 0; i < 100; i++)
        {
            // Float and integer draws alternate, so both generators must stay in step across the
            // two kinds of call.
            Assert.Equal(a.Range(-3f, 3f), b.Range(-3f, 3f));
            Assert.Equal(a.Range(0, 10), b.Range(0, 10));
        }
    }

    [Fact]
    public void Float_range_is_closed_and_integer_range_half_open()
    {
        var r = new EngineRandom(7);
        var ints = new HashSet<int>();
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < 20_000; i++)
        {
            float f = r.Range(1f, 2f);
            Assert.InRange(f, 1f, 2f);
            min = MathF.Min(min, f);
            max = MathF.Max(max, f);
            ints.Add(r.Range(3, 6));
        }
        // Set equality demands that 3, 4 and 5 all turn up and that the upper bound 6 does not.
        Assert.Equal(new HashSet<int> { 3, 4, 5 }, ints);
        Assert.True(min < 1.001f && max > 1.999f);
        Assert.Equal(5, r.Range(5, 5));
        Assert.Equal(2f, r.Range(2f, 2f));
    }
}
