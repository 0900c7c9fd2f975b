namespace Hangtime.Platform;

/// <summary>
/// A shape that rays can hit. It follows its object's world placement, and takes part in raycasts while it is
/// enabled and its object is active; its layer is the object's <see cref="SceneObject.layer"/>.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 center;

    /// <summary>
    /// Where a ray first meets the shape, at most <paramref name="maxDistance"/> along it. The ray's direction is a
    /// unit vector; a ray that starts inside the shape hits it at distance 0, where it starts.
    /// </summary>
    public abstract bool Intersect(Ray ray, float maxDistance, out float distance, out Vector3 normal);

    // Sealed so that no shape can forget to sign in and out.
    protected sealed override void OnEnable() => engine.physics.Add(this);

    protected sealed override void OnDisable() => engine.physics.Remove(this);
}
