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
        var all = new AllHits(results);
        Cast(ray, maxDistance, layerMask, ref all);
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

    /// <summary>
    /// The nearest hit within <paramref name="maxDistance"/> on a layer of <paramref name="layerMask"/> (of equal
    /// distances, the collider enabled first), the one <see cref="RaycastAll(Ray, float, int)"/> would put first.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Physics.AllLayers)
    {
        var nearest = new NearestHit();
        Cast(ray, maxDistance, layerMask, ref nearest);
        hit = nearest.hit;
        return nearest.found;
    }

    /// <summary>
    /// Meets the ray with every collider on the mask's layers, handing each hit to the sink. The sink answers
    /// how far later hits still matter, so the nearest-hit cast lets the shapes turn down everything behind the
    /// best hit so far before doing their full test.
    /// </summary>
    private void Cast<TSink>(Ray ray, float maxDistance, int layerMask, ref TSink sink) where TSink : struct, IHitSink
    {
        Vector3 dir = ray.direction.normalized;
        if (dir == Vector3.zero || maxDistance < 0f) return;
        var unit = new Ray(ray.origin, dir);
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if ((layerMask & (1 << (c.sceneObject.layer & 31))) == 0) continue;
            if (c.Intersect(unit, maxDistance, out float d, out Vector3 n)) maxDistance = sink.Add(c, unit, d, n, maxDistance);
        }
    }

    private interface IHitSink
    {
        /// <summary>Takes a hit; returns the distance up to which later hits are still wanted.</summary>
        float Add(Collider collider, in Ray ray, float distance, Vector3 normal, float maxDistance);
    }

    private readonly struct AllHits(List<RaycastHit> results) : IHitSink
    {
        public float Add(Collider collider, in Ray ray, float distance, Vector3 normal, float maxDistance)
        {
            results.Add(new RaycastHit(collider, ray.GetPoint(distance), normal, distance));
            return maxDistance;
        }
    }

    private struct NearestHit : IHitSink
    {
        public RaycastHit hit;
        public bool found;

        public float Add(Collider collider, in Ray ray, float distance, Vector3 normal, float maxDistance)
        {
            // A hit at the same distance as the best one comes from a collider enabled later: the first one stays.
            if (found && distance >= hit.distance) return hit.distance;
            hit = new RaycastHit(collider, ray.GetPoint(distance), normal, distance);
            found = true;
            return distance;
        }
    }
}
