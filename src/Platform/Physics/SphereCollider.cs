/*
 * Solves a quadratic for where a ray enters the ball in world space, which holds only for a unit
 * ray direction.
 */
namespace Hangtime.Platform;

/// <summary>A ball around <see cref="Collider.center"/>; its radius grows with the largest of the object's scale factors.</summary>
public sealed class SphereCollider : Collider
{
    public float radius = 0.5f;

    /// <summary>The radius in world units.</summary>
    public float worldRadius
    {
        get
        {
            Vector3 s = transform.lossyScale;
            return radius * MathF.Max(MathF.Abs(s.x), MathF.Max(MathF.Abs(s.y), MathF.Abs(s.z)));
        }
    }

    public override bool Intersect(Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        Vector3 c = transform.TransformPoint(center);
        float r = worldRadius;
        Vector3 m = ray.origin - c;
        float b = Vector3.Dot(m, ray.direction);
        float k = Vector3.Dot(m, m) - r * r;
        // The ray starts in or on the ball, so it hits at distance 0 with the normal facing back
        // along it.
        if (k <= 0f)
        {
            distance = 0f;
            normal = -ray.direction;
            return true;
        }
        float disc = b * b - k;
        // From outside, b > 0 means the ray heads away from the centre; a negative disc means it
        // passes by.
        if (b > 0f || disc < 0f)
        {
            distance = 0f;
            normal = Vector3.zero;
            return false;
        }
        // The smaller root is the entry: 5 units before the centre with radius 0.5, b = -5, k =
        // 24.75, disc = 0.25, t = 4.5.
        float t = -b - MathF.Sqrt(disc);
        if (t > maxDistance)
        {
            distance = 0f;
            normal = Vector3.zero;
            return false;
        }
        distance = t;
        normal = (ray.GetPoint(t) - c).normalized;
        return true;
    }
}
