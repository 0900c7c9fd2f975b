using System.Runtime.CompilerServices;

namespace Hangtime.Platform;

/// <summary>
/// A 3×4 affine map (a 3×3 linear part, columns c0..c2, and a translation t): how a transform's world matrix
/// and its inverse are kept, so that a point goes between local and world space in one multiply however deep
/// the object sits.
/// </summary>
internal readonly struct Affine
{
    public readonly Vector3 c0, c1, c2, t;

    public Affine(Vector3 c0, Vector3 c1, Vector3 c2, Vector3 t)
    {
        this.c0 = c0;
        this.c1 = c1;
        this.c2 = c2;
        this.t = t;
    }

    /// <summary>Scale, then turn, then move: the map from a transform's local space into its parent's.</summary>
    public static Affine FromLocal(Vector3 position, Quaternion rotation, Vector3 scale) => new(
        rotation * new Vector3(scale.x, 0f, 0f),
        rotation * new Vector3(0f, scale.y, 0f),
        rotation * new Vector3(0f, 0f, scale.z),
        position);

    /// <summary>
    /// The map back from the parent's space: unmove, unturn, unscale, where an axis scaled to 0 maps to 0 rather
    /// than to infinity, as a point on a flattened object has no place along that axis.
    /// </summary>
    public static Affine ToLocal(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Quaternion back = rotation.inverse;
        Vector3 r0 = back * new Vector3(1f, 0f, 0f);
        Vector3 r1 = back * new Vector3(0f, 1f, 0f);
        Vector3 r2 = back * new Vector3(0f, 0f, 1f);
        float sx = scale.x == 0f ? 0f : 1f / scale.x;
        float sy = scale.y == 0f ? 0f : 1f / scale.y;
        float sz = scale.z == 0f ? 0f : 1f / scale.z;
        var c0 = new Vector3(r0.x * sx, r0.y * sy, r0.z * sz);
        var c1 = new Vector3(r1.x * sx, r1.y * sy, r1.z * sz);
        var c2 = new Vector3(r2.x * sx, r2.y * sy, r2.z * sz);
        var linear = new Affine(c0, c1, c2, Vector3.zero);
        return new Affine(c0, c1, c2, -1f * linear.Linear(position));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Vector3 Apply(Vector3 p) => new(
        c0.x * p.x + c1.x * p.y + c2.x * p.z + t.x,
        c0.y * p.x + c1.y * p.y + c2.y * p.z + t.y,
        c0.z * p.x + c1.z * p.y + c2.z * p.z + t.z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Vector3 Linear(Vector3 p) => new(
        c0.x * p.x + c1.x * p.y + c2.x * p.z,
        c0.y * p.x + c1.y * p.y + c2.y * p.z,
        c0.z * p.x + c1.z * p.y + c2.z * p.z);

    /// <summary>This map after <paramref name="inner"/>: a point goes through <paramref name="inner"/> first.</summary>
    public Affine Then(in Affine inner) => new(Linear(inner.c0), Linear(inner.c1), Linear(inner.c2), Apply(inner.t));
}
