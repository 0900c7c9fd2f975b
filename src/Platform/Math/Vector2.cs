/*
 * Provides 2D vector arithmetic, with two notions of equality that must not be mixed. The
 * operators == and != measure the distance between the vectors and tolerate a small gap, while
 * Equals and GetHashCode work on the stored components. Collections that use Equals can therefore
 * hold two vectors that == calls equal.
 */
namespace Hangtime.Platform;

/// <summary>A 2D vector of 32-bit floats with value semantics.</summary>
public struct Vector2 : IEquatable<Vector2>
{
    /// <summary>Two vectors closer than this squared distance compare equal.</summary>
    public const float EqualityEpsilonSquared = 9.99999944e-11f;

    /// <summary>A vector not longer than this normalises to zero.</summary>
    public const float NormaliseEpsilon = 1e-5f;

    public float x;
    public float y;

    public Vector2(float x, float y)
    {
        this.x = x;
        this.y = y;
    }

    public static Vector2 zero => new(0f, 0f);
    public static Vector2 one => new(1f, 1f);
    public static Vector2 up => new(0f, 1f);
    public static Vector2 right => new(1f, 0f);

    public readonly float sqrMagnitude => x * x + y * y;
    public readonly float magnitude => MathF.Sqrt(x * x + y * y);

    /// <summary>
    /// Dividing by the length gives (0.6, 0.8) for (3, 4). The threshold keeps a zero or tiny
    /// vector from being divided by almost nothing, so callers must expect zero as well as unit
    /// length.
    /// </summary>
    public readonly Vector2 normalized
    {
        get
        {
            float m = magnitude;
            return m > NormaliseEpsilon ? new Vector2(x / m, y / m) : zero;
        }
    }

    public static float Dot(Vector2 a, Vector2 b) => a.x * b.x + a.y * b.y;
    public static float Distance(Vector2 a, Vector2 b) => (a - b).magnitude;
    /// <summary>
    /// t is not clamped, so values outside 0 to 1 extrapolate along the line through a and b.
    /// </summary>
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => new(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t);

    public static Vector2 operator +(Vector2 a, Vector2 b) => new(a.x + b.x, a.y + b.y);
    public static Vector2 operator -(Vector2 a, Vector2 b) => new(a.x - b.x, a.y - b.y);
    public static Vector2 operator -(Vector2 a) => new(-a.x, -a.y);
    public static Vector2 operator *(Vector2 a, float d) => new(a.x * d, a.y * d);
    public static Vector2 operator *(float d, Vector2 a) => new(a.x * d, a.y * d);
    /// <summary>
    /// A zero d does not throw; float division yields infinities or NaN.
    /// </summary>
    public static Vector2 operator /(Vector2 a, float d) => new(a.x / d, a.y / d);

    // Equality is approximate on purpose: trajectory code compares velocities against zero this way.
    public static bool operator ==(Vector2 a, Vector2 b) => (a - b).sqrMagnitude < EqualityEpsilonSquared;
    /// <summary>
    /// Defined as the negation of == so that both share one tolerance of about 0.00001 in distance.
    /// A NaN component makes a vector unequal even to itself here, though Equals accepts it.
    /// </summary>
    public static bool operator !=(Vector2 a, Vector2 b) => !(a == b);

    public static implicit operator Vector3(Vector2 v) => new(v.x, v.y, 0f);
    /// <summary>
    /// Explicit because z is lost; the opposite conversion loses nothing and sets z to 0.
    /// </summary>
    public static explicit operator Vector2(Vector3 v) => new(v.x, v.y);

    /// <summary>Exact, bit-wise equality, for hashing and collections.</summary>
    public readonly bool Equals(Vector2 other) => x.Equals(other.x) && y.Equals(other.y);
    public override readonly bool Equals(object? obj) => obj is Vector2 v && Equals(v);
    public override readonly int GetHashCode() => HashCode.Combine(x, y);
    public override readonly string ToString() => FormattableString.Invariant($"({x:0.#####}, {y:0.#####})");
}
