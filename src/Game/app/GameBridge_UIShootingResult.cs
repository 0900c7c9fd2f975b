namespace Hangtime.Game;

/// <summary>Hands the outcome of the battle that ended last to the result panel.</summary>
public sealed class GameBridge_UIShootingResult : GameBridgeBase
{
    public enum EResult
    {
        SUCCESS = 0,
        FAIL = 1,
    }

    public EResult eResult = EResult.SUCCESS;

    public void Clear() => eResult = EResult.SUCCESS;
}
