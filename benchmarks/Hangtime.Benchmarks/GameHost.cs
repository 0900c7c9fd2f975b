using Hangtime.Content;
using Hangtime.Platform;

namespace Hangtime.Benchmarks;

/// <summary>
/// The game's real scenes and templates in a headless host that records no draw calls, seeded alike for every
/// benchmark, with a settings store of the benchmarks' own: the menu and the battle read and save the player's
/// level, and a benchmark must never touch the player's real data.
/// </summary>
internal static class GameHost
{
    public static HeadlessHost Create(float frameSeconds = 1f / 60f)
    {
        var scenes = new SceneRegistry();
        var resources = new ResourceStore(ResourceStore.DefaultContentRoot);
        GameContent.Register(scenes, resources);
        var host = new HeadlessHost(new Engine(resources, scenes, 1), frameSeconds);
        host.engine.storedSettings = new StoredSettings(Path.Combine(Path.GetTempPath(), "hangtime-benchmark-settings"));
        host.graphics.recording = false;
        return host;
    }
}
