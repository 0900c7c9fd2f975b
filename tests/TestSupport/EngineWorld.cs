using Hangtime.Platform;

namespace Hangtime.TestSupport;

/// <summary>
/// Engine only: a headless host on a fresh engine with a seeded random, a fixed frame time, and component errors
/// rethrown, on the resources and scenes the test brings. Disposing it ends every object, persistent ones
/// included, and then ends the test's use of the process (see <see cref="ProcessStateLease"/>).
/// </summary>
public class EngineWorld : IDisposable
{
    // A power-of-two frame time keeps sums of frame times exact, so durations land on whole frames.
    public const float Frame = 1f / 64f;

    public EngineWorld(ResourceStore? resources = null, SceneRegistry? scenes = null)
    {
        host = HeadlessHost.Create(resources, scenes);
        host.frameSeconds = Frame;
        // A serial test plays the game as a player would, and the game keeps its player data in the stored
        // settings: give it a store of its own, never the player's. Parallel tests get none, so a parallel
        // test that reaches player data fails loudly instead of sharing a store.
        if (ProcessStateLease.isHeld && !StoredSettings.HasCurrent)
        {
            settingsFolder = Path.Combine(Path.GetTempPath(), "hangtime-world-settings-" + Guid.NewGuid().ToString("N"));
            StoredSettings.Current = new StoredSettings(settingsFolder);
        }
    }

    private readonly string? settingsFolder;

    public HeadlessHost host { get; }
    public Engine engine => host.engine;
    public ResourceStore resources => engine.resources;

    /// <summary>The root objects of that name.</summary>
    public IEnumerable<SceneObject> Roots(string name) => engine.rootObjects.Where(o => o.name == name);

    public void Dispose()
    {
        engine.Shutdown();
        ProcessStateLease.End(GetType().Name);
        if (settingsFolder != null && Directory.Exists(settingsFolder)) Directory.Delete(settingsFolder, recursive: true);
        OnDisposed();
    }

    /// <summary>What a world of a derived kind removes after the engine has ended.</summary>
    protected virtual void OnDisposed()
    {
    }
}
