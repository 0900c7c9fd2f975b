namespace Hangtime.Platform;

/// <summary>
/// A line drawer between two points with a particle emitter laid along the segment: the emitter's holder sits at
/// the segment's middle, and the emitter's shape is turned to the segment's angle about z and stretched to its
/// length by the line's start width (depth 0), so particles rise from the whole segment and not from one point.
/// Points are world positions. The emitter is only placed and shaped here; showing it is the caller's choice.
/// </summary>
public static class ParticleLine
{
    /// <summary>Degrees per radian, as the game's line angles are converted.</summary>
    public const float RadiansToDegrees = 57.29578f;

    /// <summary>Gives the line exactly these two points and lays the emitter along them.</summary>
    public static void Set(LineRenderer line, Vector3 from, Vector3 to, ParticleEmitter? particles, Transform? holder)
    {
        line.positionCount = 2;
        line.SetPosition(0, from);
        line.SetPosition(1, to);
        LayAlong(from, to, line.startWidth, particles, holder);
    }

    /// <summary>Moves the holder to the segment's middle and turns and stretches the emitter's shape to the segment.</summary>
    public static void LayAlong(Vector3 from, Vector3 to, float width, ParticleEmitter? particles, Transform? holder)
    {
        if (holder != null) holder.position = (from + to) * 0.5f;
        if (particles == null) return;
        Vector3 d = to - from;
        particles.shape.rotation = new Vector3(0f, 0f, AngleDegrees(d));
        particles.shape.scale = new Vector3(d.magnitude, width, 0f);
    }

    /// <summary>
    /// The direction's angle from the x axis, counter-clockwise, in (0, 360]: from the arc cosine of x over the
    /// length, mirrored to 360 minus it when y is not above 0, so +x itself reads 360. A direction without length reads 0.
    /// </summary>
    public static float AngleDegrees(Vector3 direction)
    {
        float length = direction.magnitude;
        if (length == 0f) return 0f;
        // Rounding can put the ratio a hair outside [-1, 1], where the arc cosine is not a number.
        float a = MathF.Acos(Math.Clamp(direction.x / length, -1f, 1f));
        return (direction.y > 0f ? a : 2f * MathF.PI - a) * RadiansToDegrees;
    }
}
