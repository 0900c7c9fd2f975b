namespace Hangtime.Platform;

/// <summary>
/// A box around <see cref="Collider.center"/>, <see cref="size"/> wide along the object's local axes. It turns and
/// scales with the object; a size or scale of 0 on an axis makes it a flat box that rays still hit.
/// </summary>
public sealed class BoxCollider : Collider
{
    public Vector3 size = Vector3.one;

    public override bool Intersect(Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        Vector3 half = Abs(Vector3.Scale(size, transform.lossyScale)) * 0.5f;
        Vector3 toCenter = transform.TransformPoint(center) - ray.origin;

        // The ball around the box is cheaper to meet than the box: a ray that passes beside it, or meets it only
        // behind its start or beyond the distance wanted, misses the box. Most colliders of a crowded world are
        // turned down here. The ball is widened by more than the rounding of these lines, which grows with the
        // distance, so a ray that grazes a corner still reaches the exact test below.
        float radius = half.magnitude;
        float along = Vector3.Dot(toCenter, ray.direction);
        float reach = radius + 1e-4f * (MathF.Abs(along) + radius);
        if (along + reach < 0f || along - reach > maxDistance) return Miss(out distance, out normal);
        if ((toCenter - ray.direction * along).sqrMagnitude > reach * reach) return Miss(out distance, out normal);

        Quaternion rotation = transform.rotation;

        // Slab test in the box's own frame: the ray is inside the box between the largest entry and the
        // smallest exit over the three axes.
        float enter = float.NegativeInfinity;
        float exit = float.PositiveInfinity;
        Vector3 enterNormal = Vector3.zero;
        for (int axis = 0; axis < 3; axis++)
        {
            Vector3 dir = rotation * Axis(axis);
            float h = Component(half, axis);
            float e = Vector3.Dot(dir, toCenter);
            float f = Vector3.Dot(dir, ray.direction);
            if (MathF.Abs(f) < 1e-9f)
            {
                // Parallel to this pair of faces: either always between them or never.
                if (-e - h > 0f || -e + h < 0f) return Miss(out distance, out normal);
                continue;
            }
            float t1 = (e - h) / f;
            float t2 = (e + h) / f;
            Vector3 n1 = -dir;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                n1 = dir;
            }
            if (t1 > enter)
            {
                enter = t1;
                enterNormal = n1;
            }
            exit = MathF.Min(exit, t2);
            if (enter > exit || exit < 0f || enter > maxDistance) return Miss(out distance, out normal);
        }

        if (enter < 0f)
        {
            distance = 0f;
            normal = -ray.direction;
            return true;
        }
        if (enter > maxDistance) return Miss(out distance, out normal);
        distance = enter;
        normal = enterNormal;
        return true;
    }

    private static bool Miss(out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.zero;
        return false;
    }

    private static Vector3 Axis(int i) => i switch
    {
        0 => Vector3.right,
        1 => Vector3.up,
        _ => Vector3.forward,
    };

    private static float Component(Vector3 v, int i) => i switch
    {
        0 => v.x,
        1 => v.y,
        _ => v.z,
    };

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.x), MathF.Abs(v.y), MathF.Abs(v.z));
}
