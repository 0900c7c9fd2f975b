/*
 * Loads each named showcase scene into a headless world, runs ninety frames, then checks the
 * recorded draw commands and the captured log.
 */
using Hangtime.Platform;
using Hangtime.TestSupport;

namespace Hangtime.Game.Tests.App;

/// <summary>The showcase scenes stay registered under the names the command line takes, and run.</summary>
public sealed class ShowcaseScenesTests : IDisposable
{
    private readonly ContentWorld world = new();
    private readonly LogCapture log = EngineLog.Capture();

    public void Dispose()
    {
        world.Dispose();
        log.Dispose();
    }

    [Theory]
    [InlineData("trajectories", DrawKind.Line)]
    [InlineData("render-showcase", DrawKind.Line)]
    [InlineData("ui-showcase", DrawKind.Text)]
    [InlineData("ui-panels", DrawKind.Text)]
    public void A_showcase_opens_by_name_and_draws_without_errors(string scene, DrawKind drawn)
    {
        world.engine.LoadSceneNow(scene);
        world.host.RunFrames(90);

        // One command of the expected kind is enough, so a scene that loads but draws nothing of
        // that kind still fails.
        Assert.Contains(world.host.graphics.Commands, c => c.kind == drawn);
        Assert.Empty(log.Errors);
    }
}
