namespace Hangtime.Platform;

/// <summary>
/// The colliders of one engine's world that rays can hit: exactly the enabled colliders on active objects (they
/// sign in when enabled and out when disabled or destroyed).
/// </summary>
public sealed class PhysicsWorld
{
    private readonly List<Collider> colliders = new();
    private readonly List<RaycastHit> scratch = new();

    internal PhysicsWorld() { }

    public int colliderCount => colliders.Count;

    internal void Add(Collider c) => colliders.Add(c);

    internal void Remove(Collider c) => colliders.Remove(c);

    /// <summary>
    /// Every collider the ray meets within <paramref name="maxDistance"/> on a layer of <paramref name="layerMask"/>,
    /// nearest first (equal distances keep the order in which the colliders were enabled). Each collider appears
    /// once, at the point where the ray enters it.
    /// </summary>
    public RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = Physics.AllLayers)
    {
        RaycastAll(ray, scratch, maxDistance, layerMask);
        var hits = scratch.ToArray();
        scratch.Clear();
        return hits;
    }

    /// <summary>As <see cref="RaycastAll(Ray, float, int)"/>, into a list the caller keeps (cleared first); returns the number of hits.</summary>
    public int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = Physics.AllLayers)
    {
        results.Clear();
        Vector3 dir = ray.direction.normalized;
        if (dir == Vector3.zero || maxDistance < 0f) return 0;
        var unit = new Ray(ray.origin, dir);
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if ((layerMask & (1 << (c.sceneObject.layer & 31))) == 0) continue;
            if (c.Intersect(unit, maxDistance, out float d, out Vector3 n)) results.Add(new RaycastHit(c, unit.GetPoint(d), n, d));
        }
        // An insertion sort is stable and allocation-free; a ray crosses only a handful of colliders.
        for (int i = 1; i < results.Count; i++)
        {
            var h = results[i];
            int j = i - 1;
            while (j >= 0 && results[j].distance > h.distance)
            {
                results[j + 1] = results[j];
                j--;
            }
            results[j + 1] = h;
        }
        return results.Count;
    }

    /// <summary>The nearest hit within <paramref name="maxDistance"/> on a layer of <paramref name="layerMask"/>.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Physics.AllLayers)
    {
        hit = default;
        Vector3 dir = ray.direction.normalized;
        if (dir == Vector3.zero || maxDistance < 0f) return false;
        var unit = new Ray(ray.origin, dir);
        bool found = false;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if ((layerMask & (1 << (c.sceneObject.layer & 31))) == 0) continue;
            if (!c.Intersect(unit, maxDistance, out float d, out Vector3 n)) continue;
            if (found && d >= hit.distance) continue;
            hit = new RaycastHit(c, unit.GetPoint(d), n, d);
            found = true;
        }
        return found;
    }
}
