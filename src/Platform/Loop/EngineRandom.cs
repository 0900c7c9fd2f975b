namespace Hangtime.Platform;

/// <summary>Seedable uniform random numbers, so a battle can be replayed exactly in a test.</summary>
public sealed class EngineRandom
{
    private const int FloatSteps = (1 << 24) - 1;
    private Random rng;

    public EngineRandom() => rng = new Random();

    public EngineRandom(int seed) => rng = new Random(seed);

    public void Seed(int seed) => rng = new Random(seed);

    /// <summary>A float in the closed range [min, max]: both ends can come out.</summary>
    public float Range(float min, float max)
    {
        float t = rng.Next(0, FloatSteps + 1) / (float)FloatSteps;
        float v = min + (max - min) * t;
        // Rounding of min + span * 1 may overshoot by an ulp.
        return max >= min ? Math.Clamp(v, min, max) : Math.Clamp(v, max, min);
    }

    /// <summary>An integer in the half-open range [min, max); min itself when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : rng.Next(min, max);
}
