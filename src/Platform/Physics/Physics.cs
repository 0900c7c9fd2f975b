namespace Hangtime.Platform;

/// <summary>Raycasts in the world of the engine running on this thread (<see cref="Engine.Current"/>).</summary>
public static class Physics
{
    /// <summary>A layer mask with every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>The mask of one layer (0..31).</summary>
    public static int LayerMask(int layer) => 1 << layer;

    /// <inheritdoc cref="PhysicsWorld.RaycastAll(Ray, float, int)"/>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World.RaycastAll(ray, maxDistance, layerMask);

    /// <summary>Every hit of the ray from a point along a direction; see <see cref="PhysicsWorld.RaycastAll(Ray, float, int)"/>.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World.RaycastAll(new Ray(origin, direction), maxDistance, layerMask);

    /// <inheritdoc cref="PhysicsWorld.Raycast"/>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World.Raycast(ray, out hit, maxDistance, layerMask);

    private static PhysicsWorld World =>
        (Engine.Current ?? throw new InvalidOperationException("No engine is running on this thread.")).physics;
}
