/*
 * Builds a TestWorld over the shipped content root, with the scenes and templates that GameContent
 * registers. The config tables and the bridges belong to the process and not to a world, so both
 * are dropped before the world is made and again after it is disposed; otherwise one test's values
 * would reach the next.
 */
using Hangtime.Content;
using Hangtime.Platform;

namespace Hangtime.Game.Tests;

/// <summary>A test world holding the game's real scenes, templates and shipped files, with the tables reloaded from them.</summary>
internal sealed class GameContentWorld : IDisposable
{
    private readonly TestWorld world;

    public GameContentWorld()
    {
        ConfigManager.UnloadAll();
        GameBridgeManager.Destroy();
        resources = new ResourceStore(ResourceStore.DefaultContentRoot);
        var scenes = new SceneRegistry();
        GameContent.Register(scenes, resources);
        world = new TestWorld(resources, scenes);
    }

    public ResourceStore resources { get; }
    public HeadlessHost host => world.host;
    public Engine engine => world.engine;

    /// <summary>
    /// Looks at root objects only and compares the exact name, so a clone must be asked for with
    /// its "(Clone)" ending.
    /// </summary>
    public IEnumerable<SceneObject> Roots(string name) => engine.rootObjects.Where(o => o.name == name);

    public void Dispose()
    {
        world.Dispose();
        ConfigManager.UnloadAll();
        GameBridgeManager.Destroy();
    }
}
