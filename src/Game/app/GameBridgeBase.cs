namespace Hangtime.Game;

/// <summary>
/// Root of every bridge: a plain object holding state that outlives scenes or is shared inside one. Bridges
/// are created only by <see cref="GameBridgeManager"/>, through their public parameterless constructors.
/// </summary>
public abstract class GameBridgeBase
{
    protected GameBridgeBase()
    {
    }
}
