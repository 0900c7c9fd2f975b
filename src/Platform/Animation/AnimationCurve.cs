namespace Hangtime.Platform;

/// <summary>One value of a curve at a moment of its clip, in seconds.</summary>
public readonly record struct Keyframe(float time, float value);

/// <summary>How a curve moves between two keyframes.</summary>
public enum CurveInterpolation
{
    /// <summary>A straight blend from one key's value to the next.</summary>
    Linear,

    /// <summary>Each key's value holds until the next key.</summary>
    Stepped,
}

/// <summary>A value over time: keyframes sorted by time; before the first key and after the last their values hold.</summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] keys;

    public AnimationCurve(CurveInterpolation interpolation, params Keyframe[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one keyframe.", nameof(keys));
        this.keys = (Keyframe[])keys.Clone();
        Array.Sort(this.keys, static (a, b) => a.time.CompareTo(b.time));
        this.interpolation = interpolation;
    }

    /// <summary>A curve blending straight between the keys.</summary>
    public static AnimationCurve Linear(params Keyframe[] keys) => new(CurveInterpolation.Linear, keys);

    /// <summary>A curve jumping from key to key.</summary>
    public static AnimationCurve Stepped(params Keyframe[] keys) => new(CurveInterpolation.Stepped, keys);

    public CurveInterpolation interpolation { get; }
    public IReadOnlyList<Keyframe> keyframes => keys;

    /// <summary>The time of the last key.</summary>
    public float endTime => keys[^1].time;

    public float Evaluate(float time)
    {
        if (time <= keys[0].time) return keys[0].value;
        if (time >= keys[^1].time) return keys[^1].value;
        // The last key at or before the time.
        int lo = 0, hi = keys.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].time <= time) lo = mid;
            else hi = mid;
        }
        Keyframe a = keys[lo], b = keys[hi];
        if (interpolation == CurveInterpolation.Stepped) return a.value;
        float span = b.time - a.time;
        return span <= 0f ? b.value : a.value + (b.value - a.value) * ((time - a.time) / span);
    }
}
