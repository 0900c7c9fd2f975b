using Hangtime.Platform;

namespace Hangtime.Game;

/// <summary>
/// The way the game's static names (the scene singletons' <c>instance</c>, the bridge registry, the config
/// tables) reach what the engine running the frame keeps for them (<see cref="Engine.services"/>). Those names
/// are called from anywhere, without an engine in hand, so they read the current one; code that has its engine
/// uses it instead. Nothing here outlives the engine, and two engines side by side share nothing.
/// </summary>
internal static class EngineOwned
{
    /// <summary>The engine of the running flow, or null when none runs.</summary>
    internal static Engine? current => Engine.Current;

    /// <summary>The engine of the running flow; throws when there is none.</summary>
    internal static Engine engine => Engine.Current
        ?? throw new InvalidOperationException("The game's state belongs to an engine, and none is running.");

    /// <summary>The current engine's one <typeparamref name="T"/>, or null when it has none or no engine runs.</summary>
    internal static T? Find<T>() where T : class => Engine.Current?.services.Find<T>();

    /// <summary>The current engine's one <typeparamref name="T"/>, made on the first request.</summary>
    internal static T Get<T>() where T : class, new() => engine.services.GetOrAdd<T>();

    /// <summary>
    /// Publishes a component as the one <typeparamref name="T"/> of its own engine, whichever engine is current;
    /// null forgets the current engine's.
    /// </summary>
    internal static void Publish<T>(T? component) where T : Component
    {
        var owner = component?.sceneObject?.engine ?? Engine.Current;
        owner?.services.Set(component);
    }
}
