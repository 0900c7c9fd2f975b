namespace Hangtime.Platform;

/// <summary>The properties a clip's curves can drive.</summary>
public enum AnimatedProperty
{
    LocalPositionX,
    LocalPositionY,
    LocalPositionZ,
    LocalScaleX,
    LocalScaleY,
    LocalScaleZ,

    /// <summary>The local Euler angle about the depth axis, in degrees.</summary>
    LocalEulerZ,

    /// <summary>The colour channels of the object's <see cref="ITintable"/> (a sprite renderer, a UI image).</summary>
    ColorR,
    ColorG,
    ColorB,
    ColorA,

    /// <summary>The object's active flag: active where the curve is at least 0.5.</summary>
    Active,
}
