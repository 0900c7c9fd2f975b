using Hangtime.Platform;

namespace Hangtime.Game;

/// <summary>
/// A key node's stored floats in file order (px, py, vx, vy, _ts, rx, ry, A, a, stoppingDuration), read
/// and written exactly as stored: a non-positive time scale stays as it is.
/// </summary>
public static class KeyNodeFields
{
    public const int FloatCount = 10;

    public static float[] Floats(ParabolaKeyNode n) =>
        [n.keyPos.x, n.keyPos.y, n.keySpeed.x, n.keySpeed.y, n._ts, n.random.x, n.random.y, n.A, n.a, n.stoppingDuration];

    public static ParabolaKeyNode FromFloats(int type, ReadOnlySpan<float> f)
    {
        if (f.Length != FloatCount) throw new ArgumentException($"a key node has {FloatCount} floats, not {f.Length}", nameof(f));
        return new ParabolaKeyNode
        {
            type = type,
            keyPos = new Vector2(f[0], f[1]),
            keySpeed = new Vector2(f[2], f[3]),
            _ts = f[4],
            random = new Vector2(f[5], f[6]),
            A = f[7],
            a = f[8],
            stoppingDuration = f[9],
        };
    }
}
