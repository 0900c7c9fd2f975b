namespace Hangtime.Platform;

/// <summary>The region particles start from.</summary>
public enum EmissionShapeKind
{
    /// <summary>Anywhere inside a unit box centred on the shape, before its scale.</summary>
    Box,

    /// <summary>Anywhere along a unit line on the shape's x axis, before its scale.</summary>
    Line,

    /// <summary>On the edge of a unit-diameter circle in the shape's xy plane, before its scale, moving outwards.</summary>
    Circle,
}

/// <summary>
/// Where an emitter's particles start and which way they fly: a shape placed in the emitter's local space with
/// its own offset, rotation (Euler degrees) and scale. Box and line shapes send particles along the shape's
/// turned +y axis, spread by <see cref="spreadDegrees"/>. It is a value: change it through the emitter's field.
/// </summary>
public struct EmissionShape
{
    public EmissionShapeKind kind;
    public Vector3 position;
    public Vector3 rotation;
    public Vector3 scale;

    /// <summary>The angle of the fan around the emission direction, in degrees (360: every way).</summary>
    public float spreadDegrees;

    public static EmissionShape Box(Vector3 scale) => new() { kind = EmissionShapeKind.Box, scale = scale, spreadDegrees = 60f };

    public static EmissionShape Line(float length) => new() { kind = EmissionShapeKind.Line, scale = new Vector3(length, 1f, 1f), spreadDegrees = 60f };

    public static EmissionShape Circle(float diameter) => new() { kind = EmissionShapeKind.Circle, scale = new Vector3(diameter, diameter, 1f) };
}
