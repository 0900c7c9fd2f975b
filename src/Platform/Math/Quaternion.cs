using System.Runtime.CompilerServices;

namespace Hangtime.Platform;

/// <summary>
/// A rotation. Euler angles are in degrees and applied z first, then x, then y, so a 2D game that only
/// turns about the depth axis reads back exactly the z angle it wrote.
/// </summary>
public struct Quaternion
{
    public float x;
    public float y;
    public float z;
    public float w;

    public Quaternion(float x, float y, float z, float w)
    {
        this.x = x;
        this.y = y;
        this.z = z;
        this.w = w;
    }

    public static Quaternion identity => new(0f, 0f, 0f, 1f);

    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        Vector3 n = axis.normalized;
        float half = degrees * Deg2Rad * 0.5f;
        float s = MathF.Sin(half);
        return new Quaternion(n.x * s, n.y * s, n.z * s, MathF.Cos(half));
    }

    public static Quaternion Euler(float ex, float ey, float ez) =>
        AngleAxis(ey, Vector3.up) * AngleAxis(ex, Vector3.right) * AngleAxis(ez, Vector3.forward);

    public static Quaternion Euler(Vector3 e) => Euler(e.x, e.y, e.z);

    public readonly Quaternion inverse => new(-x, -y, -z, w);

    /// <summary>Euler angles in degrees, each in [0, 360).</summary>
    public readonly Vector3 eulerAngles
    {
        get
        {
            float r12 = 2f * (y * z - w * x);
            float sx = Math.Clamp(-r12, -1f, 1f);
            float ax = MathF.Asin(sx);
            float ay, az;
            if (MathF.Abs(sx) < 0.99999f)
            {
                float r10 = 2f * (x * y + w * z);
                float r11 = 1f - 2f * (x * x + z * z);
                float r02 = 2f * (x * z + w * y);
                float r22 = 1f - 2f * (x * x + y * y);
                az = MathF.Atan2(r10, r11);
                ay = MathF.Atan2(r02, r22);
            }
            else
            {
                float r20 = 2f * (x * z - w * y);
                float r00 = 1f - 2f * (y * y + z * z);
                az = 0f;
                ay = MathF.Atan2(-r20, r00);
            }
            return new Vector3(WrapDegrees(ax * Rad2Deg), WrapDegrees(ay * Rad2Deg), WrapDegrees(az * Rad2Deg));
        }
    }

    /// <summary>
    /// The z of <see cref="eulerAngles"/>, worked out alone with the same operations: a drawn flat object needs
    /// only its turn about the depth axis, and two of the three inverse trigonometric calls are spared.
    /// </summary>
    public readonly float eulerZ
    {
        get
        {
            float r12 = 2f * (y * z - w * x);
            float sx = Math.Clamp(-r12, -1f, 1f);
            if (!(MathF.Abs(sx) < 0.99999f)) return WrapDegrees(0f * Rad2Deg);
            float r10 = 2f * (x * y + w * z);
            float r11 = 1f - 2f * (x * x + z * z);
            return WrapDegrees(MathF.Atan2(r10, r11) * Rad2Deg);
        }
    }

    public static float WrapDegrees(float d)
    {
        d %= 360f;
        if (d < 0f) d += 360f;
        // Rounding can push a tiny negative to exactly 360.
        return d >= 360f ? 0f : d;
    }

    // Inlined where placements are worked out by the thousand; the operations and their order stay as written.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Quaternion operator *(Quaternion a, Quaternion b) => new(
        a.w * b.x + a.x * b.w + a.y * b.z - a.z * b.y,
        a.w * b.y - a.x * b.z + a.y * b.w + a.z * b.x,
        a.w * b.z + a.x * b.y - a.y * b.x + a.z * b.w,
        a.w * b.w - a.x * b.x - a.y * b.y - a.z * b.z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 operator *(Quaternion q, Vector3 v)
    {
        // v' = v + 2w(u×v) + 2u×(u×v), u the vector part.
        var u = new Vector3(q.x, q.y, q.z);
        Vector3 t = 2f * Vector3.Cross(u, v);
        return v + q.w * t + Vector3.Cross(u, t);
    }
}
