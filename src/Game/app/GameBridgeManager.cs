namespace Hangtime.Game;

/// <summary>
/// The registry of bridges: one instance per bridge type, made on its first request and kept until
/// <see cref="Destroy"/> or the end of the engine running the game (each engine has a registry of its own).
/// Callers ask again whenever they need a bridge rather than keeping it. Main thread only.
/// </summary>
public static class GameBridgeManager
{
    private sealed class Registry
    {
        public Dictionary<Type, GameBridgeBase>? bridges = new();
    }

    /// <summary>The instance of each bridge type requested so far; null after <see cref="Destroy"/>.</summary>
    public static Dictionary<Type, GameBridgeBase>? dictBridges => EngineOwned.Get<Registry>().bridges;

    /// <summary>The one instance of <typeparamref name="T"/>, created now if this is the first request.</summary>
    public static T GetBridge<T>() where T : GameBridgeBase, new()
    {
        var bridges = EngineOwned.Get<Registry>().bridges ??= new Dictionary<Type, GameBridgeBase>();
        if (!bridges.TryGetValue(typeof(T), out var bridge))
        {
            bridge = new T();
            bridges[typeof(T)] = bridge;
        }
        return (T)bridge;
    }

    /// <summary>Forgets every bridge; the next request of any type gets a fresh one. Stored settings are untouched.</summary>
    public static void Destroy() => EngineOwned.Get<Registry>().bridges = null;
}
