using Hangtime.Platform;

namespace Hangtime.TestSupport;

/// <summary>
/// Engine only: a headless host on a fresh engine with a seeded random, a fixed frame time, component errors
/// rethrown, and a settings store of its own, on the resources and scenes the test brings. Everything the game
/// keeps (singletons, bridges, tables, settings) belongs to this engine, so worlds of tests running side by side
/// share nothing. Disposing it ends every object, persistent ones included, and checks that the test left the
/// few process-wide values alone (see <see cref="ProcessStateLease"/>).
/// </summary>
public class EngineWorld : IDisposable
{
    // A power-of-two frame time keeps sums of frame times exact, so durations land on whole frames.
    public const float Frame = 1f / 64f;

    public EngineWorld(ResourceStore? resources = null, SceneRegistry? scenes = null)
    {
        host = HeadlessHost.Create(resources, scenes);
        host.frameSeconds = Frame;
        // The game keeps its player data in the stored settings: give it a store of its own, never the player's.
        engine.storedSettings = settings.ReadAgain();
    }

    private readonly TemporarySettings settings = new();

    public HeadlessHost host { get; }
    public Engine engine => host.engine;
    public ResourceStore resources => engine.resources;

    /// <summary>The root objects of that name.</summary>
    public IEnumerable<SceneObject> Roots(string name) => engine.rootObjects.Where(o => o.name == name);

    public void Dispose()
    {
        engine.Shutdown();
        ProcessStateLease.End(GetType().Name);
        settings.Dispose();
        OnDisposed();
    }

    /// <summary>What a world of a derived kind removes after the engine has ended.</summary>
    protected virtual void OnDisposed()
    {
    }
}
