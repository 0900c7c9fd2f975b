using Hangtime.Platform;

namespace Hangtime.Game.Tests;

/// <summary>
/// A headless world for one test. Disposing it ends every object, persistent ones included, so scene
/// components that publish a static instance take it back before the next test; the global managers,
/// which never give theirs back, are forgotten when a world starts.
/// </summary>
internal sealed class TestWorld : IDisposable
{
    // A power-of-two frame time keeps sums of frame times exact, so durations land on whole frames.
    public const float Frame = 1f / 64f;

    public TestWorld(ResourceStore? resources = null, SceneRegistry? scenes = null)
    {
        ClientManager.instance = null;
        SoundManager.instance = null;
        UIManager.Destroy();
        host = HeadlessHost.Create(resources, scenes);
        host.frameSeconds = Frame;
    }

    public HeadlessHost host { get; }
    public Engine engine => host.engine;

    public void Dispose() => engine.Shutdown();
}
