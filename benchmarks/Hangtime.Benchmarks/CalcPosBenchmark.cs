/*
 * Times CalcPos on two fixed nodes by sweeping time over the same span for both, and returns the
 * summed heights so the calls cannot be discarded as unused.
 */
using BenchmarkDotNet.Attributes;
using Hangtime.Game;
using Hangtime.Platform;

namespace Hangtime.Benchmarks;

/// <summary>Trajectory evaluations: one call per operation, parabola and sine line.</summary>
[MemoryDiagnoser]
public class CalcPosBenchmark
{
    private ParabolaKeyNode parabola = new(0, new Vector2(1f, 2f), new Vector2(2f, 5f), 1.2f, Vector2.zero, 0f, 0f, 0.5f);
    private ParabolaKeyNode sine = new(1, new Vector2(0f, 0f), new Vector2(3f, 1f), 1f, Vector2.zero, 0.5f, 2f, 0f);
    private float t = -2f;

    /// <summary>
    /// Must equal the loop count, since the measured time is divided by it.
    /// </summary>
    [Benchmark(OperationsPerInvoke = 1000)]
    public float Parabola()
    {
        float sum = 0f;
        for (int i = 0; i < 1000; i++)
        {
            // Time runs from -2 to 1.996.
            sum += parabola.CalcPos(t + i * 0.004f, true, 1f).y;
        }
        return sum;
    }

    [Benchmark(OperationsPerInvoke = 1000)]
    public float SineLine()
    {
        float sum = 0f;
        for (int i = 0; i < 1000; i++)
        {
            sum += sine.CalcPos(t + i * 0.004f, true, 1f).y;
        }
        return sum;
    }
}
