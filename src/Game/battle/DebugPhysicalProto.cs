using Hangtime.Platform;

namespace Hangtime.Game;

/// <summary>
/// One piece of a previewed trajectory: the stretch of <see cref="CommonConfig.DEBUG_TIME_SPAN"/> local seconds that starts at
/// <see cref="currentTime"/> when that is not negative and ends there when it is, so every piece follows the
/// flight forwards in time.
/// </summary>
public sealed class DebugPhysicalProto
{
    public ParabolaKeyNode keyNode;
    public float currentTime;

    public DebugPhysicalProto(ParabolaKeyNode keyNode, float currentTime)
    {
        this.keyNode = keyNode;
        this.currentTime = currentTime;
    }

    public float GetTime() => currentTime;

    public Vector2 pos0 => keyNode.CalcPos(currentTime, currentTime >= 0f, 1f);

    public Vector2 pos1 => keyNode.CalcPos(currentTime, currentTime < 0f, 1f);
}
