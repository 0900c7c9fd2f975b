using Hangtime.Platform;

namespace Hangtime.Game;

/// <summary>A thrown target.</summary>
public partial class ParabolaController : Component
{
    /// <summary>What a target is made of; picks its hit sound.</summary>
    public enum EMATERIAL
    {
        FUR = 0,
        GLASS = 1,
        METAL = 2,
        WOOD = 3,
    }

    public enum EPARABOLA_STATE
    {
        NORMAL = 0,
        DAMAGED = 1,
        BROKEN = 2,
        OUTOFBOUNDARY = 3,
    }
}
